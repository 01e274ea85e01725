namespace BarrelRush.Engine;

/// <summary>Base of every collider shape. (Filled in by the physics layer.)</summary>
public abstract partial class Collider : Component
{
    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger;
}
