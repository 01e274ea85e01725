using System.Text.Json.Serialization.Metadata;

namespace BarrelRush.Engine;

/// <summary>Whole records by string key, serialised as JSON through source-generated type information.</summary>
public interface ISaveStore
{
    bool Exists(string key);

    /// <summary>Writes the record; returns false (and logs why) when it could not be written.</summary>
    bool Save<T>(string key, T value, JsonTypeInfo<T> typeInfo);

    /// <summary>The stored record, or default when there is none or it can't be read (the reason is logged).</summary>
    T? Load<T>(string key, JsonTypeInfo<T> typeInfo);

    void Delete(string key);
}
