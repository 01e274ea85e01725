using BarrelRush.Game.Bot;

namespace BarrelRush.Bench.Run;

/// <summary>
/// Every shipped level played headless by the bot as <c>--headless --autoplay</c> does (the game's own save
/// files), through the run-out and the board screen to the next level's load, counting the frames after the
/// first second that allocate managed memory and the stage they allocate in. Bytes are exact, so one run is
/// the figure (no pairs or medians needed). <c>GARBAGE_TRACE=frames</c> lists every allocating frame;
/// <c>GARBAGE_LEVELS=0,3</c> plays only those levels (0 is the tutorial).
/// </summary>
internal static class LevelGarbageReport
{
    public static void Run()
    {
        var content = BenchPaths.Content();
        var levels = Directory.GetFiles(Path.Combine(content, "levels"), "level-*.json").Length;
        var listFrames = Environment.GetEnvironmentVariable("GARBAGE_TRACE") == "frames";
        long allFrames = 0, allAllocating = 0, allBytes = 0;
        var data = Directory.CreateTempSubdirectory("level-garbage-");
        try
        {
            var only = Environment.GetEnvironmentVariable("GARBAGE_LEVELS")?.Split(',').Select(int.Parse).ToHashSet();
            for (var level = 0; level <= levels; level++)
            {
                if (only != null && !only.Contains(level))
                {
                    continue;
                }
                // Level 0 is the tutorial.
                var folder = Directory.CreateDirectory(Path.Combine(data.FullName, level.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                var result = LevelAllocations.Play(content, folder.FullName, Math.Max(level, 1), tutorial: level == 0);
                var allocating = result.Allocating.Count;
                allFrames += result.FramesWatched;
                allAllocating += allocating;
                allBytes += result.Bytes;
                var phases = string.Join(", ", result.Allocating.GroupBy(f => f.Phase).Select(g => $"{g.Key} {g.Count()}"));
                Console.WriteLine($"{result.Level,-9} {result.FramesWatched,5} frames after the first second{(result.ReachedNextLevel ? "" : " (never reached the next level)")}, " +
                    $"{allocating,4} allocate ({100.0 * allocating / Math.Max(1, result.FramesWatched),4:F1} %), {result.Bytes / 1024.0,7:F1} KB  [{result.StageTotals}] [{phases}]");
                if (listFrames)
                {
                    foreach (var frame in result.Allocating)
                    {
                        Console.WriteLine($"    {frame}");
                    }
                }
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
        Console.WriteLine($"all       {allFrames,5} frames after the first second, {allAllocating,4} allocate ({100.0 * allAllocating / Math.Max(1, allFrames),4:F1} %), {allBytes / 1024.0,7:F1} KB");
    }
}
