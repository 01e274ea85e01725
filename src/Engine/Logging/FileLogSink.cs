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
            _writer = Writer(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"Cannot open the log file '{Path}': {e.Message}", e);
        }
    }

    /// <summary>A sink on a stream opened by the caller (a test's failing device), shown as <paramref name="path"/>.</summary>
    internal FileLogSink(string path, Stream stream)
    {
        Path = path;
        _writer = Writer(stream);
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

    private static StreamWriter Writer(Stream stream) =>
        new(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };

    /// <summary>Closes the file; later lines are dropped. A full disk at this point costs the last lines, nothing more.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _writer?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nowhere left to report it: the file is what failed.
            }
            _writer = null;
        }
    }
}
