using System.Numerics;
using Jitter2.Collision.Shapes;

namespace BarrelRush.Engine;

/// <summary>An upright cylinder along the local Y axis (pegs, posts). The radius takes the larger of the X and Z scales.</summary>
public sealed class CylinderCollider : UprightCollider
{
    internal override RigidBodyShape CreateShape(Vector3 absScale) => new CylinderShape(ScaledHeight(absScale), ScaledRadius(absScale));

    internal override void ResizeShape(RigidBodyShape shape, Vector3 absScale)
    {
        var cylinder = (CylinderShape)shape;
        cylinder.Height = ScaledHeight(absScale);
        cylinder.Radius = ScaledRadius(absScale);
    }

    internal override float Thinnest(Vector3 absScale) => MathF.Min(ScaledHeight(absScale), 2f * ScaledRadius(absScale));

}
