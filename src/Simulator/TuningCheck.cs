using BarrelRush.Engine;
using BarrelRush.Game.TuningAssets;

namespace BarrelRush.Simulator;

/// <summary>
/// Refuses a tuning folder before anything is played: the game would fall back to built-in values for a bad
/// file, and a comparison of a variant that silently isn't the variant would mislead whoever reads the report.
/// </summary>
public static class TuningCheck
{
    /// <summary>The problems of the folder laid over the shipped tuning, one line each naming file and field; empty when it loads clean.</summary>
    public static IReadOnlyList<string> Problems(string folder, string shippedTuning)
    {
        if (!Directory.Exists(folder))
        {
            return [$"Tuning folder '{folder}' does not exist."];
        }
        var known = new[] { TuningLoader.UpgradesFileName, TuningLoader.RunnerFileName, TuningLoader.EndGameFileName, TuningLoader.VariablesFileName };
        var problems = new List<string>();
        if (!known.Any(f => File.Exists(Path.Combine(folder, f))))
        {
            problems.Add($"Tuning folder '{folder}' holds none of {string.Join(", ", known)}.");
            return problems;
        }
        var sink = new MemoryLogSink();
        TuningLoader.Load(shippedTuning, new Log(sink), folder);
        problems.AddRange(sink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        return problems;
    }
}
