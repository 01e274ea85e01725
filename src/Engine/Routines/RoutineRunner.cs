using System.Collections;

namespace BarrelRush.Engine;

/// <summary>
/// Steps timed routines and delayed invocations once per frame, after the update hooks. A routine belongs
/// to a component and ends with its object's deactivation or destruction; a delayed invocation ends with
/// the destruction of its component or a cancel, and outlives a deactivation.
/// </summary>
public sealed class RoutineRunner
{
    // A wait that lands within this much of the current time counts as over, so a 0.5 s wait at a
    // 1/60 s frame does not slip a frame on rounding.
    private const double TimeEpsilon = 1e-6;

    private readonly GameHost _host;
    private readonly List<Routine> _routines = new();

    internal RoutineRunner(GameHost host)
    {
        _host = host;
    }

    /// <summary>Number of routines and delayed invocations still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in _routines)
            {
                if (r.IsRunning)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine { Owner = owner, IsRunning = true };
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            _host.Log.Warning($"Routine not started: '{owner.SceneObject?.Name}' is inactive.", owner);
            r.IsRunning = false;
            return r;
        }
        r.Stack.Push(body);
        _routines.Add(r);
        Advance(r);
        return r;
    }

    internal Routine StartDelayed(Component owner, Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        var r = new Routine
        {
            Owner = owner,
            IsRunning = owner.IsAlive,
            IsDelayedCall = true,
            DelayedAction = action,
            WaitingForTime = true,
            ResumeAt = _host.Time.TimePrecise + Math.Max(0f, delay),
        };
        if (r.IsRunning)
        {
            _routines.Add(r);
        }
        return r;
    }

    /// <summary>Stops the timed routines of a component; its delayed invocations go on.</summary>
    internal void StopRoutines(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner && r.IsRunning && !r.IsDelayedCall)
            {
                r.Stop();
            }
        }
    }

    internal void CancelInvokes(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner && r.IsRunning && r.IsDelayedCall)
            {
                r.Stop();
            }
        }
    }

    /// <summary>Stops everything a component started, as its destruction does.</summary>
    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner && r.IsRunning)
            {
                r.Stop();
            }
        }
    }

    /// <summary>Stops the timed routines of every component on the object (it left the active hierarchy).</summary>
    internal void StopRoutinesOn(SceneObject obj)
    {
        foreach (var r in _routines)
        {
            if (r.IsRunning && !r.IsDelayedCall && r.Owner?.SceneObject == obj)
            {
                r.Stop();
            }
        }
    }

    /// <summary>Stops everything the components of the object started (it is being destroyed).</summary>
    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in _routines)
        {
            if (r.IsRunning && r.Owner?.SceneObject == obj)
            {
                r.Stop();
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over.</summary>
    internal void Step()
    {
        // Routines started during the step ran to their first wait already; they resume from next frame.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning)
            {
                continue;
            }
            // Started from the owner's own destruction hooks, after its routines were already stopped.
            if (r.Owner is { } owner && (owner._destroyed || !owner.SceneObject.IsAlive))
            {
                r.Stop();
                continue;
            }
            if (!Ready(r))
            {
                continue;
            }
            if (r.DelayedAction != null)
            {
                var action = r.DelayedAction;
                r.Stop();
                Run(r, action);
                continue;
            }
            Advance(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool Ready(Routine r)
    {
        if (r.WaitingForTime)
        {
            var now = r.WaitUnscaled ? _host.Time.UnscaledTimePrecise : _host.Time.TimePrecise;
            if (now + TimeEpsilon < r.ResumeAt)
            {
                return false;
            }
            r.WaitingForTime = false;
            return true;
        }
        if (r.WaitCondition != null)
        {
            bool done;
            try
            {
                done = r.WaitCondition();
            }
            catch (Exception e)
            {
                _host.Log.Error($"Routine wait condition on '{r.Owner?.SceneObject?.Name}' threw: {e}", r.Owner);
                r.Stop();
                return false;
            }
            if (!done)
            {
                return false;
            }
            r.WaitCondition = null;
            return true;
        }
        if (r.WaitForRoutine != null)
        {
            if (r.WaitForRoutine.IsRunning)
            {
                return false;
            }
            r.WaitForRoutine = null;
            return true;
        }
        return _host.Time.FrameCount >= r.ResumeFrame;
    }

    private void Run(Routine r, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            _host.Log.Error($"Delayed call on '{r.Owner?.SceneObject?.Name}' threw: {e}", r.Owner);
        }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _host.Log.Error($"Routine on '{r.Owner?.SceneObject?.Name}' threw: {e}", r.Owner);
                r.Stop();
                return;
            }
            if (!r.IsRunning)
            {
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.ResumeFrame = _host.Time.FrameCount + 1;
                    return;
                case WaitSeconds w:
                    r.WaitingForTime = true;
                    r.WaitUnscaled = w.Unscaled;
                    r.ResumeAt = (w.Unscaled ? _host.Time.UnscaledTimePrecise : _host.Time.TimePrecise) + w.Seconds;
                    return;
                case WaitUntil u:
                    r.WaitCondition = u.Condition;
                    return;
                case Routine other:
                    if (other == r)
                    {
                        _host.Log.Error($"Routine on '{r.Owner?.SceneObject?.Name}' waited for itself.", r.Owner);
                        r.Stop();
                        return;
                    }
                    r.WaitForRoutine = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.ResumeFrame = _host.Time.FrameCount + 1;
                    return;
            }
        }
        r.IsRunning = false;
    }
}
