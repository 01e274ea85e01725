using System.Numerics;
using Jitter2.Collision.Shapes;

namespace BarrelRush.Engine;

/// <summary>A box collider: full size along each local axis and a local centre.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents in local units, before the object's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeDirty();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 absScale) => new BoxShape(Scaled(absScale));

    internal override void ResizeShape(RigidBodyShape shape, Vector3 absScale) => ((BoxShape)shape).Size = Scaled(absScale);

    internal override float Thinnest(Vector3 absScale)
    {
        var s = Scaled(absScale);
        return MathF.Min(s.X, MathF.Min(s.Y, s.Z));
    }

    private Jitter2.LinearMath.JVector Scaled(Vector3 absScale)
    {
        var s = JitterMath.Abs(_size) * absScale;
        return new Jitter2.LinearMath.JVector(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}
