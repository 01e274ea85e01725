using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace BarrelRush.Engine;

/// <summary>Save store held in memory as JSON text, so a round trip behaves as on disk.</summary>
public sealed class MemorySaveStore : ISaveStore
{
    private readonly Dictionary<string, string> _records = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Records => _records;

    public bool Exists(string key) => _records.ContainsKey(key);

    public bool Save<T>(string key, T value, JsonTypeInfo<T> typeInfo)
    {
        _records[key] = JsonSerializer.Serialize(value, typeInfo);
        return true;
    }

    public T? Load<T>(string key, JsonTypeInfo<T> typeInfo) =>
        _records.TryGetValue(key, out var json) ? JsonSerializer.Deserialize(json, typeInfo) : default;

    public void Delete(string key) => _records.Remove(key);

    /// <summary>Puts raw text under a key, e.g. a damaged record in a test.</summary>
    public void SetRaw(string key, string json) => _records[key] = json;
}
