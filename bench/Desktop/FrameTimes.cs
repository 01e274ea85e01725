using System.Diagnostics;
using System.Runtime.InteropServices;

namespace BarrelRush.DesktopBench;

/// <summary>
/// Wall time between successive frames, kept after a warm-up, summarised as mean and 95th percentile, with the
/// main thread's own processor time. The software rasteriser shades vertices on the thread that draws and
/// fills pixels on its own threads, so the main thread's time is the part of a frame nothing else overlaps,
/// and it varies far less with the machine's load than the wall time does.
/// </summary>
public sealed unsafe partial class FrameTimes
{
    private readonly int _warmUp;
    private readonly double[] _samples;
    private int _count;
    private int _seen;
    private long _last = -1;
    private long _allocatedAtStart = -1;
    private long _allocated;
    private double _cpuAtStart = -1;
    private double _cpu;

    public FrameTimes(int warmUp, int measured)
    {
        _warmUp = warmUp;
        _samples = new double[measured];
    }

    public bool Done => _count == _samples.Length;

    public void Tick()
    {
        var now = Stopwatch.GetTimestamp();
        if (_last >= 0 && ++_seen > _warmUp && _count < _samples.Length)
        {
            _samples[_count++] = (now - _last) * 1000.0 / Stopwatch.Frequency;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            if (_allocatedAtStart < 0)
            {
                _allocatedAtStart = bytes;
            }
            _allocated = bytes - _allocatedAtStart;
            var cpu = ThreadCpuMilliseconds();
            if (_cpuAtStart < 0)
            {
                _cpuAtStart = cpu;
            }
            _cpu = cpu - _cpuAtStart;
        }
        _last = now;
    }

    public string Summary(string name)
    {
        var sorted = _samples[.._count];
        Array.Sort(sorted);
        var mean = sorted.Length == 0 ? 0 : sorted.Average();
        var p95 = sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.95) - 1)];
        return FormattableString.Invariant($"RESULT {name} frames={sorted.Length} mean_ms={mean:F3} p95_ms={p95:F3} alloc_bytes_per_frame={(_count > 1 ? _allocated / (_count - 1) : 0)} main_cpu_ms={(_count > 1 ? _cpu / (_count - 1) : 0):F3}");
    }

    private const int ThreadCpuClock = 3;

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, TimeSpec* time);

    private static double ThreadCpuMilliseconds()
    {
        TimeSpec t;
        return ClockGetTime(ThreadCpuClock, &t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0;
    }
}
