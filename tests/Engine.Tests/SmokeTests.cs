/*
 * Runs a host through the headless runner for three frames and checks that its clock counted them.
 */
using BarrelRush.Engine;

namespace BarrelRush.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void Host_RunsFrames_ClockAdvances()
    {
        var host = new GameHost(new HostOptions { Log = new Log() });
        new HeadlessRunner(host).RunFrames(3);
        Assert.Equal(3, host.Time.FrameCount);
    }
}
