namespace BarrelRush.Engine;

/// <summary>Finding and stopping tweens by what they are tied to.</summary>
public sealed partial class TweenRunner
{
    /// <summary>Stops every tween tied to <paramref name="target"/>; see <see cref="Matches"/> for what counts. Returns how many.</summary>
    public int StopAll(object? target, bool complete = false)
    {
        if (target == null)
        {
            return 0;
        }
        var stopped = 0;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _active[i];
            if (c.Active && c.Owner == null && Matches(c, target))
            {
                Stop(c, complete);
                stopped++;
            }
        }
        return stopped;
    }

    /// <summary>Stops every tween of this host, without completing them.</summary>
    public void StopAll()
    {
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _active[i];
            if (c.Active && c.Owner == null)
            {
                Stop(c, complete: false);
            }
        }
    }

    /// <summary>True when a tween tied to <paramref name="target"/> is running.</summary>
    public bool IsTweening(object? target)
    {
        if (target == null)
        {
            return false;
        }
        foreach (var c in _active)
        {
            if (c.Active && c.Owner == null && Matches(c, target))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A tween is tied to a target when it was linked to that very object, or, when the target is a scene
    /// object or a transform, when it drives or is linked to that object, its transform or one of its
    /// components. A sequence is tied to everything its children are tied to.
    /// </summary>
    private static bool Matches(TweenCore c, object target)
    {
        if (ReferenceEquals(c.Link, target))
        {
            return true;
        }
        var obj = target switch
        {
            SceneObject o => o,
            Transform t => t.SceneObject,
            _ => null,
        };
        if (obj != null && (c.Target?.SceneObject == obj || TweenCore.OwnerObject(c.Link) == obj))
        {
            return true;
        }
        if (c.Kind == TweenKind.Sequence)
        {
            for (var i = 0; i < c.EntryCount; i++)
            {
                if (c.ChildAt(i) is { } child && Matches(child, target))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
