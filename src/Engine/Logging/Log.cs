namespace BarrelRush.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>What happened, for the record.</summary>
    Info,
    /// <summary>Something unexpected that the game worked round.</summary>
    Warning,
    /// <summary>Something failed.</summary>
    Error,
}

/// <summary>One line of the log, with the object it is about when there is one.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context, DateTime TimeUtc)
{
    /// <summary>The line as sinks write it: time, level, message and the context.</summary>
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
    /// <summary>Takes one line. May be called from any thread; a sink that throws is skipped for that line.</summary>
    void Write(in LogEntry entry);
}

/// <summary>The host's log: info, warning and error lines, each sent to every sink. Safe to use from any thread.</summary>
public sealed class Log
{
    private readonly object _gate = new();
    // Replaced, never changed in place, so a sink that adds or removes sinks while a line is being written
    // (one that drops itself after a failure, say) can't break the loop that is writing it.
    private ILogSink[] _sinks;

    /// <summary>A log writing to the given sinks; none makes a log that only counts.</summary>
    public Log(params ILogSink[] sinks)
    {
        _sinks = [.. sinks];
    }

    /// <summary>A snapshot of the sinks lines go to.</summary>
    public IReadOnlyList<ILogSink> Sinks
    {
        get
        {
            lock (_gate)
            {
                return [.. _sinks];
            }
        }
    }

    /// <summary>
    /// True when some sink takes the lines. A caller that builds a line for the record alone (not for the
    /// counts) can skip building it when nothing would read it.
    /// </summary>
    public bool HasSinks => Volatile.Read(ref _sinks).Length > 0;

    /// <summary>Lines written at error level since the log was made.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Lines written at warning level since the log was made.</summary>
    public int WarningCount { get; private set; }

    /// <summary>Sends later lines to <paramref name="sink"/> too.</summary>
    public void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    /// <summary>Stops sending lines to <paramref name="sink"/>.</summary>
    public void RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            var at = Array.IndexOf(_sinks, sink);
            if (at >= 0)
            {
                _sinks = [.. _sinks[..at], .. _sinks[(at + 1)..]];
            }
        }
    }

    /// <summary>Writes an info line, with the object it is about.</summary>
    public void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    /// <summary>Writes a warning line, with the object it is about.</summary>
    public void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    /// <summary>Writes an error line, with the object it is about.</summary>
    public void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>
    /// Sends a line to every sink, in the order they were added. <paramref name="context"/> is the object the
    /// line is about (a component or scene object), named at the end of the line.
    /// </summary>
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
