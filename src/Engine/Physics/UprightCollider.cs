namespace BarrelRush.Engine;

/// <summary>
/// Base of the round colliders that stand along the local Y axis (cylinder, capsule): a radius that takes the
/// larger of the X and Z scales, and a full height along Y.
/// </summary>
public abstract class UprightCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius in local units, scaled by the larger of the X and Z scales.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Full height along local Y.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            MarkShapeDirty();
        }
    }

    private protected float ScaledHeight(System.Numerics.Vector3 s) => Positive(MathF.Abs(_height) * s.Y);

    private protected float ScaledRadius(System.Numerics.Vector3 s) => Positive(MathF.Abs(_radius) * MathF.Max(s.X, s.Z));
}
