using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BarrelRush.Engine;

/// <summary>
/// A rigid body on Jitter2. It carries the colliders on its object and on descendants that have no body of
/// their own. A dynamic body is moved by the simulation and writes its pose back to its transform; a kinematic
/// body follows its transform (code, tweens), pushing dynamic bodies on the way; moving a dynamic body's
/// transform from code teleports it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private bool _continuousCollision = true;
    private float _bounciness;

    // Velocities asked for while no simulated body exists (or while kinematic); a clone starts at rest.
    [DoNotClone] private Vector3 _velocity;
    [DoNotClone] private Vector3 _angularVelocity;

    [DoNotClone] internal RigidBody? Body;
    [DoNotClone] internal PhysicsWorld? World;
    [DoNotClone] internal bool InWorld;
    [DoNotClone] internal bool Leaving;
    [DoNotClone] internal int SyncedVersion;
    [DoNotClone] internal Vector3 PendingAcceleration;
    [DoNotClone] internal float DampingDt;
    [DoNotClone] internal Vector3 StepStartVelocity;
    [DoNotClone] internal List<Collider>? Colliders;
    // The transform's world pose as the body last took it or gave it back: a transform changed since then
    // (its version moved on) but still at this pose was only scaled, which is no teleport.
    [DoNotClone] internal Vector3 PlacedPosition;
    [DoNotClone] internal Quaternion PlacedRotation;
    [DoNotClone] internal Vector3 PlacedLocalPosition;
    [DoNotClone] internal Quaternion PlacedLocalRotation;
    // In steps without a solver, a kinematic body known to stand at its transform of this version is left alone.
    [DoNotClone] internal bool KinematicPoseKnown;
    [DoNotClone] internal int KinematicPoseVersion;
    [DoNotClone] internal bool PlacedByCodeLastStep;
    /// <summary>Its own transform was set by code in this step and the one before.</summary>
    [DoNotClone] internal bool PlacedByCode;

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number.");
            }
            _mass = value;
            RefreshMass();
        }
    }

    /// <summary>A kinematic body follows its transform and ignores forces and gravity.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            if (Body == null)
            {
                return;
            }
            if (value)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
                // Jitter2 takes the body out of its island when it stops being dynamic, which allocates as a pile
                // grows: the change itself is made as the next step begins (the body stands still till then),
                // so game code that holds a body still does not allocate.
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }
            else
            {
                // A body let go starts from its transform's pose and the velocity asked for meanwhile (none by default).
                Body.MotionType = MotionType.Dynamic;
                PlaceAtTransform();
                SyncedVersion = Transform.Version;
                Body.Velocity = _velocity.ToJ();
                Body.AngularVelocity = _angularVelocity.ToJ();
                RefreshMass();
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Whether the world's gravity pulls this body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Linear drag per second: each second the velocity is divided by roughly (1 + drag).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            DampingDt = 0f;
        }
    }

    /// <summary>Angular drag per second, like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            DampingDt = 0f;
        }
    }

    /// <summary>Keeps the body from turning (it still moves).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body != null)
            {
                Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
            }
        }
    }

    /// <summary>
    /// Keeps small fast bodies (coins) from passing through thin colliders between steps. On by default. The
    /// sweep is costly, so it runs only in steps where the body moves further than half its own thinnest size
    /// plus half the thinnest solid collider on the layers it meets: slower, it is bound to overlap whatever it
    /// would pass through in some step, short of that thing's middle.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set => _continuousCollision = value;
    }

    /// <summary>
    /// How much of its speed into a surface the body keeps as it bounces off: 0 (none, the default) to 1 (all).
    /// A contact bounces as much as the bouncier of its two bodies.
    /// </summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (Body != null)
            {
                Body.Restitution = _bounciness;
            }
        }
    }

    /// <summary>Linear velocity in world units per second. Ignored while kinematic.</summary>
    public Vector3 Velocity
    {
        get => Body != null && !_isKinematic ? Body.Velocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Body != null && !_isKinematic)
            {
                Body.Velocity = value.ToJ();
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in radians per second around world axes. Ignored while kinematic.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null && !_isKinematic ? Body.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null && !_isKinematic)
            {
                Body.AngularVelocity = value.ToJ();
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Length of <see cref="Velocity"/>.</summary>
    public float Speed => Velocity.Length();

    /// <summary>The simulated position (the transform's after each step).</summary>
    public Vector3 Position => Body?.Position.ToNumerics() ?? Transform.Position;

    /// <summary>True while the simulation lets the body rest.</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>Lets the body rest until something touches or moves it.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Wakes the body from sleep so it simulates again.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Pushes a dynamic body; kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
        Body?.SetActivationState(true);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        Leaving = false;
        Host.Physics.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        Leaving = true;
        World?.Remove(this);
    }

    /// <summary>Puts the simulated body where the transform stands.</summary>
    internal void PlaceAtTransform()
    {
        NotePlaced();
        JitterMath.SetPose(Body!, PlacedPosition.ToJ(), PlacedRotation.ToJ());
    }

    /// <summary>Remembers the transform's pose as the body's own (after the body was placed or its pose written back).</summary>
    internal void NotePlaced()
    {
        var t = Transform;
        PlacedPosition = t.Position;
        PlacedRotation = t.Rotation;
        PlacedLocalPosition = t.LocalPosition;
        PlacedLocalRotation = t.LocalRotation;
    }

    /// <summary>
    /// True when the transform's own pose, not only its parent's, was set since the body last took it: the body
    /// is being put somewhere by code, not carried along.
    /// </summary>
    internal bool PoseSetByCode()
    {
        var t = Transform;
        return t.LocalPosition != PlacedLocalPosition || t.LocalRotation != PlacedLocalRotation;
    }

    /// <summary>True when the transform stands elsewhere than the body was last placed or wrote it.</summary>
    internal bool MovedAwayFromBody()
    {
        var t = Transform;
        return t.Position != PlacedPosition || t.Rotation != PlacedRotation;
    }

    internal void RefreshMass()
    {
        if (Body != null && Body.MotionType == MotionType.Dynamic)
        {
            Body.SetMassInertia(_mass);
        }
    }

    /// <summary>The body's Jitter2 settings, applied when it is created.</summary>
    internal void Configure(RigidBody body)
    {
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.Restitution = _bounciness;
        if (!_isKinematic)
        {
            body.Velocity = _velocity.ToJ();
            body.AngularVelocity = _angularVelocity.ToJ();
        }
    }

    /// <summary>
    /// Switches Jitter2's swept collision on for the steps that need it: a body none of whose points goes further
    /// in a step than half its own thinnest size plus half the thinnest solid collider it can meet overlaps that
    /// collider, short of its middle, in some step before it could pass it, so the contact pushes it back the
    /// way it came. A body whose own transform code or a tween sets step after step goes where it is put,
    /// whatever its velocity says (gravity keeps adding to it meanwhile), so it is not swept; one carried by a
    /// moving parent still is.
    /// <paramref name="thinnestMet"/> is, per layer, the thinnest solid collider a collider on it can meet.
    /// </summary>
    internal void UpdateSweep(float dt, float[] thinnestMet)
    {
        var body = Body!;
        var need = false;
        if (_continuousCollision && !PlacedByCode && Colliders is { Count: > 0 } owned)
        {
            var speed = body.Velocity.Length();
            var turn = body.AngularVelocity.Length();
            for (var i = 0; i < owned.Count && !need; i++)
            {
                var c = owned[i];
                if (c.IsTrigger)
                {
                    continue;
                }
                // The furthest any point of the shape goes in the step: the body's travel and the swing of a turn.
                var travel = (speed + turn * c.AppliedReach) * dt;
                need = travel > 0.5f * (c.AppliedThinnest + thinnestMet[PhysicsLayers.Sanitize(c.SceneObject.Layer)]);
            }
        }
        if (body.EnableCcd != need)
        {
            body.EnableCcd = need;
        }
    }

    /// <summary>Converts per-second drag into Jitter2's per-step damping for a step length.</summary>
    internal void ApplyDamping(float dt)
    {
        if (Body == null)
        {
            return;
        }
        if (dt == DampingDt)
        {
            return;
        }
        DampingDt = dt;
        Body.Damping = (StepFactor(_drag, dt), StepFactor(_angularDrag, dt));
    }

    private static float StepFactor(float perSecond, float dt) => Math.Clamp(perSecond * dt / (1f + perSecond * dt), 0f, 1f);
}
