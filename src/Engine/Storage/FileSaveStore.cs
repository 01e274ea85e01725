using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace BarrelRush.Engine;

/// <summary>
/// Save records kept one JSON file per key in a folder, each written atomically. A file holds its key and
/// the record (<c>{"key": ..., "record": ...}</c>), so it describes itself and a stray file can't be read
/// as another key's record. A damaged record is moved aside, reported once, and reads as missing.
/// <para>
/// <see cref="Save{T}"/> serialises at once and writes behind: the host writes waiting records at the end
/// of the frame and at quit (see <see cref="HasPendingChanges"/>). The game saves its record on every
/// coin it books, and a write that reaches the disk costs milliseconds, so a frame's saves of one key
/// become one write. Reads see a saved record at once. Main thread only.
/// </para>
/// </summary>
public sealed class FileSaveStore : ISaveStore
{
    /// <summary>Name of the save folder in the data folder.</summary>
    public const string DefaultFolderName = "saves";

    private readonly Log _log;
    private readonly Dictionary<string, byte[]> _pending = new(StringComparer.Ordinal);
    private bool _failing;
    private bool _holdRetry;

    /// <summary>Opens the folder, creating it; throws <see cref="DataFolderException"/> naming it when that fails.</summary>
    public FileSaveStore(string folder, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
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
        if (_pending.ContainsKey(key))
        {
            return true;
        }
        var path = PathFor(key);
        AtomicFile.DiscardUnfinishedWrite(path);
        if (!File.Exists(path))
        {
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            RecordOf(document, key);
            return true;
        }
        catch (Exception e) when (AtomicFile.IsFileFault(e))
        {
            ReportDamaged(key, path, e);
            return false;
        }
    }

    /// <summary>
    /// True when saved records wait to be written. After a failed write it stays false until the next save,
    /// so a full disk is not retried (and reported) every frame.
    /// </summary>
    public bool HasPendingChanges => _pending.Count > 0 && !_holdRetry;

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
            _pending[key] = buffer.ToArray();
            _holdRetry = false;
            return true;
        }
        catch (Exception e)
        {
            // Anything, including a value the serialiser refuses (NaN without named literals): the game
            // carries on with its live record and the next save tries again.
            _log.Error($"Could not save the record '{key}' to '{PathFor(key)}': {e.Message}");
            return false;
        }
    }

    /// <summary>Writes every waiting record. A failure is logged (once until a write succeeds) and the record keeps waiting.</summary>
    public void Flush()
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
                AtomicFile.Write(path, bytes);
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
    public T? Load<T>(string key, JsonTypeInfo<T> typeInfo)
    {
        ArgumentNullException.ThrowIfNull(typeInfo);
        var path = PathFor(key);
        if (_pending.TryGetValue(key, out var waiting))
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
        AtomicFile.DiscardUnfinishedWrite(path);
        if (!File.Exists(path))
        {
            return default;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            return RecordOf(document, key).Deserialize(typeInfo);
        }
        catch (Exception e) when (AtomicFile.IsFileFault(e))
        {
            ReportDamaged(key, path, e);
            return default;
        }
        catch (Exception e)
        {
            // A fault of the type information, not of the file: keep the file for a fixed build.
            _log.Error($"Could not read the record '{key}' from '{path}' as {typeof(T).Name}: {e.Message}");
            return default;
        }
    }

    /// <inheritdoc />
    public void Delete(string key)
    {
        var path = PathFor(key);
        _pending.Remove(key);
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
        return record;
    }

    private void ReportDamaged(string key, string path, Exception e)
    {
        var aside = AtomicFile.MoveAside(path, DateTime.UtcNow);
        var where = aside != null ? $"moved aside to '{aside}'" : "it could not be moved aside";
        _log.Error($"The save record '{key}' in '{path}' is damaged or unreadable ({e.Message}); {where}; it reads as missing.");
    }
}
