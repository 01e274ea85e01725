using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace BarrelRush.Engine;

/// <summary>
/// Save store held in memory as JSON text, so a round trip behaves as on disk: a damaged record is dropped,
/// reported once and reads as missing; a value that can't be serialised is not saved.
/// </summary>
public sealed class MemorySaveStore : ISaveStore
{
    private readonly Dictionary<string, string> _records = new(StringComparer.Ordinal);
    private readonly Log _log;

    /// <param name="log">Where damaged records and failed saves are reported; none keeps them quiet.</param>
    public MemorySaveStore(Log? log = null)
    {
        _log = log ?? new Log();
    }

    /// <summary>The stored records by key, as their JSON text.</summary>
    public IReadOnlyDictionary<string, string> Records => _records;

    /// <inheritdoc />
    public bool Exists(string key)
    {
        if (!_records.TryGetValue(Key(key), out var json))
        {
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind == JsonValueKind.Null)
            {
                DropDamaged(key, "the record is empty");
                return false;
            }
            return true;
        }
        catch (JsonException e)
        {
            DropDamaged(key, JsonProblem.Describe(e));
            return false;
        }
    }

    /// <inheritdoc />
    public bool Save<T>(string key, T value, JsonTypeInfo<T> typeInfo)
    {
        ArgumentNullException.ThrowIfNull(typeInfo);
        try
        {
            _records[Key(key)] = JsonSerializer.Serialize(value, typeInfo);
            return true;
        }
        catch (Exception e) when (e is not ArgumentNullException)
        {
            _log.Error($"Could not save the record '{key}': {JsonProblem.Describe(e)}");
            return false;
        }
    }

    /// <inheritdoc />
    public T? Load<T>(string key, JsonTypeInfo<T> typeInfo) => Load(key, typeInfo, null);

    /// <inheritdoc />
    public T? Load<T>(string key, JsonTypeInfo<T> typeInfo, Func<T, string?>? check)
    {
        ArgumentNullException.ThrowIfNull(typeInfo);
        if (!_records.TryGetValue(Key(key), out var json))
        {
            return default;
        }
        try
        {
            var value = JsonSerializer.Deserialize(json, typeInfo);
            var problem = value == null ? "the record is empty" : check?.Invoke(value);
            if (problem != null)
            {
                DropDamaged(key, problem);
                return default;
            }
            return value;
        }
        catch (JsonException e)
        {
            DropDamaged(key, JsonProblem.Describe(e));
            return default;
        }
        catch (Exception e)
        {
            _log.Error($"Could not read the record '{key}' as {typeof(T).Name}: {e.Message}");
            return default;
        }
    }

    /// <inheritdoc />
    public void Delete(string key) => _records.Remove(Key(key));

    /// <summary>Puts raw text under a key, e.g. a damaged record in a test.</summary>
    public void SetRaw(string key, string json) => _records[Key(key)] = json;

    private static string Key(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private void DropDamaged(string key, string problem)
    {
        _records.Remove(key);
        _log.Error($"The save record '{key}' is damaged ({problem}); it was dropped and reads as missing.");
    }
}
