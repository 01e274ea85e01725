/*
 * Turns the "simulate" command line into one call of Simulation.Run. Create declares the options,
 * hangs checks on them that report bad values while the line is parsed, and sets the action that
 * runs once parsing has succeeded. The action vets the tuning folders first, then gathers the
 * values into SimulationSettings, asks WorkerProgram how this same program can be started again,
 * and returns Run's result as the exit code. VariantNames turns the tuning folders into labelled
 * variants.
 */
using System.CommandLine;
using BarrelRush.Game.Bot;
using BarrelRush.Game.Content.Loading;
using BarrelRush.Simulator;

namespace BarrelRush;

/// <summary>
/// "simulate": plays many levels of the whole loop headless with the bot, over several seeds at once, and
/// writes the economy table, its summary and a report with plots, for balancing prices and levels.
/// </summary>
public static class SimulateCommand
{
    public const string Name = "simulate";

    public static Command Create()
    {
        var levels = new Option<int>("--levels") { Description = "Levels each seed completes.", HelpName = "N", DefaultValueFactory = _ => 10 };
        var seeds = new Option<int>("--seeds") { Description = "Independent runs, each in its own worker process (all cores are used).", HelpName = "S", DefaultValueFactory = _ => 1 };
        var firstSeed = new Option<int>("--first-seed") { Description = "Seed of the first run; run k uses this plus k.", HelpName = "N", DefaultValueFactory = _ => 1 };
        var policy = new Option<string>("--policy")
        {
            Description = "What the bot buys: balanced (bags and upgrades side by side, like a sensible player), " +
                          "cheapest (the cheapest affordable upgrade or bag, while money lasts), " +
                          "barrel (saves for the next barrel level, buys nothing else), never (buys nothing).",
            HelpName = "NAME",
            DefaultValueFactory = _ => "balanced",
        };
        var tuning = new Option<string[]>("--tuning")
        {
            Description = "A folder of tuning files laid over the shipped ones; give it twice to compare two variants in the same plots.",
            HelpName = "DIR",
            AllowMultipleArgumentsPerToken = false,
        };
        var output = new Option<string>("--out") { Description = "Folder for economy.csv, summary.json, report.html and its plots.", HelpName = "DIR", DefaultValueFactory = _ => "simulation" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Start every seed from a copy of this data folder instead of a new record.", HelpName = "DIR" };
        // No default factory here, so leaving the option out reads as 0. The validator below
        // therefore has to admit 0, and the settings carry that 0 on as "not chosen".
        var workers = new Option<int>("--workers") { Description = "Worker processes at once (default: one per core).", HelpName = "N" };

        var command = new Command(Name, "Play levels of the whole loop headless with the bot and write an economy report.")
        {
            levels, seeds, firstSeed, policy, tuning, output, dataDir, workers,
        };
        levels.Validators.Add(r => AtLeast(r, r.GetValueOrDefault<int>(), 1, "--levels"));
        seeds.Validators.Add(r => AtLeast(r, r.GetValueOrDefault<int>(), 1, "--seeds"));
        workers.Validators.Add(r => AtLeast(r, r.GetValueOrDefault<int>(), 0, "--workers"));
        // Guards the lookup in the action, which indexes PurchasePolicies.ByName directly and
        // would fail on an unknown name. The error lists the dictionary's own keys, so a new
        // policy shows up here by itself; only the option's description has to be kept in step by
        // hand.
        policy.Validators.Add(r =>
        {
            if (!PurchasePolicies.ByName.ContainsKey(r.GetValueOrDefault<string>() ?? ""))
            {
                r.AddError($"--policy expects one of {string.Join(", ", PurchasePolicies.ByName.Keys)}.");
            }
        });
        dataDir.Validators.Add(r =>
        {
            // Leaving the option out gives null and passes. A path that names a file is refused as
            // well, since only an existing folder satisfies the check.
            if (r.GetValueOrDefault<string?>() is { } d && !Directory.Exists(d))
            {
                r.AddError($"--data-dir '{d}' is not a folder.");
            }
        });

        command.SetAction(r =>
        {
            var folders = r.GetValue(tuning) ?? [];
            var shipped = ContentPaths.Tuning(ContentPaths.Default);
            // Problems of all the folders are collected before anything is refused, so one run
            // shows the whole list instead of the first failure.
            var problems = folders.SelectMany(f => TuningCheck.Problems(f, shipped)).ToList();
            if (problems.Count > 0)
            {
                foreach (var problem in problems)
                {
                    Console.Error.WriteLine(problem);
                }
                Console.Error.WriteLine("Simulate: refused; fix the tuning folder and run again.");
                // Returns before any settings are built or a simulation is started, so a refused
                // folder leaves no output behind.
                return 2;
            }
            // Paths are made absolute here, so they no longer depend on the folder a later reader
            // happens to run in. Without a tuning folder there is one variant, the shipped tuning;
            // with folders only those are run, so comparing one against the shipped files takes a
            // second folder.
            var settings = new SimulationSettings
            {
                Levels = r.GetValue(levels),
                Seeds = r.GetValue(seeds),
                FirstSeed = r.GetValue(firstSeed),
                Policy = PurchasePolicies.ByName[r.GetValue(policy)!],
                Variants = folders.Length == 0 ? [TuningVariant.Shipped] : VariantNames(folders),
                OutDir = Path.GetFullPath(r.GetValue(output)!),
                StartData = r.GetValue(dataDir) is { } d ? Path.GetFullPath(d) : null,
                Workers = r.GetValue(workers),
            };
            var (executable, leading) = WorkerProgram();
            // Every variant plays every seed: 10 levels, 4 seeds and 2 variants make a progress
            // bar of 80 levels.
            var total = settings.Levels * settings.Seeds * settings.Variants.Count;
            return Simulation.Run(settings, executable, leading, Console.Out, ProgressBar.ForConsole(total));
        });
        return command;
    }

    /// <summary>
    /// How to start this same game as a worker: the native program itself, or the dotnet host with the game's
    /// assembly when the game was started as "dotnet BarrelRush.dll".
    /// </summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("SingleFile", "IL3000", Justification = "Empty in the native build, which starts its workers as itself.")]
    private static (string Program, IReadOnlyList<string> Leading) WorkerProgram()
    {
        var program = Environment.ProcessPath ?? "BarrelRush";
        var assembly = typeof(SimulateCommand).Assembly.Location;
        // Both conditions are needed: the process must be the dotnet host, and there must be an
        // assembly path to hand it. "dotnet.exe" counts too, because the extension is dropped
        // before comparing. The assembly path then leads the worker's arguments; otherwise nothing
        // does.
        return Path.GetFileNameWithoutExtension(program) == "dotnet" && assembly.Length > 0
            ? (program, [assembly])
            : (program, []);
    }

    /// <summary>Each variant is named after its folder; two folders of the same name get their position added.</summary>
    public static IReadOnlyList<TuningVariant> VariantNames(IReadOnlyList<string> folders)
    {
        // The full path comes first so that "." gets its real folder name, and the trailing
        // separator is trimmed because GetFileName of "fast/" would be empty.
        var names = folders.Select(f => Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(f)))).ToList();
        // The number is the place in the whole list, counted from 1, not among the namesakes:
        // "slow", "a/fast", "b/fast" become "slow", "fast-2", "fast-3". Names are compared
        // case-sensitively, and the order of the folders is kept.
        return folders.Select((f, i) => new TuningVariant(
            names.Count(n => n == names[i]) > 1 ? $"{names[i]}-{i + 1}" : names[i], Path.GetFullPath(f))).ToList();
    }

    /// <summary>
    /// Adds a parse error instead of throwing, so several bad options can be reported together. The
    /// minimum itself is accepted.
    /// </summary>
    private static void AtLeast(System.CommandLine.Parsing.OptionResult r, int value, int min, string name)
    {
        if (value < min)
        {
            r.AddError($"{name} must be at least {min}, got {value}.");
        }
    }
}
