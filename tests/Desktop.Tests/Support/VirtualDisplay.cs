using System.Diagnostics;

namespace BarrelRush.Desktop.Tests.Support;

/// <summary>
/// An Xvfb display of our own for the window tests (started with -noreset, so the server outlives each
/// game's connection), and xdotool to send it real pointer and key input.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    public VirtualDisplay()
    {
        Name = StartServer(out _server);
    }

    /// <summary>The DISPLAY value, e.g. ":93".</summary>
    public string Name { get; }

    /// <summary>Runs xdotool on this display and returns what it printed; fails the test when it fails.</summary>
    public string XDoTool(params string[] args)
    {
        var (code, output, error) = ProcessRunner.Run("xdotool", args, new Dictionary<string, string> { ["DISPLAY"] = Name }, TimeSpan.FromSeconds(20));
        if (code != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({code}): {error}");
        }
        return output.Trim();
    }

    /// <summary>Waits for the game's window to be mapped and returns its id.</summary>
    public string WaitForWindow(string title, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            var (code, output, _) = ProcessRunner.Run("xdotool", ["search", "--onlyvisible", "--name", title],
                new Dictionary<string, string> { ["DISPLAY"] = Name }, TimeSpan.FromSeconds(10));
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (code == 0 && id != null)
            {
                return id.Trim();
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"no window named '{title}' appeared on {Name}");
    }

    /// <summary>Presses the left button at a point of the window, holds it, and releases it.</summary>
    public void Click(string window, int x, int y, int holdMs = 150)
    {
        XDoTool("mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(60);
        XDoTool("mousedown", "1");
        Thread.Sleep(holdMs);
        XDoTool("mouseup", "1");
        Thread.Sleep(holdMs);
    }

    /// <summary>Presses at one point, moves in steps to another with the button held, then releases.</summary>
    public void Drag(string window, (int X, int Y) from, (int X, int Y) to, int steps = 10, int stepMs = 40)
    {
        XDoTool("mousemove", "--window", window, from.X.ToString(), from.Y.ToString());
        Thread.Sleep(60);
        XDoTool("mousedown", "1");
        Thread.Sleep(stepMs);
        for (var i = 1; i <= steps; i++)
        {
            var x = from.X + (to.X - from.X) * i / steps;
            var y = from.Y + (to.Y - from.Y) * i / steps;
            XDoTool("mousemove", "--window", window, x.ToString(), y.ToString());
            Thread.Sleep(stepMs);
        }
        XDoTool("mouseup", "1");
    }

    /// <summary>
    /// Focuses the window and holds a key long enough that the game sees it on at least one frame. Keys go
    /// through the XTEST extension like a real keyboard's: events sent straight to a window carry no time
    /// stamp, and GLFW takes a second such press for a key repeat. It also waits as long after the release:
    /// a release and the next press inside one frame look like a key that was never let go.
    /// </summary>
    public void Key(string window, string key, int holdMs = 150)
    {
        XDoTool("windowfocus", "--sync", window);
        XDoTool("keydown", key);
        Thread.Sleep(holdMs);
        XDoTool("keyup", key);
        Thread.Sleep(holdMs);
    }

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited)
            {
                _server.Kill();
                _server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        _server.Dispose();
    }

    private static string StartServer(out Process server)
    {
        for (var n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }
            var info = new ProcessStartInfo("Xvfb")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-noreset", "-nolisten", "tcp" })
            {
                info.ArgumentList.Add(a);
            }
            var p = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            while (DateTime.UtcNow < until && !p.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    server = p;
                    return $":{n}";
                }
                Thread.Sleep(50);
            }
            if (!p.HasExited)
            {
                p.Kill();
            }
            p.Dispose();
        }
        throw new InvalidOperationException("no free display number for Xvfb");
    }
}

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "virtual display";
}
