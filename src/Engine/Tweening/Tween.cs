namespace BarrelRush.Engine;

/// <summary>
/// Handle to a running tween. Options return the handle, so they chain:
/// <c>t.TweenLocalY(4f, 0.8f).WithEase(Ease.QuadOut).WhenDone(() => ...)</c>. The tween behind it is reused once
/// it has ended, so an old handle simply stops answering: every call on it does nothing and
/// <see cref="IsActive"/> is false. <c>default(Tween)</c> is such an empty handle.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    /// <summary>The pooled state, or null when this handle no longer names a live tween.</summary>
    internal TweenCore? Core => _core != null && _core.Generation == _generation && _core.Active ? _core : null;

    /// <summary>True until the tween has completed or was stopped (true while paused or waiting out its delay).</summary>
    public bool IsActive => Core != null;

    /// <summary>True while the tween is active and not paused.</summary>
    public bool IsPlaying => Core is { Paused: false } c && !c.OwnerPaused();

    /// <summary>Seconds played past the delay (all rounds together).</summary>
    public float Elapsed => Core?.Elapsed ?? 0f;

    /// <summary>Length of one round in seconds; for a speed-based tween known once it has started.</summary>
    public float Duration => Core is { } c ? (c.Started ? c.Duration : c.DurationOrSpeed) : 0f;

    /// <summary>Shapes the progress (see <see cref="TweenRunner.DefaultEase"/> for the one given otherwise).</summary>
    public Tween WithEase(Ease ease)
    {
        if (Core is { } c)
        {
            c.Ease = ease;
        }
        return this;
    }

    /// <summary>Plays <paramref name="count"/> rounds (-1: endlessly), each restarting or turning back.</summary>
    public Tween WithLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        if (Core is { } c)
        {
            c.Loops = count < 0 ? (c.Owner != null ? 1 : -1) : Math.Max(count, 1);
            c.LoopMode = mode;
            c.Owner?.RecomputeLength();
        }
        return this;
    }

    /// <summary>The end value is an offset from the start value (for Euler rotations: degrees added, beyond 360 too).</summary>
    public Tween Relative(bool relative = true)
    {
        if (Core is { Started: false } c)
        {
            c.IsRelative = relative;
        }
        return this;
    }

    /// <summary>The duration given is a speed in units (degrees for rotations) per second; the length follows from the distance at start.</summary>
    public Tween AsSpeed(bool speedBased = true)
    {
        if (Core is { Started: false } c)
        {
            if (c.Owner != null)
            {
                c.Runner.Warn("A tween inside a sequence can't be speed-based; its duration is used as seconds.", c);
            }
            else
            {
                c.IsSpeedBased = speedBased;
            }
        }
        return this;
    }

    /// <summary>Runs on real time, so it goes on while the game's time scale is 0.</summary>
    public Tween Unscaled(bool unscaled = true)
    {
        if (Core is { } c)
        {
            c.IsUnscaled = unscaled;
        }
        return this;
    }

    /// <summary>Waits this long before starting; start values are read when the wait is over.</summary>
    public Tween WithDelay(float seconds)
    {
        if (Core is { Started: false } c)
        {
            c.Delay = MathF.Max(seconds, 0f);
            c.DelayLeft = c.Delay;
            c.Owner?.RecomputeLength();
        }
        return this;
    }

    /// <summary>Runs after every frame the tween moved.</summary>
    public Tween WhenUpdated(Action step)
    {
        if (Core is { } c)
        {
            c.OnUpdate += step;
        }
        return this;
    }

    /// <summary>Runs once the last round has finished (or when stopped with completion).</summary>
    public Tween WhenDone(Action step)
    {
        if (Core is { } c)
        {
            c.OnDone += step;
        }
        return this;
    }

    /// <summary>
    /// Runs when the tween ends by completing or by being stopped. It does not run when the tween ended
    /// silently because its target was destroyed or its scene was unloaded.
    /// </summary>
    public Tween WhenKilled(Action step)
    {
        if (Core is { } c)
        {
            c.OnKilled += step;
        }
        return this;
    }

    /// <summary>
    /// Ties the tween to <paramref name="target"/>: <see cref="TweenRunner.StopAll(object, bool)"/> finds it by
    /// that object, and when the target is a scene object, transform or component that gets destroyed, the
    /// tween ends silently.
    /// </summary>
    public Tween LinkTo(object? target)
    {
        if (Core is { } c)
        {
            c.Link = target;
        }
        return this;
    }

    /// <summary>
    /// Ends the tween. With <paramref name="complete"/> it first jumps to its end value and runs its done steps.
    /// A tween inside a sequence is controlled through the sequence: this, pausing and restarting do nothing on it.
    /// </summary>
    public void Stop(bool complete = false)
    {
        if (Core is { Owner: null } c)
        {
            c.Runner.Stop(c, complete);
        }
    }

    /// <summary>Jumps to the end value, runs the done steps and ends. Same as <c>Stop(true)</c>.</summary>
    public void Complete() => Stop(true);

    /// <summary>Holds the tween where it is until <see cref="Resume"/>.</summary>
    public Tween Pause()
    {
        if (Core is { Owner: null } c)
        {
            c.Paused = true;
        }
        return this;
    }

    /// <summary>Lets a paused tween go on.</summary>
    public Tween Resume()
    {
        if (Core is { Owner: null } c)
        {
            c.Paused = false;
        }
        return this;
    }

    /// <summary>Puts the tween back at its start (values read when it first started) and plays it again, delay included.</summary>
    public Tween Restart()
    {
        if (Core is { Owner: null } c)
        {
            c.Runner.Restart(c);
        }
        return this;
    }

    /// <summary>True when both handles stand for the same run of the same tween.</summary>
    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _generation == other._generation;

    /// <summary>True when <paramref name="obj"/> is a handle of the same run of the same tween.</summary>
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    /// <summary>A hash matching <see cref="Equals(Tween)"/>.</summary>
    public override int GetHashCode() => HashCode.Combine(_core, _generation);

    /// <summary>True when both handles stand for the same run of the same tween.</summary>
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    /// <summary>True when the handles stand for different tweens or runs.</summary>
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
