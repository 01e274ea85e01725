using System.Collections;

namespace BarrelRush.Engine;

/// <summary>
/// Steps timed routines once per frame, after the update hooks. A routine belongs to a component and
/// ends with its object's deactivation or destruction.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameHost _host;
    private readonly List<Routine> _routines = new();
    private int _stopped;

    internal RoutineRunner(GameHost host)
    {
        _host = host;
    }

    /// <summary>Number of routines still running.</summary>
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
        var r = new Routine { Runner = this, Owner = owner, IsRunning = true };
        r.Stack.Push(body);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            _host.Log.Warning($"Routine not started: '{owner.SceneObject?.Name}' is inactive.", owner);
            r.IsRunning = false;
            return r;
        }
        _routines.Add(r);
        Advance(r);
        return r;
    }

    internal Routine StartDelayed(Component owner, Action action, float delay)
    {
        var r = new Routine
        {
            Runner = this,
            Owner = owner,
            IsRunning = true,
            DelayedAction = action,
            WaitingForTime = true,
            ResumeAt = _host.Time.Time + delay,
        };
        _routines.Add(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner && r.IsRunning)
            {
                r.Stop();
                _stopped++;
            }
        }
    }

    internal void CancelInvokes(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner && r.IsRunning && r.DelayedAction != null)
            {
                r.Stop();
                _stopped++;
            }
        }
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in _routines)
        {
            if (r.IsRunning && r.Owner?.SceneObject == obj)
            {
                r.Stop();
                _stopped++;
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over.</summary>
    internal void Step()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning)
            {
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
        _stopped = 0;
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool Ready(Routine r)
    {
        if (r.WaitingForTime)
        {
            var now = r.WaitUnscaled ? _host.Time.UnscaledTime : _host.Time.Time;
            if (now + 1e-6f < r.ResumeAt)
            {
                return false;
            }
            r.WaitingForTime = false;
            return true;
        }
        if (r.WaitCondition != null)
        {
            if (!r.WaitCondition())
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
                    r.ResumeAt = (w.Unscaled ? _host.Time.UnscaledTime : _host.Time.Time) + w.Seconds;
                    return;
                case WaitUntil u:
                    r.WaitCondition = u.Condition;
                    return;
                case Routine other:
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
