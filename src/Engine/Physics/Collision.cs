using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// What a collision notice tells: the other collider and where they touched. A value, so a step's notices
/// cost no allocation however many coins land.
/// </summary>
public readonly struct Collision
{
    /// <summary>A contact with <paramref name="collider"/>.</summary>
    public Collision(Collider collider)
    {
        Collider = collider;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The object of the other collider.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The transform of the other collider.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body; null when it is static.</summary>
    public Rigidbody? Rigidbody { get; init; }

    /// <summary>A world point where the two touched.</summary>
    public Vector3 Point { get; init; }

    /// <summary>Contact normal in world space, pointing from the other collider towards the receiver.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>Velocity of the receiver relative to the other collider when they met.</summary>
    public Vector3 RelativeVelocity { get; init; }
}
