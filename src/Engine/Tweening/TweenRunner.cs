namespace BarrelRush.Engine;

/// <summary>
/// Runs every tween of a host, once per frame after the routines, each on scaled or real time.
/// Tweens are pooled: a finished one goes back to the pool at the next step, and a warmed-up step
/// allocates nothing. Tweens made during a step (in a done step, say) start moving on the next frame.
/// </summary>
public sealed partial class TweenRunner
{
    private readonly GameHost _host;
    private readonly List<TweenCore> _active = new();
    private readonly List<TweenCore> _ended = new();
    private readonly Stack<TweenCore> _pool = new();

    internal TweenRunner(GameHost host)
    {
        _host = host;
    }

    /// <summary>
    /// The ease a tween gets when none is chosen: <see cref="Ease.QuadOut"/> unless changed (a quick start
    /// that settles softly, which suits most of the game's pops and moves). Punches and delayed calls run
    /// linear whatever this says; sequences run their timeline linearly.
    /// </summary>
    public Ease DefaultEase { get; set; } = Ease.QuadOut;

    /// <summary>Tweens and sequences running on their own (children of sequences not counted).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var c in _active)
            {
                if (c.Active && c.Owner == null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Tweens kept for reuse.</summary>
    public int PooledCount => _pool.Count;

    /// <summary>
    /// Makes tweens now until <paramref name="count"/> are pooled or running, so that the busiest moment of
    /// play later takes them from the pool instead of making its own.
    /// </summary>
    public void Reserve(int count)
    {
        for (var made = _pool.Count + _active.Count; made < count; made++)
        {
            _pool.Push(new TweenCore());
        }
        _active.EnsureCapacity(count);
        _ended.EnsureCapacity(count);
    }

    /// <summary>
    /// Gives every tween made so far room for a path through <paramref name="points"/> points of the given
    /// shape, so the first ride of each pooled tween along such a path grows none of its lists. Worth it where
    /// many objects set off along the same path during play (coins riding a pipe); the room stays with the
    /// tweens for good.
    /// </summary>
    public void ReservePaths(int points, PathShape shape = PathShape.Linear, int resolution = 10)
    {
        if (points <= 0)
        {
            return;
        }
        foreach (var c in _pool)
        {
            c.ReservePath(points, shape, resolution);
        }
        foreach (var c in _active)
        {
            c.ReservePath(points, shape, resolution);
        }
    }

    /// <summary>Advances every tween by this frame's scaled or unscaled time.</summary>
    internal void Step(float scaledDelta, float unscaledDelta)
    {
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _active[i];
            if (c.Active && c.Owner == null)
            {
                try
                {
                    c.Tick(c.IsUnscaled ? unscaledDelta : scaledDelta);
                }
                catch (Exception e)
                {
                    // A getter or setter that throws ends its own tween, not the frame.
                    _host.Log.Error($"A tween failed and was stopped: {e}", c.Link);
                    End(c);
                }
            }
        }
        Compact();
    }

    /// <summary>A scene load ends every tween whose target did not survive it.</summary>
    internal void OnSceneUnloaded()
    {
        foreach (var c in _active)
        {
            if (c.Active && c.Owner == null && !SurvivesLoad(c))
            {
                EndSilently(c);
            }
        }
        Compact();
    }

    /// <summary>
    /// Only tweens tied to a surviving scene object live through a load; targetless ones and those tied
    /// to anything else belong to the scene that is going away.
    /// </summary>
    private static bool SurvivesLoad(TweenCore c) =>
        (c.Target == null || c.Target.SceneObject.IsAlive) &&
        TweenCore.OwnerObject(c.Link) != null && !TweenCore.LinkIsGone(c.Link);

    internal TweenCore Create(TweenKind kind, Transform? target, float durationOrSpeed)
    {
        var c = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        c.Reset();
        c.Runner = this;
        c.Active = true;
        c.Kind = kind;
        c.Target = target;
        c.Link = target;
        c.Ease = kind is TweenKind.PunchScale or TweenKind.Call or TweenKind.Sequence ? Ease.Linear : DefaultEase;
        c.DurationOrSpeed = float.IsFinite(durationOrSpeed) ? MathF.Max(durationOrSpeed, 0f) : 0f;
        c.InRunnerList = true;
        _active.Add(c);
        return c;
    }

    internal void Stop(TweenCore c, bool complete)
    {
        if (!c.Active)
        {
            return;
        }
        if (complete && !c.TargetIsGone())
        {
            try
            {
                c.ApplyEnd();
            }
            catch (Exception e)
            {
                _host.Log.Error($"A tween failed while completing and was stopped: {e}", c.Link);
                End(c);
                return;
            }
            if (!c.Active)
            {
                // A step run while jumping to the end (a sequence callback) already stopped it.
                return;
            }
            Finish(c);
            return;
        }
        var killed = c.OnKilled;
        End(c);
        Invoke(killed, c);
    }

    /// <summary>Ends a tween that reached its end: the delayed call, then done steps, then kill steps.</summary>
    internal void Finish(TweenCore c)
    {
        var call = c.CallAction;
        var done = c.OnDone;
        var killed = c.OnKilled;
        End(c);
        Invoke(call, c);
        Invoke(done, c);
        Invoke(killed, c);
    }

    /// <summary>Ends a tween without any of its steps (target destroyed, scene unloaded).</summary>
    internal void EndSilently(TweenCore c) => End(c);

    private static void End(TweenCore c)
    {
        if (!c.Active)
        {
            return;
        }
        c.Active = false;
        c.Generation++;
        if (c.Kind == TweenKind.Sequence)
        {
            for (var i = 0; i < c.EntryCount; i++)
            {
                if (c.ChildAt(i) is { } child)
                {
                    End(child);
                }
            }
        }
    }

    internal void Restart(TweenCore c)
    {
        if (c.Started)
        {
            if (c.Kind == TweenKind.Sequence)
            {
                c.RewindSequence();
            }
            else if (!c.TargetIsGone())
            {
                c.ApplyElapsed(0f);
            }
        }
        c.Elapsed = 0f;
        c.DelayLeft = c.Delay;
        c.Paused = false;
    }

    /// <summary>Runs a tween's step; a throwing step is logged and the other tweens go on.</summary>
    internal void Invoke(Action? step, TweenCore c)
    {
        if (step == null)
        {
            return;
        }
        try
        {
            step();
        }
        catch (Exception e)
        {
            _host.Log.Error($"A tween step threw: {e}", c.Link);
        }
    }

    internal void Warn(string message, TweenCore c) => _host.Log.Warning(message, c.Link);

    /// <summary>Drops ended and adopted tweens from the running list, then pools the ended ones.</summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var c = _active[read];
            if (c.Active && c.Owner == null)
            {
                _active[write++] = c;
                continue;
            }
            c.InRunnerList = false;
            if (!c.Active && c.Owner == null)
            {
                _ended.Add(c);
            }
        }
        _active.RemoveRange(write, _active.Count - write);
        // Pool only after the pass: a sequence's children may sit later in the list until it has run.
        foreach (var c in _ended)
        {
            Recycle(c);
        }
        _ended.Clear();
    }

    private void Recycle(TweenCore c)
    {
        if (c.Kind == TweenKind.Sequence)
        {
            for (var i = 0; i < c.EntryCount; i++)
            {
                if (c.ChildAt(i) is { } child)
                {
                    Recycle(child);
                }
            }
        }
        c.Reset();
        _pool.Push(c);
    }
}
