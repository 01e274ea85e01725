using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, a <see cref="Transform"/> and components.
/// An object created with <c>new</c> is detached (a template): it belongs to no scene and its components
/// get no hooks until the tree is adopted by a scene or cloned into one.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private int _layer;

    /// <summary>A detached, active object with a transform and no other component.</summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The object's name, as finds and log lines use it.</summary>
    public string Name { get; set; }

    /// <summary>Role tag the game tests ("Gate", "Coin", ...). Empty when untagged.</summary>
    public string Tag { get; set; } = "";

    /// <summary>Physics layer number, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Layer of '{Name}' must be 0 to 31.");
            }
            _layer = value;
        }
    }

    /// <summary>The object's place in the hierarchy and in the world.</summary>
    public Transform Transform { get; }

    /// <summary>The scene this object lives in; null for templates and destroyed objects.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>False once destroyed (at the end of the frame in which Destroy was asked).</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>Destroy was asked for and will happen at the end of this frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    /// <summary>Kept when another scene is loaded.</summary>
    public bool SurvivesLoads { get; internal set; }

    /// <summary>The object's own active switch; it is active in the hierarchy only when its parents are too.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active and every ancestor active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>The object above this one, or null at the root.</summary>
    public SceneObject? Parent => Transform.Parent?.SceneObject;

    /// <summary>The components on this object in the order they were added (the transform is not one of them).</summary>
    public IReadOnlyList<Component> Components => _components;

    // The concrete list, so engine loops enumerate without boxing an enumerator.
    internal List<Component> ComponentList => _components;

    internal int RootIndex => Scene?.IndexOfRoot(this) ?? 0;

    /// <summary>True when the object's tag is <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Switches the object on or off; its components and children follow in the hierarchy.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a component. On a live active object its created and enable hooks run at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds an already constructed component (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>True with the first component of type <typeparamref name="T"/> on this object, when there is one.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every live component of type T to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Self first, then descendants depth first. Inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Adds every <typeparamref name="T"/> on this object and below it to <paramref name="results"/>, depth first; inactive objects only when asked.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }
        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Every <typeparamref name="T"/> on this object and below it, depth first; inactive objects only when asked.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Self first, then each ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>This object and its descendants, depth first, parents before children.</summary>
    public void CollectTree(List<SceneObject> results)
    {
        results.Add(this);
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.CollectTree(results);
        }
    }

    /// <summary>First descendant (or self) with the name, depth first.</summary>
    public SceneObject? FindInTree(string name)
    {
        if (Name == name)
        {
            return this;
        }
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.FindInTree(name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Creates a detached child object (used by prefab factories).</summary>
    public SceneObject AddChild(string name, Vector3 localPosition = default)
    {
        var child = new SceneObject(name);
        child.Transform.LocalPosition = localPosition;
        child.Transform.SetParent(Transform, false);
        return child;
    }

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;

    internal void SetRootIndex(int index) => Scene?.MoveRoot(this, index);

    internal void RemoveComponentRaw(Component c) => _components.Remove(c);

    internal void AddComponentRaw(Component c)
    {
        c.SceneObject = this;
        _components.Add(c);
    }

    internal void SetActiveSelfRaw(bool active)
    {
        _activeSelf = active;
    }

    internal void RecomputeActiveRaw()
    {
        _activeInHierarchy = _activeSelf && (Parent == null || Parent._activeInHierarchy);
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.RecomputeActiveRaw();
        }
    }

    private void AttachComponent(Component c)
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }
        if (c.SceneObject != null)
        {
            throw new InvalidOperationException("The component belongs to another object.");
        }
        AddComponentRaw(c);
        Scene?.OnComponentAdded(c);
    }

    private Scene? _sceneBeforeParentChange;

    internal void BeforeParentChange()
    {
        _sceneBeforeParentChange = Scene;
        if (Scene != null && Parent == null)
        {
            Scene.RemoveRoot(this);
        }
    }

    internal void AfterParentChange()
    {
        var oldScene = _sceneBeforeParentChange;
        _sceneBeforeParentChange = null;
        var newParent = Parent;
        if (newParent == null)
        {
            if (oldScene != null)
            {
                oldScene.AddRoot(this);
            }
            RefreshActiveInHierarchy();
            return;
        }
        var newScene = newParent.Scene;
        if (oldScene == null && newScene != null)
        {
            // A detached tree put under a live object joins that scene.
            RecomputeActiveRaw();
            newScene.AttachTree(this);
            return;
        }
        RefreshActiveInHierarchy();
    }

    private void RefreshActiveInHierarchy()
    {
        var was = _activeInHierarchy;
        var now = _activeSelf && (Parent == null || Parent._activeInHierarchy);
        if (Scene == null || !IsAlive)
        {
            RecomputeActiveRaw();
            return;
        }
        if (was == now)
        {
            // Children may still differ only if their own state differs from before; nothing changes.
            return;
        }
        Scene.ChangeActivity(this, now);
    }

    internal void SetActiveInHierarchyRaw(bool value) => _activeInHierarchy = value;
}
