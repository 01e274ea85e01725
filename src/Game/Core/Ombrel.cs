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

    /// <summary>Installs the client for a host, or none when the command line asked for no analytics.</summary>
    public static void Install(GameHost host, GameOptions options)
    {
        Core = options.NoAnalytics ? null : new Ombrel(host.DataFolder, host.Log);
    }

    /// <summary>Sets the core instance directly (null for none).</summary>
    public static void Install(Ombrel? client) => Core = client;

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
        if (_dataFolder == null)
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
            File.AppendAllText(Path.Combine(_dataFolder, AnalyticsFileName), line, new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop play; the event is dropped.
            _log.Warning($"Analytics event '{eventName}' could not be written: {e.Message}");
        }
    }

    private JsonElement? ReadRemote(string key)
    {
        if (_dataFolder == null)
        {
            return null;
        }
        var path = Path.Combine(_dataFolder, RemoteSettingsFileName);
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(path),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(key, out var value))
            {
                return value.Clone();
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Remote settings '{path}' can't be read ({e.Message}); using defaults.");
            return null;
        }
    }
}
