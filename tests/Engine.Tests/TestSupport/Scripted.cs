namespace BarrelRush.Engine.Tests.TestSupport;

/// <summary>A component whose hooks run whatever the test hands it, to act from inside a frame.</summary>
public sealed class Scripted : Component
{
    [DoNotClone] public Action? OnAwake;
    [DoNotClone] public Action? OnStarted;
    [DoNotClone] public Action? OnUpdate;
    [DoNotClone] public Action? OnLateUpdate;
    [DoNotClone] public Action? OnDestroyed;

    /// <summary>Update hooks received so far.</summary>
    public int Updates { get; private set; }

    protected internal override void Awake() => OnAwake?.Invoke();

    protected internal override void Start() => OnStarted?.Invoke();

    protected internal override void Update()
    {
        Updates++;
        OnUpdate?.Invoke();
    }

    protected internal override void LateUpdate() => OnLateUpdate?.Invoke();

    protected internal override void OnDestroy() => OnDestroyed?.Invoke();
}
