using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle. Timing lives here; what is driven lives in
/// TweenCore.Apply.cs and sequence playback in TweenCore.Sequence.cs. <see cref="Generation"/> moves on
/// whenever the tween ends, so a stale handle can never reach the tween that reuses this object.
/// </summary>
internal sealed partial class TweenCore
{
    internal TweenRunner Runner = null!;
    internal int Generation;
    internal bool Active;
    internal bool InRunnerList;
    internal TweenCore? Owner;

    internal TweenKind Kind;
    internal Transform? Target;
    internal object? Link;
    internal bool Local;
    internal int Axis;

    internal Ease Ease;
    internal float Duration;
    internal float Delay;
    internal float DelayLeft;
    internal float Elapsed;
    internal int Loops = 1;
    internal LoopMode LoopMode;
    internal bool IsRelative;
    internal bool IsSpeedBased;
    internal bool IsUnscaled;
    internal bool Paused;
    internal bool Started;

    internal Action? OnUpdate;
    internal Action? OnDone;
    internal Action? OnKilled;

    /// <summary>One round's length once running; for speed-based tweens, the speed until then.</summary>
    internal float DurationOrSpeed;

    internal float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Span in a parent sequence: the delay plus every round (an endless child counts one round).</summary>
    internal float SpanInSequence => Delay + (Started ? Duration : DurationOrSpeed) * Math.Max(Loops, 1);

    internal void Reset()
    {
        Active = false;
        Owner = null;
        Kind = TweenKind.None;
        Target = null;
        Link = null;
        Local = false;
        Axis = 0;
        Ease = Ease.Linear;
        Duration = 0f;
        DurationOrSpeed = 0f;
        Delay = 0f;
        DelayLeft = 0f;
        Elapsed = 0f;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        IsRelative = false;
        IsSpeedBased = false;
        IsUnscaled = false;
        Paused = false;
        Started = false;
        OnUpdate = null;
        OnDone = null;
        OnKilled = null;
        ResetValues();
        ResetSequence();
    }

    internal bool OwnerPaused() => Owner != null && (Owner.Paused || Owner.OwnerPaused());

    /// <summary>True when the object the tween drives or is linked to has been destroyed.</summary>
    internal bool TargetIsGone() =>
        (Target != null && !Target.SceneObject.IsAlive) || LinkIsGone(Link);

    internal static bool LinkIsGone(object? link) => link switch
    {
        SceneObject o => !o.IsAlive,
        Transform t => !t.SceneObject.IsAlive,
        Component c => !c.IsAlive,
        _ => false,
    };

    /// <summary>The scene object a link belongs to, or null for links outside the scene model.</summary>
    internal static SceneObject? OwnerObject(object? link) => link switch
    {
        SceneObject o => o,
        Transform t => t.SceneObject,
        Component c => c.SceneObject,
        _ => null,
    };

    /// <summary>Advances a top-level tween by one frame. Returns false once it has ended.</summary>
    internal void Tick(float dt)
    {
        if (TargetIsGone())
        {
            Runner.EndSilently(this);
            return;
        }
        if (Paused)
        {
            return;
        }
        if (DelayLeft > 0f)
        {
            DelayLeft -= dt;
            if (DelayLeft > 0f)
            {
                return;
            }
            dt = -DelayLeft;
            DelayLeft = 0f;
        }
        if (!Started)
        {
            Begin();
        }
        Elapsed += dt;
        var finished = ApplyElapsed(Elapsed);
        Runner.Invoke(OnUpdate, this);
        if (finished && Active)
        {
            Runner.Finish(this);
        }
    }

    /// <summary>Captures the start values and settles a speed-based length; runs once, when the delay is over.</summary>
    internal void Begin()
    {
        Started = true;
        CaptureStart();
        if (IsSpeedBased && Kind != TweenKind.Sequence && Kind != TweenKind.Call)
        {
            var speed = DurationOrSpeed;
            Duration = speed > 0f ? Distance() / speed : 0f;
        }
        else
        {
            Duration = Kind == TweenKind.Sequence ? SequenceLength : DurationOrSpeed;
        }
    }

    /// <summary>
    /// Puts the tween where it is <paramref name="elapsed"/> seconds past its delay, counting rounds.
    /// Returns true when that is at or past the end of the last round.
    /// </summary>
    internal bool ApplyElapsed(float elapsed)
    {
        var total = TotalDuration;
        if (Duration <= 0f)
        {
            var endT = LoopMode == LoopMode.PingPong && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;
            ApplyRound(Loops < 0 ? 0 : Math.Max(Loops - 1, 0), endT);
            return Loops >= 0;
        }
        if (elapsed >= total)
        {
            var lastRound = Loops - 1;
            var endT = LoopMode == LoopMode.PingPong && lastRound % 2 == 1 ? 0f : 1f;
            ApplyRound(lastRound, endT);
            return true;
        }
        var round = (int)(elapsed / Duration);
        var frac = elapsed / Duration - round;
        var t = LoopMode == LoopMode.PingPong && round % 2 == 1 ? 1f - frac : frac;
        ApplyRound(round, t);
        return false;
    }

    /// <summary>Jumps to the end of the last round (the end value, or the start after an even yoyo count).</summary>
    internal void ApplyEnd()
    {
        if (!Started)
        {
            Begin();
        }
        if (Loops < 0)
        {
            ApplyRound(0, 1f);
            return;
        }
        ApplyElapsed(float.PositiveInfinity);
    }

    private void ApplyRound(int round, float t)
    {
        if (Kind == TweenKind.Sequence)
        {
            PlaySequenceTo(round, Math.Clamp(Easing.Evaluate(Ease, t), 0f, 1f) * Duration);
            return;
        }
        ApplyAt(t);
    }
}
