using System.Buffers;
using System.Text.Json;

namespace BarrelRush.Engine;

/// <summary>
/// Preferences kept in one JSON file. Changes are held in memory and written on <see cref="Flush"/>; the
/// host flushes at the end of every frame that changed something (see <see cref="HasPendingChanges"/>)
/// and at quit, so a change survives a crash a frame later while a burst of changes costs one write.
/// A damaged file is moved aside, reported once, and the store starts empty. A file that is there but can't
/// be read (no permission) is reported once and left alone: the store starts empty and keeps its changes in
/// memory for this run rather than write over preferences that may be intact. A write reuses its buffers
/// and a change stores its value unboxed, so changing preferences in the middle of play allocates nothing
/// once a key is known. Main thread only.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>Name of the preferences file in the data folder.</summary>
    public const string DefaultFileName = "preferences.json";

    private static readonly JsonEncodedText IntsProperty = JsonEncodedText.Encode("ints");
    private static readonly JsonEncodedText FloatsProperty = JsonEncodedText.Encode("floats");
    private static readonly JsonEncodedText StringsProperty = JsonEncodedText.Encode("strings");

    private readonly Dictionary<string, Stored> _values = new(StringComparer.Ordinal);
    // Kept sorted, so the file reads the same for the same values and diffs stay small.
    private readonly List<string> _sortedKeys = new();
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private readonly Utf8JsonWriter _writer = new(Stream.Null, new JsonWriterOptions { Indented = true });
    private readonly WriteTarget _target;
    private readonly Log _log;
    private bool _dirty;
    private bool _failing;
    private bool _holdRetry;
    private bool _fileUnreadable;

    /// <summary>A store kept in the file at <paramref name="path"/>, read now; problems are logged to <paramref name="log"/>.</summary>
    public FilePreferenceStore(string path, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(log);
        Path = System.IO.Path.GetFullPath(path);
        _target = new WriteTarget(Path);
        _log = log;
        Load();
    }

    /// <summary>The preferences file.</summary>
    public string Path { get; }

    /// <summary>
    /// True when changes wait to be written. After a failed write it stays false until the next change,
    /// so a full disk is not retried (and reported) every frame.
    /// </summary>
    public bool HasPendingChanges => _dirty && !_holdRetry && !_fileUnreadable;

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(Key(key), out var v) && v.Kind == Kind.Int ? v.Int : defaultValue;

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        if (!(_values.TryGetValue(Key(key), out var v) && v.Kind == Kind.Int && v.Int == value))
        {
            Change(key, new Stored(Kind.Int, value, 0f, null));
        }
    }

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(Key(key), out var v) && v.Kind == Kind.Float ? v.Float : defaultValue;

    /// <inheritdoc />
    public void SetFloat(string key, float value)
    {
        // Compared bit for bit, so NaN and -0 are stored as given.
        if (!(_values.TryGetValue(Key(key), out var v) && v.Kind == Kind.Float && BitConverter.SingleToInt32Bits(v.Float) == BitConverter.SingleToInt32Bits(value)))
        {
            Change(key, new Stored(Kind.Float, 0, value, null));
        }
    }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(Key(key), out var v) && v.Kind == Kind.String ? v.Text! : defaultValue;

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!(_values.TryGetValue(Key(key), out var v) && v.Kind == Kind.String && string.Equals(v.Text, value, StringComparison.Ordinal)))
        {
            Change(key, new Stored(Kind.String, 0, 0f, value));
        }
    }

    /// <inheritdoc />
    public bool HasKey(string key) => _values.ContainsKey(Key(key));

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        if (_values.Remove(Key(key)))
        {
            _sortedKeys.RemoveAt(_sortedKeys.BinarySearch(key, StringComparer.Ordinal));
            MarkDirty();
        }
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            _sortedKeys.Clear();
            MarkDirty();
        }
    }

    /// <summary>Writes pending changes atomically. A failure is logged (once until a write succeeds) and the changes stay pending.</summary>
    public void Flush()
    {
        if (!_dirty || _fileUnreadable)
        {
            return;
        }
        try
        {
            AtomicFile.WriteRenamed(_target, Serialise(), durable: true);
            _dirty = false;
            _holdRetry = false;
            if (_failing)
            {
                _failing = false;
                _log.Info($"Preferences written to '{Path}' again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _holdRetry = true;
            if (!_failing)
            {
                _failing = true;
                _log.Error($"Could not write the preferences file '{Path}': {e.Message}. Changes are kept in memory and written with the next change.");
            }
        }
    }

    private static string Key(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private void Change(string key, Stored value)
    {
        if (_values.TryAdd(key, value))
        {
            _sortedKeys.Insert(~_sortedKeys.BinarySearch(key, StringComparer.Ordinal), key);
        }
        else
        {
            _values[key] = value;
        }
        MarkDirty();
    }

    private void MarkDirty()
    {
        _dirty = true;
        _holdRetry = false;
    }

    /// <summary>The file's JSON (the shape <see cref="PreferenceFile"/> reads), in the reused buffer.</summary>
    private ReadOnlySpan<byte> Serialise()
    {
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        _writer.WriteStartObject();
        WriteSection(IntsProperty, Kind.Int);
        WriteSection(FloatsProperty, Kind.Float);
        WriteSection(StringsProperty, Kind.String);
        _writer.WriteEndObject();
        _writer.Flush();
        return _buffer.WrittenSpan;
    }

    private void WriteSection(JsonEncodedText name, Kind kind)
    {
        _writer.WriteStartObject(name);
        foreach (var key in _sortedKeys)
        {
            var value = _values[key];
            if (value.Kind != kind)
            {
                continue;
            }
            switch (kind)
            {
                case Kind.Int:
                    _writer.WriteNumber(key, value.Int);
                    break;
                case Kind.Float when float.IsFinite(value.Float):
                    _writer.WriteNumber(key, value.Float);
                    break;
                case Kind.Float:
                    // The named literals the file's reader accepts for what JSON numbers can't hold.
                    _writer.WriteString(key, float.IsNaN(value.Float) ? "NaN" : value.Float > 0 ? "Infinity" : "-Infinity");
                    break;
                default:
                    _writer.WriteString(key, value.Text);
                    break;
            }
        }
        _writer.WriteEndObject();
    }

    private void Load()
    {
        AtomicFile.DiscardUnfinishedWrite(Path);
        var read = BoundedFile.Read(Path, BoundedFile.DataLimit);
        if (read.Status == FileReadStatus.Missing)
        {
            return;
        }
        if (read.IsUnusable)
        {
            SetAside(read.Problem);
            return;
        }
        if (!read.IsRead)
        {
            _fileUnreadable = true;
            _log.Error($"The preferences file '{Path}' can't be read ({read.Problem}); it is left as it is and not written " +
                "over; this run starts from default preferences and keeps changes in memory only.");
            return;
        }
        try
        {
            var file = JsonSerializer.Deserialize(read.Bytes, StorageJsonContext.Default.PreferenceFile)
                ?? throw new JsonException("the file holds no preferences object");
            foreach (var (key, value) in file.Ints ?? new())
            {
                _values[key] = new Stored(Kind.Int, value, 0f, null);
            }
            foreach (var (key, value) in file.Floats ?? new())
            {
                _values[key] = new Stored(Kind.Float, 0, value, null);
            }
            foreach (var (key, value) in file.Strings ?? new())
            {
                if (value != null)
                {
                    _values[key] = new Stored(Kind.String, 0, 0f, value);
                }
            }
            _sortedKeys.AddRange(_values.Keys);
            _sortedKeys.Sort(StringComparer.Ordinal);
        }
        catch (JsonException e)
        {
            _values.Clear();
            _sortedKeys.Clear();
            SetAside(JsonProblem.Describe(e));
        }
    }

    private void SetAside(string problem)
    {
        var aside = AtomicFile.MoveAside(Path, DateTime.UtcNow);
        var where = aside != null ? $"moved aside to '{aside}'" : "it could not be moved aside and will be replaced";
        _log.Error($"The preferences file '{Path}' is damaged ({problem}); {where}; starting from default preferences.");
    }

    private enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    /// <summary>One preference, unboxed.</summary>
    private readonly record struct Stored(Kind Kind, int Int, float Float, string? Text);
}
