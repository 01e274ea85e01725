/*
 * Times a bot-played level by phase and prints the figures to the console. Run drives everything:
 * it calls Play for the warm-ups and throws the results away, keeps the Times of the measured
 * plays, and reduces them with Median before printing. A last call hands Play a StringBuilder,
 * which turns the stage and physics-step timers on and receives the breakdown. Play builds its own
 * BotLevel and disposes it on return, so nothing is carried between plays except what the process
 * itself keeps warm, such as jitted code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using BarrelRush.Engine;
using BarrelRush.Game.Core;

namespace BarrelRush.Bench.Run;

/// <summary>
/// A level (level 1 unless asked) played by the bot as <see cref="LevelSimulationBenchmark"/> plays it, warmed up first: the median of
/// several plays of the scene load, the run (to the finish line) and the run-out (to the board screen), then one
/// more play with the per-stage frame timings on, split at the finish: where each part's frame time went, and how
/// the run's physics steps divide between the transform sync, Jitter2's step, the write-back, collisions, the
/// trigger pass and the notices.
/// </summary>
internal static class LevelTimingsReport
{
    /// <summary>
    /// An odd count, so Median returns a time that was really measured: the fifth of nine.
    /// </summary>
    private const int Measured = 9;

    public static void Run(int warmUps, int level = 1)
    {
        var content = BenchPaths.Content();
        for (var i = 0; i < warmUps; i++)
        {
            Play(content, level, null);
        }
        var plays = new List<Times>();
        for (var i = 0; i < Measured; i++)
        {
            plays.Add(Play(content, level, null));
        }
        // The frame counts come from the first play alone and stand for the rest, which relies on
        // the seeded bot playing the same number of frames every time.
        var runFrames = plays[0].RunFrames;
        var outFrames = plays[0].OutFrames;
        var load = Median(plays.Select(p => p.Load));
        var run = Median(plays.Select(p => p.Run));
        var runOut = Median(plays.Select(p => p.RunOut));
        // The median of the per-play sums, not the sum of the three medians above; the two can
        // differ when the slow load and the slow run fall in different plays.
        var whole = Median(plays.Select(p => p.Load + p.Run + p.RunOut));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Level {level}, median of {Measured} plays after {warmUps} warm-ups (spread of the whole level {plays.Min(p => p.Load + p.Run + p.RunOut):F1} to {plays.Max(p => p.Load + p.Run + p.RunOut):F1} ms):"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  scene load   {load,8:F2} ms"));
        Line("run", runFrames, run, run / runFrames);
        Line("run-out", outFrames, runOut, runOut / outFrames);
        // Game seconds over wall seconds, with milliseconds divided by 1000 first: 60 s of play in
        // 100 ms gives 60 / 0.1 = 600x.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the run, load included: {runFrames * BotLevel.Dt:F1} s of play in {load + run:F1} ms = {runFrames * BotLevel.Dt / ((load + run) / 1000):F0}x real time"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the whole level:        {(runFrames + outFrames) * BotLevel.Dt:F1} s of play in {whole:F1} ms = {(runFrames + outFrames) * BotLevel.Dt / (whole / 1000):F0}x real time"));
        // The instrumented play comes last and its Times are dropped, so the cost of the timers
        // stays out of the medians.
        var stages = new StringBuilder();
        Play(content, level, stages);
        Console.Write(stages);
    }

    /// <summary>
    /// Expects perFrame in milliseconds and prints microseconds: 90 ms over 1800 frames arrives as
    /// 0.05 and shows as 50.0 us.
    /// </summary>
    private static void Line(string what, int frames, double ms, double perFrame) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {what,-9}    {ms,8:F1} ms for {frames} frames ({frames * BotLevel.Dt:F1} s of play), {perFrame * 1000:F1} us a frame"));

    /// <summary>
    /// Durations are in milliseconds. The three follow one another without a gap, so their sum is
    /// the play from load to last frame.
    /// </summary>
    private sealed record Times(double Load, double Run, double RunOut, int RunFrames, int OutFrames);

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        // An even count averages the middle two: 1, 2, 4, 9 gives (2 + 4) / 2 = 3. At least one
        // value is needed, since an empty array has no middle to index.
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>One play of the whole level; with <paramref name="stages"/> the frame timings are on and written there.</summary>
    private static Times Play(string content, int number, StringBuilder? stages)
    {
        using var level = new BotLevel(content, number);
        var host = level.Host;
        var start = Stopwatch.GetTimestamp();
        host.Scenes.LoadNow(Constants.LEVEL_BASE);
        var loaded = Stopwatch.GetTimestamp();
        // Set after the load, so the stage figures describe the frames alone.
        host.Timings.Enabled = stages != null;
        var parts = stages != null ? new PhysicsStepTimings() : null;
        host.Physics.StepTimings = parts;
        // Indexed by the enum's numeric value, here and in atFinish, so the enum values must run
        // from 0 without gaps.
        var partsAtFinish = new double[Enum.GetValues<PhysicsStepTimings.Part>().Length];
        var stepsAtFinish = 0L;
        var solverStepsAtFinish = 0L;
        var frames = 0;
        var finish = 0L;
        var finishFrame = 0;
        var atFinish = (Ticks: new long[Enum.GetValues<FrameStage>().Length], Bytes: new long[Enum.GetValues<FrameStage>().Length], Frames: 0L);
        // Physics time of the run's frames, by whether a dynamic body (a coin) was awake in them.
        var still = (Frames: 0, Ticks: 0L);
        var moving = (Frames: 0, Ticks: 0L, Bodies: 0L);
        // The frame cap ends the loop when the bot does not get to the board screen.
        while (!level.Reached(LevelSpan.WholeLevel) && frames < BotLevel.MaxFrames)
        {
            // Stage totals are cumulative, so one frame's physics time is the total after it minus
            // this.
            var physicsBefore = host.Timings.Total(FrameStage.Physics).Ticks;
            host.RunFrame(BotLevel.Dt);
            frames++;
            if (stages != null && !level.Ended)
            {
                var physics = host.Timings.Total(FrameStage.Physics).Ticks - physicsBefore;
                // Sampled after the frame has run, so a frame is classed by the bodies awake at
                // its end. The frame that ends the run is not classed, because Ended is already
                // true here, though its time is in the totals taken at the finish.
                var awake = host.Scene.FindComponents<Rigidbody>().Count(b => !b.IsKinematic && !b.IsSleeping);
                if (awake == 0)
                {
                    still = (still.Frames + 1, still.Ticks + physics);
                }
                else
                {
                    moving = (moving.Frames + 1, moving.Ticks + physics, moving.Bodies + awake);
                }
            }
            // A finish of 0 means not yet seen, so this runs once, on the first frame with the run
            // ended. The totals copied here are the run's share; the run-out's is found later by
            // subtracting them from the final totals.
            if (level.Ended && finish == 0)
            {
                finish = Stopwatch.GetTimestamp();
                finishFrame = frames;
                foreach (var s in Enum.GetValues<FrameStage>())
                {
                    atFinish.Ticks[(int)s] = host.Timings.Total(s).Ticks;
                    atFinish.Bytes[(int)s] = host.Timings.AllocatedBytes(s);
                }
                atFinish.Frames = host.Timings.Frames;
                if (parts != null)
                {
                    foreach (var part in Enum.GetValues<PhysicsStepTimings.Part>())
                    {
                        partsAtFinish[(int)part] = parts.Total(part).TotalMicroseconds;
                    }
                    stepsAtFinish = parts.Steps;
                    solverStepsAtFinish = parts.SolverSteps;
                }
            }
        }
        var end = Stopwatch.GetTimestamp();
        // When the cap stopped the play before the run ended, all the time and frames count as the
        // run and the run-out is left with zero.
        if (finish == 0)
        {
            finish = end;
            finishFrame = frames;
        }
        if (stages != null)
        {
            stages.AppendLine("Where a frame's time goes (one more play with the frame timings on; mean per frame):");
            stages.AppendLine("  stage            run (to the finish)            run-out (to the board)");
            var runAll = 0L;
            var outAll = 0L;
            foreach (var s in Enum.GetValues<FrameStage>())
            {
                runAll += atFinish.Ticks[(int)s];
                outAll += host.Timings.Total(s).Ticks - atFinish.Ticks[(int)s];
            }
            // At least 1, so a part without frames prints zeros instead of dividing by zero.
            var runCount = Math.Max(1, atFinish.Frames);
            var outCount = Math.Max(1, host.Timings.Frames - atFinish.Frames);
            foreach (var s in Enum.GetValues<FrameStage>())
            {
                var r = atFinish.Ticks[(int)s];
                var o = host.Timings.Total(s).Ticks - r;
                var rb = atFinish.Bytes[(int)s];
                var ob = host.Timings.AllocatedBytes(s) - rb;
                // Ticks are 100 ns, so dividing by 10 gives microseconds: 50,000 ticks over 500
                // frames is 10.0 us a frame. The KB figure is the sum for the whole part, not a
                // mean per frame.
                stages.AppendLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {s,-12} {r / 10.0 / runCount,8:F1} us {100.0 * r / Math.Max(1, runAll),5:F1} % {rb / 1024.0,8:F0} KB   {o / 10.0 / outCount,8:F1} us {100.0 * o / Math.Max(1, outAll),5:F1} % {ob / 1024.0,8:F0} KB"));
            }
            stages.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"  {"total",-12} {runAll / 10.0 / runCount,8:F1} us                     {outAll / 10.0 / outCount,8:F1} us"));
            stages.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"Physics of the run: {still.Frames} frames with no dynamic body awake, {still.Ticks / 10.0 / Math.Max(1, still.Frames):F1} us a frame; " +
                $"{moving.Frames} frames with coins awake ({(double)moving.Bodies / Math.Max(1, moving.Frames):F0} on average), {moving.Ticks / 10.0 / Math.Max(1, moving.Frames):F1} us a frame " +
                $"({100.0 * moving.Ticks / Math.Max(1, still.Ticks + moving.Ticks):F0} % of the run's physics)"));
            var partLine = new StringBuilder();
            foreach (var part in Enum.GetValues<PhysicsStepTimings.Part>())
            {
                // Already in microseconds, and divided by physics steps rather than frames.
                partLine.Append(CultureInfo.InvariantCulture, $" {part} {partsAtFinish[(int)part] / Math.Max(1, stepsAtFinish):F1} us,");
            }
            stages.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"Parts of the run's physics steps ({stepsAtFinish} steps, {solverStepsAtFinish} with Jitter2 stepping; mean per step):{partLine.ToString().TrimEnd(',')}"));
        }
        host.Physics.StepTimings = null;
        return new Times(Stopwatch.GetElapsedTime(start, loaded).TotalMilliseconds, Stopwatch.GetElapsedTime(loaded, finish).TotalMilliseconds,
            Stopwatch.GetElapsedTime(finish, end).TotalMilliseconds, finishFrame, frames - finishFrame);
    }
}
