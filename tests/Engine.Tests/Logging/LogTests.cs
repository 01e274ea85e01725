/*
 * Checks that Log hands each entry to all its sinks, and that FileLogSink writes them in a fixed
 * line format to a file that can be read while still open. Opening a file sink moves the last
 * run's log to a previous file and starts a new one. The other tests cover trouble: a full disk,
 * many threads at once, a sink that throws and a sink that changes the sink list during a write.
 * File tests work in a temporary folder of their own, removed through Dispose.
 */
namespace BarrelRush.Engine.Tests;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees another's log files.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Sharing must include writing, because the sink still holds the file open for it. Empty
    /// pieces are dropped, so the line break at the end doesn't count as a line.
    /// </summary>
    private static string[] ReadLines(string path)
    {
        // Opened the way a reader beside the running game would, while the log is still open.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void FileLogSink_WritesEveryLevelWithContext_ReadableBeforeClose()
    {
        var path = DataFolder.LogFile(_temp.Path);
        using var sink = new FileLogSink(path);
        var log = new Log(sink);

        log.Info("started");
        log.Warning("odd", "ctx");
        log.Error("broken", new SceneObject("Holder (3)"));

        var lines = ReadLines(path);
        Assert.Equal(3, lines.Length);
        // Level names are padded to five characters, which is why INFO is followed by two spaces
        // and ERROR by one.
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} INFO  started$", lines[0]);
        Assert.EndsWith("WARN  odd [ctx]", lines[1]);
        Assert.EndsWith("ERROR broken [Holder (3)]", lines[2]);
    }

    [Fact]
    public void FileLogSink_AtStartUp_KeepsPreviousRunOnceAndStartsFresh()
    {
        var path = DataFolder.LogFile(_temp.Path);
        // Each run is closed before the next opens, as with separate starts of the game.
        using (var first = new FileLogSink(path))
        {
            new Log(first).Info("run one");
        }
        using (var second = new FileLogSink(path))
        {
            new Log(second).Info("run two");
        }
        using var third = new FileLogSink(path);
        new Log(third).Info("run three");

        Assert.Single(ReadLines(path), l => l.EndsWith("run three"));
        // Opening the third sink moved "run two" here, in place of "run one". The file list below
        // shows that older runs don't pile up.
        Assert.Single(ReadLines(third.PreviousPath), l => l.EndsWith("run two"));
        Assert.Equal(["barrelrush.log", "barrelrush.previous.log"], _temp.AllFiles());
    }

    [Fact]
    public void FileLogSink_OnAFullDisk_LinesAreDroppedAndClosingDoesNotThrow()
    {
        // /dev/full takes the open and fails every write with "no space left on device".
        var sink = new FileLogSink("full.log", new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite));
        var memory = new MemoryLogSink();
        var log = new Log(sink, memory);

        log.Info("the last line");
        // Dispose is recorded too, since buffered text may only reach the device on closing, and
        // that write fails as well.
        var closing = Record.Exception(sink.Dispose);

        Assert.Null(closing);
        Assert.Equal("the last line", Assert.Single(memory.Entries).Message);
    }

    [Fact]
    public void Log_ManyThreads_EveryLineReachesEverySinkWhole()
    {
        var path = DataFolder.LogFile(_temp.Path);
        using var file = new FileLogSink(path);
        var memory = new MemoryLogSink();
        var log = new Log(file, memory);
        const int threads = 8;
        const int perThread = 500;

        // Eight threads write 500 lines each, 4000 in all. Even values of i are errors, so half of
        // the lines, 2000, must be in ErrorCount.
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (var i = 0; i < perThread; i++)
            {
                if (i % 2 == 0)
                {
                    log.Error($"thread {t} line {i}");
                }
                else
                {
                    log.Info($"thread {t} line {i}");
                }
            }
        });

        Assert.Equal(threads * perThread, memory.Entries.Count);
        Assert.Equal(threads * perThread / 2, log.ErrorCount);
        var lines = ReadLines(path);
        Assert.Equal(threads * perThread, lines.Length);
        // Two threads' text mixed within one line would break this pattern. One digit is enough
        // for the thread, as they run from 0 to 7.
        Assert.All(lines, l => Assert.Matches(@"^\S+ (INFO |ERROR) thread \d line \d+$", l));
        // No line lost or doubled: every message appears once (the time stamp is the first 13 characters).
        Assert.Equal(threads * perThread, lines.Select(l => l[13..]).Distinct().Count());
    }

    [Fact]
    public void Log_SinkThatThrows_OtherSinksStillGetTheLine()
    {
        var memory = new MemoryLogSink();
        // The throwing sink comes first, so an exception that escaped it would keep the line from
        // the memory sink.
        var log = new Log(new ThrowingSink(), memory);

        log.Error("still here");

        Assert.True(memory.Contains("still here"));
    }

    [Fact]
    public void Log_SinkThatChangesTheSinksWhileWriting_LineReachesTheSinksOfItsTime()
    {
        var before = new MemoryLogSink();
        var after = new MemoryLogSink();
        var log = new Log();
        // Added ahead of "before", so the list changes while that sink is still waiting for
        // "first". It must still get the line, and "after", added during the write, must start
        // with "second".
        log.AddSink(new DroppingSink(log, after));
        log.AddSink(before);

        log.Info("first");
        log.Info("second");

        Assert.Equal(new[] { "first", "second" }, before.Entries.Select(e => e.Message));
        Assert.Equal(new[] { "second" }, after.Entries.Select(e => e.Message));
        // The dropping sink has gone and "after" has joined "before", which leaves two.
        Assert.Equal(2, log.Sinks.Count);
    }

    /// <summary>Drops itself from the log on its first line and hands over to another sink.</summary>
    private sealed class DroppingSink(Log log, ILogSink replacement) : ILogSink
    {
        public void Write(in LogEntry entry)
        {
            // Runs inside the log's own write, so the log must cope with its sinks changing
            // midway.
            log.RemoveSink(this);
            log.AddSink(replacement);
        }
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new IOException("disk full");
    }
}
