using BarrelRush.Demos;
using BarrelRush.Engine;
using BarrelRush.Engine.Desktop;
using BarrelRush.Game;

namespace BarrelRush;

/// <summary>Builds the host the command line asks for and runs it in the window or headless.</summary>
public static class Launcher
{
    /// <summary>Exit code when a window was asked for but there is no display to open it on.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>
    /// Exit code when something the run needs can't be used: the data or save folder, the input script, the
    /// screenshot path. Nothing was played.
    /// </summary>
    public const int UnusableInputExitCode = 2;

    public static int Run(LaunchOptions options)
    {
        if (options.ScreenshotPath != null && CheckScreenshotPath(options.ScreenshotPath) is { } badShot)
        {
            // Checked before anything runs: finding out after every frame was played wastes the run.
            Console.Error.WriteLine(badShot);
            return UnusableInputExitCode;
        }
        if (!options.Headless && !DesktopWindow.HasDisplay())
        {
            // Raylib would take the whole process down without a word; say what to do instead.
            Console.Error.WriteLine(
                "No display found (DISPLAY and WAYLAND_DISPLAY are unset). Run with --headless, " +
                "or start a virtual display: xvfb-run -a -s \"-screen 0 1920x1200x24 -noreset\" BarrelRush ...");
            return NoDisplayExitCode;
        }

        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine(e.Message);
            return UnusableInputExitCode;
        }
        // The lines the game writes for its developers go to the log file; the terminal shows what needs a look.
        var log = new Log(new ConsoleLogSink { MinimumLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning });
        FileLogSink? fileLog = null;
        try
        {
            fileLog = new FileLogSink(DataFolder.LogFile(dataFolder));
            log.AddSink(fileLog);
        }
        catch (IOException e)
        {
            // The game still runs; the console keeps the log.
            log.Warning(e.Message);
        }
        using var closeLog = fileLog;
        GameHost host;
        try
        {
            host = new GameHost(new HostOptions
            {
                Log = log,
                Seed = options.Seed,
                DataFolder = dataFolder,
                Preferences = new FilePreferenceStore(DataFolder.PreferencesFile(dataFolder), log),
                Saves = new FileSaveStore(DataFolder.SavesFolder(dataFolder), log),
            });
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine(e.Message);
            return UnusableInputExitCode;
        }

        host.Timings.Enabled = options.Timings;
        if (options.Timings)
        {
            host.Quitting += () => Console.WriteLine(host.Timings.Report());
        }

        var script = LoadInputScript(options.InputScript, log);
        if (options.InputScript != null && script == null)
        {
            return UnusableInputExitCode;
        }

        if (options.Headless)
        {
            if (script != null)
            {
                host.Input.Source = script;
            }
            StartFirstScene(host, options);
            return RunHeadless(host, options);
        }

        var settings = new DesktopSettings
        {
            WindowWidth = options.WindowWidth ?? ScreenInfo.DefaultWidth,
            WindowHeight = options.WindowHeight ?? ScreenInfo.DefaultHeight,
            Fullscreen = options.Fullscreen,
            Audio = !options.NoAudio,
            FixedFps = options.FixedFps,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath == null ? null : Path.GetFullPath(options.ScreenshotPath),
            ScreenshotAt = options.ScreenshotAt,
            ScreenshotFolder = dataFolder,
            InputOverride = script,
            Instancing = !options.NoInstancing,
            Culling = !options.NoCulling,
        };
        using var window = new DesktopWindow(host, settings);
        return window.Run(h => StartFirstScene(h, options));
    }

    private static void StartFirstScene(GameHost host, LaunchOptions options)
    {
        StartUpRegion.Open(host);
        if (options.Scene != null)
        {
            DemoRegistry.RegisterAll(host);
            host.Scenes.LoadNow(options.Scene);
            return;
        }
        GameEntry.Configure(host, options.Game);
        host.Scenes.LoadNow(GameEntry.FirstScene);
    }

    private static int RunHeadless(GameHost host, LaunchOptions options)
    {
        var runner = new HeadlessRunner(host, options.FixedFps is { } fps ? 1f / fps : 1f / 60f);
        using var stop = new CancellationTokenSource();
        string? stoppedBy = null;
        void OnSignal(System.Runtime.InteropServices.PosixSignalContext c)
        {
            // The loop ends the run after the frame in progress, and the stores are flushed as at any end.
            c.Cancel = true;
            stoppedBy = c.Signal.ToString();
            stop.Cancel();
        }
        using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, OnSignal);
        using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, OnSignal);
        var ran = 0L;
        try
        {
            // Without a frame limit, keep real time, so timers and tweens mean what they say.
            var clock = options.Frames == null ? System.Diagnostics.Stopwatch.StartNew() : null;
            while (!stop.IsCancellationRequested && !host.QuitRequested && (options.Frames is not { } limit || ran < limit))
            {
                if (clock != null && ran >= (long)(clock.Elapsed.TotalSeconds / runner.FrameSeconds))
                {
                    Thread.Sleep(1);
                    continue;
                }
                runner.RunFrames(1);
                ran++;
            }
        }
        catch (Exception e)
        {
            host.Log.Error($"The game stopped on an error: {e}");
            host.Shutdown();
            return 1;
        }
        host.Shutdown();
        if (stoppedBy != null)
        {
            host.Log.Info($"Stopped by {stoppedBy} after {ran} frames; everything is saved.");
        }
        return 0;
    }

    /// <summary>Why a screenshot could never be written to <paramref name="path"/>, or null when it can.</summary>
    private static string? CheckScreenshotPath(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot '{path}' is not a usable path: {e.Message}";
        }
        if (Directory.Exists(full))
        {
            return $"--screenshot '{full}' is a directory; name a .png file, e.g. '{Path.Combine(full, "shot.png")}'.";
        }
        var folder = Path.GetDirectoryName(full) ?? full;
        try
        {
            Directory.CreateDirectory(folder);
            // The picture is written beside its name first; that is what must be possible.
            using (File.Create(full + ".tmp", 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot '{full}' can't be written: {e.Message}";
        }
    }

    private static IInputSource? LoadInputScript(string? path, Log log)
    {
        if (path == null)
        {
            return null;
        }
        try
        {
            var events = InputScript.Load(path);
            log.Info($"Input script: {events.Count} events from {path}");
            return new ScriptedInputSource(events);
        }
        catch (Exception e) when (e is InputScriptException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return null;
        }
    }
}
