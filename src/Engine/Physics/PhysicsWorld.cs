using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace BarrelRush.Engine;

/// <summary>
/// The host's physics world on Jitter2: rigid bodies, colliders, layers, gravity, contact notices and queries.
/// <para>
/// Each fixed step: pending exits of removed colliders, transforms pushed into bodies (static colliders and
/// kinematic bodies follow their transforms; a dynamic body whose transform was moved by code is teleported),
/// the Jitter2 step (single-threaded), dynamic poses written back, then the trigger pass and every notice.
/// Collision enter comes from Jitter2's contact pairs, which exist only where a dynamic body takes part.
/// Trigger enter, stay and exit come from our own overlap pass over the broad-phase tree, so they also work
/// between triggers and colliders that are static or moved by tweens.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly Dictionary<ulong, Collider> _byShapeId = new();
    private readonly List<Collider> _scratchColliders = new();
    private World? _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private bool _deterministic = true;
    private int _nextColliderId = 1;
    private int _matrixVersion;
    // Dynamic bodies seen by the last transform push; none means the solver step is skipped.
    private int _dynamicBodies;
    // Layers that hold a trigger, as of the last transform push: a solid collider searches for triggers only
    // when its layer meets one of them, so a pour of coins with no trigger in reach costs no searches at all.
    private uint _triggerLayers;
    private readonly List<Arbiter> _arbiterScratch = new();

    internal PhysicsWorld()
    {
        _beginCollide = OnBeginCollide;
        _endCollide = OnEndCollide;
        _rayPre = RayPreFilter;
    }

    /// <summary>Jitter2 keeps its bodies and contacts in unmanaged buffers; they go back with the world.</summary>
    ~PhysicsWorld()
    {
        _world?.Dispose();
    }

    /// <summary>Layer names and which layers collide.</summary>
    public PhysicsLayers Layers { get; } = new();

    /// <summary>Global gravity; (0, -9.81, 0) until the game changes it.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world != null)
            {
                _world.Gravity = value.ToJ();
                WakeAll();
            }
        }
    }

    /// <summary>
    /// Solve contacts in a repeatable order so the same seed replays the same run (on by default). The regular
    /// mode is somewhat faster but differs from launch to launch.
    /// </summary>
    public bool Deterministic
    {
        get => _deterministic;
        set
        {
            _deterministic = value;
            if (_world != null)
            {
                _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
            }
        }
    }

    /// <summary>Colliders taking part in the world.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Rigid bodies taking part in the world.</summary>
    public int RigidbodyCount => _bodies.Count;

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    internal World JitterWorld => _world ??= CreateWorld();

    /// <summary>Times each part of every step while set; null (the default) reads no clock.</summary>
    internal PhysicsStepTimings? StepTimings { get; set; }

    private World CreateWorld()
    {
        var world = new World
        {
            Gravity = _gravity.ToJ(),
            SolveMode = _deterministic ? SolveMode.Deterministic : SolveMode.Regular,
            BroadPhaseFilter = new ContactFilter(this),
            // Two sweep passes: the first finds what a fast coin meets, the second what it bounces into
            // (a floor after a peg). Jitter2's default four cost about twice as much in a dense pour of coins.
            CcdIterations = 2,
        };
        return world;
    }

    /// <summary>One fixed step: integrate bodies, then deliver contact notices.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        StepCount++;
        if (_colliders.Count == 0 && _bodies.Count == 0 && _pendingExits.Count == 0)
        {
            return;
        }
        var world = JitterWorld;
        var timings = StepTimings;
        timings?.Begin();
        PushTransforms(dt);
        timings?.Lap(PhysicsStepTimings.Part.Sync);
        if (_dynamicBodies > 0)
        {
            world.Step(dt, false);
            timings?.Lap(PhysicsStepTimings.Part.Solver);
            timings?.CountSolverStep();
            PullDynamicPoses();
            MarkBodiesMovedByStep();
            timings?.Lap(PhysicsStepTimings.Part.WriteBack);
        }
        else
        {
            // Nothing to solve: Jitter2 makes contacts only where a dynamic body takes part, and its step has
            // a fixed cost (it scans its whole pair table) that dwarfs a run's few moving volumes. Kinematic
            // bodies are placed where their step would have carried them; their velocities stay set, so a
            // dynamic body that appears later meets them moving.
            PlaceKinematicBodies();
            timings?.Lap(PhysicsStepTimings.Part.Solver);
        }
        CollectCollisionEnters();
        timings?.Lap(PhysicsStepTimings.Part.Collisions);
        FindTriggerOverlaps();
        timings?.Lap(PhysicsStepTimings.Part.Triggers);
        DeliverNotices();
        timings?.Lap(PhysicsStepTimings.Part.Notices);
    }

    internal void Add(Collider c)
    {
        if (c.InWorld)
        {
            return;
        }
        c.World = this;
        c.InWorld = true;
        c.Id = _nextColliderId++;
        c.Index = _colliders.Count;
        _colliders.Add(c);
        Attach(c);
    }

    internal void Remove(Collider c)
    {
        if (!c.InWorld)
        {
            return;
        }
        EndContactsOf(c);
        Detach(c);
        var last = _colliders[^1];
        _colliders[c.Index] = last;
        last.Index = c.Index;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.InWorld = false;
        c.World = null;
    }

    internal void Add(Rigidbody rb)
    {
        if (!rb.InWorld)
        {
            EnsureBody(rb);
        }
        // Colliders enabled earlier (on this object or below) belonged to an ancestor's body or were static.
        _scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
        {
            if (c.InWorld && c.Owner != rb && FindOwner(c) == rb)
            {
                Detach(c);
                Attach(c);
            }
        }
        _scratchColliders.Clear();
    }

    internal void Remove(Rigidbody rb)
    {
        if (!rb.InWorld)
        {
            return;
        }
        // Colliders left behind on a live object fall back to an ancestor's body or become static.
        if (rb.Colliders is { Count: > 0 } owned)
        {
            _scratchColliders.Clear();
            _scratchColliders.AddRange(owned);
            foreach (var c in _scratchColliders)
            {
                Detach(c);
                Attach(c);
            }
            _scratchColliders.Clear();
        }
        var body = rb.Body!;
        body.BeginCollide -= _beginCollide;
        body.EndCollide -= _endCollide;
        JitterWorld.Remove(body);
        rb.Body = null;
        rb.InWorld = false;
        rb.World = null;
        _bodies.Remove(rb);
    }

    private void EnsureBody(Rigidbody rb)
    {
        if (rb.InWorld)
        {
            return;
        }
        var body = JitterWorld.CreateRigidBody();
        body.Tag = rb;
        rb.Body = body;
        rb.PlaceAtTransform();
        rb.Configure(body);
        body.BeginCollide += _beginCollide;
        body.EndCollide += _endCollide;
        rb.World = this;
        rb.InWorld = true;
        rb.Colliders ??= new List<Collider>();
        rb.SyncedVersion = rb.Transform.Version;
        rb.DampingDt = 0f;
        rb.RefreshMass();
        _bodies.Add(rb);
    }

    /// <summary>The nearest enabled rigid body on the collider's object or an ancestor.</summary>
    /// <summary>
    /// A subtree moved to a new parent: its colliders belong to the nearest body above them now, which may be
    /// another one than before (or none).
    /// </summary>
    internal void ParentChanged(SceneObject moved)
    {
        if (_colliders.Count == 0)
        {
            return;
        }
        _scratchColliders.Clear();
        moved.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
        {
            if (c.InWorld && FindOwner(c) != c.Owner)
            {
                Detach(c);
                Attach(c);
            }
        }
        _scratchColliders.Clear();
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var o = c.SceneObject; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody rb && rb.IsAlive && rb.Enabled && !rb.Leaving && o.ActiveInHierarchy)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    private void Attach(Collider c)
    {
        var owner = FindOwner(c);
        ShapePose(c, owner, out var absScale, out var offset, out var rotation);
        ColliderShape shape;
        if (c.CachedShape != null && c.CachedWorld == this)
        {
            shape = c.CachedShape;
            c.ShapeDirty = true;
        }
        else
        {
            c.CachedWorld?.Forget(c);
            shape = new ColliderShape(c.CreateShape(absScale), c);
            c.CachedShape = shape;
            c.CachedWorld = this;
        }
        c.Shape = shape;
        c.Owner = owner;
        ApplyPose(c, absScale, offset, rotation);
        c.SyncedVersion = c.Transform.Version;
        c.AppliedLayer = c.SceneObject.Layer;
        c.AppliedTrigger = c.IsTrigger;
        NoteSolid(c);
        if (owner != null)
        {
            if (c.CachedBody != null)
            {
                // Static until its body came (a collider added before its rigid body): the empty static body
                // would stay in the world for good.
                JitterWorld.Remove(c.CachedBody);
                c.CachedBody = null;
            }
            EnsureBody(owner);
            owner.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.Colliders!.Add(c);
            owner.RefreshMass();
        }
        else
        {
            var body = c.CachedBody;
            if (body == null)
            {
                body = JitterWorld.CreateRigidBody();
                body.Tag = c;
                body.MotionType = MotionType.Static;
                c.CachedBody = body;
            }
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            JitterMath.SetPose(body, c.Transform.Position.ToJ(), c.Transform.Rotation.ToJ());
            body.BeginCollide += _beginCollide;
            body.EndCollide += _endCollide;
            c.StaticBody = body;
        }
        _byShapeId[shape.ShapeId] = c;
        if (c.IsTrigger)
        {
            AddToTriggerTree(c);
        }
        c.Moved = true;
    }

    private void Detach(Collider c)
    {
        var shape = c.Shape;
        if (shape == null)
        {
            return;
        }
        _byShapeId.Remove(shape.ShapeId);
        _shapesRemoved = true;
        c.LeftBeforeStep = StepCount + 1;
        RemoveFromTriggerTree(c);
        ForgetSolid(c, c.AppliedLayer, c.AppliedTrigger);
        if (c.Owner is { Body: { } body } owner)
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            owner.Colliders!.Remove(c);
            owner.RefreshMass();
        }
        else if (c.StaticBody != null)
        {
            // The empty body stays in the world for the next enable; its contacts go now, as they would with it.
            var staticBody = c.StaticBody;
            staticBody.BeginCollide -= _beginCollide;
            staticBody.EndCollide -= _endCollide;
            DropSolidContacts(staticBody);
            staticBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        c.StaticBody = null;
        c.Owner = null;
        c.Shape = null;
    }

    /// <summary>Lets go of what a collider kept for its next enable.</summary>
    internal void Forget(Collider c)
    {
        if (c.CachedWorld != this)
        {
            return;
        }
        if (c.InWorld && c.World == this)
        {
            Remove(c);
        }
        if (c.CachedBody != null)
        {
            JitterWorld.Remove(c.CachedBody);
        }
        c.CachedBody = null;
        c.CachedShape = null;
        c.CachedWorld = null;
    }

    private void WakeAll()
    {
        foreach (var rb in _bodies)
        {
            rb.Body?.SetActivationState(true);
        }
    }

    /// <summary>Keeps trigger shapes from pushing anything and applies the layer matrix to solid contacts.</summary>
    private sealed class ContactFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
            {
                return true;
            }
            var ca = a.Collider;
            var cb = b.Collider;
            if (ca.IsTrigger || cb.IsTrigger)
            {
                return false;
            }
            return owner.Layers.Collide(ca.SceneObject.Layer, cb.SceneObject.Layer);
        }
    }
}
