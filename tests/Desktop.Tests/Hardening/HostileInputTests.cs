/*
 * Launches the game once for each entry of Cases, with one file, folder or argument broken
 * beforehand, and checks how the process ends. An entry's Arrange does the damage through a Setup,
 * which knows the paths of that launch; the single test then starts the process, waits for it and
 * compares exit code, output and, through Check, the files left behind. Arrange must finish before
 * the process starts, and Check may only run after it has ended. The launches run side by side, so
 * each gets a numbered folder under one shared root. Dispose removes that root after restoring
 * access to what was locked.
 */
using System.Text;
using BarrelRush.Desktop.Tests.Support;
using BarrelRush.Engine;
using BarrelRush.TestSupport;
using BarrelRush.Game.Core;

namespace BarrelRush.Desktop.Tests.Hardening;

/// <summary>
/// Damaged and hostile files of every kind the game reads, each given to the real executable: it must end on
/// its own with the expected code, say what it refused in exactly one line, show no stack trace, and fall back
/// as the file's kind does (moved aside where the game owns the file, built-in values for content).
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class HostileInputTests : IDisposable
{
    /// <summary>
    /// Put in front of a case's arguments unless they already contain --frames or --screenshot; the
    /// frame limit makes a healthy launch end by itself.
    /// </summary>
    private static readonly string[] Headless = ["--headless", "--frames", "30", "--no-audio"];

    private readonly string _root = Directory.CreateTempSubdirectory("barrelrush-hostile-").FullName;

    public void Dispose()
    {
        // Access comes back first, because a recursive delete has to list every folder and would
        // fail on one that is still locked.
        AllowTree(_root);
        Directory.Delete(_root, true);
    }

    // Folders made unreadable are opened up again before they are entered; links are left alone.
    private static void AllowTree(string folder)
    {
        // Must come before the listing below, which an unreadable folder would refuse.
        FileFaults.Allow(folder);
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
        {
            // Reads only the entry's metadata and works for folders too; opening the entry instead
            // would block on a named pipe.
            var info = new FileInfo(entry);
            if (info.LinkTarget != null)
            {
                // Following the link would lead out of the test's tree, for instance to the device
                // a case links to.
                continue;
            }
            if (info.Attributes.HasFlag(FileAttributes.Directory))
            {
                AllowTree(entry);
            }
            else
            {
                FileFaults.Allow(entry);
            }
        }
    }

    /// <summary>One launch: what to break before it, the command line, and what must be seen after it.</summary>
    private sealed record Case(
        string Name,
        Action<Setup> Arrange,
        int ExitCode,
        string[] Line,
        Action<Setup>? Check = null,
        string[]? Args = null,
        bool OwnCopy = false,
        bool WithoutReadOverride = false);

    /// <summary>Where one case's files live.</summary>
    private sealed class Setup(string folder, string? app)
    {
        public string Folder { get; } = folder;

        /// <summary>
        /// Created together with the Setup, so Arrange can write into it straight away.
        /// </summary>
        public string DataDir { get; } = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;

        /// <summary>
        /// Null unless the case asks for its own copy of the game; Levels can only be used when it
        /// is set.
        /// </summary>
        public string? App { get; } = app;

        public string Saves => Path.Combine(DataDir, "saves");

        /// <summary>
        /// Asks the game's own store for the path, so the cases don't repeat its rule for file
        /// names.
        /// </summary>
        public string Record => new FileSaveStore(Saves, new Log()).PathFor(Constants.PLAYER_DATA_KEY);

        public string Preferences => Path.Combine(DataDir, "preferences.json");

        public string RemoteSettings => Path.Combine(DataDir, Ombrel.RemoteSettingsFileName);

        /// <summary>
        /// Reading this property creates the folder, so a case can write a tuning file without
        /// preparing anything.
        /// </summary>
        public string Tuning => Directory.CreateDirectory(Path.Combine(Folder, "tuning")).FullName;

        public string Levels => Path.Combine(App!, "content", "levels");

        public string ShippedTuning(string file) => Path.Combine(AppContext.BaseDirectory, "content", "tuning", file);

        public string Other(string name) => Path.Combine(Folder, name);

        /// <summary>
        /// Writes a valid record through the game's own store, for a case to damage afterwards. A
        /// level other than 1 lets the check tell this record from a new one.
        /// </summary>
        public void StoreRecord(Action<PlayerData> change)
        {
            var record = new PlayerData(Game.TuningAssets.BuiltInTuning.Upgrades());
            change(record);
            var store = new FileSaveStore(Saves, new Log());
            store.Save(Constants.PLAYER_DATA_KEY, record, GameJsonContext.Default.PlayerData);
            // The file must be complete on disk before Arrange goes on to edit, truncate or lock
            // it.
            store.Flush();
        }

        /// <summary>
        /// Opens a fresh store, so the result comes from the file the game left and not from
        /// anything held in memory.
        /// </summary>
        public PlayerData? LoadRecord() => new FileSaveStore(Saves, new Log()).Load(Constants.PLAYER_DATA_KEY, GameJsonContext.Default.PlayerData);

        /// <summary>
        /// Looks for entries of any kind, since what was moved aside may be a directory or a pipe
        /// instead of an ordinary file.
        /// </summary>
        public string[] DamagedCopies(string folder, string name) => Directory.GetFileSystemEntries(folder, name + ".damaged-*");
    }

    private static void RecordReplacedByANewOne(Setup s)
    {
        // Exactly one copy was moved aside, and the record now in place is at level 1. Where a
        // case had stored level 4 first, this also shows that nothing of the damaged record was
        // taken over.
        Assert.Single(s.DamagedCopies(s.Saves, Path.GetFileName(s.Record)));
        Assert.Equal(1, s.LoadRecord()?.level);
    }

    private static void TuningCopy(Setup s, string file, string from, string to)
    {
        // Copies a shipped tuning file into the case's folder with one piece of text exchanged.
        // Passing the same text twice gives a plain copy, which the truncated case then cuts
        // short.
        var text = File.ReadAllText(s.ShippedTuning(file));
        // Without this check a changed shipped file would make Replace do nothing, and the case
        // would launch the game with sound tuning.
        Assert.Contains(from, text);
        File.WriteAllText(Path.Combine(s.Tuning, file), text.Replace(from, to));
    }

    /// <summary>
    /// The strings in Line must all occur in one and the same output line. An argument starting
    /// with a brace names something in the case's folder. The numbers are picked to pass one check
    /// and fail the next: 1e39 is valid JSON but beyond the float maximum of about 3.4e38, and
    /// 2147483647 still fits an int, so only a range check can refuse it. The 4 MB limit belongs to
    /// data files, the 16 MB one to content such as input scripts.
    /// </summary>
    private static readonly Case[] Cases =
    [
        // The player record.
        new("record: named pipe", s => FileFaults.Fifo(s.Record), 0, ["is damaged (it is a named pipe"], RecordReplacedByANewOne),
        new("record: link to a device", s => FileFaults.DeviceLink(s.Record), 0, ["is damaged (it is a character device"], RecordReplacedByANewOne),
        new("record: directory", s => Directory.CreateDirectory(s.Record), 0, ["is damaged (it is a directory"], RecordReplacedByANewOne),
        new("record: huge file", s => FileFaults.Huge(s.Record, BoundedFile.DataLimit), 0, ["more than the 4 MB allowed"], RecordReplacedByANewOne),
        new("record: truncated", s => { s.StoreRecord(d => d.level = 4); FileFaults.Truncate(s.Record); }, 0,
            ["The save record 'PlayerData'", "is damaged"], RecordReplacedByANewOne),
        new("record: number beyond a float",
            s => { s.StoreRecord(d => d.level = 4); File.WriteAllText(s.Record, File.ReadAllText(s.Record).Replace("\"totalCollectable\": 0", "\"totalCollectable\": 1e39")); },
            0, ["field 'totalCollectable' is not a finite number"], RecordReplacedByANewOne),
        new("record: level out of range",
            s => { s.StoreRecord(d => d.level = 4); File.WriteAllText(s.Record, File.ReadAllText(s.Record).Replace("\"level\": 4", "\"level\": -3")); },
            0, ["field 'level' (-3)"], RecordReplacedByANewOne),
        new("record: null", s => { s.StoreRecord(d => d.level = 4); File.WriteAllText(s.Record, "{\"key\": \"PlayerData\", \"record\": null}"); },
            0, ["the record is null"], RecordReplacedByANewOne),
        new("record: no permission to read",
            s => { s.StoreRecord(d => d.level = 5); FileFaults.NoAccess(s.Record); }, 0,
            ["can't be read (Permission denied); it is left as it is"],
            s =>
            {
                // A file that can't be read is not treated as damaged: nothing may be moved aside,
                // and once access is restored the stored level 5 must still be there instead of a
                // new record's 1.
                Assert.Empty(s.DamagedCopies(s.Saves, Path.GetFileName(s.Record)));
                FileFaults.Allow(s.Record);
                Assert.Equal(5, s.LoadRecord()?.level);
            },
            WithoutReadOverride: true),

        // Preferences and remote settings.
        new("preferences: named pipe", s => FileFaults.Fifo(s.Preferences), 0, ["preferences file", "it is a named pipe"],
            s => Assert.Single(s.DamagedCopies(s.DataDir, "preferences.json"))),
        new("preferences: truncated", s => File.WriteAllText(s.Preferences, "{\"ints\": {\"a\": "), 0, ["preferences file", "is damaged"],
            s => Assert.Single(s.DamagedCopies(s.DataDir, "preferences.json"))),
        new("preferences: no permission to read",
            s => { File.WriteAllText(s.Preferences, "{\"ints\": {\"Kept\": 7}}"); FileFaults.NoAccess(s.Preferences); }, 0,
            ["preferences file", "Permission denied", "left as it is"],
            s =>
            {
                // The test needs access again to see that the locked file kept its content.
                FileFaults.Allow(s.Preferences);
                Assert.Contains("\"Kept\": 7", File.ReadAllText(s.Preferences));
            },
            WithoutReadOverride: true),
        new("remote settings: named pipe", s => FileFaults.Fifo(s.RemoteSettings), 0, ["Remote settings", "it is a named pipe"],
            s => Assert.Single(s.DamagedCopies(s.DataDir, Ombrel.RemoteSettingsFileName))),
        new("remote settings: truncated", s => File.WriteAllText(s.RemoteSettings, "{\"interstitial_wait_time\": "), 0, ["Remote settings", "are damaged"],
            s => Assert.Single(s.DamagedCopies(s.DataDir, Ombrel.RemoteSettingsFileName))),

        new("analytics file: named pipe", s => FileFaults.Fifo(Path.Combine(s.DataDir, Ombrel.AnalyticsFileName)), 0, ["Analytics file", "it is a named pipe"],
            s =>
            {
                // The pipe was moved aside and an ordinary file took its place. The longer
                // autoplay run is there so that a level starts and writes an event to look for.
                Assert.Single(s.DamagedCopies(s.DataDir, Ombrel.AnalyticsFileName));
                Assert.Contains("level_started", File.ReadAllText(Path.Combine(s.DataDir, Ombrel.AnalyticsFileName)));
            },
            Args: ["--headless", "--frames", "240", "--autoplay", "--no-audio"]),

        // The input script: nothing is played without it.
        new("input script: named pipe", s => FileFaults.Fifo(s.Other("script.txt")), Launcher.UnusableInputExitCode, ["it is a named pipe"],
            Args: ["--input-script", "{script.txt}"]),
        new("input script: link to a device", s => FileFaults.DeviceLink(s.Other("script.txt")), Launcher.UnusableInputExitCode, ["it is a character device"],
            Args: ["--input-script", "{script.txt}"]),
        new("input script: directory", s => Directory.CreateDirectory(s.Other("script.txt")), Launcher.UnusableInputExitCode, ["it is a directory"],
            Args: ["--input-script", "{script.txt}"]),
        new("input script: huge file", s => FileFaults.Huge(s.Other("script.txt"), BoundedFile.ContentLimit), Launcher.UnusableInputExitCode,
            ["more than the 16 MB allowed"], Args: ["--input-script", "{script.txt}"]),

        // Folders the run needs.
        new("save folder is a file", s => File.WriteAllText(s.Saves, "x"), Launcher.UnusableInputExitCode, ["Cannot use the save folder"]),
        new("data folder is a file", s => File.WriteAllText(s.Other("file"), "x"), Launcher.UnusableInputExitCode, ["Cannot create the data folder"],
            Args: ["--data-dir", "{file}/inside"]),
        new("screenshot path is a directory", s => Directory.CreateDirectory(s.Other("shots")), Launcher.UnusableInputExitCode, ["is a directory"],
            Args: ["--frames", "5", "--screenshot", "{shots}"]),
        new("screenshot folder can't be made", _ => { }, Launcher.UnusableInputExitCode, ["can't be written"],
            Args: ["--frames", "5", "--screenshot", "/proc/barrelrush-no-such/shot.png"]),

        // Tuning, laid over the shipped files.
        new("tuning: named pipe", s => FileFaults.Fifo(Path.Combine(s.Tuning, "end-game.json")), 0, ["end-game.json", "it is a named pipe", "built-in values"],
            Args: ["--tuning", "{tuning}"]),
        new("tuning: huge count", s => TuningCopy(s, "end-game.json", "\"obstacleRowCount\": 12", "\"obstacleRowCount\": 2147483647"), 0,
            ["end-game.json", "obstacleRowCount", "built-in values"], Args: ["--tuning", "{tuning}"]),
        new("tuning: number beyond a float", s => TuningCopy(s, "runner.json", "\"basePlayerSpeed\": 8", "\"basePlayerSpeed\": 1e39"), 0,
            ["runner.json", "basePlayerSpeed", "built-in values"], Args: ["--tuning", "{tuning}"]),
        new("tuning: missing required field", s => TuningCopy(s, "runner.json", "\"sensitivity\": 0.5,", ""), 0,
            ["runner.json", "field 'sensitivity' is missing"], Args: ["--tuning", "{tuning}"]),
        new("tuning: truncated", s => { TuningCopy(s, "upgrades.json", "{", "{"); FileFaults.Truncate(Path.Combine(s.Tuning, "upgrades.json")); }, 0,
            ["upgrades.json", "can't be read"], Args: ["--tuning", "{tuning}"]),

        // Level files, in a copy of the game.
        new("level: named pipe", s => { File.Delete(Path.Combine(s.Levels, "level-02.json")); FileFaults.Fifo(Path.Combine(s.Levels, "level-02.json")); }, 0,
            ["level-02.json", "it is a named pipe", "built-in level"], OwnCopy: true),
        new("level: directory", s => { File.Delete(Path.Combine(s.Levels, "level-02.json")); Directory.CreateDirectory(Path.Combine(s.Levels, "level-02.json")); }, 0,
            ["level-02.json", "it is a directory", "built-in level"], OwnCopy: true),
        new("level: no level end",
            s => File.WriteAllText(Path.Combine(s.Levels, "level-02.json"), """{ "name": "L", "objects": [ { "prefab": "Track" }, { "prefab": "Runner" } ] }"""), 0,
            ["level-02.json", "no level end", "built-in level"], OwnCopy: true),
        new("level: huge count",
            s =>
            {
                // The launch begins with a new record at level 1 and lasts 30 frames, yet must
                // report level 8, so level files have to be checked when they are loaded and not
                // when they are reached.
                var path = Path.Combine(s.Levels, "level-08.json");
                var text = File.ReadAllText(path);
                // Guards the Replace below, which would leave the level intact if the shipped
                // count were no longer 5.
                Assert.Contains("\"obstacleRowCount\": 5", text);
                File.WriteAllText(path, text.Replace("\"obstacleRowCount\": 5", "\"obstacleRowCount\": 2147483647"));
            },
            0, ["level-08.json", "obstacleRowCount"], OwnCopy: true),
        new("content folder: no permission to read", s => FileFaults.NoAccess(Path.Combine(s.App!, "content")), 0,
            ["Level folder", "can't be read", "built-in level"], OwnCopy: true, WithoutReadOverride: true),
        new("levels folder: no permission to read", s => FileFaults.NoAccess(s.Levels), 0, ["Level folder", "can't be read", "built-in level"],
            OwnCopy: true, WithoutReadOverride: true),

        // A command line that can't be read.
        new("command line: not a number", _ => { }, LaunchCommand.UsageExitCode, ["--frames expects a whole number"], Args: ["--frames", "ten"]),
    ];

    [Fact]
    public void EveryHostileInput_EndsWithItsCode_OneLineNamingIt_NoStackTrace_AndItsFallback()
    {
        // Holds every started process, so the finally block can dispose of them even if a later
        // case fails to start.
        var runs = new List<(Case Case, Setup Setup, GameProcess Game)>();
        try
        {
            // All at once: each launch mostly waits for its own start-up.
            foreach (var c in Cases)
            {
                // The number of runs so far names the folder: 00 for the first case, 01 for the
                // second.
                var folder = Directory.CreateDirectory(Path.Combine(_root, runs.Count.ToString("D2"))).FullName;
                // Only cases that damage the game's own content get a copy, which keeps the shared
                // build output intact for the launches beside them.
                var setup = new Setup(folder, c.OwnCopy ? GameCopy.Make(Path.Combine(folder, "app")) : null);
                // An exception from Arrange is not collected like a failed check; it ends the
                // whole test.
                c.Arrange(setup);
                // Replaces a name in braces with its path in the case's folder and keeps what
                // follows: {file}/inside becomes the path of file plus /inside. Other arguments
                // pass unchanged.
                var args = (c.Args ?? []).Select(a => a.StartsWith('{') ? setup.Other(a[1..a.IndexOf('}')]) + a[(a.IndexOf('}') + 1)..] : a).ToList();
                // Adding the defaults here would spoil such cases: --headless clashes with
                // --screenshot, and a second --frames would hide the error that the value ten
                // should cause.
                if (!args.Contains("--frames") && !args.Contains("--screenshot"))
                {
                    args.InsertRange(0, Headless);
                }
                var executable = setup.App != null ? Path.Combine(setup.App, "BarrelRush.dll") : null;
                runs.Add((c, setup, GameProcess.Start(args, dataDir: setup.DataDir, executable: executable, withoutReadOverride: c.WithoutReadOverride)));
            }

            // Failures are gathered, so one run of the test names every case that went wrong.
            var failures = new StringBuilder();
            foreach (var (c, setup, game) in runs)
            {
                try
                {
                    // A launch that hangs, for example on opening a pipe nobody writes to, shows
                    // up here as a timeout and counts as a failure of its case.
                    var code = game.WaitForExit(TimeSpan.FromSeconds(90));
                    // Both streams are joined, so it doesn't matter which one carries the message,
                    // and a message on both counts twice.
                    var output = game.Output + game.Error;
                    Assert.True(code == c.ExitCode, $"exit code {code}, expected {c.ExitCode}");
                    var lines = output.Split('\n').Where(l => c.Line.All(part => l.Contains(part, StringComparison.Ordinal))).ToList();
                    // Zero lines means the refusal was not reported, two or more that it was
                    // repeated.
                    Assert.True(lines.Count == 1, $"{lines.Count} lines hold [{string.Join(" | ", c.Line)}]");
                    // This is how .NET begins each line of a stack trace, so it also catches a
                    // trace that the game logged itself.
                    Assert.DoesNotContain("   at ", output);
                    Assert.DoesNotContain("Unhandled exception", output);
                    Assert.DoesNotContain("System.", output);
                    // Runs last, when the process has ended and its files no longer change; it is
                    // skipped if an earlier check of the case failed.
                    c.Check?.Invoke(setup);
                }
                catch (Exception e) when (e is Xunit.Sdk.XunitException or TimeoutException)
                {
                    // Only failed assertions and timeouts are collected; any other exception, such
                    // as an I/O error in Check, ends the test.
                    failures.AppendLine($"{c.Name}: {e.Message}\n--- output:\n{game.Output}{game.Error}---");
                }
            }
            Assert.True(failures.Length == 0, failures.ToString());
        }
        finally
        {
            // Covers processes not yet waited for as well, and happens before Dispose deletes the
            // folders they use.
            foreach (var (_, _, game) in runs)
            {
                game.Dispose();
            }
        }
    }
}
