using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace BarrelRush.Engine;

/// <summary>
/// Base of every collider shape. A collider belongs to the nearest enabled <see cref="Rigidbody"/> on its own
/// object or an ancestor; without one it is static and follows its transform whenever code or a tween moves it.
/// Its world shape follows the object's lossy scale. Contact notices go to every component of the collider's
/// object and, when the rigid body sits on another object, to that object's components as well.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger;

    private Vector3 _center;

    [DoNotClone] internal PhysicsWorld? World;
    [DoNotClone] internal ColliderShape? Shape;
    [DoNotClone] internal Rigidbody? Owner;
    [DoNotClone] internal RigidBody? StaticBody;
    [DoNotClone] internal bool InWorld;
    [DoNotClone] internal int Index;
    [DoNotClone] internal int Id;
    [DoNotClone] internal int ContactCount;
    [DoNotClone] internal bool ShapeDirty;
    /// <summary>Moved, resized, added or changed since the last trigger pass.</summary>
    [DoNotClone] internal bool Moved;
    [DoNotClone] internal int SyncedVersion;
    [DoNotClone] internal Vector3 AppliedScale;
    [DoNotClone] internal Vector3 AppliedScaleSigned;
    [DoNotClone] internal Vector3 AppliedOffset;
    [DoNotClone] internal Quaternion AppliedRotation;
    [DoNotClone] internal int AppliedLayer;
    [DoNotClone] internal bool AppliedTrigger;
    /// <summary>The shape's thinnest world size, as last applied.</summary>
    [DoNotClone] internal float AppliedThinnest;
    /// <summary>How far the shape reaches from its body's origin, as last applied: how far a turn can swing it.</summary>
    [DoNotClone] internal float AppliedReach;
    // Kept while the collider is out of the world so a pooled object coming back re-enters without allocating.
    [DoNotClone] internal ColliderShape? CachedShape;
    [DoNotClone] internal RigidBody? CachedBody;
    [DoNotClone] internal PhysicsWorld? CachedWorld;
    [DoNotClone] internal PhysicsWorld.TriggerProxy? TriggerProxy;
    /// <summary>The first step after the collider last left the world; pairs begun before it are over.</summary>
    [DoNotClone] internal long LeftBeforeStep;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeDirty = true;
        }
    }

    /// <summary>The rigid body this collider moves with; null for a static collider or one not in a world.</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    /// <summary>True while the collider takes part in the physics world (enabled on an active object).</summary>
    public bool IsInWorld => InWorld;

    /// <summary>Creates the unscaled Jitter2 shape for the given absolute world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 absScale);

    /// <summary>The thinnest world dimension of the shape at the given absolute scale.</summary>
    internal abstract float Thinnest(Vector3 absScale);

    /// <summary>Resizes a shape made by <see cref="CreateShape"/> to the given absolute world scale.</summary>
    internal abstract void ResizeShape(RigidBodyShape shape, Vector3 absScale);

    /// <summary>Has the shape rebuilt before the next physics step, after a size property changed.</summary>
    protected void MarkShapeDirty() => ShapeDirty = true;

    /// <summary>Jitter2 refuses zero-sized shapes; a collider scaled to nothing keeps a vanishing one.</summary>
    internal static float Positive(float v) => MathF.Max(v, 1e-4f);

    /// <inheritdoc/>
    protected internal sealed override void OnEnable() => Host.Physics.Add(this);

    /// <inheritdoc/>
    protected internal sealed override void OnDisable() => World?.Remove(this);

    /// <inheritdoc/>
    protected internal override void OnDestroy() => CachedWorld?.Forget(this);
}

/// <summary>Jitter2 shape of one collider: the collider's own shape placed in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape shape, Collider collider)
        : base(shape, Jitter2.LinearMath.JVector.Zero)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
