using System.Numerics;

namespace BarrelRush.Game.GameScripts.Gate;

/// <summary>The idle sway of a nail's balloons: they bob gently until their nail is pulled and they fly off.</summary>
public class BalloonIdleAnimation : Component
{
    public float height = 0.15f;

    public float period = 1.2f;

    [DoNotClone] private Vector3 _rest;

    [DoNotClone] private float _phase;

    protected override void Start()
    {
        _rest = Transform.LocalPosition;
        _phase = (Transform.Position.X + Transform.Position.Z) * 0.7f;
    }

    protected override void Update()
    {
        var y = MathF.Sin((Time.Time + _phase) * MathF.Tau / period) * height;
        Transform.LocalPosition = _rest + new Vector3(0, y, 0);
    }
}
