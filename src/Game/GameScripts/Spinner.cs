using System.Numerics;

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

    // A level has dozens of coins turning by the same step each frame; the step's turn is worked out once per
    // frame length rather than from angles on every coin.
    [DoNotClone] private float _stepSeconds = -1f;
    [DoNotClone] private float _stepSpeed;
    [DoNotClone] private Quaternion _step = Quaternion.Identity;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt != _stepSeconds || degreesPerSecond != _stepSpeed)
        {
            _stepSeconds = dt;
            _stepSpeed = degreesPerSecond;
            _step = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * dt * MathF.PI / 180f);
        }
        var t = target ?? Transform;
        t.LocalRotation = Quaternion.Normalize(_step * t.LocalRotation);
    }
}
