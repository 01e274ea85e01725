using System.Globalization;
using System.Text;
using System.Text.Json;

namespace BarrelRush.Game.Core;

/// <summary>
/// Our analytics and remote-configuration client. Level events go as JSON lines (event, level, UTC time) to
/// analytics.jsonl in the data folder; remote values come from remote-settings.json there. Without a data folder
/// events are counted but not written, and every remote read gives its default.
/// </summary>
public sealed class Ombrel
{
    public const string AnalyticsFileName = "analytics.jsonl";
    public const string RemoteSettingsFileName = "remote-settings.json";

    private readonly string? _dataFolder;
    private readonly Log _log;
    private readonly Func<DateTime> _clock;
    private bool _remoteRead;
    private bool _eventFileBlocked;
    private JsonElement _remote;

    public Ombrel(string? dataFolder, Log log, Func<DateTime>? clock = null)
    {
        _dataFolder = dataFolder;
        _log = log;
        _clock = clock ?? (static () => DateTime.UtcNow);
    }

    /// <summary>The client's core instance; null when the game runs without analytics.</summary>
    public static Ombrel? Core { get; private set; }

    /// <summary>Events sent through this client, in order (also when nothing is written to disk).</summary>
    public int EventsSent { get; private set; }

    /// <summary>
    /// True when analytics were turned off on purpose for this run: the missing client is then no error, and
    /// the level events drop silently after one line at start-up.
    /// </summary>
    public static bool TurnedOff { get; private set; }

    /// <summary>Installs the client for a host, or none when the command line asked for no analytics.</summary>
    public static void Install(GameHost host, GameOptions options)
    {
        TurnedOff = options.NoAnalytics;
        Core = TurnedOff ? null : new Ombrel(host.DataFolder, host.Log);
        if (TurnedOff)
        {
            host.Log.Info("Analytics are off for this run (--no-analytics): no level events are recorded.");
        }
    }

    /// <summary>Sets the core instance directly (null for none, which counts as a missing client).</summary>
    public static void Install(Ombrel? client)
    {
        Core = client;
        TurnedOff = false;
    }

    public void LevelStarted(int level) => Send("level_started", level);

    public void LevelCompleted(int level) => Send("level_completed", level);

    public void LevelFailed(int level) => Send("level_failed", level);

    /// <summary>The remote integer under <paramref name="key"/>, or the default when there is none or it isn't one.</summary>
    public int GetRemoteInt(string key, int defaultValue)
    {
        var value = ReadRemote(key);
        if (value is { ValueKind: JsonValueKind.Number } v && v.TryGetInt32(out var i))
        {
            return i;
        }
        if (value.HasValue)
        {
            _log.Warning($"Remote setting '{key}' is not a whole number; using {defaultValue}.");
        }
        return defaultValue;
    }

    public bool GetRemoteBool(string key, bool defaultValue)
    {
        var value = ReadRemote(key);
        if (value is { ValueKind: JsonValueKind.True or JsonValueKind.False } v)
        {
            return v.GetBoolean();
        }
        if (value.HasValue)
        {
            _log.Warning($"Remote setting '{key}' is not true or false; using {(defaultValue ? "true" : "false")}.");
        }
        return defaultValue;
    }

    private void Send(string eventName, int level)
    {
        EventsSent++;
        if (_dataFolder == null || _eventFileBlocked)
        {
            return;
        }
        try
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                writer.WriteString("event", eventName);
                writer.WriteNumber("level", level);
                writer.WriteString("time", _clock().ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
                writer.WriteEndObject();
            }
            Directory.CreateDirectory(_dataFolder);
            var line = Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
            var path = Path.Combine(_dataFolder, AnalyticsFileName);
            if (BoundedFile.WhyNotWritable(path) is { } problem)
            {
                // Ours, and no event file: set it aside (once) and start a new one rather than block on it.
                var aside = DamagedFile.MoveAside(path);
                _log.Warning($"Analytics file '{path}' can't take events ({problem}); " +
                    (aside != null ? $"moved aside to '{aside}'." : "it could not be moved aside, so events are dropped."));
                if (aside == null)
                {
                    _eventFileBlocked = true;
                    return;
                }
            }
            File.AppendAllText(path, line, new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop play; the event is dropped.
            _log.Warning($"Analytics event '{eventName}' could not be written: {e.Message}");
        }
    }

    private JsonElement? ReadRemote(string key)
    {
        var settings = RemoteSettings();
        return settings.ValueKind == JsonValueKind.Object && settings.TryGetProperty(key, out var value) ? value : null;
    }

    /// <summary>
    /// The remote settings file, read once per client. A damaged one (not JSON, not an object, no regular
    /// file, too large) is moved aside with one line; one that can't be read is left alone with one line.
    /// </summary>
    private JsonElement RemoteSettings()
    {
        if (_remoteRead || _dataFolder == null)
        {
            return _remote;
        }
        _remoteRead = true;
        var path = Path.Combine(_dataFolder, RemoteSettingsFileName);
        var read = BoundedFile.Read(path, BoundedFile.DataLimit);
        if (read.Status == FileReadStatus.Missing)
        {
            return _remote;
        }
        if (!read.IsRead && !read.IsUnusable)
        {
            _log.Warning($"Remote settings '{path}' can't be read ({read.Problem}); using defaults.");
            return _remote;
        }
        var problem = read.Problem;
        if (read.IsRead)
        {
            try
            {
                using var doc = JsonDocument.Parse(read.Bytes,
                    new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                if (doc.RootElement.ValueKind == JsonValueKind.Object)
                {
                    _remote = doc.RootElement.Clone();
                    return _remote;
                }
                problem = "it holds no settings object";
            }
            catch (JsonException e)
            {
                problem = JsonProblem.Describe(e);
            }
        }
        var aside = DamagedFile.MoveAside(path);
        var where = aside != null ? $"moved aside to '{aside}'" : "it could not be moved aside";
        _log.Warning($"Remote settings '{path}' are damaged ({problem}); {where}; using defaults.");
        return _remote;
    }
}
