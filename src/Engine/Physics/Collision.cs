namespace BarrelRush.Engine;

/// <summary>What a collision notice tells: the other collider and where they touched. (Filled in by the physics layer.)</summary>
public sealed partial class Collision
{
    public Collision(Collider collider)
    {
        Collider = collider;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;
}
