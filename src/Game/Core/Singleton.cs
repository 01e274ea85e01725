namespace BarrelRush.Game.Core;

/// <summary>
/// Base of the components the game keeps one of (game controller, audio manager, panel manager, ...).
/// The first live one registers itself; a later one removes its own component. Nothing here keeps an
/// instance across scene loads: a destroyed instance reads as absent, so the next scene's one takes over.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _instance;

    [DoNotClone] private bool _isDuplicate;

    /// <summary>The registered instance; null when none is registered or it was destroyed.</summary>
    public static T? instance => _instance.Alive() ? _instance : null;

    /// <summary>True when a live instance is registered in this component's own scene (this one or another).</summary>
    protected bool HasInstanceInThisScene => _instance.Alive() && _instance!.SceneObject.Scene == SceneObject.Scene;

    /// <summary>True when another live instance was registered first and this component is going away.</summary>
    protected bool IsDuplicate => _isDuplicate;

    /// <summary>
    /// The creation step. Derived classes call it first and stop when <see cref="IsDuplicate"/> is set.
    /// An instance living in another host's scene does not count: each host (each test) gets its own.
    /// </summary>
    protected override void Awake()
    {
        var current = _instance;
        if (current.Alive() && !ReferenceEquals(current, this) && current!.SceneObject.Scene == SceneObject.Scene)
        {
            _isDuplicate = true;
            Destroy(this);
            return;
        }
        _instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }
}
