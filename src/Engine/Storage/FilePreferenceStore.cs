using System.Text.Json;

namespace BarrelRush.Engine;

/// <summary>
/// Preferences kept in one JSON file. Changes are held in memory and written on <see cref="Flush"/>; the
/// host flushes at the end of every frame that changed something (see <see cref="HasPendingChanges"/>)
/// and at quit, so a change survives a crash a frame later while a burst of changes costs one write.
/// A damaged file is moved aside, reported once, and the store starts empty. A file that is there but can't
/// be read (no permission) is reported once and left alone: the store starts empty and keeps its changes in
/// memory for this run rather than write over preferences that may be intact. Main thread only.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>Name of the preferences file in the data folder.</summary>
    public const string DefaultFileName = "preferences.json";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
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
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(Key(key), out var v) && v is int i ? i : defaultValue;

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        if (!(_values.TryGetValue(Key(key), out var v) && v is int old && old == value))
        {
            Change(key, value);
        }
    }

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(Key(key), out var v) && v is float f ? f : defaultValue;

    /// <inheritdoc />
    public void SetFloat(string key, float value)
    {
        // Compared bit for bit, so NaN and -0 are stored as given.
        if (!(_values.TryGetValue(Key(key), out var v) && v is float old && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value)))
        {
            Change(key, value);
        }
    }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(Key(key), out var v) && v is string s ? s : defaultValue;

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!(_values.TryGetValue(Key(key), out var v) && v is string old && string.Equals(old, value, StringComparison.Ordinal)))
        {
            Change(key, value);
        }
    }

    /// <inheritdoc />
    public bool HasKey(string key) => _values.ContainsKey(Key(key));

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        if (_values.Remove(Key(key)))
        {
            MarkDirty();
        }
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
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
            AtomicFile.Write(Path, JsonSerializer.SerializeToUtf8Bytes(Snapshot(), StorageJsonContext.Default.PreferenceFile));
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

    private void Change(string key, object value)
    {
        _values[key] = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        _dirty = true;
        _holdRetry = false;
    }

    private PreferenceFile Snapshot()
    {
        var file = new PreferenceFile { Ints = new(), Floats = new(), Strings = new() };
        // Sorted, so the file reads the same for the same values and diffs stay small.
        foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (value)
            {
                case int i:
                    file.Ints[key] = i;
                    break;
                case float f:
                    file.Floats[key] = f;
                    break;
                case string s:
                    file.Strings[key] = s;
                    break;
            }
        }
        return file;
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
                _values[key] = value;
            }
            foreach (var (key, value) in file.Floats ?? new())
            {
                _values[key] = value;
            }
            foreach (var (key, value) in file.Strings ?? new())
            {
                if (value != null)
                {
                    _values[key] = value;
                }
            }
        }
        catch (JsonException e)
        {
            _values.Clear();
            SetAside(JsonProblem.Describe(e));
        }
    }

    private void SetAside(string problem)
    {
        var aside = AtomicFile.MoveAside(Path, DateTime.UtcNow);
        var where = aside != null ? $"moved aside to '{aside}'" : "it could not be moved aside and will be replaced";
        _log.Error($"The preferences file '{Path}' is damaged ({problem}); {where}; starting from default preferences.");
    }
}
