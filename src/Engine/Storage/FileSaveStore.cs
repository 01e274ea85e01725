using System.Buffers;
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
/// <see cref="Save{T}"/> only holds on to the value: the host serialises and writes waiting records at the
/// end of the frame and at quit (see <see cref="HasPendingChanges"/>). The game saves its record on every
/// coin it books, so a frame's saves of one key become one serialisation and one write, into buffers kept
/// from one write to the next, and a write in the middle of play allocates nothing. What is written is the
/// value as it stands at that write; a value the serialiser refuses is reported then (once until a write
/// succeeds) and the record written before stays. Reads see a saved record at once. Main thread only.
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

    private static readonly JsonEncodedText KeyProperty = JsonEncodedText.Encode("key");
    private static readonly JsonEncodedText RecordProperty = JsonEncodedText.Encode("record");

    private readonly Log _log;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);
    private readonly HashSet<string> _saveFailuresReported = new(StringComparer.Ordinal);
    private readonly Utf8JsonWriter _writer = new(Stream.Null, new JsonWriterOptions { Indented = true });
    private ArrayBufferWriter<byte> _scratch = new();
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
        if (_entries.TryGetValue(key, out var entry) && (entry.Dirty || entry.Unwritten))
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
    public bool HasPendingChanges => (!_holdRetry && AnyWaiting()) || _sync.Due;

    /// <summary>Syncs to the disk made so far.</summary>
    internal int DiskSyncCount => _sync.SyncCount;

    /// <inheritdoc />
    /// <remarks>Always true: the value is serialised when it is written or read, and a failure is reported then.</remarks>
    public bool Save<T>(string key, T value, JsonTypeInfo<T> typeInfo)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(typeInfo);
        if (!_entries.TryGetValue(key, out var entry))
        {
            entry = new Entry(key, PathFor(key));
            _entries.Add(key, entry);
        }
        if (entry.Latest is Held<T> held)
        {
            held.Value = value;
            held.TypeInfo = typeInfo;
        }
        else
        {
            entry.Latest = new Held<T> { Value = value, TypeInfo = typeInfo };
        }
        entry.Dirty = true;
        // Its file could not be read: writing would replace a record that may be intact.
        entry.MemoryOnly = _unreadable.Contains(key);
        if (!entry.MemoryOnly)
        {
            _holdRetry = false;
        }
        return true;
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

    private bool AnyWaiting()
    {
        foreach (var entry in _entries.Values)
        {
            if ((entry.Dirty || entry.Unwritten) && !entry.MemoryOnly)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Serialises the value saved last into the entry's bytes, when it is newer than them. On a failure the
    /// bytes of the last value that could be serialised stay, and the failure is logged once until a
    /// serialisation succeeds.
    /// </summary>
    private void Serialise(Entry entry)
    {
        if (!entry.Dirty || entry.Latest == null)
        {
            return;
        }
        entry.Dirty = false;
        try
        {
            _scratch.ResetWrittenCount();
            _writer.Reset(_scratch);
            _writer.WriteStartObject();
            _writer.WriteString(KeyProperty, entry.StoredKey);
            _writer.WritePropertyName(RecordProperty);
            entry.Latest.WriteTo(_writer);
            _writer.WriteEndObject();
            _writer.Flush();
            // The first serialisation of a key sizes a second buffer like the first, so the next ones grow neither.
            (entry.Bytes, _scratch) = (_scratch, entry.Bytes ?? new ArrayBufferWriter<byte>(Math.Max(256, _scratch.Capacity)));
            entry.Unwritten = true;
            _saveFailuresReported.Clear();
        }
        catch (Exception e)
        {
            // Anything, including a value the serialiser refuses (NaN without named literals): the game
            // carries on with its live record and the next save tries again. A game saves on every coin, so
            // one cause is reported once until a save succeeds again.
            if (_saveFailuresReported.Add(entry.Key + "\n" + e.Message))
            {
                _log.Error($"Could not save the record '{entry.Key}' to '{entry.File.Path}': {JsonProblem.Describe(e)}");
            }
        }
    }

    private void WritePending()
    {
        var failed = false;
        foreach (var entry in _entries.Values)
        {
            if (entry.MemoryOnly)
            {
                continue;
            }
            Serialise(entry);
            if (!entry.Unwritten || entry.Bytes == null)
            {
                continue;
            }
            try
            {
                AtomicFile.WriteRenamed(entry.File, entry.Bytes.WrittenSpan);
                _sync.Written(entry.File);
                entry.Unwritten = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed = true;
                _holdRetry = true;
                if (!_failing)
                {
                    _failing = true;
                    _log.Error($"Could not write the record '{entry.Key}' to '{entry.File.Path}': {e.Message}. It is kept in memory and written with the next save.");
                }
            }
        }
        if (!failed)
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
        if (_entries.TryGetValue(key, out var entry))
        {
            Serialise(entry);
        }
        if (entry is { Unwritten: true, Bytes: { } waiting })
        {
            try
            {
                using var pending = JsonDocument.Parse(waiting.WrittenMemory);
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
        if (_entries.Remove(key, out var entry))
        {
            _sync.Forget(entry.File);
        }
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

    /// <summary>What the store knows of one key: the value saved last, its serialisation, and where it goes.</summary>
    private sealed class Entry(string key, string path)
    {
        public string Key { get; } = key;

        public string StoredKey { get; } = RecordFileName.StoredKey(key);

        public WriteTarget File { get; } = new(path);

        /// <summary>The value saved last; kept, so the next save of the same type only swaps the value.</summary>
        public Held? Latest { get; set; }

        /// <summary>True when <see cref="Latest"/> was saved after <see cref="Bytes"/> were made.</summary>
        public bool Dirty { get; set; }

        /// <summary>The last serialisation that succeeded.</summary>
        public ArrayBufferWriter<byte>? Bytes { get; set; }

        /// <summary>True when <see cref="Bytes"/> are not in the file yet (or never go there: <see cref="MemoryOnly"/>).</summary>
        public bool Unwritten { get; set; }

        /// <summary>True when the key's file could not be read, so it is never written over this run.</summary>
        public bool MemoryOnly { get; set; }
    }

    private abstract class Held
    {
        public abstract void WriteTo(Utf8JsonWriter writer);
    }

    private sealed class Held<T> : Held
    {
        public T Value { get; set; } = default!;

        public JsonTypeInfo<T> TypeInfo { get; set; } = null!;

        public override void WriteTo(Utf8JsonWriter writer) => JsonSerializer.Serialize(writer, Value, TypeInfo);
    }
}
