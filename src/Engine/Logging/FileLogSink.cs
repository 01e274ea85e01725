using System.Text;

namespace BarrelRush.Engine;

/// <summary>
/// Writes log lines to a file. The previous run's file is kept once, renamed to
/// <c>name.previous.ext</c>, so a crash report survives the next start. Every line is flushed to the
/// operating system as it is written, so it outlives a crash of the game. Safe to use from any thread.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The log's file name inside the data folder.</summary>
    public const string DefaultFileName = "barrelrush.log";

    private readonly object _gate = new();
    private StreamWriter? _writer;

    /// <summary>Opens (and rotates) the log file; throws <see cref="IOException"/> naming the file when it can't.</summary>
    public FileLogSink(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            if (File.Exists(Path))
            {
                File.Move(Path, PreviousPath, overwrite: true);
            }
            var stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
            _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"Cannot open the log file '{Path}': {e.Message}", e);
        }
    }

    /// <summary>The file the log is written to.</summary>
    public string Path { get; }

    /// <summary>Where the previous run's log is kept.</summary>
    public string PreviousPath =>
        System.IO.Path.Combine(
            System.IO.Path.GetDirectoryName(Path) ?? "",
            System.IO.Path.GetFileNameWithoutExtension(Path) + ".previous" + System.IO.Path.GetExtension(Path));

    /// <summary>Lines below this level are not written.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
        {
            return;
        }
        var line = entry.ToString();
        lock (_gate)
        {
            _writer?.WriteLine(line);
        }
    }

    /// <summary>Closes the file; later lines are dropped.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
