using System.Text.Json.Serialization.Metadata;

namespace BarrelRush.Engine;

/// <summary>Whole records by string key, serialised as JSON through source-generated type information.</summary>
public interface ISaveStore
{
    /// <summary>True when a readable record is stored under the key.</summary>
    bool Exists(string key);

    /// <summary>
    /// Stores the record; returns false (and logs why) when it can't be stored. A store that writes behind
    /// may report a later disk failure in the log only; the record still reads back meanwhile.
    /// </summary>
    bool Save<T>(string key, T value, JsonTypeInfo<T> typeInfo);

    /// <summary>The stored record, or default when there is none or it can't be read (the reason is logged).</summary>
    T? Load<T>(string key, JsonTypeInfo<T> typeInfo);

    /// <summary>
    /// The stored record when <paramref name="check"/> finds nothing wrong with it (it returns null); a record
    /// it refuses (it returns the reason) is damage like a malformed file: set aside, reported once, missing.
    /// A stored null is damage too.
    /// </summary>
    T? Load<T>(string key, JsonTypeInfo<T> typeInfo, Func<T, string?>? check);

    /// <summary>Removes the key's record, written or waiting; a missing key is no change.</summary>
    void Delete(string key);

    /// <summary>True when saved records wait for <see cref="Flush"/> (to be written, or synced to the disk); the host flushes at the end of such a frame.</summary>
    bool HasPendingChanges => false;

    /// <summary>Writes records that wait to be written; a store may leave their sync to the disk for later.</summary>
    void Flush()
    {
    }

    /// <summary>Writes waiting records and makes everything written survive a power loss now.</summary>
    void FlushToDisk() => Flush();
}
