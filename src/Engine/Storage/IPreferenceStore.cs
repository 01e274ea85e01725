namespace BarrelRush.Engine;

/// <summary>Small typed values by string key (settings, the board's holders). Keys are arbitrary strings.</summary>
public interface IPreferenceStore
{
    /// <summary>The int stored under the key, or <paramref name="defaultValue"/> when none is (or the key holds another type).</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an int under the key, replacing whatever value of any type it held.</summary>
    void SetInt(string key, int value);

    /// <summary>The float stored under the key, or <paramref name="defaultValue"/> when none is (or the key holds another type).</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>Stores a float under the key (NaN and the infinities included), replacing whatever it held.</summary>
    void SetFloat(string key, float value);

    /// <summary>The string stored under the key, or <paramref name="defaultValue"/> when none is (or the key holds another type).</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a string (never null) under the key, replacing whatever it held.</summary>
    void SetString(string key, string value);

    /// <summary>True when the key holds a value of any type.</summary>
    bool HasKey(string key);

    /// <summary>Removes the key's value; a missing key is no change.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>Writes pending changes to disk.</summary>
    void Flush();

    /// <summary>
    /// True when changes wait for <see cref="Flush"/>; the host flushes at the end of such a frame.
    /// Stores that write at once (or keep nothing on disk) never have any.
    /// </summary>
    bool HasPendingChanges => false;
}
