using System.CommandLine;
using System.Globalization;
using BarrelRush.Game;

namespace BarrelRush;

/// <summary>The executable's command line: its options, their help texts and their checks.</summary>
public static class LaunchCommand
{
    /// <summary>Exit code of a command line that can't be read.</summary>
    public const int UsageExitCode = 1;

    /// <summary>
    /// Reads the command line and runs it. A line that can't be read prints its errors and one line pointing
    /// to --help (the whole help would bury the error) and returns <see cref="UsageExitCode"/>.
    /// </summary>
    public static int Invoke(string[] args, Func<LaunchOptions, int> run, TextWriter? output = null, TextWriter? error = null)
    {
        error ??= Console.Error;
        ParseResult result;
        try
        {
            result = Create(run).Parse(args);
        }
        catch (InvalidOperationException e)
        {
            // A check that reads another option's unreadable value makes the parser throw; it is still only a
            // bad command line, so it gets the same two lines as any other.
            return Refuse([e.Message], error);
        }
        if (result.Errors.Count > 0)
        {
            return Refuse(result.Errors.Select(e => e.Message), error);
        }
        return result.Invoke(new InvocationConfiguration { Output = output ?? Console.Out, Error = error });
    }

    private static int Refuse(IEnumerable<string> messages, TextWriter error)
    {
        foreach (var message in messages)
        {
            error.WriteLine(Plain(message));
        }
        error.WriteLine("Run 'BarrelRush --help' for the options.");
        return UsageExitCode;
    }

    /// <summary>The parser's own messages name .NET types ("as expected type 'System.Int32'"); say what is expected instead.</summary>
    private static string Plain(string message)
    {
        var match = System.Text.RegularExpressions.Regex.Match(message,
            @"^Cannot parse argument '(.*)' for option '(.*)' as expected type '([^']*)'\.?$");
        if (!match.Success)
        {
            return message;
        }
        var type = match.Groups[3].Value;
        var kind = type.Contains("Int", StringComparison.Ordinal) ? "a whole number"
            : type.Contains("Single", StringComparison.Ordinal) || type.Contains("Double", StringComparison.Ordinal) ? "a number"
            : type.Contains("Boolean", StringComparison.Ordinal) ? "true or false"
            : "another kind of value";
        return $"{match.Groups[2].Value} expects {kind}, got '{match.Groups[1].Value}'.";
    }

    /// <summary>
    /// Builds the root command; <paramref name="run"/> gets the checked options and returns the exit code.
    /// </summary>
    public static RootCommand Create(Func<LaunchOptions, int> run)
    {
        var headless = new Option<bool>("--headless") { Description = "Run with no window and no sound (never opens a display)." };
        var frames = WholeNumber("--frames", 0, int.MaxValue,
            "Run N game frames, then exit with code 0. SIGTERM or SIGINT ends the run sooner, within a frame and with everything saved, also with code 0.");
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves, settings, logs and screenshots.", HelpName = "DIR" };
        var seed = WholeNumber("--seed", int.MinValue, int.MaxValue, "Seed of the game's random numbers, for a repeatable run.");
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame before exiting (use with --frames), or of the frame given by --screenshot-at.", HelpName = "PATH" };
        var screenshotAt = WholeNumber("--screenshot-at", 1, int.MaxValue, "Take the --screenshot picture at game frame N (at most --frames).");
        var window = new Option<string?>("--window") { Description = "Window size in pixels, e.g. 540x960.", HelpName = "WxH" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles it)." };
        var noAudio = new Option<bool>("--no-audio") { Description = "Play no sound, even when an audio device is present." };
        var fixedFps = WholeNumber("--fixed-fps", 1, 1000, "Step the game by exactly 1/N s for every drawn frame, even in the window.");
        var inputScript = new Option<string?>("--input-script") { Description = "Play the pointer and key events of a script file at their frames.", HelpName = "FILE" };
        var scene = new Option<string?>("--scene") { Description = "Start in a demo scene instead of the game: " + DemoNames() + ".", HelpName = "NAME" };
        var level = WholeNumber("--level", 1, Game.Core.PlayerData.MaxLevel, "Start the game at level N.");
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the game play itself." };
        var noAnalytics = new Option<bool>("--no-analytics") { Description = "Record no analytics events." };
        var recordingOverlay = new Option<bool>("--recording-overlay") { Description = "Draw a hand beside the pointer, for screen recordings (off by default)." };
        var timings = new Option<bool>("--timings") { Description = "Print the mean time of each frame stage (input, physics, updates, tweens, late updates, drawing) at exit." };
        var policy = new Option<string?>("--policy") { Description = "With --autoplay, what the bot buys: " + string.Join(", ", Game.Bot.PurchasePolicies.ByName.Keys) + " (default balanced).", HelpName = "NAME" };
        var verbose = new Option<bool>("--verbose") { Description = "Show every log line on the terminal, not only warnings and errors (the log file always has them all)." };
        var developer = new Option<bool>("--developer") { Description = "Show the DEV button on the start screen: a page to edit the tuning (prices, values, limits) while the game runs." };
        var tuning = new Option<string?>("--tuning") { Description = "A folder of tuning files laid over the shipped ones.", HelpName = "DIR" };
        // The balancing simulator's workers: set by "simulate", not meant to be typed.
        var economyOut = new Option<string?>("--economy-out") { Hidden = true };
        var economyVariant = new Option<string?>("--economy-variant") { Hidden = true };
        var economyLevels = WholeNumber("--economy-levels", 0, int.MaxValue, "");
        var economyAttempts = WholeNumber("--economy-attempts", 0, int.MaxValue, "");
        economyLevels.Hidden = economyAttempts.Hidden = true;
        // Draws every mesh on its own: for comparing the instanced drawing with the plain one.
        var noInstancing = new Option<bool>("--no-instancing") { Hidden = true };
        // Draws meshes outside the camera's view too: for checking that skipping them leaves the picture alone.
        var noCulling = new Option<bool>("--no-culling") { Hidden = true };

        var root = new RootCommand("Barrel Rush: a one-finger runner-shooter with a merge board.")
        {
            headless, frames, dataDir, seed, screenshot, screenshotAt, window, fullscreen, noAudio, fixedFps,
            inputScript, scene, level, autoplay, noAnalytics, recordingOverlay, timings, policy, tuning, developer, verbose,
            economyOut, economyVariant, economyLevels, economyAttempts, noInstancing, noCulling,
        };
        root.Subcommands.Add(SimulateCommand.Create());

        window.Validators.Add(r =>
        {
            if (r.GetValue(window) is { } text && !TryParseWindowSize(text, out _, out _))
            {
                r.AddError($"--window expects WIDTHxHEIGHT with each side 100..16384, got '{text}'.");
            }
        });
        scene.Validators.Add(r =>
        {
            if (r.GetValue(scene) is { } name && Demos.DemoRegistry.All.All(d => d.Name != name))
            {
                r.AddError($"No demo scene '{name}'. Known: {DemoNames()}.");
            }
        });
        policy.Validators.Add(r =>
        {
            if (r.GetValue(policy) is { } name && !Game.Bot.PurchasePolicies.ByName.ContainsKey(name))
            {
                r.AddError($"--policy expects one of {string.Join(", ", Game.Bot.PurchasePolicies.ByName.Keys)}, got '{name}'.");
            }
        });
        tuning.Validators.Add(r =>
        {
            if (r.GetValue(tuning) is { } folder && !Directory.Exists(folder))
            {
                r.AddError($"--tuning '{folder}' is not a folder.");
            }
        });
        root.Validators.Add(r =>
        {
            var shot = GivenText(r, screenshot);
            var shotAt = GivenNumber(r, screenshotAt);
            if (shotAt != null && shot == null)
            {
                r.AddError("--screenshot-at needs --screenshot PATH.");
            }
            if (shotAt is { } at && GivenNumber(r, frames) is { } last && at > last)
            {
                r.AddError($"--screenshot-at {at} lies beyond --frames {last}: that frame is never played.");
            }
            if (r.GetValue(headless) && shot != null)
            {
                r.AddError("--screenshot needs the window: nothing is drawn with --headless.");
            }
        });

        root.SetAction(r =>
        {
            int? width = null, height = null;
            if (r.GetValue(window) is { } w && TryParseWindowSize(w, out var ww, out var wh))
            {
                width = ww;
                height = wh;
            }
            return run(new LaunchOptions
            {
                Headless = r.GetValue(headless),
                Frames = r.GetValue(frames),
                DataDir = r.GetValue(dataDir),
                Seed = r.GetValue(seed),
                ScreenshotPath = r.GetValue(screenshot),
                ScreenshotAt = r.GetValue(screenshotAt),
                WindowWidth = width,
                WindowHeight = height,
                Fullscreen = r.GetValue(fullscreen),
                NoAudio = r.GetValue(noAudio),
                FixedFps = r.GetValue(fixedFps),
                InputScript = r.GetValue(inputScript),
                Scene = r.GetValue(scene),
                Verbose = r.GetValue(verbose),
                Timings = r.GetValue(timings),
                NoInstancing = r.GetValue(noInstancing),
                NoCulling = r.GetValue(noCulling),
                Game = new GameOptions
                {
                    StartLevel = r.GetValue(level),
                    Autoplay = r.GetValue(autoplay),
                    NoAnalytics = r.GetValue(noAnalytics),
                    RecordingOverlay = r.GetValue(recordingOverlay),
                    Policy = r.GetValue(policy) is { } p ? Game.Bot.PurchasePolicies.ByName[p] : Game.Bot.PurchasePolicy.Balanced,
                    TuningFolder = r.GetValue(tuning) is { } t ? Path.GetFullPath(t) : null,
                    Developer = r.GetValue(developer),
                    Economy = r.GetValue(economyOut) is { } file
                        ? new EconomyOptions
                        {
                            OutFile = Path.GetFullPath(file),
                            Seed = r.GetValue(seed) ?? 0,
                            Variant = r.GetValue(economyVariant) ?? "shipped",
                            Levels = Math.Max(1, r.GetValue(economyLevels) ?? 10),
                            AttemptsPerLevel = Math.Max(1, r.GetValue(economyAttempts) ?? 5),
                        }
                        : null,
                },
            });
        });
        return root;
    }

    /// <summary>Reads "540x960" (an upper-case X too); false for anything else or a side out of range.</summary>
    public static bool TryParseWindowSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Trim().Split('x', 'X');
        return parts.Length == 2 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width is >= 100 and <= 16384 && height is >= 100 and <= 16384;
    }

    /// <summary>
    /// The text given to an option, for checks across options; null when it is absent. Read from the token, not
    /// through the option: a value that is an error of its own would throw when read (its error is reported).
    /// </summary>
    private static string? GivenText(System.CommandLine.Parsing.CommandResult r, Option option) =>
        r.GetResult(option) is { Tokens.Count: 1 } result ? result.Tokens[0].Value : null;

    /// <summary>The whole number given to an option, for checks across options; null when absent or no number.</summary>
    private static int? GivenNumber(System.CommandLine.Parsing.CommandResult r, Option option) =>
        int.TryParse(GivenText(r, option), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : null;

    /// <summary>
    /// A whole-number option read by our own parser, so a bad value gets a plain message (never the name of a
    /// .NET type) and a value out of range is refused before anything runs.
    /// </summary>
    private static Option<int?> WholeNumber(string name, int min, int max, string description) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = r =>
        {
            var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max)
            {
                return v;
            }
            var range = max == int.MaxValue
                ? (min == int.MinValue ? "" : $" of at least {min.ToString(CultureInfo.InvariantCulture)}")
                : $" from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";
            r.AddError($"{name} expects a whole number{range}, got '{text}'.");
            return null;
        },
    };

    private static string DemoNames() => string.Join(", ", Demos.DemoRegistry.All.Select(d => d.Name));
}
