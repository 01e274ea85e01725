namespace BarrelRush.Engine.Tests;

/// <summary>
/// Save records are written and renamed at the end of every frame that changed them, but reach the disk
/// (fsync) at most once a second, and at once at level change, pause and exit.
/// </summary>
public sealed class SaveSyncTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly ManualClock _clock = new();
    private readonly Log _log = new(new MemoryLogSink());

    public void Dispose() => _temp.Dispose();

    private sealed class ManualClock : TimeProvider
    {
        private long _ticks = TimeSpan.TicksPerDay;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => _ticks;

        public void Advance(double seconds) => _ticks += (long)(seconds * TimeSpan.TicksPerSecond);
    }

    private FileSaveStore NewStore() => new(_temp.Combine("saves"), _log, _clock);

    private SampleRecord? ReadFromDisk() =>
        new FileSaveStore(_temp.Combine("saves"), _log).Load("PlayerData", SampleJsonContext.Default.SampleRecord);

    private GameHost NewHost(FileSaveStore store)
    {
        var host = new GameHost(new HostOptions { Log = _log, Saves = store });
        host.Scenes.Register("level", _ => { });
        return host;
    }

    /// <summary>Two frames a tenth of a second apart that each wrote the record: the first write synced, the second waits.</summary>
    private (FileSaveStore Store, GameHost Host) TwoWritesWithinASecond()
    {
        var store = NewStore();
        var host = NewHost(store);
        store.Save("PlayerData", new SampleRecord { level = 1 }, SampleJsonContext.Default.SampleRecord);
        host.RunFrame(1f / 60f);
        store.Save("PlayerData", new SampleRecord { level = 2 }, SampleJsonContext.Default.SampleRecord);
        _clock.Advance(0.1);
        host.RunFrame(1f / 60f);
        Assert.Equal(1, store.DiskSyncCount);
        return (store, host);
    }

    /// <summary>
    /// Frames 1/60 s apart that each save a new level number, as money pickups do: every frame's record is on
    /// the disk's page cache at once (another process reads it), and the syncs come at most a second apart.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]   // the first write after a quiet spell syncs at once
    [InlineData(30, 1)]  // half a second of writes: still that one sync
    [InlineData(62, 2)]  // a second later the writes since then are synced
    [InlineData(150, 3)]
    public void SavesEveryFrameAreWrittenAtOnceAndSyncedAtMostOnceASecond(int frames, int syncs)
    {
        var store = NewStore();
        var host = NewHost(store);
        for (var i = 1; i <= frames; i++)
        {
            store.Save("PlayerData", new SampleRecord { level = i }, SampleJsonContext.Default.SampleRecord);
            host.RunFrame(1f / 60f);
            Assert.Equal(i, ReadFromDisk()?.level);
            _clock.Advance(1.0 / 60.0);
        }

        Assert.Equal(syncs, store.DiskSyncCount);
    }

    [Fact]
    public void AWriteLeftWaitingIsSyncedOnceItsSecondIsUpEvenWithoutAnotherSave()
    {
        var (store, host) = TwoWritesWithinASecond();

        _clock.Advance(0.5);
        host.RunFrame(1f / 60f);
        Assert.Equal(1, store.DiskSyncCount);
        _clock.Advance(0.5);
        host.RunFrame(1f / 60f);
        Assert.Equal(2, store.DiskSyncCount);

        // Nothing written since: no more syncs, however long it stays quiet.
        _clock.Advance(10);
        host.RunFrame(1f / 60f);
        Assert.Equal(2, store.DiskSyncCount);
    }

    public enum Moment
    {
        LevelChange,
        Pause,
        Exit,
    }

    [Theory]
    [InlineData(Moment.LevelChange)]
    [InlineData(Moment.Pause)]
    [InlineData(Moment.Exit)]
    public void ARecordWrittenWithinTheSecondIsSyncedAtOnceAt(Moment moment)
    {
        var (store, host) = TwoWritesWithinASecond();

        store.Save("PlayerData", new SampleRecord { level = 3 }, SampleJsonContext.Default.SampleRecord);
        switch (moment)
        {
            case Moment.LevelChange:
                host.Scenes.Load("level");
                host.RunFrame(1f / 60f);
                break;
            case Moment.Pause:
                host.NotifyApplicationPause(true);
                break;
            case Moment.Exit:
                host.Shutdown();
                break;
        }

        Assert.Equal(2, store.DiskSyncCount);
        Assert.Equal(3, ReadFromDisk()?.level);
    }

    /// <summary>
    /// A live record booked several times a frame, as money pickups do, and written at the frame's end, with
    /// the once-a-second sync among the frames: once the first frames have made the store's buffers, a frame
    /// allocates nothing, and the file holds the record as it stood at the last write.
    /// </summary>
    [Fact]
    public void SavingAndWritingALiveRecordEveryFrame_AllocatesNothingOnceWarm()
    {
        var store = NewStore();
        var record = new SampleRecord { name = "runner", entries = { new("Bullet1Damage", 1.5f), new("Bullet2Damage", 2f) }, tags = { "a", "b" } };
        void Frame(int i)
        {
            for (var booking = 0; booking < 3; booking++)
            {
                record.money = i + booking / 4f;
                store.Save("PlayerData", record, SampleJsonContext.Default.SampleRecord);
            }
            store.Flush();
            _clock.Advance(1.0 / 60.0);
        }
        for (var i = 0; i < 70; i++)
        {
            Frame(i);
        }
        var syncs = store.DiskSyncCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 70; i < 200; i++)
        {
            Frame(i);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(store.DiskSyncCount >= syncs + 2, "the measured frames include syncs to the disk");
        Assert.Equal(199.5f, ReadFromDisk()?.money);
    }
}
