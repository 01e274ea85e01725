namespace BarrelRush.Game.GameScripts;

/// <summary>
/// Turns a pickup's look about its up axis so it catches the eye. Only the look turns: the pickup's trigger
/// stays put, so the physics world doesn't re-sort a moved volume for every coin on every step.
/// </summary>
public class Spinner : Component
{
    public float degreesPerSecond = 120f;

    /// <summary>What turns; the spinner's own object when unset.</summary>
    public Transform? target;

    protected override void Update() =>
        (target ?? Transform).Rotate(new System.Numerics.Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f), true);
}
