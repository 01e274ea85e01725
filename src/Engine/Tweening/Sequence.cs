namespace BarrelRush.Engine;

/// <summary>
/// Handle to a sequence: tweens, callbacks and pauses placed on one timeline that plays as a single
/// tween. Build it first (set a child's own options, such as its delay, before adding it), then shape the
/// whole through <see cref="Tween"/> (loops, delay, unscaled time, done steps, stopping). A tween added
/// here belongs to the sequence and no longer plays on its own; its update and done steps run as the
/// timeline passes them (done steps and callbacks only when playing forwards), its kill steps never do.
/// </summary>
public readonly struct Sequence
{
    internal Sequence(Tween tween)
    {
        Tween = tween;
    }

    /// <summary>The sequence as a tween, for options and control.</summary>
    public Tween Tween { get; }

    /// <summary>Length of one round of the timeline in seconds.</summary>
    public float Length => Tween.Core?.SequenceLength ?? 0f;

    /// <summary>The sequence as a tween handle, to control or stop it.</summary>
    public static implicit operator Tween(Sequence sequence) => sequence.Tween;

    /// <summary>Places <paramref name="tween"/> after everything added so far with <see cref="Then"/> and <see cref="ThenWait"/>.</summary>
    public Sequence Then(Tween tween) => Add(tween, s => s.Cursor, moveCursor: true);

    /// <summary>Places <paramref name="tween"/> alongside the item added last (same start time).</summary>
    public Sequence With(Tween tween) => Add(tween, s => s.LastEntryAt, moveCursor: false);

    /// <summary>Places <paramref name="tween"/> at <paramref name="seconds"/> from the sequence's start.</summary>
    public Sequence At(float seconds, Tween tween) => Add(tween, _ => MathF.Max(seconds, 0f), moveCursor: false);

    /// <summary>Runs <paramref name="call"/> after everything added so far.</summary>
    public Sequence ThenCall(Action call)
    {
        if (Buildable() is { } s)
        {
            s.AddCall(call, s.Cursor, moveCursor: true);
        }
        return this;
    }

    /// <summary>Runs <paramref name="call"/> at <paramref name="seconds"/> from the sequence's start.</summary>
    public Sequence AtCall(float seconds, Action call)
    {
        if (Buildable() is { } s)
        {
            s.AddCall(call, MathF.Max(seconds, 0f), moveCursor: false);
        }
        return this;
    }

    /// <summary>Leaves a gap of <paramref name="seconds"/> before the next <see cref="Then"/>.</summary>
    public Sequence ThenWait(float seconds)
    {
        if (Buildable() is { } s)
        {
            s.AddPause(seconds);
        }
        return this;
    }

    /// <summary>The sequence while it may still be filled; a started one is left alone, with a warning.</summary>
    private TweenCore? Buildable()
    {
        var s = Tween.Core;
        if (s is { Started: true })
        {
            s.Runner.Warn("A sequence can't be changed once it has started to play.", s);
            return null;
        }
        return s;
    }

    private Sequence Add(Tween tween, Func<TweenCore, float> at, bool moveCursor)
    {
        if (Buildable() is not { } s)
        {
            return this;
        }
        var child = tween.Core;
        if (child == null)
        {
            return this;
        }
        if (child == s || child.Owner != null || child.Started || child.Runner != s.Runner || s.IsInside(child))
        {
            s.Runner.Warn("A tween can join a sequence only once, before it has started, and not its own sequence.", child);
            return this;
        }
        if (child.IsSpeedBased)
        {
            child.IsSpeedBased = false;
            s.Runner.Warn("A tween inside a sequence can't be speed-based; its duration is used as seconds.", child);
        }
        s.AddChild(child, at(s), moveCursor);
        return this;
    }
}
