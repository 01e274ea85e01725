using System.Diagnostics;
using BarrelRush.Game.Core;

namespace BarrelRush.Bench.Run;

/// <summary>
/// Level 1 played by the bot as <see cref="LevelSimulationBenchmark"/> plays it, warmed up first, then once
/// more with the per-stage frame timings on: how long the scene load took, and where each frame's time went.
/// </summary>
internal static class LevelTimingsReport
{
    private const float Dt = 1f / 60f;

    public static void Run(int warmUps)
    {
        var content = BenchPaths.Content();
        for (var i = 0; i < warmUps; i++)
        {
            Play(content, timed: false);
        }
        Play(content, timed: true);
    }

    private static void Play(string content, bool timed)
    {
        using var run = new BotLevel(content);
        var host = run.Host;
        var start = Stopwatch.GetTimestamp();
        host.Scenes.LoadNow(Constants.LEVEL_BASE);
        var loaded = Stopwatch.GetElapsedTime(start);
        host.Timings.Enabled = timed;
        var frames = 0;
        var framesStart = Stopwatch.GetTimestamp();
        while (!run.Ended && frames < 60 * 120)
        {
            host.RunFrame(Dt);
            frames++;
        }
        var played = Stopwatch.GetElapsedTime(framesStart);
        if (timed)
        {
            Console.WriteLine($"Scene load {loaded.TotalMilliseconds:F2} ms; {frames} frames ({frames * Dt:F1} s of play) in {played.TotalMilliseconds:F1} ms: " +
                              $"{frames * Dt / played.TotalSeconds:F0}x real time without the load, {frames * Dt / (played + loaded).TotalSeconds:F0}x with it");
            Console.WriteLine(host.Timings.Report());
        }
    }
}
