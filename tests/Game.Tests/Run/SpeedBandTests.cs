/*
 * Checks the bands that speed up or slow down the runner while it is inside them. The tests place
 * bands along the track, step the run until the runner's Z passes a chosen point, and compare its
 * speed with the controller's base speed. Entering stores the current speed in the runner's
 * beforeSpeed, and leaving writes that value back.
 */
using BarrelRush.Game.GameScripts;

namespace BarrelRush.Game.Tests.Run;

public class SpeedBandTests
{
    private static float RunnerZ(RunScene run) => run.Runner.Transform.Position.Z;

    [Theory]
    [InlineData("SpeedBandFast", 2f)]
    [InlineData("SpeedBandSlow", -2f)]
    public void Band_ChangesTheSpeedByTwoInside_AndRestoresTheSpeedFromBefore(string band, float change)
    {
        // The band's volume runs 4 units either side of its place.
        using var run = new RunScene(null, RunScene.At(band, 0f, 12f));
        var baseSpeed = GameController.instance!.basePlayerSpeed;
        run.StartRun();
        run.StepUntil(() => RunnerZ(run) > 12f, 300, "the runner inside the band");
        Assert.Equal(baseSpeed + change, run.Runner.playerSpeed);
        Assert.Equal(baseSpeed + change, run.Follower.FollowSpeed);
        // A change inside the band is undone on leaving: the speed from before comes back.
        run.Runner.playerSpeed = 3f;
        run.StepUntil(() => RunnerZ(run) > 18f, 600, "the runner past the band");
        Assert.Equal(baseSpeed, run.Runner.playerSpeed);
        Assert.Equal(baseSpeed, run.Follower.FollowSpeed);
    }

    /// <summary>
    /// The bands cover Z 6 to 14 and 10 to 18, and both use the runner's one beforeSpeed. The
    /// second entry overwrites the 8 with 10, so either exit sets 10 and the runner keeps the
    /// higher speed.
    /// </summary>
    [Fact]
    public void OverlappingBands_LeavingEither_RestoresTheSpeedOfTheLatestEntry()
    {
        using var run = new RunScene(null, RunScene.At("SpeedBandFast", 0f, 10f), RunScene.At("SpeedBandSlow", 0f, 14f));
        var baseSpeed = GameController.instance!.basePlayerSpeed;
        run.StartRun();
        run.StepUntil(() => RunnerZ(run) > 11f, 300, "the runner in both bands");
        // Fast first (saves 8, runs 10), then slow (saves 10, runs 8).
        Assert.Equal(baseSpeed, run.Runner.playerSpeed);
        Assert.Equal(baseSpeed + 2f, run.Runner.beforeSpeed);
        run.StepUntil(() => RunnerZ(run) > 15f, 300, "the runner out of the first band");
        Assert.Equal(baseSpeed + 2f, run.Runner.playerSpeed);
        run.StepUntil(() => RunnerZ(run) > 20f, 300, "the runner out of both");
        Assert.Equal(baseSpeed + 2f, run.Runner.playerSpeed);
    }

    /// <summary>
    /// The run is not started here, so the texture scrolls by time alone.
    /// </summary>
    [Fact]
    public void BandTexture_ScrollsAgainstTheRun()
    {
        using var run = new RunScene(null, RunScene.At("SpeedBandFast", 0f, 40f));
        var renderer = run.Host.Scene.FindComponent<SpeedBands>()!.SceneObject.GetComponent<MeshRenderer>()!;
        var before = renderer.Material.MainTextureOffset;
        run.StepSeconds(1f);
        var after = renderer.Material.MainTextureOffset;
        Assert.Equal(before.X, after.X);
        Assert.InRange(before.Y - after.Y, 0.7f, 0.8f);
    }
}
