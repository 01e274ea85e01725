using System.Numerics;
using Jitter2.Collision.Shapes;

namespace BarrelRush.Engine;

/// <summary>A capsule along the local Y axis. <see cref="UprightCollider.Height"/> is the full height, caps included.</summary>
public sealed class CapsuleCollider : UprightCollider
{
    internal override RigidBodyShape CreateShape(Vector3 absScale) => new CapsuleShape(ScaledRadius(absScale), Length(absScale));

    internal override void ResizeShape(RigidBodyShape shape, Vector3 absScale)
    {
        var capsule = (CapsuleShape)shape;
        capsule.Radius = ScaledRadius(absScale);
        capsule.Length = Length(absScale);
    }

    internal override float Thinnest(Vector3 absScale) => 2f * ScaledRadius(absScale);

    // Jitter2 measures only the straight part between the two half-spheres.
    private float Length(Vector3 s) => MathF.Max(0f, ScaledHeight(s) - 2f * ScaledRadius(s));
}
