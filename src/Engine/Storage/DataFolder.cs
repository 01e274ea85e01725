namespace BarrelRush.Engine;

/// <summary>
/// Where the game keeps its preferences, saves and log: the <c>--data-dir</c> value, else the
/// <c>BARRELRUSH_DATA_DIR</c> environment variable, else "BarrelRush" in the user's local application
/// data folder (on Linux that follows <c>XDG_DATA_HOME</c>, else <c>~/.local/share</c>).
/// </summary>
public static class DataFolder
{
    /// <summary>Environment variable naming the data folder in place of the default.</summary>
    public const string EnvironmentVariable = "BARRELRUSH_DATA_DIR";

    /// <summary>Name of the game's folder under the user's data folder.</summary>
    public const string ApplicationFolderName = "BarrelRush";

    /// <summary>
    /// The data folder, created if missing. Throws <see cref="DataFolderException"/> naming the folder when
    /// it can't be created. A blank override or variable counts as not given.
    /// </summary>
    public static string Resolve(string? commandLineOverride) =>
        Resolve(
            commandLineOverride,
            Environment.GetEnvironmentVariable,
            () => Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create));

    /// <summary>The same choice with the environment and the user's folder supplied by the caller.</summary>
    public static string Resolve(string? commandLineOverride, Func<string, string?> environment, Func<string> localApplicationData)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(localApplicationData);
        string chosen;
        if (!string.IsNullOrWhiteSpace(commandLineOverride))
        {
            chosen = commandLineOverride;
        }
        else if (environment(EnvironmentVariable) is { } fromEnvironment && !string.IsNullOrWhiteSpace(fromEnvironment))
        {
            chosen = fromEnvironment;
        }
        else
        {
            var root = localApplicationData();
            if (string.IsNullOrWhiteSpace(root))
            {
                throw new DataFolderException(
                    $"No user data folder is known on this machine; choose one with --data-dir or {EnvironmentVariable}.");
            }
            chosen = Path.Combine(root, ApplicationFolderName);
        }

        string full;
        try
        {
            full = Path.GetFullPath(chosen);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"The data folder '{chosen}' is not a usable path: {e.Message}", e);
        }
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderException($"Cannot create the data folder '{full}': {e.Message}", e);
        }
        return full;
    }

    /// <summary>The preference file inside a data folder.</summary>
    public static string PreferencesFile(string dataFolder) => Path.Combine(dataFolder, FilePreferenceStore.DefaultFileName);

    /// <summary>The folder of save records inside a data folder.</summary>
    public static string SavesFolder(string dataFolder) => Path.Combine(dataFolder, FileSaveStore.DefaultFolderName);

    /// <summary>The log file inside a data folder.</summary>
    public static string LogFile(string dataFolder) => Path.Combine(dataFolder, FileLogSink.DefaultFileName);
}
