/*
 * Checks that the host's timings charge the time spent in a hook to the stage that runs it, and
 * that they count nothing until Enabled is set. Two private components sleep in Update or
 * LateUpdate, which gives their stages a known minimum of work.
 */
namespace BarrelRush.Engine.Tests.Core;

public class FrameTimingsTests
{
    private sealed class SlowUpdate : Component
    {
        protected internal override void Update() => Thread.Sleep(3);
    }

    private sealed class SlowLateUpdate : Component
    {
        protected internal override void LateUpdate() => Thread.Sleep(3);
    }

    [Fact]
    public void TimeSpentInAHookIsBookedToItsOwnStage()
    {
        var scene = new SceneTest();
        var host = scene.Host;
        host.Scene.CreateObject("updates").AddComponent<SlowUpdate>();
        host.Scene.CreateObject("late").AddComponent<SlowLateUpdate>();
        host.Timings.Enabled = true;

        scene.Step(5);

        Assert.Equal(5, host.Timings.Frames);
        // Each slow hook slept at least 15 ms over the five frames, and the other stage did not get it.
        Assert.True(host.Timings.Total(FrameStage.Updates).TotalMilliseconds >= 15, host.Timings.Report());
        Assert.True(host.Timings.Total(FrameStage.LateUpdates).TotalMilliseconds >= 15, host.Timings.Report());
        // Physics may take some time of its own, so the check is only that the 15 ms of sleep did
        // not land there.
        Assert.True(host.Timings.Total(FrameStage.Physics).TotalMilliseconds < 15, host.Timings.Report());
        Assert.Equal(TimeSpan.Zero, host.Timings.Total(FrameStage.Drawing));
        Assert.Contains("LateUpdates", host.Timings.Report());
    }

    [Fact]
    public void SwitchedOffTimingsCountNothing()
    {
        var scene = new SceneTest();
        var host = scene.Host;
        host.Scene.CreateObject("updates").AddComponent<SlowUpdate>();

        scene.Step(3);
        // Even time booked directly must be dropped while Enabled is off.
        host.Timings.Add(FrameStage.Drawing, 1000);

        Assert.Equal(0, host.Timings.Frames);
        Assert.Equal(TimeSpan.Zero, host.Timings.Total(FrameStage.Updates));
        Assert.Equal(TimeSpan.Zero, host.Timings.Total(FrameStage.Drawing));
    }
}
