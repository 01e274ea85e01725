using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace BarrelRush.Engine;

/// <summary>
/// Save records kept one JSON file per key in a folder, each written atomically. A file holds its key and
/// the record (<c>{"key": ..., "record": ...}</c>), so it describes itself and a stray file can't be read
/// as another key's record. A damaged record (not JSON, the wrong shape, a null record, one its reader's
/// check refuses, or no regular file at all) is moved aside, reported once, and reads as missing. A record
/// that is there but can't be read (no permission, an I/O error) may be perfectly good: it is reported once,
/// left in place and never written over; the key then lives in memory only for this run.
/// <para>
/// <see cref="Save{T}"/> serialises at once and writes behind: the host writes waiting records at the end
/// of the frame and at quit (see <see cref="HasPendingChanges"/>). The game saves its record on every
/// coin it books, and a write that reaches the disk costs milliseconds, so a frame's saves of one key
/// become one write. Reads see a saved record at once. Main thread only.
/// </para>
/// <para>
/// A written record is renamed into place at once but reaches the disk (fsync) at most once a second
/// (<see cref="Flush"/>) and at once on <see cref="FlushToDisk"/>, which the host calls at level change,
/// pause, focus loss and exit: a killed process loses nothing that was written, a power loss at most the
/// last second.
/// </para>
/// </summary>
public sealed class FileSaveStore : ISaveStore
{
    /// <summary>Name of the save folder in the data folder.</summary>
    public const string DefaultFolderName = "saves";

    private readonly Log _log;
    private readonly Dictionary<string, byte[]> _pending = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _memoryOnly = new(StringComparer.Ordinal);
    private readonly HashSet<string> _saveFailuresReported = new(StringComparer.Ordinal);
    private bool _failing;
    private bool _holdRetry;
    private readonly DiskSync _sync;

    /// <summary>
    /// Opens the folder, creating it; throws <see cref="DataFolderException"/> naming it when that fails.
    /// The clock (real time unless given) paces the syncs to the disk.
    /// </summary>
    public FileSaveStore(string folder, Log log, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _sync = new DiskSync(clock ?? TimeProvider.System, log);
        Folder = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(Folder);
            foreach (var temp in Directory.EnumerateFiles(Folder, "*" + RecordFileName.Extension + AtomicFile.TempSuffix))
            {
                AtomicFile.DiscardUnfinishedWrite(temp[..^AtomicFile.TempSuffix.Length]);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"Cannot use the save folder '{Folder}': {e.Message}", e);
        }
    }

    /// <summary>The folder holding one file per record.</summary>
    public string Folder { get; }

    /// <summary>The file a key's record lives in.</summary>
    public string PathFor(string key) => Path.Combine(Folder, RecordFileName.For(key));

    /// <summary>True when a readable record is stored under the key. A damaged one is moved aside and counts as missing.</summary>
    public bool Exists(string key)
    {
        if (_pending.ContainsKey(key) || _memoryOnly.ContainsKey(key))
        {
            return true;
        }
        using var document = ReadStored(key, out _);
        return document != null;
    }

    /// <summary>
    /// True when saved records wait to be written. After a failed write it stays false until the next save,
    /// so a full disk is not retried (and reported) every frame.
    /// </summary>
    public bool HasPendingChanges => (_pending.Count > 0 && !_holdRetry) || _sync.Due;

    /// <summary>Syncs to the disk made so far.</summary>
    internal int DiskSyncCount => _sync.SyncCount;

    /// <inheritdoc />
    public bool Save<T>(string key, T value, JsonTypeInfo<T> typeInfo)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(typeInfo);
        try
        {
            var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteString("key", RecordFileName.StoredKey(key));
                writer.WritePropertyName("record");
                JsonSerializer.Serialize(writer, value, typeInfo);
                writer.WriteEndObject();
            }
            if (_unreadable.Contains(key))
            {
                // Its file could not be read: writing would replace a record that may be intact.
                _memoryOnly[key] = buffer.ToArray();
            }
            else
            {
                _pending[key] = buffer.ToArray();
                _holdRetry = false;
            }
            _saveFailuresReported.Clear();
            return true;
        }
        catch (Exception e)
        {
            // Anything, including a value the serialiser refuses (NaN without named literals): the game
            // carries on with its live record and the next save tries again. A game saves on every coin, so
            // one cause is reported once until a save succeeds again.
            if (_saveFailuresReported.Add(key + "\n" + e.Message))
            {
                _log.Error($"Could not save the record '{key}' to '{PathFor(key)}': {JsonProblem.Describe(e)}");
            }
            return false;
        }
    }

    /// <summary>
    /// Writes every waiting record, then syncs what was written to the disk when the last sync is a second
    /// old. A failure is logged (once until a write succeeds) and the record keeps waiting.
    /// </summary>
    public void Flush()
    {
        WritePending();
        _sync.SyncIfDue();
    }

    /// <summary>Writes every waiting record and syncs everything written so far to the disk now.</summary>
    public void FlushToDisk()
    {
        WritePending();
        _sync.SyncNow();
    }

    private void WritePending()
    {
        if (_pending.Count == 0)
        {
            return;
        }
        foreach (var (key, bytes) in _pending.ToArray())
        {
            var path = PathFor(key);
            try
            {
                AtomicFile.Write(path, bytes, durable: false);
                _sync.Written(path);
                _pending.Remove(key);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _holdRetry = true;
                if (!_failing)
                {
                    _failing = true;
                    _log.Error($"Could not write the record '{key}' to '{path}': {e.Message}. It is kept in memory and written with the next save.");
                }
            }
        }
        if (_pending.Count == 0)
        {
            _holdRetry = false;
            if (_failing)
            {
                _failing = false;
                _log.Info($"Save records written to '{Folder}' again.");
            }
        }
    }

    /// <inheritdoc />
    public T? Load<T>(string key, JsonTypeInfo<T> typeInfo) => Load(key, typeInfo, null);

    /// <inheritdoc />
    public T? Load<T>(string key, JsonTypeInfo<T> typeInfo, Func<T, string?>? check)
    {
        ArgumentNullException.ThrowIfNull(typeInfo);
        var path = PathFor(key);
        if (_pending.TryGetValue(key, out var waiting) || _memoryOnly.TryGetValue(key, out waiting))
        {
            try
            {
                using var pending = JsonDocument.Parse(waiting);
                return pending.RootElement.GetProperty("record").Deserialize(typeInfo);
            }
            catch (Exception e)
            {
                _log.Error($"Could not read the record '{key}' as {typeof(T).Name}: {e.Message}");
                return default;
            }
        }
        using var document = ReadStored(key, out var record);
        if (document == null)
        {
            return default;
        }
        T? value;
        try
        {
            value = record.Deserialize(typeInfo);
        }
        catch (Exception e) when (AtomicFile.IsFileFault(e))
        {
            ReportDamaged(key, path, JsonProblem.Describe(e));
            return default;
        }
        catch (Exception e)
        {
            // A fault of the type information, not of the file: keep the file for a fixed build.
            _log.Error($"Could not read the record '{key}' from '{path}' as {typeof(T).Name}: {e.Message}");
            return default;
        }
        var problem = value == null ? "the record is empty" : check?.Invoke(value);
        if (problem != null)
        {
            ReportDamaged(key, path, problem);
            return default;
        }
        return value;
    }

    /// <inheritdoc />
    public void Delete(string key)
    {
        var path = PathFor(key);
        _pending.Remove(key);
        _sync.Forget(path);
        _memoryOnly.Remove(key);
        _unreadable.Remove(key);
        AtomicFile.DiscardUnfinishedWrite(path);
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not delete the record '{key}' at '{path}': {e.Message}");
        }
    }

    /// <summary>
    /// The stored file of a key as a parsed document, with its record; null when there is none, when it is
    /// damaged (moved aside) or when it can't be read (left in place). Every outcome but "none" is logged once.
    /// </summary>
    private JsonDocument? ReadStored(string key, out JsonElement record)
    {
        record = default;
        if (_unreadable.Contains(key))
        {
            return null;
        }
        var path = PathFor(key);
        AtomicFile.DiscardUnfinishedWrite(path);
        var read = BoundedFile.Read(path, BoundedFile.DataLimit);
        if (read.Status == FileReadStatus.Missing)
        {
            return null;
        }
        if (read.IsUnusable)
        {
            ReportDamaged(key, path, read.Problem);
            return null;
        }
        if (!read.IsRead)
        {
            _unreadable.Add(key);
            _log.Error($"The save record '{key}' in '{path}' can't be read ({read.Problem}); it is left as it is and not " +
                "written over, and this run keeps its progress in memory only.");
            return null;
        }
        JsonDocument? document = null;
        try
        {
            document = JsonDocument.Parse(read.Bytes);
            record = RecordOf(document, key);
            return document;
        }
        catch (JsonException e)
        {
            document?.Dispose();
            ReportDamaged(key, path, JsonProblem.Describe(e));
            return null;
        }
    }

    private static JsonElement RecordOf(JsonDocument document, string key)
    {
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("key", out var storedKey)
            || storedKey.ValueKind != JsonValueKind.String
            || !root.TryGetProperty("record", out var record))
        {
            throw new JsonException("the file is not a save record");
        }
        if (!string.Equals(storedKey.GetString(), RecordFileName.StoredKey(key), StringComparison.Ordinal))
        {
            throw new JsonException("the file holds the record of another key");
        }
        if (record.ValueKind == JsonValueKind.Null)
        {
            throw new JsonException("the record is null");
        }
        return record;
    }

    private void ReportDamaged(string key, string path, string problem)
    {
        var aside = AtomicFile.MoveAside(path, DateTime.UtcNow);
        var where = aside != null ? $"moved aside to '{aside}'" : "it could not be moved aside";
        _log.Error($"The save record '{key}' in '{path}' is damaged ({problem}); {where}; it reads as missing.");
    }
}
