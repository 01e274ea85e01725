using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace BarrelRush.Engine;

/// <summary>The parts of a frame that <see cref="FrameTimings"/> measures, in the order a frame runs them.</summary>
public enum FrameStage
{
    /// <summary>Polling the input source.</summary>
    Input,
    /// <summary>Physics steps and the contact notices they raise.</summary>
    Physics,
    /// <summary>Start hooks, updates and routines.</summary>
    Updates,
    /// <summary>Stepping tweens.</summary>
    Tweens,
    /// <summary>Late updates.</summary>
    LateUpdates,
    /// <summary>Deferred destruction, a pending scene load and frame-end handlers.</summary>
    EndOfFrame,
    /// <summary>Writes of changed preferences and save records at the end of the frame.</summary>
    Stores,
    /// <summary>Drawing, as a backend reports it.</summary>
    Drawing,
}

/// <summary>
/// Time spent, and managed memory allocated, in each stage of the host's frames, summed since the last <see cref="Reset"/>. Off by default:
/// when off a frame reads no clock at all. The host measures every stage but drawing; a backend that draws
/// reports its drawing through <see cref="Add"/>. Start hooks and routines count as updates; destruction, scene loads
/// and frame-end handlers have a stage of their own, after the late updates; contact notices count as physics.
/// </summary>
public sealed class FrameTimings
{
    private static readonly int StageCount = Enum.GetValues<FrameStage>().Length;
    private readonly long[] _ticks = new long[StageCount];
    private readonly long[] _bytes = new long[StageCount];

    /// <summary>Measure from the next frame on.</summary>
    public bool Enabled { get; set; }

    /// <summary>Frames measured since the last reset.</summary>
    public long Frames { get; private set; }

    /// <summary>Total time spent in a stage since the last reset.</summary>
    public TimeSpan Total(FrameStage stage) => Stopwatch.GetElapsedTime(0, _ticks[(int)stage]);

    /// <summary>Managed memory the main thread allocated in a stage since the last reset.</summary>
    public long AllocatedBytes(FrameStage stage) => _bytes[(int)stage];

    /// <summary>Mean time per measured frame spent in a stage, in milliseconds.</summary>
    public double MeanMilliseconds(FrameStage stage) => Frames == 0 ? 0 : Total(stage).TotalMilliseconds / Frames;

    /// <summary>Adds time measured elsewhere (a stopwatch timestamp difference) to a stage.</summary>
    public void Add(FrameStage stage, long stopwatchTicks)
    {
        if (Enabled)
        {
            _ticks[(int)stage] += stopwatchTicks;
        }
    }

    /// <summary>Clears every total and the frame count.</summary>
    public void Reset()
    {
        Array.Clear(_ticks);
        Array.Clear(_bytes);
        Frames = 0;
    }

    /// <summary>One line per stage: mean milliseconds per frame and share of the measured whole.</summary>
    public string Report()
    {
        var all = 0L;
        foreach (var t in _ticks)
        {
            all += t;
        }
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Frame timings over {Frames} frames (mean per frame):").AppendLine();
        foreach (var stage in Enum.GetValues<FrameStage>())
        {
            var share = all == 0 ? 0 : 100.0 * _ticks[(int)stage] / all;
            text.Append(CultureInfo.InvariantCulture, $"  {stage,-12} {MeanMilliseconds(stage),9:F4} ms  {share,5:F1} %  {_bytes[(int)stage],12:N0} B allocated").AppendLine();
        }
        text.Append(CultureInfo.InvariantCulture, $"  {"total",-12} {(Frames == 0 ? 0 : Stopwatch.GetElapsedTime(0, all).TotalMilliseconds / Frames),9:F4} ms");
        return text.ToString();
    }

    internal void CountFrame() => Frames++;

    internal void AddRaw(FrameStage stage, long ticks, long bytes)
    {
        _ticks[(int)stage] += ticks;
        _bytes[(int)stage] += bytes;
    }
}
