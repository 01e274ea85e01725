/*
 * Checks how a staircase on the track works with the runner: completed stair levels enlarge the
 * barrel, shots become balls that fill the gameplay slider, and passing the trigger removes the
 * staircase. Each test places one staircase in a RunScene and starts the run. The first drives the
 * block's slider handler directly, while the other two let the run play until the result appears.
 */
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.Tests.Run;

namespace BarrelRush.Game.Tests.Stairs;

public class StairBarrelTests
{
    private static Action<PlayerData> BoughtBarrelUpgrade(int level) =>
        d => d.upgrades.Single(u => u.name == Constants.BARREL_LEVEL).level = level;

    /// <summary>
    /// Returns all active meshes, so a barrel left showing beside the new one is caught.
    /// </summary>
    private static int[] Shown(PlayerController runner) =>
        Enumerable.Range(0, runner.barrelMeshes.Count).Where(i => runner.barrelMeshes[i].ActiveSelf).ToArray();

    /// <summary>
    /// Growth starts from the shown barrel, not from the level passed in. Starting at barrel 2,
    /// level 1 gives 3, and level 2 stays at 3 because that is the last mesh. Starting at barrel 0,
    /// the same calls give 1 and 2.
    /// </summary>
    [Theory]
    // Upgrade level 4 shows barrel 2 from the start; the stairs' first level must not bring barrel 1 back.
    [InlineData(4, new[] { 3, 3 })]
    [InlineData(1, new[] { 1, 2 })]
    public void EachCompletedStairLevel_GrowsTheBarrelOneStepAboveTheShownOne_NeverShrinkingIt(int bought, int[] after)
    {
        using var run = new RunScene(BoughtBarrelUpgrade(bought), RunScene.At("Stairs", 0f, 60f));
        run.StartRun();
        var runner = run.Runner;
        var block = run.Host.Scene.FindComponent<StairManager>()!;
        var grown = new List<int>();
        for (var level = 1; level <= after.Length; level++)
        {
            var shooters = runner.shooters.Count;
            block.HandleSliderFill(level);
            // Gives the change of barrel time to finish before the meshes are read.
            run.StepSeconds(1.2f);
            grown.Add(runner.currentBarrelLevel);
            Assert.Equal([runner.currentBarrelLevel], Shown(runner));
            Assert.Same(runner.barrelMeshes[runner.currentBarrelLevel], runner.cubeParent);
            Assert.True(runner.shooters.Count >= shooters, "a bigger barrel feeds at least as many shooters");
        }
        Assert.Equal(after, grown);
    }

    [Fact]
    public void TheRunnersShots_ClimbTheSteps_AndTheirChunksFillTheGameplaySlider()
    {
        using var run = new RunScene(null, RunScene.At("Stairs", 0f, 30f, RunScene.Fields("StairParentController",
            ("neededDamages", new[] { 3f, 3f, 3f, 3f }))));
        run.StartRun();
        var stairs = run.Host.Scene.FindComponent<StairParentController>()!;
        var slider = PanelManager.GetPanel<GamePlayPanel>()!.GetSlider()!.GetComponent<SliderController>()!;
        var climbed = false;
        run.StepUntil(() =>
        {
            // Latched, because the ball may be gone by the time its chunks reach the slider.
            climbed |= stairs.LiveBalls > 0;
            return climbed && slider.achievedPercentage > 0f;
        }, 900, "a shot turned into a ball whose chunks reach the slider");
        // MaxHealth drops to what is left once a section is cleared, so the two can be equal
        // again. The index covers that case.
        Assert.True(stairs.Health < stairs.MaxHealth || stairs.index > 0);
        Assert.True(StairFixture.Block(stairs, 0, 0).Health < 3f);
    }

    [Fact]
    public void TheRunnerPassingThroughTheTrigger_ClosesIt_AndTheStaircaseShrinksAway()
    {
        using var run = new RunScene(null, RunScene.At("Stairs", 0f, 12f));
        run.StartRun();
        var stairs = run.Host.Scene.FindComponent<StairParentController>()!;
        run.StepUntil(() => stairs.Transform.LocalScale.X < 1e-3f, 900, "the staircase shrunk after the runner passed");
        Assert.False(stairs.Trigger!.Enabled);
        Assert.Equal(0, stairs.LiveBalls);
    }
}
