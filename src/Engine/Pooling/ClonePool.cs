using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// Clones of templates kept for reuse, per scene: an effect, an icon or a thrown ball that is shown again and
/// again is cloned once and then switched off and on. <see cref="Take"/> hands out a switched-off clone (or
/// makes one), placed and switched on; <see cref="Return"/> switches it off, stops its tweens and keeps it.
/// A kept clone destroyed meanwhile (a scene load, its parent going) is dropped, never handed out. Taking and
/// returning allocate nothing once a template has enough clones; <see cref="Prewarm"/> makes them up front.
/// The user sets whatever the clone's last use changed: only the pose and the template's local scale are
/// restored here.
/// </summary>
public sealed class ClonePool
{
    private readonly Scene _scene;
    private readonly Dictionary<SceneObject, Stack<SceneObject>> _free = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, SceneObject> _templateOf = new(ReferenceEqualityComparer.Instance);

    internal ClonePool(Scene scene)
    {
        _scene = scene;
    }

    /// <summary>Switched-off clones of the template waiting to be taken.</summary>
    public int FreeCount(SceneObject template) => _free.TryGetValue(template, out var free) ? free.Count : 0;

    /// <summary>True when the object is a clone this pool made (taken or waiting).</summary>
    public bool Owns(SceneObject clone) => _templateOf.ContainsKey(clone);

    /// <summary>
    /// Makes switched-off clones until <paramref name="count"/> wait for the template. <paramref name="prepare"/>
    /// runs on each new clone (adding what its users would add on its first use), so that first use makes nothing.
    /// </summary>
    public void Prewarm(SceneObject template, int count, Transform? parent = null, Action<SceneObject>? prepare = null)
    {
        var free = FreeOf(template);
        DropDead(free);
        while (free.Count < count)
        {
            var clone = Make(template, Vector3.Zero, Quaternion.Identity, parent);
            prepare?.Invoke(clone);
            Keep(clone, free);
        }
    }

    /// <summary>A clone of the template at a world pose under <paramref name="parent"/>, switched on.</summary>
    public SceneObject Take(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var free = FreeOf(template);
        DropDead(free);
        if (free.Count == 0)
        {
            return Make(template, position, rotation, parent, active: true);
        }
        var clone = free.Pop();
        var t = clone.Transform;
        if (t.Parent != parent)
        {
            t.SetParent(parent, false);
        }
        t.LocalScale = template.Transform.LocalScale;
        t.SetPositionAndRotation(position, rotation);
        clone.SetActive(true);
        return clone;
    }

    /// <summary>
    /// Takes a clone back: switched off with its tweens stopped, kept for the next <see cref="Take"/>. An
    /// object this pool did not make is destroyed instead, as the caller meant it to go away.
    /// </summary>
    public void Return(SceneObject clone)
    {
        ArgumentNullException.ThrowIfNull(clone);
        if (!clone.IsAlive)
        {
            return;
        }
        if (!_templateOf.TryGetValue(clone, out var template))
        {
            Component.Destroy(clone);
            return;
        }
        var free = FreeOf(template);
        if (!clone.ActiveSelf && free.Contains(clone))
        {
            return;
        }
        Keep(clone, free);
    }

    private SceneObject Make(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent, bool active = false)
    {
        var clone = _scene.Instantiate(template, position, rotation, parent);
        _templateOf[clone] = template;
        if (!active)
        {
            clone.SetActive(false);
        }
        return clone;
    }

    private static void Keep(SceneObject clone, Stack<SceneObject> free)
    {
        clone.StopTweens();
        clone.SetActive(false);
        free.Push(clone);
    }

    private Stack<SceneObject> FreeOf(SceneObject template)
    {
        if (!_free.TryGetValue(template, out var free))
        {
            free = new Stack<SceneObject>();
            _free[template] = free;
        }
        return free;
    }

    /// <summary>Forgets kept clones that were destroyed (the stack is small; only its top is looked at each time).</summary>
    private void DropDead(Stack<SceneObject> free)
    {
        while (free.Count > 0 && !free.Peek().IsAlive)
        {
            _templateOf.Remove(free.Pop());
        }
    }

    /// <summary>
    /// A scene load destroyed every kept clone that did not survive it: forget those, and every template left with
    /// no clone kept. A template that was an object of the old scene (a magazine slot), or one built for it,
    /// would otherwise be held with its whole tree for the rest of the game, one more set at every level.
    /// </summary>
    internal void OnSceneUnloaded()
    {
        var live = new List<SceneObject>();
        foreach (var (_, free) in _free)
        {
            live.Clear();
            live.AddRange(free);
            free.Clear();
            for (var i = live.Count - 1; i >= 0; i--)
            {
                if (live[i].IsAlive)
                {
                    free.Push(live[i]);
                }
            }
        }
        live.Clear();
        foreach (var (clone, _) in _templateOf)
        {
            if (!clone.IsAlive)
            {
                live.Add(clone);
            }
        }
        foreach (var clone in live)
        {
            _templateOf.Remove(clone);
        }
        live.Clear();
        foreach (var (template, free) in _free)
        {
            if (free.Count == 0)
            {
                live.Add(template);
            }
        }
        foreach (var template in live)
        {
            _free.Remove(template);
        }
    }
}
