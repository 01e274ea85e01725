using System.Globalization;
using BarrelRush.Game.Bot;

namespace BarrelRush.Simulator;

/// <summary>A whole simulation: play the seeds, then write economy.csv, summary.json and the report into the out folder.</summary>
public static class Simulation
{
    /// <summary>Runs it and returns the exit code: 0 when every worker finished, 1 when one failed (what was played is still written).</summary>
    public static int Run(SimulationSettings settings, string executable, IReadOnlyList<string> leadingArguments, TextWriter output, ProgressBar? progress)
    {
        Directory.CreateDirectory(settings.OutDir);
        var result = new SimulationRunner(settings, executable, leadingArguments).Run(progress);
        var written = Write(settings, result);
        foreach (var failure in result.Failures)
        {
            output.WriteLine("Simulate: " + failure);
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "Simulate: {0} attempts over {1} seed(s) and {2} variant(s) in {3:0.0} s; wrote {4}",
            result.Rows.Count, settings.Seeds, settings.Variants.Count, result.Wall.TotalSeconds,
            string.Join(", ", written.Select(f => Path.GetRelativePath(settings.OutDir, f)))));
        return result.Failures.Count == 0 ? 0 : 1;
    }

    /// <summary>Writes the table, the summary and the report of rows already played; returns the files written.</summary>
    public static IReadOnlyList<string> Write(SimulationSettings settings, SimulationResult result)
    {
        var csv = Path.Combine(settings.OutDir, "economy.csv");
        File.WriteAllText(csv, EconomyCsv.Write(result.Rows));
        var levels = LevelStats.BySeedAndLevel(result.Rows);
        var summary = new SimulationSummary(settings.Levels, settings.Seeds, PurchasePolicies.NameOf(settings.Policy),
            Math.Round(result.Wall.TotalSeconds, 2), result.Rows.Count,
            settings.Variants.Select(v => EconomySummary.Summarise(v, levels, settings.Seeds)).ToList());
        var json = Path.Combine(settings.OutDir, "summary.json");
        EconomySummary.Write(json, summary);
        var files = new List<string> { csv, json };
        files.AddRange(EconomyReport.Write(settings.OutDir, summary, levels));
        return files;
    }
}
