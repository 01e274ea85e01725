using System.Collections;

namespace BarrelRush.Engine;

/// <summary>
/// Base of every behaviour on a <see cref="SceneObject"/>.
/// <para>
/// Hook order, for a component on a live object:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the object is first active in a live scene (at once for
/// AddComponent on an active object). Cloning or adopting a tree runs the Awake of every component of the
/// tree, then every <see cref="OnEnable"/>, before any Start.</item>
/// <item><see cref="OnEnable"/>: each time the component becomes enabled on an object active in the hierarchy.</item>
/// <item><see cref="Start"/>: once, in the start stage of the first frame in which it is enabled and active,
/// before its first <see cref="Update"/>.</item>
/// <item>Each frame, in this order: trigger and collision notices (inside the physics steps), Start for new
/// components, <see cref="Update"/>, timed routines, tweens, <see cref="LateUpdate"/>, deferred destruction,
/// then a pending scene load. A component added or enabled during a frame's updates starts next frame.</item>
/// <item><see cref="OnDisable"/>: when disabled, when the object leaves the active hierarchy, and before destruction.</item>
/// <item><see cref="OnDestroy"/>: at the end of the frame in which Destroy was asked, if Awake ran.</item>
/// </list>
/// <para>
/// Subscriptions to events that outlive the component (static events, another object's events) are
/// registered once with <see cref="WhileEnabled"/>, usually in <see cref="Awake"/>. The engine subscribes
/// (and refreshes) right after every <see cref="OnEnable"/> and unsubscribes right before every
/// <see cref="OnDisable"/>, so a handler is attached exactly while the component is enabled and active, and
/// never after destruction.
/// </para>
/// An exception thrown by a hook is logged with the component and the frame goes on.
/// A component on an inactive object gets no frame hooks. Contact notices reach a disabled component
/// on an active object. Components of detached template trees get no hooks at all.
/// </para>
/// </summary>
public abstract class Component
{
    [DoNotClone] internal bool _awoken;
    [DoNotClone] internal bool _enableCalled;
    [DoNotClone] internal bool _started;
    [DoNotClone] internal bool _destroyed;
    [DoNotClone] internal bool _pendingDestroy;
    [DoNotClone] internal bool _queuedForStart;
    [DoNotClone] internal List<EnabledSubscription>? _whileEnabled;
    private bool _enabled = true;

    /// <summary>The object this component is on. Set when the component is added.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The transform of the object this component is on.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The name of the object this component is on.</summary>
    public string Name => SceneObject.Name;

    /// <summary>The tag of the object this component is on.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>False once destroyed, on its own or with its object.</summary>
    public bool IsAlive => !_destroyed && SceneObject != null && SceneObject.IsAlive;

    /// <summary>Whether the component gets its hooks; switching it runs <see cref="OnEnable"/> or <see cref="OnDisable"/> on a live, active object.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            SceneObject?.Scene?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True while enabled, alive, on an object active in the hierarchy of a scene.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAlive && SceneObject.ActiveInHierarchy && SceneObject.Scene != null;

    /// <summary>The scene the component lives in. Throws on templates, which have none.</summary>
    public Scene Scene => SceneObject.Scene ?? throw new InvalidOperationException(
        $"'{GetType().Name}' on '{SceneObject.Name}' is not in a scene.");

    /// <summary>The host of the component's scene.</summary>
    public GameHost Host => Scene.Host;

    /// <summary>The host's clock.</summary>
    public FrameClock Time => Scene.Host.Time;

    /// <summary>The host's log.</summary>
    public Log Log => Scene.Host.Log;

    /// <summary>The first component of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first <typeparamref name="T"/> on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a timed routine owned by this component; it runs to its first yield at once. It ends when
    /// the object leaves the active hierarchy or the component is destroyed. On an inactive object nothing
    /// starts and a warning is logged.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    /// <summary>Stops <paramref name="routine"/> if it still runs; null is ignored.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every timed routine this component started; pending <see cref="Invoke"/> calls go on.</summary>
    public void StopAllRoutines() => SceneObject.Scene?.Routines.StopRoutines(this);

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of scaled time. The call
    /// survives a deactivation of the object and is dropped when the component is destroyed.
    /// </summary>
    public Routine Invoke(Action action, float delaySeconds) => Scene.Routines.StartDelayed(this, action, delaySeconds);

    /// <summary>Cancels every pending <see cref="Invoke"/> of this component.</summary>
    public void CancelInvoke() => SceneObject.Scene?.Routines.CancelInvokes(this);

    /// <summary>Clones a template or live object into this component's scene.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null) => Scene.Instantiate(template, parent);

    /// <summary>Clones a template or live object into this component's scene at a world pose.</summary>
    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Scene.Instantiate(template, position, rotation, parent);

    /// <summary>Clones the object holding <paramref name="template"/> and returns the copy of that component.</summary>
    public T Instantiate<T>(T template, Transform? parent = null) where T : Component => Scene.Instantiate(template, parent);

    /// <summary>Clones the object holding <paramref name="template"/> at a world pose; returns the copy of that component.</summary>
    public T Instantiate<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : Component => Scene.Instantiate(template, position, rotation, parent);

    /// <summary>Destroys an object and its children at the end of the frame, or after <paramref name="delaySeconds"/> of scaled time; null is ignored.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0f) => Scene.DestroyObject(obj, delaySeconds);

    /// <summary>Destroys a component at the end of the frame; null is ignored.</summary>
    public static void Destroy(Component? component) => Scene.DestroyComponent(component);

    /// <summary>
    /// Keeps a subscription for as long as this component is enabled on an active object: the engine calls
    /// <paramref name="subscribe"/> and then <paramref name="refresh"/> each time the component becomes
    /// enabled, and <paramref name="unsubscribe"/> each time it stops being enabled, at the latest when it is
    /// destroyed. Register once, usually in <see cref="Awake"/>; registering while already enabled
    /// subscribes at once. <paramref name="refresh"/> brings what the handler keeps up to date in line with
    /// what happened while it was not listening.
    /// </summary>
    protected void WhileEnabled(Action subscribe, Action unsubscribe, Action? refresh = null)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        var subscription = new EnabledSubscription(subscribe, unsubscribe, refresh);
        (_whileEnabled ??= new List<EnabledSubscription>()).Add(subscription);
        if (_enableCalled && !_destroyed)
        {
            Scene.Subscribe(this, subscription);
        }
    }

    /// <summary>The component's type and its object's name, for log lines.</summary>
    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";

    /// <summary>Runs when the object first becomes active in a live scene.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Runs each time the component becomes enabled on an object active in the hierarchy.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Runs once, in the start stage of the first frame the component is enabled and active, before its first <see cref="Update"/>.</summary>
    protected internal virtual void Start() { }

    /// <summary>Runs every frame while enabled and active, after Start.</summary>
    protected internal virtual void Update() { }

    /// <summary>Runs every frame after every Update, timed routine and tween.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Runs when the component stops being enabled and active, and before destruction.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Runs at the end of the frame in which destruction was asked, if Awake ran.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>A trigger collider on this object started touching <paramref name="other"/>, or this object's collider touched a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A trigger contact with <paramref name="other"/> went on through a physics step.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>A trigger contact with <paramref name="other"/> ended, also when one of the two was switched off or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>A solid collider on this object started touching another solid one.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>The application was paused (true) or resumed (false), e.g. the window lost focus.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Runs on a fresh clone, after all its fields were copied and remapped, before any hook.</summary>
    protected internal virtual void OnCloned(Component source) { }

    internal Component CloneRaw()
    {
        var copy = (Component)MemberwiseClone();
        copy._awoken = false;
        copy._enableCalled = false;
        copy._started = false;
        copy._destroyed = false;
        copy._pendingDestroy = false;
        copy._queuedForStart = false;
        // The source's subscriptions call the source's handlers; a clone registers its own in its Awake.
        copy._whileEnabled = null;
        copy.SceneObject = null!;
        return copy;
    }
}

/// <summary>One registration of <see cref="Component.WhileEnabled"/> and whether it is attached now.</summary>
internal sealed class EnabledSubscription(Action subscribe, Action unsubscribe, Action? refresh)
{
    public Action SubscribeAction { get; } = subscribe;

    public Action UnsubscribeAction { get; } = unsubscribe;

    public Action? Refresh { get; } = refresh;

    public bool Subscribed { get; set; }
}
