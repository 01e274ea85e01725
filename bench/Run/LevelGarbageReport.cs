/*
 * Plays the tutorial and then each numbered level, printing one line per run and a final total.
 * Every run gets its own BotLevel, so no host or save record carries over from one level to the
 * next. The play method measures each frame by the change in the thread's allocation counter and
 * returns its sums, which the caller adds up.
 */
using BarrelRush.Engine;
using BarrelRush.Game.Core;

namespace BarrelRush.Bench.Run;

/// <summary>
/// Every shipped level played headless by the bot to its end, counting the frames after the first second
/// that allocate managed memory and what they allocate, with the stage it happens in. Bytes are exact, so
/// one run is the figure (no pairs or medians needed).
/// </summary>
internal static class LevelGarbageReport
{
    private const float Dt = 1f / 60f;

    public static void Run()
    {
        var content = BenchPaths.Content();
        // Only the number of files matters, so levels are taken to be numbered from 1 without
        // gaps.
        var levels = Directory.GetFiles(Path.Combine(content, "levels"), "level-*.json").Length;
        long allFrames = 0, allAllocating = 0, allBytes = 0;
        for (var level = 0; level <= levels; level++)
        {
            // Level 0 is the tutorial.
            var (frames, allocating, bytes, stages) = Play(content, Math.Max(level, 1), tutorial: level == 0);
            allFrames += frames;
            allAllocating += allocating;
            allBytes += bytes;
            Console.WriteLine($"{(level == 0 ? "tutorial" : "level " + level),-9} {frames,5} frames after the first second, {allocating,4} allocate ({100.0 * allocating / Math.Max(1, frames),4:F1} %), {bytes / 1024.0,7:F1} KB  [{stages}]");
        }
        Console.WriteLine($"all       {allFrames,5} frames after the first second, {allAllocating,4} allocate ({100.0 * allAllocating / Math.Max(1, allFrames),4:F1} %), {allBytes / 1024.0,7:F1} KB");
    }

    private static (long Frames, long Allocating, long Bytes, string Stages) Play(string content, int level, bool tutorial)
    {
        long frames = 0, allocating = 0, bytes = 0;
        // Indexed by the enum's integer value, so the stages must run from 0 without gaps.
        var byStage = new long[Enum.GetValues<FrameStage>().Length];
        using (var run = new BotLevel(content, level, tutorial))
        {
            var host = run.Host;
            host.Scenes.LoadNow(Constants.LEVEL_BASE);
            host.Timings.Enabled = true;
            // The limit of 7,200 frames, two minutes of play, stops a run whose bot never reaches
            // the end.
            for (var frame = 1; !run.Ended && frame <= 60 * 120; frame++)
            {
                host.Timings.Reset();
                // This counter covers the current thread only, so allocations made on other
                // threads are not in the figure.
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrame(Dt);
                var made = GC.GetAllocatedBytesForCurrentThread() - before;
                // Frames 1 to 60 are still played but not counted; frame 61 is the first in the
                // figures. A level ending sooner returns zero frames, which is why the percentages
                // divide by at least 1.
                if (frame <= 60)
                {
                    continue;
                }
                frames++;
                if (made > 0)
                {
                    allocating++;
                    bytes += made;
                    foreach (var stage in Enum.GetValues<FrameStage>())
                    {
                        byStage[(int)stage] += host.Timings.AllocatedBytes(stage);
                    }
                }
            }
        }
        var stages = string.Join(", ", Enum.GetValues<FrameStage>().Where(s => byStage[(int)s] > 0).Select(s => $"{s} {byStage[(int)s] / 1024.0:F1} KB"));
        return (frames, allocating, bytes, stages);
    }
}
