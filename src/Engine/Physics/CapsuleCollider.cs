using System.Numerics;
using Jitter2.Collision.Shapes;

namespace BarrelRush.Engine;

/// <summary>A capsule along the local Y axis. <see cref="Height"/> is the full height, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeDirty();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            MarkShapeDirty();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 absScale) => new CapsuleShape(ScaledRadius(absScale), Length(absScale));

    internal override void ResizeShape(RigidBodyShape shape, Vector3 absScale)
    {
        var capsule = (CapsuleShape)shape;
        capsule.Radius = ScaledRadius(absScale);
        capsule.Length = Length(absScale);
    }

    internal override float Thinnest(Vector3 absScale) => 2f * ScaledRadius(absScale);

    private float ScaledRadius(Vector3 s) => Positive(MathF.Abs(_radius) * MathF.Max(s.X, s.Z));

    // Jitter2 measures only the straight part between the two half-spheres.
    private float Length(Vector3 s) => MathF.Max(0f, MathF.Abs(_height) * s.Y - 2f * ScaledRadius(s));
}
