namespace BarrelRush.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the log, with the object it is about when there is one.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context, DateTime TimeUtc)
{
    public override string ToString()
    {
        var level = Level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        var ctx = Context switch
        {
            null => "",
            Component c => $" [{c.GetType().Name} on {c.SceneObject?.Name}]",
            SceneObject o => $" [{o.Name}]",
            _ => $" [{Context}]",
        };
        return $"{TimeUtc:HH:mm:ss.fff} {level} {Message}{ctx}";
    }
}

/// <summary>Where log lines go (console, file, a test's capture).</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>The host's log: info, warning and error lines, each sent to every sink. Safe to use from any thread.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly object _gate = new();

    public Log(params ILogSink[] sinks)
    {
        _sinks.AddRange(sinks);
    }

    /// <summary>A snapshot of the sinks lines go to.</summary>
    public IReadOnlyList<ILogSink> Sinks
    {
        get
        {
            lock (_gate)
            {
                return _sinks.ToArray();
            }
        }
    }

    /// <summary>Lines written at error level since the log was made.</summary>
    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Remove(sink);
        }
    }

    public void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    public void Write(LogLevel level, string message, object? context = null)
    {
        var entry = new LogEntry(level, message, context, DateTime.UtcNow);
        lock (_gate)
        {
            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }
            else if (level == LogLevel.Warning)
            {
                WarningCount++;
            }
            foreach (var sink in _sinks)
            {
                try
                {
                    sink.Write(entry);
                }
                catch
                {
                    // A broken sink (a full disk, a closed console) must not take the game down.
                }
            }
        }
    }
}
