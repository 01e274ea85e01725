using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using BarrelRush.Game.Bot;

namespace BarrelRush.Simulator;

/// <summary>One independent run of the loop: a seed with a tuning variant, played by one worker process.</summary>
public sealed record WorkerJob(TuningVariant Variant, int Seed, string Folder)
{
    public string DataFolder => Path.Combine(Folder, "data");

    public string RowsFile => Path.Combine(Folder, "rows.jsonl");

    public string LogFile => Path.Combine(Folder, "worker.log");
}

/// <summary>What a simulation produced: its rows and the workers that failed, with why.</summary>
public sealed record SimulationResult(IReadOnlyList<EconomyRow> Rows, IReadOnlyList<string> Failures, TimeSpan Wall);

/// <summary>
/// Plays the seeds of every variant in worker processes (the game executable itself, headless, with the bot),
/// as many at once as there are cores, and gathers their rows. Each worker has its own data folder, so seeds
/// never share a record and the start data is only ever copied.
/// </summary>
public sealed class SimulationRunner
{
    /// <summary>Frames a worker may play per level before it is stopped: two minutes of play at 60 fps.</summary>
    public const int FrameBudgetPerLevel = 60 * 120;

    private readonly SimulationSettings _settings;
    private readonly string _executable;
    private readonly IReadOnlyList<string> _leadingArguments;

    /// <param name="executable">The game's program.</param>
    /// <param name="leadingArguments">Words before the game's own options: the game's assembly when the program is the dotnet host.</param>
    public SimulationRunner(SimulationSettings settings, string executable, IReadOnlyList<string>? leadingArguments = null)
    {
        _settings = settings;
        _executable = executable;
        _leadingArguments = leadingArguments ?? [];
    }

    public IReadOnlyList<WorkerJob> Jobs() =>
        _settings.Variants.SelectMany(v => Enumerable.Range(0, _settings.Seeds).Select(k =>
                new WorkerJob(v, _settings.FirstSeed + k,
                    Path.Combine(Path.GetFullPath(_settings.OutDir), "workers", $"{v.Name}-seed{_settings.FirstSeed + k}"))))
            .ToList();

    /// <summary>The worker's command line: the game's own options plus the simulation's.</summary>
    public IReadOnlyList<string> WorkerArguments(WorkerJob job)
    {
        var args = new List<string>
        {
            "--headless", "--autoplay", "--no-analytics",
            "--frames", (_settings.Levels * _settings.AttemptsPerLevel * FrameBudgetPerLevel).ToString(CultureInfo.InvariantCulture),
            "--seed", job.Seed.ToString(CultureInfo.InvariantCulture),
            "--data-dir", job.DataFolder,
            "--economy-out", job.RowsFile,
            "--economy-variant", job.Variant.Name,
            "--economy-levels", _settings.Levels.ToString(CultureInfo.InvariantCulture),
            "--economy-attempts", _settings.AttemptsPerLevel.ToString(CultureInfo.InvariantCulture),
            "--policy", PurchasePolicies.NameOf(_settings.Policy),
        };
        if (job.Variant.Folder != null)
        {
            args.Add("--tuning");
            args.Add(Path.GetFullPath(job.Variant.Folder));
        }
        return args;
    }

    public SimulationResult Run(ProgressBar? progress)
    {
        var clock = Stopwatch.StartNew();
        var jobs = Jobs();
        foreach (var job in jobs)
        {
            if (Directory.Exists(job.Folder))
            {
                Directory.Delete(job.Folder, recursive: true);
            }
            Directory.CreateDirectory(job.Folder);
            if (_settings.StartData != null)
            {
                CopyFolder(_settings.StartData, job.DataFolder);
            }
        }
        var failures = new List<string>();
        var workers = _settings.Workers > 0 ? _settings.Workers : Environment.ProcessorCount;
        using var slots = new SemaphoreSlim(workers);
        var tasks = jobs.Select(job => Task.Run(async () =>
        {
            await slots.WaitAsync().ConfigureAwait(false);
            try
            {
                var failure = await RunWorker(job).ConfigureAwait(false);
                if (failure != null)
                {
                    lock (failures)
                    {
                        failures.Add(failure);
                    }
                }
            }
            finally
            {
                slots.Release();
            }
        })).ToArray();
        var all = Task.WhenAll(tasks);
        while (!all.Wait(100))
        {
            progress?.Show(jobs.Sum(CompletedLevels), clock.Elapsed);
        }
        progress?.Show(jobs.Sum(CompletedLevels), clock.Elapsed);
        progress?.Finish();
        var rows = jobs.SelectMany(ReadRows).OrderBy(r => r.Variant, StringComparer.Ordinal).ThenBy(r => r.Seed).ThenBy(r => r.Attempt).ToList();
        return new SimulationResult(rows, failures, clock.Elapsed);
    }

    private async Task<string?> RunWorker(WorkerJob job)
    {
        var start = new ProcessStartInfo(_executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in _leadingArguments.Concat(WorkerArguments(job)))
        {
            start.ArgumentList.Add(arg);
        }
        // The worker's terminal output is the bot's summary lines and warnings: kept for a look afterwards.
        await using var log = new StreamWriter(job.LogFile);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {_executable}");
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync().ConfigureAwait(false);
        var output = await stdout.ConfigureAwait(false);
        var errors = await stderr.ConfigureAwait(false);
        await log.WriteAsync(output + errors).ConfigureAwait(false);
        if (process.ExitCode == 0)
        {
            return null;
        }
        var tail = string.Join(" | ", errors.Split('\n', StringSplitOptions.RemoveEmptyEntries).TakeLast(3));
        return $"{job.Variant.Name} seed {job.Seed}: the worker exited with code {process.ExitCode}" + (tail.Length > 0 ? $": {tail}" : "");
    }

    private static int CompletedLevels(WorkerJob job)
    {
        try
        {
            // Each completed level is one line with "Completed":true; the worker appends and flushes per attempt.
            using var stream = new FileStream(job.RowsFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            var count = 0;
            while (reader.ReadLine() is { } line)
            {
                if (line.Contains("\"Completed\":true", StringComparison.Ordinal))
                {
                    count++;
                }
            }
            return count;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    public static IEnumerable<EconomyRow> ReadRows(WorkerJob job)
    {
        if (!File.Exists(job.RowsFile))
        {
            yield break;
        }
        foreach (var line in File.ReadLines(job.RowsFile))
        {
            if (line.Length == 0)
            {
                continue;
            }
            EconomyRow? row;
            try
            {
                row = JsonSerializer.Deserialize(line, EconomyJsonContext.Default.EconomyRow);
            }
            catch (JsonException)
            {
                // A worker stopped in the middle of a line leaves half a row: it is not a row.
                continue;
            }
            if (row != null)
            {
                yield return row;
            }
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
