namespace BarrelRush.Engine;

/// <summary>Frame time of one host: scaled and unscaled deltas and totals, the time scale and the physics step.</summary>
public sealed class FrameClock
{
    private double _time;
    private double _unscaledTime;
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 1f / 60f;
    private int _maxPhysicsSteps = 4;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, unaffected by <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public float Time => (float)_time;

    /// <summary>Real seconds since the host started.</summary>
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Scaled seconds since the host started, at full precision (long simulations outgrow a float).</summary>
    public double TimePrecise => _time;

    /// <summary>Real seconds since the host started, at full precision.</summary>
    public double UnscaledTimePrecise => _unscaledTime;

    /// <summary>Multiplies scaled time; 0 stops scaled time, physics and scaled waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value > 0f ? value : 0f;
    }

    /// <summary>Frames completed so far; the frame being run has this number.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames per second the game asks for; the window loop honours it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Physics step length in scaled seconds; must be positive.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be a positive time.");
            }
            _fixedDeltaTime = value;
        }
    }

    /// <summary>At most this many physics steps run in one frame, so a slow frame can't snowball.</summary>
    public int MaxPhysicsStepsPerFrame
    {
        get => _maxPhysicsSteps;
        set => _maxPhysicsSteps = Math.Max(1, value);
    }

    /// <summary>Longest frame counted; longer real gaps (a debugger stop, a hitch) are cut to this.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    internal float PhysicsAccumulator { get; set; }

    internal void Advance(float unscaledDelta)
    {
        if (!(unscaledDelta > 0f))
        {
            unscaledDelta = 0f;
        }
        unscaledDelta = MathF.Min(unscaledDelta, MaxDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        _unscaledTime += unscaledDelta;
        _time += DeltaTime;
    }
}
