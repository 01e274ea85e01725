namespace BarrelRush.Game.Tests.Core;

/// <summary>
/// A process that starts many games one after the other (the tests, the balancing simulator's workers)
/// must get each one's memory back: once a host has shut down, nothing static may still reach its scene.
/// </summary>
public class HostLifetimeTests
{
    private static void PlayAndShutDown()
    {
        var log = new Log(new MemoryLogSink());
        var host = new GameHost(new HostOptions { Log = log, Seed = 1, Saves = new MemorySaveStore(log) });
        GameEntry.Configure(host, RepoPaths.Content);
        host.Scenes.LoadNow(Constants.LEVEL_BASE);
        new HeadlessRunner(host).RunFrames(120);
        host.Shutdown();
    }

    private static long LiveBytes()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Fact]
    public void FiftyHostsShutDownOneAfterAnother_LeaveTheHeapWhereItWas()
    {
        // The first host fills what a process makes once (content caches, shared looks and sounds).
        PlayAndShutDown();
        var before = LiveBytes();

        for (var i = 0; i < 50; i++)
        {
            PlayAndShutDown();
        }
        var after = LiveBytes();

        var grown = (after - before) / (1024.0 * 1024.0);
        Assert.True(grown < 4.0, $"the managed heap grew by {grown:F1} MB over 50 hosts ({before / 1048576.0:F1} MB to {after / 1048576.0:F1} MB)");
    }
}
