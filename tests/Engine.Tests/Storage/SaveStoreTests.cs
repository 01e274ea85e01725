/*
 * Checks that save records come back exactly, that a bad record is reported once and then reads as
 * missing, and that file writes replace a record whole. Tests shared by both stores go through
 * Open, where the kind picks a file store on the saves folder or one memory store kept for the
 * whole test. Save on the file store only leaves a record waiting; Flush, a host frame or the
 * host's shutdown puts it on disk, so tests flush before they reopen. Faults are made by writing
 * to the path that PathFor returns, and the log sink then shows how many errors were reported.
 */
using System.Text.RegularExpressions;

namespace BarrelRush.Engine.Tests;

public sealed class SaveStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log;
    private MemorySaveStore? _memory;

    public SaveStoreTests()
    {
        _log = new Log(_sink);
    }

    public void Dispose() => _temp.Dispose();

    private string SavesFolder => _temp.Combine("saves");

    /// <summary>A store of the given kind; for files, a second call is the game started again on the same folder.</summary>
    private ISaveStore Open(string kind) => kind switch
    {
        "file" => new FileSaveStore(SavesFolder, _log),
        _ => _memory ??= new MemorySaveStore(_log),
    };

    /// <summary>
    /// The floats need an exact round trip, the name needs JSON escaping, and the tags are out of
    /// alphabetical order so that a store which sorted them would be caught. NaN is left out
    /// because this record type can't be serialised with it.
    /// </summary>
    private static SampleRecord Sample() => new()
    {
        level = 42,
        money = 0.1f,
        flag = false,
        name = "Grüße \"quoted\"\n\u2603",
        entries = { new("Bullet1Damage", 1f / 3f), new("Bullet2Damage", float.MaxValue), new("Bullet3Damage", float.Epsilon), new("Neg", -0f) },
        tags = { "b", "a", "c" },
    };

    /// <summary>
    /// Compares field by field, with lists in order. Floats are compared as bits, since -0f and 0f
    /// would otherwise count as equal.
    /// </summary>
    private static void AssertSameRecord(SampleRecord expected, SampleRecord? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected.level, actual.level);
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.money), BitConverter.SingleToInt32Bits(actual.money));
        Assert.Equal(expected.flag, actual.flag);
        Assert.Equal(expected.name, actual.name);
        Assert.Equal(expected.tags, actual.tags);
        Assert.Equal(expected.entries.Select(e => e.name), actual.entries.Select(e => e.name));
        Assert.Equal(
            expected.entries.Select(e => BitConverter.SingleToInt32Bits(e.damage)),
            actual.entries.Select(e => BitConverter.SingleToInt32Bits(e.damage)));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("memory")]
    public void SaveStore_RoundTrip_EveryFieldAndFloatBitExact(string kind)
    {
        var record = Sample();
        var store = Open(kind);
        Assert.True(store.Save("PlayerData", record, SampleJsonContext.Default.SampleRecord));
        store.Flush();

        var reopened = Open(kind);
        Assert.True(reopened.Exists("PlayerData"));
        AssertSameRecord(record, reopened.Load("PlayerData", SampleJsonContext.Default.SampleRecord));
        Assert.Empty(_sink.Errors);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("memory")]
    public void SaveStore_SaveOverAndDelete_LatestWinsAndDeleteMakesMissing(string kind)
    {
        var store = Open(kind);
        Assert.False(store.Exists("PlayerData"));
        // A record that was never saved loads as null and is no error, as the empty log at the end
        // confirms.
        Assert.Null(store.Load("PlayerData", SampleJsonContext.Default.SampleRecord));

        store.Save("PlayerData", new SampleRecord { level = 1 }, SampleJsonContext.Default.SampleRecord);
        // Both saves happen before one flush, so the second must replace the first while it is
        // still waiting.
        store.Save("PlayerData", new SampleRecord { level = 2 }, SampleJsonContext.Default.SampleRecord);
        store.Flush();
        Assert.Equal(2, Open(kind).Load("PlayerData", SampleJsonContext.Default.SampleRecord)!.level);

        // No flush follows, yet a newly opened file store must find nothing: a delete takes effect
        // on disk at once, unlike a save.
        store.Delete("PlayerData");
        store.Delete("never saved");
        Assert.False(Open(kind).Exists("PlayerData"));
        Assert.Null(Open(kind).Load("PlayerData", SampleJsonContext.Default.SampleRecord));
        Assert.Empty(_sink.Errors);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("memory")]
    public void SaveStore_ValueThatCannotBeSerialised_ReportsFailureAndKeepsOldRecord(string kind)
    {
        var store = Open(kind);
        // Puts a good record in place first, so that there is something to fall back on when the
        // next save fails.
        store.Save("PlayerData", new SampleRecord { level = 7 }, SampleJsonContext.Default.SampleRecord);
        store.Flush();

        // NaN is not a JSON number, and the record's context doesn't allow named literals.
        var saved = store.Save("PlayerData", new SampleRecord { level = 8, money = float.NaN }, SampleJsonContext.Default.SampleRecord);
        store.Flush();

        // The memory store serialises at once and says so; the file store serialises at its write and logs it there.
        if (kind == "memory")
        {
            Assert.False(saved);
        }
        Assert.Single(_sink.Errors);
        // The store that took the bad save must also go back to 7; keeping the failed record in
        // memory would give 8 or an error here.
        Assert.Equal(7, store.Load("PlayerData", SampleJsonContext.Default.SampleRecord)!.level);
        Assert.Equal(7, Open(kind).Load("PlayerData", SampleJsonContext.Default.SampleRecord)!.level);
    }

    /// <summary>
    /// Keys that are dangerous as file names: paths leading out of the folder, rooted paths,
    /// Windows device names, wildcards and control characters, lone surrogates that UTF-8 can't
    /// encode, and 5000 characters. "Holder (3)" and "holder (3)" differ only in case, which some
    /// file systems ignore.
    /// </summary>
    private static readonly string[] HostileKeys =
    [
        "", "../x", "../../escape", "a/b", "a\\b", "/etc/passwd", "C:\\x", "CON", "nul", "com1.txt", ".", "..",
        "Holder (3)", "holder (3)", "*?<>|:\"", "tab\tnew\nline", "\0", "ключ", "😀", "\uD800", "\uDC00x", new string('k', 5000),
    ];

    [Fact]
    public void FileSaveStore_HostileKeys_StayInsideFolderRoundTripAndNeverCollide()
    {
        var store = new FileSaveStore(SavesFolder, _log);
        var keys = HostileKeys;
        for (var i = 0; i < keys.Length; i++)
        {
            // The level is the key's index, so if two keys shared a file, one of them would load
            // the other's number.
            Assert.True(store.Save(keys[i], new SampleRecord { level = i }, SampleJsonContext.Default.SampleRecord), $"key #{i}");
        }
        store.Flush();

        // One plain file per key, directly in the saves folder, each name short enough for any file system.
        var files = _temp.AllFiles();
        // Two keys mapped to one name would leave fewer files than keys.
        Assert.Equal(keys.Length, files.Length);
        Assert.All(files, f =>
        {
            Assert.StartsWith("saves" + Path.DirectorySeparatorChar, f);
            Assert.Equal(1, f.Count(c => c == Path.DirectorySeparatorChar));
            // A readable part, a dash and 64 hex digits. Dash, digits and ".json" take 70
            // characters, so the limit below leaves at most 49 for the readable part, whatever the
            // key's length.
            Assert.Matches("^[A-Za-z0-9_]+-[0-9a-f]{64}\\.json$", Path.GetFileName(f));
            Assert.True(Path.GetFileName(f).Length < 120);
        });

        var reopened = new FileSaveStore(SavesFolder, _log);
        for (var i = 0; i < keys.Length; i++)
        {
            Assert.True(reopened.Exists(keys[i]), $"key #{i}");
            var loaded = reopened.Load(keys[i], SampleJsonContext.Default.SampleRecord);
            Assert.Equal(i, loaded!.level);
        }

        reopened.Delete("../x");
        Assert.False(reopened.Exists("../x"));
        // Deleting "../x" may remove only that key's file: ".." is still there and the count falls
        // by exactly one.
        Assert.True(reopened.Exists(".."));
        Assert.Equal(keys.Length - 1, _temp.AllFiles().Length);
        Assert.Empty(_sink.Errors);
    }

    /// <summary>
    /// A record's file wraps it as an object with "key" and "record". Besides cut or unreadable
    /// text, damage therefore includes a bare record without the wrapper, a wrapper naming another
    /// key, and a null record. The flag decides whether Exists or Load is the first to meet the
    /// damage.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("{\"key\":\"PlayerData\",\"record\":{\"level\":", false)]
    [InlineData("\u0001\u0002garbage", true)]
    [InlineData("null", true)]
    [InlineData("[1,2,3]", false)]
    [InlineData("{\"level\":3}", true)]
    [InlineData("{\"key\":\"SomeoneElse\",\"record\":{\"level\":3}}", false)]
    [InlineData("{\"key\":\"PlayerData\",\"record\":{\"level\":\"three\"}}", false)]
    [InlineData("{\"key\":\"PlayerData\",\"record\":null}", false)]
    [InlineData("{\"key\":\"PlayerData\",\"record\":null}", true)]
    public void FileSaveStore_DamagedRecord_MovedAsideOneErrorReadsMissing(string content, bool askExistsFirst)
    {
        var store = new FileSaveStore(SavesFolder, _log);
        var path = store.PathFor("PlayerData");
        // Works only because the store's constructor has already made the saves folder;
        // WriteAllText doesn't create folders.
        File.WriteAllText(path, content);

        if (askExistsFirst)
        {
            // The file is there, so Exists has to look at its content to answer false.
            Assert.False(store.Exists("PlayerData"));
        }
        Assert.Null(store.Load("PlayerData", SampleJsonContext.Default.SampleRecord));
        Assert.False(store.Exists("PlayerData"));

        // Several calls asked for the record but only the first reports it, because that call
        // moves the file away and the later ones find nothing.
        var error = Assert.Single(_sink.Errors);
        Assert.Contains(path, error.Message);
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(SavesFolder));
        Assert.Matches("^" + Regex.Escape(path) + "\\.damaged-\\d{8}T\\d{6}Z$", aside);
        Assert.Equal(content, File.ReadAllText(aside));

        // The game goes on from a new record, which saves and loads normally.
        Assert.True(store.Save("PlayerData", new SampleRecord { level = 5 }, SampleJsonContext.Default.SampleRecord));
        // Nothing was flushed, so this reads the record that is still waiting to be written.
        Assert.Equal(5, store.Load("PlayerData", SampleJsonContext.Default.SampleRecord)!.level);
        Assert.Single(_sink.Errors);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device-link")]
    [InlineData("directory")]
    [InlineData("too-large")]
    public void FileSaveStore_NoRegularFileInPlaceOfTheRecord_MovedAsideOneErrorThenSavesNormally(string kind)
    {
        var store = new FileSaveStore(SavesFolder, _log);
        var path = store.PathFor("PlayerData");
        // Exists is the first call to meet this entry, so it must cope with a path that is no
        // regular file, or one that is too large, before Load is tried.
        FileFaults.Make(kind, path, BoundedFile.DataLimit);

        Assert.False(store.Exists("PlayerData"));
        Assert.Null(store.Load("PlayerData", SampleJsonContext.Default.SampleRecord));

        var error = Assert.Single(_sink.Errors).Message;
        Assert.Contains(path, error);
        Assert.Contains("moved aside", error);
        // Looks at all entries because a directory may have been moved aside, not only a file.
        Assert.Matches("^" + Regex.Escape(path) + "\\.damaged-\\d{8}T\\d{6}Z$", Assert.Single(Directory.GetFileSystemEntries(SavesFolder)));
        Assert.True(store.Save("PlayerData", new SampleRecord { level = 6 }, SampleJsonContext.Default.SampleRecord));
        store.Flush();
        Assert.Equal(6, new FileSaveStore(SavesFolder, _log).Load("PlayerData", SampleJsonContext.Default.SampleRecord)!.level);
        Assert.Single(_sink.Errors);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("memory")]
    public void SaveStore_RecordTheCheckRefuses_IsDamageWithTheReasonAndReadsMissing(string kind)
    {
        var store = Open(kind);
        // Saving accepts the -4, since the check is given to Load alone.
        store.Save("PlayerData", new SampleRecord { level = -4 }, SampleJsonContext.Default.SampleRecord);
        store.Flush();

        var reopened = Open(kind);
        // The check returns null to accept a record, or the reason for refusing it, which must
        // then appear in the logged error.
        var loaded = reopened.Load("PlayerData", SampleJsonContext.Default.SampleRecord, r => r.level < 1 ? "field 'level' is below 1" : null);

        Assert.Null(loaded);
        Assert.Contains("field 'level' is below 1", Assert.Single(_sink.Errors).Message);
        // A refused record is gone for later opens too, not merely hidden from the load that
        // refused it.
        Assert.False(Open(kind).Exists("PlayerData"));
        if (kind == "file")
        {
            Assert.Contains(".damaged-", Assert.Single(Directory.GetFiles(SavesFolder)));
        }
    }

    [Fact]
    public void FileSaveStore_SaveLandingWhileAReaderHoldsTheOldFile_ReaderStillReadsTheOldRecordWhole()
    {
        // A store that wrote into the record's own file would show the reader a cut or mixed record: the same
        // thing a kill or a power loss in the middle of that write would leave on the disk.
        var store = new FileSaveStore(SavesFolder, _log);
        // The long name makes the file far larger than the stream's read buffer. After the first
        // ten bytes, most of the file is still unread when the next save lands.
        store.Save("PlayerData", new SampleRecord { level = 1, name = new string('a', 200_000) }, SampleJsonContext.Default.SampleRecord);
        store.Flush();
        var path = store.PathFor("PlayerData");
        var before = File.ReadAllBytes(path);

        // Sharing for delete lets the store replace the file on Windows while this reader holds it
        // open.
        using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var head = new byte[10];
        reader.ReadExactly(head);
        store.Save("PlayerData", new SampleRecord { level = 2, name = "b" }, SampleJsonContext.Default.SampleRecord);
        store.Flush();
        // Ten bytes larger than what remains, so the read runs to the end of the file and would
        // also pick up bytes added there. Reaching the end early is expected, hence no exception
        // for it.
        var rest = new byte[before.Length];
        var restLength = reader.ReadAtLeast(rest, rest.Length, throwOnEndOfStream: false);

        // The ten bytes read before the save and the rest read after it must join into exactly the
        // old file.
        Assert.Equal(before, head.Concat(rest.Take(restLength)));
        Assert.Equal(2, new FileSaveStore(SavesFolder, _log).Load("PlayerData", SampleJsonContext.Default.SampleRecord)!.level);
        Assert.Empty(_sink.Errors);
    }

    [Fact]
    public void FileSaveStore_SameSaveFailureOverAndOver_ReportedOnceUntilASaveSucceeds()
    {
        var store = new FileSaveStore(SavesFolder, _log);
        // Twenty frames, each saving a value that can't be serialised and writing at its end.
        for (var i = 0; i < 20; i++)
        {
            // The file store serialises only when it writes, so each failure arises in the Flush
            // below.
            store.Save("PlayerData", new SampleRecord { money = float.PositiveInfinity }, SampleJsonContext.Default.SampleRecord);
            store.Flush();
        }
        Assert.Single(_sink.Errors);

        // A save that succeeds makes the store ready to report again, so the NaN after it brings
        // the count to two.
        store.Save("PlayerData", new SampleRecord(), SampleJsonContext.Default.SampleRecord);
        store.Flush();
        store.Save("PlayerData", new SampleRecord { money = float.NaN }, SampleJsonContext.Default.SampleRecord);
        store.Flush();
        Assert.Equal(2, _sink.Errors.Count());
    }

    [Fact]
    public void FileSaveStore_SecondDamageInSameSecond_KeepsBothDamagedCopies()
    {
        var store = new FileSaveStore(SavesFolder, _log);
        var path = store.PathFor("PlayerData");
        File.WriteAllText(path, "first");
        store.Load("PlayerData", SampleJsonContext.Default.SampleRecord);
        // Both copies would normally get the same time stamp, which counts whole seconds. The
        // second needs a different name, or it would overwrite or fail on the first.
        File.WriteAllText(path, "second");
        store.Load("PlayerData", SampleJsonContext.Default.SampleRecord);

        // Sorted because GetFiles promises no order.
        var contents = Directory.GetFiles(SavesFolder).Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["first", "second"], contents);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FileSaveStore_InterruptedWrite_OldRecordLoadsAndTempIsRemoved(bool restartGame)
    {
        var store = new FileSaveStore(SavesFolder, _log);
        store.Save("PlayerData", new SampleRecord { level = 3 }, SampleJsonContext.Default.SampleRecord);
        store.Flush();
        var temp = store.PathFor("PlayerData") + ".tmp";
        // What a crash halfway through the next save leaves behind.
        File.WriteAllText(temp, "{\"key\":\"PlayerData\",\"record\":{\"lev");

        // With a restart, the constructor alone must have removed the temp file. Without one, the
        // running store has to clear it during the Exists and Load calls below.
        if (restartGame)
        {
            store = new FileSaveStore(SavesFolder, _log);
            Assert.False(File.Exists(temp));
        }

        Assert.True(store.Exists("PlayerData"));
        Assert.Equal(3, store.Load("PlayerData", SampleJsonContext.Default.SampleRecord)!.level);
        Assert.False(File.Exists(temp));
        Assert.Empty(_sink.Errors);
    }

    [Fact]
    public void FileSaveStore_SavesOfAFrame_ReadBackAtOnceAndReachDiskAtFrameEnd()
    {
        var store = new FileSaveStore(SavesFolder, _log);
        var scene = new SceneTest(log => new HostOptions { Log = log, Saves = store }, logs: _sink);
        var path = store.PathFor("PlayerData");
        for (var coin = 1; coin <= 30; coin++)
        {
            // Thirty saves of one key within a frame; only the last, with money 30, should be left
            // to write.
            store.Save("PlayerData", new SampleRecord { money = coin }, SampleJsonContext.Default.SampleRecord);
        }

        Assert.True(store.Exists("PlayerData"));
        Assert.Equal(30f, store.Load("PlayerData", SampleJsonContext.Default.SampleRecord)!.money);
        // There is no file yet, so the 30 just loaded came from the waiting record.
        Assert.False(File.Exists(path));
        Assert.True(store.HasPendingChanges);

        scene.Step(1);

        Assert.False(store.HasPendingChanges);
        // Exactly one file: the frame's write left no temp file behind.
        Assert.Equal([path], Directory.GetFiles(SavesFolder));
        Assert.Equal(30f, new FileSaveStore(SavesFolder, _log).Load("PlayerData", SampleJsonContext.Default.SampleRecord)!.money);

        // A save right before quitting is written by the shutdown, not lost with the last frame.
        store.Save("PlayerData", new SampleRecord { money = 31 }, SampleJsonContext.Default.SampleRecord);
        scene.Host.Shutdown();
        Assert.Equal(31f, new FileSaveStore(SavesFolder, _log).Load("PlayerData", SampleJsonContext.Default.SampleRecord)!.money);
        Assert.Empty(_sink.Errors);
    }

    [Fact]
    public void FileSaveStore_WriteFails_OneErrorRecordStillReadsThenWrittenOnRecovery()
    {
        var store = new FileSaveStore(SavesFolder, _log);
        var scene = new SceneTest(log => new HostOptions { Log = log, Saves = store }, logs: _sink);
        // This call deletes only an empty folder, which holds here because nothing has been saved
        // yet.
        Directory.Delete(SavesFolder);

        store.Save("PlayerData", new SampleRecord { level = 2 }, SampleJsonContext.Default.SampleRecord);
        scene.Step(5);
        // After the failed write the record is no longer pending, so the remaining frames don't
        // repeat it.
        Assert.False(store.HasPendingChanges);
        store.Save("PlayerData", new SampleRecord { level = 3 }, SampleJsonContext.Default.SampleRecord);
        scene.Step(5);

        Assert.Contains(store.PathFor("PlayerData"), Assert.Single(_sink.Errors).Message);
        // The saves folder doesn't exist, so the store must have kept the unwritten record in
        // memory.
        Assert.Equal(3, store.Load("PlayerData", SampleJsonContext.Default.SampleRecord)!.level);

        Directory.CreateDirectory(SavesFolder);
        // A new save makes the record pending again, and the next frame can write it now that the
        // folder is back.
        store.Save("PlayerData", new SampleRecord { level = 4 }, SampleJsonContext.Default.SampleRecord);
        scene.Step(1);
        Assert.Equal(4, new FileSaveStore(SavesFolder, _log).Load("PlayerData", SampleJsonContext.Default.SampleRecord)!.level);
        Assert.Single(_sink.Errors);
    }

    [Fact]
    public void FileSaveStore_DeleteOfAWaitingRecord_IsNotWrittenLater()
    {
        var store = new FileSaveStore(SavesFolder, _log);
        store.Save("PlayerData", new SampleRecord(), SampleJsonContext.Default.SampleRecord);

        // Must drop the waiting record as well as any file; otherwise the flush would bring the
        // deleted record back.
        store.Delete("PlayerData");
        store.Flush();

        Assert.False(store.Exists("PlayerData"));
        Assert.Empty(Directory.GetFiles(SavesFolder));
    }

    [Fact]
    public void FileSaveStore_InterruptedFirstWrite_ReadsMissing()
    {
        var store = new FileSaveStore(SavesFolder, _log);
        var temp = store.PathFor("PlayerData") + ".tmp";
        // The temp file is complete and valid, but no record file exists beside it. It still must
        // not be taken for a record: level 9 is never loaded and the file is removed.
        File.WriteAllText(temp, "{\"key\":\"PlayerData\",\"record\":{\"level\":9}}");

        Assert.False(store.Exists("PlayerData"));
        Assert.Null(store.Load("PlayerData", SampleJsonContext.Default.SampleRecord));
        Assert.Empty(Directory.GetFiles(SavesFolder));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MemorySaveStore_DamagedRecord_DroppedOneErrorReadsMissing(bool askExistsFirst)
    {
        var store = new MemorySaveStore(_log);
        // Places raw text in the store without serialising a record, the only way here to get
        // broken JSON into memory.
        store.SetRaw("PlayerData", "{\"level\":");

        if (askExistsFirst)
        {
            Assert.False(store.Exists("PlayerData"));
        }
        Assert.Null(store.Load("PlayerData", SampleJsonContext.Default.SampleRecord));
        Assert.False(store.Exists("PlayerData"));
        // The first call to meet the broken text drops it, so the later calls find nothing and log
        // nothing more.
        Assert.Single(_sink.Errors);
    }
}
