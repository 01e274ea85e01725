/*
 * Runs the file-backed and the in-memory preference store through the same scenarios, then puts
 * the file store through failed writes, damaged files and leftover temp files. A typical test
 * opens a store, sets values, flushes, opens again to stand for a restart, and compares what comes
 * back. The test class is built anew for each test case, so the temp folder and the log sink are
 * its own, and the error count in the sink covers that case alone. Tests that need frames hand the
 * store to a scene host, which flushes it as frames are stepped.
 */
using System.Text.RegularExpressions;

namespace BarrelRush.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log;
    private MemoryPreferenceStore? _memory;

    public PreferenceStoreTests()
    {
        _log = new Log(_sink);
    }

    public void Dispose() => _temp.Dispose();

    private string FilePath => _temp.Combine("preferences.json");

    /// <summary>
    /// For "file", each call builds a new store on the same path, so a second call sees only what
    /// was flushed to disk. Any other kind gets the one memory store kept in _memory, whose values
    /// survive a "restart" because the object does.
    /// </summary>
    private IPreferenceStore Open(string kind) => kind switch
    {
        "file" => new FilePreferenceStore(FilePath, _log),
        _ => _memory ??= new MemoryPreferenceStore(),
    };

    /// <summary>
    /// Values that a careless text format loses: 1f / 3f has no exact decimal form, -0f drops its
    /// sign easily, and NaN and the infinities are not JSON numbers.
    /// </summary>
    private static readonly float[] Floats = [0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity];

    /// <summary>
    /// Keys that need escaping or care in JSON: empty, quote and backslash, a NUL character,
    /// non-ASCII text with a surrogate pair, and one of 2000 characters.
    /// </summary>
    private static readonly string[] Keys = ["Holder (3)", "", "a\"b\\c", "\0", "Version", "ключ 😀", new string('x', 2000)];

    [Theory]
    [InlineData("file")]
    [InlineData("memory")]
    public void PreferenceStore_TypedValues_ReadBackExactlyAfterRestart(string kind)
    {
        var store = Open(kind);
        for (var i = 0; i < Floats.Length; i++)
        {
            store.SetFloat("f" + i, Floats[i]);
        }
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetString("text", "line\nbreak \"quoted\" ünï");
        store.SetString("empty", "");
        for (var i = 0; i < Keys.Length; i++)
        {
            // Each key gets its own number, 100 to 106, so two keys that fell together would show
            // as a wrong value.
            store.SetInt(Keys[i], i + 100);
        }
        store.Flush();

        var reopened = Open(kind);
        for (var i = 0; i < Floats.Length; i++)
        {
            // Compares bits because -0f equals 0f as a float but differs in its sign bit. The
            // fallback 123f is not among the stored values, so a lost key can't pass.
            Assert.Equal(BitConverter.SingleToInt32Bits(Floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("f" + i, 123f)));
        }
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal("line\nbreak \"quoted\" ünï", reopened.GetString("text", "default"));
        // A stored empty string must stay distinct from a missing key, which would read as
        // "default".
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        for (var i = 0; i < Keys.Length; i++)
        {
            Assert.Equal(i + 100, reopened.GetInt(Keys[i]));
        }
        Assert.Empty(_sink.Errors);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("memory")]
    public void PreferenceStore_ValueOfAnotherType_ReadsAsDefaultAndSetReplacesType(string kind)
    {
        var store = Open(kind);
        store.SetInt("k", 5);
        // A read as another type gives the caller's fallback; the stored 5 is not converted to 5f.
        Assert.Equal(2.5f, store.GetFloat("k", 2.5f));
        Assert.Equal("d", store.GetString("k", "d"));
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.False(store.HasKey("missing"));

        // Setting a float under a key that held an int must also remove the int. If both reached
        // the file, the GetInt after reopening would give 5 instead of -1.
        store.SetFloat("k", 1.5f);
        store.Flush();

        var reopened = Open(kind);
        Assert.Equal(1.5f, reopened.GetFloat("k"));
        Assert.Equal(-1, reopened.GetInt("k", -1));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("memory")]
    public void PreferenceStore_DeleteKeyAndDeleteAll_HoldAfterRestart(string kind)
    {
        var store = Open(kind);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.Flush();

        store.DeleteKey("a");
        // Deleting a key that was never set has to pass quietly.
        store.DeleteKey("never set");
        store.Flush();
        var afterDelete = Open(kind);
        Assert.False(afterDelete.HasKey("a"));
        Assert.True(afterDelete.HasKey("b"));
        Assert.True(afterDelete.HasKey("c"));

        afterDelete.DeleteAll();
        afterDelete.Flush();
        var afterDeleteAll = Open(kind);
        Assert.False(afterDeleteAll.HasKey("b"));
        Assert.False(afterDeleteAll.HasKey("c"));
        Assert.Equal(0f, afterDeleteAll.GetFloat("b"));
    }

    [Fact]
    public void FilePreferenceStore_Changes_ReachDiskOnFlushAndAtEndOfHostFrame()
    {
        var store = new FilePreferenceStore(FilePath, _log);
        store.SetFloat("Holder (1)", 2f);
        Assert.True(store.HasPendingChanges);
        // A second store on the same path knows only the disk, so this shows that SetFloat alone
        // writes nothing.
        Assert.False(new FilePreferenceStore(FilePath, _log).HasKey("Holder (1)"));

        store.Flush();
        Assert.False(store.HasPendingChanges);
        Assert.Equal(2f, new FilePreferenceStore(FilePath, _log).GetFloat("Holder (1)"));

        // Within the game, the host writes a changed frame without anyone calling Flush.
        var scene = new SceneTest(log => new HostOptions { Log = log, Preferences = store }, logs: _sink);
        store.SetFloat("Holder (1)", 3f);
        store.SetFloat("Holder (2)", 4f);
        scene.Step(1);
        Assert.False(store.HasPendingChanges);
        var reopened = new FilePreferenceStore(FilePath, _log);
        Assert.Equal(3f, reopened.GetFloat("Holder (1)"));
        Assert.Equal(4f, reopened.GetFloat("Holder (2)"));
        Assert.Empty(_sink.Errors);
    }

    [Fact]
    public void FilePreferenceStore_WriteFails_OneErrorNoRetryEachFrameThenRecovers()
    {
        var folder = _temp.Combine("gone");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "preferences.json");
        var store = new FilePreferenceStore(path, _log);
        var scene = new SceneTest(log => new HostOptions { Log = log, Preferences = store }, logs: _sink);
        // The folder had to exist while the store was opened; removing it now leaves the next
        // write nowhere to go.
        Directory.Delete(folder);

        store.SetInt("a", 1);
        scene.Step(5);
        // The failed write no longer counts as pending, which is what keeps the other frames from
        // trying again and logging again.
        Assert.False(store.HasPendingChanges);
        store.SetInt("a", 2);
        // This write fails too, yet the log still holds a single error afterwards: a repeated
        // failure is not reported twice.
        store.Flush();
        Assert.Contains(path, Assert.Single(_sink.Errors).Message);

        Directory.CreateDirectory(folder);
        // No value is set before this flush, so the store must still know that the 2 never reached
        // the file.
        store.Flush();
        Assert.Equal(2, new FilePreferenceStore(path, _log).GetInt("a"));
        Assert.Single(_sink.Errors);
    }

    /// <summary>
    /// Covers an empty file, JSON cut short, bytes that are no JSON, valid JSON whose root is not
    /// an object, and values of the wrong type for their section.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\":{\"a\":")]
    [InlineData("\u0001\u0002binary")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"ints\":{\"a\":\"one\"}}")]
    [InlineData("{\"floats\":{\"a\":true}}")]
    public void FilePreferenceStore_DamagedFile_MovedAsideOneErrorStartsFromDefaults(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = new FilePreferenceStore(FilePath, _log);

        Assert.False(store.HasKey("a"));
        Assert.Equal(9, store.GetInt("a", 9));
        var error = Assert.Single(_sink.Errors);
        Assert.Contains(FilePath, error.Message);
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(_temp.Path));
        // The damaged copy keeps the full name and gains a UTC time stamp. The path is escaped
        // because its dots, and backslashes on Windows, mean something else in a pattern.
        Assert.Matches("^" + Regex.Escape(FilePath) + "\\.damaged-\\d{8}T\\d{6}Z$", aside);
        Assert.Equal(content, File.ReadAllText(aside));

        store.SetInt("a", 1);
        store.Flush();
        Assert.Equal(1, new FilePreferenceStore(FilePath, _log).GetInt("a"));
        Assert.Single(_sink.Errors);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device-link")]
    [InlineData("directory")]
    [InlineData("too-large")]
    public void FilePreferenceStore_NoRegularFileThere_MovedAsideOneErrorThenWritesNormally(string kind)
    {
        // Puts something other than a readable preferences file at the path. Opening a fifo that
        // has no writer normally blocks, so a store that simply opened it would hang here.
        FileFaults.Make(kind, FilePath, BoundedFile.DataLimit);

        var store = new FilePreferenceStore(FilePath, _log);

        Assert.Equal(9, store.GetInt("a", 9));
        Assert.Contains(FilePath, Assert.Single(_sink.Errors).Message);
        // Lists all entries, not only files, because what was moved aside may be a directory.
        Assert.Contains(".damaged-", Assert.Single(Directory.GetFileSystemEntries(_temp.Path)));
        store.SetInt("a", 1);
        store.Flush();
        Assert.Equal(1, new FilePreferenceStore(FilePath, _log).GetInt("a"));
        Assert.Single(_sink.Errors);
    }

    [Fact]
    public void FilePreferenceStore_InterruptedWrite_OldValuesLoadAndTempIsRemoved()
    {
        var store = new FilePreferenceStore(FilePath, _log);
        store.SetInt("level", 4);
        store.Flush();
        // The cut temp file carries level 5, so reading it in place of the real file would show as
        // 5 or as an error.
        File.WriteAllText(FilePath + ".tmp", "{\"ints\":{\"level\":5");

        var reopened = new FilePreferenceStore(FilePath, _log);

        Assert.Equal(4, reopened.GetInt("level"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(_sink.Errors);
    }

    /// <summary>The board stores a bag's level per holder as bags move: changing known keys and writing them allocates nothing.</summary>
    [Fact]
    public void FilePreferenceStore_ChangingKnownKeysAndWriting_AllocatesNothingOnceWarm()
    {
        var store = new FilePreferenceStore(FilePath, _log);
        string[] holders = ["Holder (1)", "Holder (2)", "Holder (3)"];
        // The key strings are made beforehand and i % 3 only picks one, so the test's own code
        // adds no allocations to the measurement.
        void Move(int i)
        {
            store.SetFloat(holders[i % 3], i % 7);
            store.SetInt("moves", i);
            store.Flush();
        }
        // Past the runtime's recompiling of the hot methods, which allocates a little on the calling thread.
        for (var i = 0; i < 100; i++)
        {
            Move(i);
        }

        // This counter covers the calling thread only, so tests running on other threads don't
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 100; i < 160; i++)
        {
            Move(i);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var reopened = new FilePreferenceStore(FilePath, _log);
        // The last call is Move(159): 159 % 3 is 0, which picks "Holder (1)", and 159 % 7 is 5.
        Assert.Equal(159, reopened.GetInt("moves"));
        Assert.Equal(159 % 7, reopened.GetFloat("Holder (1)"));
        Assert.Empty(_sink.Errors);
    }
}
