using System.Numerics;
using Jitter2.Collision.Shapes;

namespace BarrelRush.Engine;

/// <summary>A sphere collider. Under non-uniform scale the sphere takes the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units, scaled by the largest axis of the world scale.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeDirty();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 absScale) => new SphereShape(Scaled(absScale));

    internal override void ResizeShape(RigidBodyShape shape, Vector3 absScale) => ((SphereShape)shape).Radius = Scaled(absScale);

    internal override float Thinnest(Vector3 absScale) => 2f * Scaled(absScale);

    private float Scaled(Vector3 s) => Positive(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
}
