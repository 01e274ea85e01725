using System.Diagnostics;
using System.Text;

namespace BarrelRush.Desktop.Tests.Support;

/// <summary>The real executable, started from the test's output folder, with its own data folder.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output;
    private readonly StringBuilder _error;

    private GameProcess(Process process, StringBuilder output, StringBuilder error, string dataDir)
    {
        _process = process;
        _output = output;
        _error = error;
        DataDir = dataDir;
    }

    public string DataDir { get; }

    public string Output { get { lock (_output) { return _output.ToString(); } } }

    public string Error { get { lock (_error) { return _error.ToString(); } } }

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "BarrelRush.dll");

    /// <summary>
    /// Starts the game; "--data-dir" is added unless given, and "--verbose" unless <paramref name="verbose"/> is
    /// false, since the tests wait for the game's info lines. An empty env value removes the variable.
    /// <paramref name="executable"/> runs another copy of the game; <paramref name="withoutReadOverride"/> runs it
    /// without the super-user's right to read every file, so file permissions apply to it.
    /// </summary>
    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? env = null, string? dataDir = null,
        bool verbose = true, string? executable = null, bool withoutReadOverride = false)
    {
        dataDir ??= Directory.CreateTempSubdirectory("barrelrush-test-").FullName;
        var all = new List<string> { executable ?? ExecutablePath };
        all.AddRange(args);
        if (verbose && !all.Contains("--verbose"))
        {
            all.Add("--verbose");
        }
        if (!all.Contains("--data-dir"))
        {
            all.Add("--data-dir");
            all.Add(dataDir);
        }
        // Only the super-user reads past permissions; anyone else meets them anyway.
        var p = withoutReadOverride && Environment.IsPrivilegedProcess
            ? ProcessRunner.Start("setpriv", ["--bounding-set=-dac_override,-dac_read_search", "dotnet", .. all], env, out var o, out var e)
            : ProcessRunner.Start("dotnet", all, env, out o, out e);
        return new GameProcess(p, o, e, dataDir);
    }

    /// <summary>Asks the game to stop with a signal (15 SIGTERM, 2 SIGINT).</summary>
    public void Signal(int signal) => ProcessRunner.Signal(_process, signal);

    /// <summary>Waits for the game to end by itself; returns its exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(true);
            throw new TimeoutException($"the game did not end within {timeout}.\nstdout:\n{Output}\nstderr:\n{Error}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Asks the game to close (as the desktop does on logout) and waits for it.</summary>
    public int Close(TimeSpan timeout)
    {
        ProcessRunner.Terminate(_process);
        return WaitForExit(timeout);
    }

    /// <summary>Waits until the game's window draws frames (it logs a line after the first one).</summary>
    public void WaitUntilShown(TimeSpan timeout) => WaitForOutput("Window up:", timeout);

    public void WaitForOutput(string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (Output.Contains(text, StringComparison.Ordinal))
            {
                return;
            }
            if (_process.HasExited)
            {
                break;
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException($"'{text}' was not logged.\nstdout:\n{Output}\nstderr:\n{Error}");
    }

    /// <summary>Waits until a file exists and is complete (screenshots are written under a temporary name first).</summary>
    public string WaitForFile(string name, TimeSpan timeout)
    {
        var path = Path.Combine(DataDir, name);
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(path))
            {
                return path;
            }
            if (_process.HasExited)
            {
                break;
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException($"{name} did not appear in {DataDir}.\nstdout:\n{Output}\nstderr:\n{Error}");
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(true);
            _process.WaitForExit(5000);
        }
        _process.Dispose();
    }
}
