using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// The live world of one host: root objects, the components that get frame hooks, routines and
/// deferred destruction. Loading another scene replaces every root not marked to survive loads.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _behaviours = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startScratch = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(SceneObject Obj, double At)> _delayedDestroys = new();
    private readonly Stack<List<SceneObject>> _listPool = new();
    private int _deadBehaviours;

    internal Scene(GameHost host)
    {
        Host = host;
        Routines = new RoutineRunner(host);
    }

    /// <summary>The host this scene runs in.</summary>
    public GameHost Host { get; }

    /// <summary>Name of the scene last loaded ("" before the first load).</summary>
    public string Name { get; internal set; } = "";

    /// <summary>The objects at the top of the hierarchy, in order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The timed routines and delayed calls of this scene's components.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>Clones of templates kept switched off for reuse (effects, icons, thrown balls).</summary>
    public ClonePool Clones => _clones ??= new ClonePool(this);

    private ClonePool? _clones;

    internal ClonePool? ClonesIfAny => _clones;

    /// <summary>Number of components receiving frame hooks (awoken and not destroyed).</summary>
    public int BehaviourCount => _behaviours.Count - _deadBehaviours;

    /// <summary>Creates an empty live object, at the root or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        if (parent != null && parent.SceneObject.Scene != this)
        {
            throw new InvalidOperationException(
                $"Cannot create '{name}' under '{parent.SceneObject.Name}', which is not in this scene.");
        }
        var obj = new SceneObject(name);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, false);
        }
        else
        {
            Adopt(obj);
        }
        return obj;
    }

    /// <summary>
    /// Puts a detached tree into this scene as it is (no copy), at the root or under a parent,
    /// then runs the created and enable hooks of the whole tree.
    /// </summary>
    public SceneObject Adopt(SceneObject detachedRoot, Transform? parent = null)
    {
        if (detachedRoot.Scene != null)
        {
            throw new InvalidOperationException($"'{detachedRoot.Name}' is already in a scene.");
        }
        if (!detachedRoot.IsAlive)
        {
            throw new InvalidOperationException($"'{detachedRoot.Name}' was destroyed.");
        }
        if (parent != null)
        {
            if (parent.SceneObject.Scene != this)
            {
                throw new InvalidOperationException(
                    $"Cannot adopt '{detachedRoot.Name}' under '{parent.SceneObject.Name}', which is not in this scene.");
            }
            detachedRoot.Transform.SetParent(parent, false);
            return detachedRoot;
        }
        if (detachedRoot.Parent != null)
        {
            detachedRoot.Transform.SetParent(null, false);
        }
        _roots.Add(detachedRoot);
        detachedRoot.RecomputeActiveRaw();
        AttachTree(detachedRoot);
        return detachedRoot;
    }

    /// <summary>
    /// Clones a template or a live object. Under a parent the copy keeps the source's local placement;
    /// at the root it takes the source's world position and rotation.
    /// </summary>
    public SceneObject Instantiate(SceneObject source, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(source);
        PlaceAsSource(copy, source, parent);
        return copy;
    }

    /// <summary>Clones at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(SceneObject source, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(source);
        Place(copy, parent, position, rotation);
        return copy;
    }

    /// <summary>Clones the object holding <paramref name="component"/>; returns the matching component of the copy.</summary>
    public T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var copy = ObjectCloner.Clone(component.SceneObject, out var map);
        PlaceAsSource(copy, component.SceneObject, parent);
        return (T)map[component];
    }

    /// <summary>Clones the object holding <paramref name="component"/> at a world pose; returns the copy of that component.</summary>
    public T Instantiate<T>(T component, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = ObjectCloner.Clone(component.SceneObject, out var map);
        Place(copy, parent, position, rotation);
        return (T)map[component];
    }

    /// <summary>First live, active object with the tag, in hierarchy order; null if none.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var found = FindTagIn(root, tag);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every live, active object with the tag, in hierarchy order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var root in _roots)
        {
            CollectTag(root, tag, list);
        }
        return list;
    }

    /// <summary>First active object with the name, in hierarchy order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindNameIn(root, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>First live component of type T on an active object.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> in the scene, in hierarchy order; on inactive objects only when asked.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindComponents(list, includeInactive);
        return list;
    }

    /// <summary>Adds every <typeparamref name="T"/> in the scene to <paramref name="results"/>, in hierarchy order; on inactive objects only when asked.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Keeps a root object (and its tree) when another scene is loaded.</summary>
    public void KeepOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root.SurvivesLoads = true;
    }

    /// <summary>Sends the application pause or resume notice to every active component.</summary>
    public void NotifyApplicationPause(bool paused)
    {
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _behaviours[i];
            if (c.IsActiveAndEnabled)
            {
                Safe(c, static (x, p) => x.OnApplicationPause(p), paused);
            }
        }
    }

    internal static void DestroyObject(SceneObject? obj, float delaySeconds)
    {
        if (obj == null || !obj.IsAlive || obj.IsPendingDestroy)
        {
            return;
        }
        var scene = obj.Scene;
        if (scene == null)
        {
            // Templates and detached trees have no frame to wait for.
            DestroyDetached(obj);
            return;
        }
        if (delaySeconds > 0f)
        {
            scene._delayedDestroys.Add((obj, scene.Host.Time.TimePrecise + delaySeconds));
            return;
        }
        obj.IsPendingDestroy = true;
        scene._destroyQueue.Add(obj);
    }

    internal static void DestroyComponent(Component? c)
    {
        if (c == null || !c.IsAlive || c._pendingDestroy)
        {
            return;
        }
        var scene = c.SceneObject.Scene;
        if (scene == null)
        {
            c._destroyed = true;
            c.SceneObject.RemoveComponentRaw(c);
            return;
        }
        c._pendingDestroy = true;
        scene._componentDestroyQueue.Add(c);
    }

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    private void PlaceAsSource(SceneObject copy, SceneObject source, Transform? parent)
    {
        if (parent == null && source.Parent != null)
        {
            Place(copy, null, source.Transform.Position, source.Transform.Rotation);
        }
        else
        {
            Place(copy, parent, null, null);
        }
    }

    private void Place(SceneObject copy, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (parent != null && parent.SceneObject.Scene != this)
        {
            throw new InvalidOperationException(
                $"Cannot place a copy of '{copy.Name}' under '{parent.SceneObject.Name}', which is not in this scene.");
        }
        // The copy is fully placed before it joins the scene, so its Awake and OnEnable see the final
        // placement. The world pose is set through the parent's matrix while the copy is still detached.
        if (parent != null)
        {
            parent.AddChildRaw(copy.Transform);
        }
        if (position.HasValue)
        {
            copy.Transform.Position = position.Value;
        }
        if (rotation.HasValue)
        {
            copy.Transform.Rotation = rotation.Value;
        }
        if (parent == null)
        {
            Adopt(copy);
        }
        else
        {
            copy.RecomputeActiveRaw();
            AttachTree(copy);
        }
    }

    private static SceneObject? FindTagIn(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy || !obj.IsAlive)
        {
            return null;
        }
        if (obj.Tag == tag)
        {
            return obj;
        }
        foreach (var child in obj.Transform.ChildList)
        {
            var found = FindTagIn(child.SceneObject, tag);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static void CollectTag(SceneObject obj, string tag, List<SceneObject> list)
    {
        if (!obj.ActiveInHierarchy || !obj.IsAlive)
        {
            return;
        }
        if (obj.Tag == tag)
        {
            list.Add(obj);
        }
        foreach (var child in obj.Transform.ChildList)
        {
            CollectTag(child.SceneObject, tag, list);
        }
    }

    private static SceneObject? FindNameIn(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy || !obj.IsAlive)
        {
            return null;
        }
        if (obj.Name == name)
        {
            return obj;
        }
        foreach (var child in obj.Transform.ChildList)
        {
            var found = FindNameIn(child.SceneObject, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static void DestroyDetached(SceneObject obj)
    {
        var list = new List<SceneObject>();
        obj.CollectTree(list);
        obj.Transform.DetachRaw();
        foreach (var o in list)
        {
            o.IsAlive = false;
            foreach (var c in o.ComponentList)
            {
                c._destroyed = true;
            }
        }
    }

    private List<SceneObject> RentList()
    {
        if (_listPool.Count > 0)
        {
            return _listPool.Pop();
        }
        return new List<SceneObject>();
    }

    private void ReturnList(List<SceneObject> list)
    {
        list.Clear();
        _listPool.Push(list);
    }
}
