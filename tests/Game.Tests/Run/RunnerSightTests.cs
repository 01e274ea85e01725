/*
 * Checks what the player sees around the runner: pieces left behind stop being drawn, and a buff
 * taken from a gate shows as floating text and in the stats readout. Both tests place one object
 * on the track, switch shooting off, start the run and step until the runner has reached the
 * object. They compare the state read before that moment with the state after it.
 */
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.GameScripts.Gate;

namespace BarrelRush.Game.Tests.Run;

public class RunnerSightTests
{
    [Fact]
    public void APiecePassed_IsHiddenFromTheRunCamera_AndShownAgainWhenTheRunnerIsPushedBackBeforeIt()
    {
        // A crate beside the runner's lane: the runner passes it without touching it.
        using var run = new RunScene(null, RunScene.At("Stackable", 1.9f, 14f));
        var crate = run.Host.Scene.FindComponent<StackableController>()!.SceneObject;
        // Only parts that are on at the start are followed, since one that was off from the
        // beginning could not be expected to come back on.
        var renderers = crate.GetComponentsInChildren<Renderer>().Where(r => r.Enabled).ToList();
        var labels = crate.GetComponentsInChildren<WorldText>().Where(t => t.Enabled).ToList();
        Assert.NotEmpty(renderers);
        run.Runner.isShooterGame = false;
        run.StartRun();
        // The flag is set on both sides of StartRun, so shooting is off from here whatever
        // starting the run does to it.
        run.Runner.isShooterGame = false;

        run.StepUntil(() => run.Runner.Transform.Position.Z > 14.5f, 600, "the runner beside the crate");
        Assert.All(renderers, r => Assert.True(r.Enabled, "hidden while the runner is still beside it"));

        run.StepUntil(() => run.Runner.Transform.Position.Z > 18f, 600, "the runner past the crate");
        // One more frame leaves room for the hiding to follow the movement that met the condition.
        run.Step(1);
        Assert.All(renderers, r => Assert.False(r.Enabled, $"{r.SceneObject.Name} still drawn behind the runner"));
        Assert.All(labels, t => Assert.False(t.Enabled));

        // Percent 0 puts the runner back at the start of the track, before the crate, so renderers
        // and labels must both return.
        run.Follower.SetPercent(0.0);
        run.Step(2);
        Assert.All(renderers, r => Assert.True(r.Enabled));
        Assert.All(labels, t => Assert.True(t.Enabled));
    }

    [Fact]
    public void ABuffTaken_RisesAsTextFromTheRunner_AndAddsItsPointsToTheHudsReadout()
    {
        var gate = RunScene.At("Gate", 0f, 12f, RunScene.Fields("NormalGateController", ("currentGateBuffType", "FireRate"), ("BuffAmount", 35f)));
        using var run = new RunScene(null, gate);
        run.Runner.isShooterGame = false;
        run.StartRun();
        var stats = run.Host.Scene.FindComponent<RunStatsDisplay>()!;
        run.Runner.isShooterGame = false;
        run.Step(1);
        var before = stats.fireRateText!.Content;
        var range = stats.rangeText!.Content;
        // The readout shows points, not the raw rate. This value is kept unrounded so that the
        // gate's 35 can be added before rounding, as the later comparison needs.
        var points = GameController.instance!.GetFireRate() * GameController.FireRateGatePoints;
        Assert.Equal("Fire Rate " + MathF.Round(points).ToString(System.Globalization.CultureInfo.InvariantCulture), before);

        var taken = run.Host.Scene.FindComponent<GateController>()!;
        run.StepUntil(() => taken.IsDeactivated, 300, "the gate being taken");
        run.Step(1);

        var floating = run.Runner.SceneObject.GetComponentsInChildren<WorldText>().Select(t => t.Content).ToList();
        Assert.Contains("+35 Fire Rate", floating);
        Assert.Equal("Fire Rate " + MathF.Round(points + 35f).ToString(System.Globalization.CultureInfo.InvariantCulture), stats.fireRateText.Content);
        // A fire-rate gate must leave the other stat's text alone.
        Assert.Equal(range, stats.rangeText.Content);
        // The floating text hangs under the runner only for a short time and must be gone after
        // 1.2 s.
        run.StepSeconds(1.2f);
        Assert.DoesNotContain("+35 Fire Rate", run.Runner.SceneObject.GetComponentsInChildren<WorldText>().Select(t => t.Content));
    }
}
