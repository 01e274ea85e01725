/*
 * Launches child processes with redirected streams and gathers their text while they run. Run
 * starts one through Start, waits for it and returns its exit code and output; Start alone hands
 * back the live process, which the caller then owns, with two builders that keep filling. Signal
 * and Terminate act on such a running process.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace BarrelRush.Desktop.Tests.Support;

/// <summary>Starts programs without a shell and collects their output.</summary>
public static class ProcessRunner
{
    public static (int Code, string Output, string Error) Run(string file, IEnumerable<string> args,
        IReadOnlyDictionary<string, string>? env, TimeSpan timeout)
    {
        using var p = Start(file, args, env, out var output, out var error);
        if (!p.WaitForExit(timeout))
        {
            p.Kill(true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not end within {timeout}");
        }
        // The timed wait can return before the last output lines are delivered; this one also
        // waits for both readers to reach the end.
        p.WaitForExit();
        return (p.ExitCode, output.ToString(), error.ToString());
    }

    public static Process Start(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string>? env,
        out StringBuilder output, out StringBuilder error)
    {
        var info = new ProcessStartInfo(file)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        if (env != null)
        {
            foreach (var (k, v) in env)
            {
                // The child inherits this process's environment, so an empty value serves to take
                // a variable away.
                if (v.Length == 0)
                {
                    info.Environment.Remove(k);
                }
                else
                {
                    info.Environment[k] = v;
                }
            }
        }
        var p = Process.Start(info) ?? throw new InvalidOperationException($"{file} did not start");
        var o = new StringBuilder();
        var e = new StringBuilder();
        // These handlers run on other threads, so anyone reading a builder while the process lives
        // must lock that same builder, as GameProcess does. A null line marks the end of the
        // stream.
        p.OutputDataReceived += (_, d) => { if (d.Data != null) { lock (o) { o.AppendLine(d.Data); } } };
        p.ErrorDataReceived += (_, d) => { if (d.Data != null) { lock (e) { e.AppendLine(d.Data); } } };
        // Both pipes are drained from the start, as a child blocks once a pipe it writes to is
        // full.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        output = o;
        error = e;
        return p;
    }

    /// <summary>Asks a process to end the way a desktop does (SIGTERM).</summary>
    public static void Terminate(Process p) => Signal(p, 15);

    public static void Signal(Process p, int signal)
    {
        if (!p.HasExited)
        {
            // The result is ignored because the process may end between the check and the call.
            _ = kill(p.Id, signal);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
