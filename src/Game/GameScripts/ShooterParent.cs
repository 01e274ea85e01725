namespace BarrelRush.Game.GameScripts;

/// <summary>A group of shooters on a barrel mesh; it announces itself to the runner.</summary>
public class ShooterParent : Component
{
    public static event Action<SceneObject>? OnAddShooters;

    public static event Action? OnClearShooters;

    protected override void Start() => OnAddShooters?.Invoke(SceneObject);

    protected override void OnDisable() => OnClearShooters?.Invoke();
}
