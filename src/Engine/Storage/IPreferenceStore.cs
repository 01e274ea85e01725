namespace BarrelRush.Engine;

/// <summary>Small typed values by string key (settings, the board's holders). Keys are arbitrary strings.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes pending changes to disk.</summary>
    void Flush();

    /// <summary>
    /// True when changes wait for <see cref="Flush"/>; the host flushes at the end of such a frame.
    /// Stores that write at once (or keep nothing on disk) never have any.
    /// </summary>
    bool HasPendingChanges => false;
}
