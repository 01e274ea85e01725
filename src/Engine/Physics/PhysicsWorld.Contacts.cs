using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BarrelRush.Engine;

public sealed partial class PhysicsWorld
{
    private enum NoticeKind
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
    }

    /// <summary>
    /// One trigger notice for both sides of a pair; the extra objects are the sides' rigid-body objects. The key
    /// names the pair as it was when the notice was queued (a collider re-enabled since then has a new id).
    /// </summary>
    private readonly record struct Notice(NoticeKind Kind, long Key, Collider A, Collider B, SceneObject? BodyA, SceneObject? BodyB);

    /// <summary>A touching pair as of the last trigger pass.</summary>
    private struct Pair
    {
        public Collider A;
        public Collider B;
        public long Stamp;

        /// <summary>Its enter has gone out, so its end owes both sides an exit.</summary>
        public bool Announced;
    }

    /// <summary>
    /// Jitter2 may open a pair early for a predicted (swept) contact, drop it as the bodies settle and open it
    /// again when they touch. A pair that reopens within this many steps is the same touch, not a new collision.
    /// </summary>
    private const int SolidReopenSteps = 6;

    /// <summary>Solid pairs seen by Jitter2, by shape ids: touching now, or when they last parted.</summary>
    private struct SolidPair
    {
        public bool Touching;
        public long BeganStep;
        public long EndedStep;
    }

    private readonly Action<Arbiter> _beginCollide;
    private readonly Action<Arbiter> _endCollide;
    // The tables start at about twice what the busiest level needs (a pour of 500 coins through the pegs
    // keeps some 470 solid pairs at once; a step begins, ends and reports a few dozen), so no step grows one:
    // growing them in the middle of a pour was the physics' own share of a level's garbage.
    private const int SolidPairRoom = 1024;
    private const int StepRoom = 256;

    private readonly Dictionary<(ulong, ulong), SolidPair> _solidPairs = new(SolidPairRoom);
    /// <summary>Pairs that began touching in this step, with the contact Jitter2 made for them (normal from the first towards the second).</summary>
    private readonly List<((ulong, ulong) Key, Vector3 Point, Vector3 Normal)> _begun = new(StepRoom);
    private readonly List<(ulong, ulong)> _stalePairs = new(SolidPairRoom);
    /// <summary>A shape left the world since the last sweep of stale pairs.</summary>
    private bool _shapesRemoved;
    /// <summary>Collision enters of this step, both sides of a pair one after the other.</summary>
    private readonly List<(Collider Receiver, Collision Collision, int ReceiverId, int OtherId)> _collisions = new(2 * StepRoom);
    private readonly Dictionary<long, Pair> _pairs = new(StepRoom);
    private readonly List<Notice> _notices = new(StepRoom);
    private readonly List<Notice> _pendingExits = new(StepRoom);
    private readonly List<IDynamicTreeProxy> _candidates = new(StepRoom);
    private readonly List<long> _ended = new(StepRoom);
    /// <summary>Colliders that moved since the last trigger pass and may meet a trigger.</summary>
    private readonly List<Collider> _movers = new(SolidPairRoom);

    /// <summary>Trigger pairs currently touching.</summary>
    public int TriggerPairCount => _pairs.Count;

    // These two run inside Jitter2's step (for each body of the pair): only note the pair, the rest waits.
    private void OnBeginCollide(Arbiter arbiter)
    {
        var key = KeyOf(arbiter);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_solidPairs, key, out var known);
        // Jitter2 reports no end for a pair whose shape leaves the world: a pair still marked touching whose
        // shape left and came back since it began is a new touch, not the old one going on.
        if (pair.Touching && !LeftSince(key, pair.BeganStep))
        {
            return;
        }
        var fresh = !known || pair.Touching || StepCount - pair.EndedStep > SolidReopenSteps;
        pair.Touching = true;
        pair.BeganStep = StepCount;
        if (fresh)
        {
            _begun.Add((key, PointOf(arbiter, key, out var normal), normal));
        }
    }

    private bool LeftSince(in (ulong, ulong) key, long step) =>
        (_byShapeId.TryGetValue(key.Item1, out var a) && a.LeftBeforeStep > step) ||
        (_byShapeId.TryGetValue(key.Item2, out var b) && b.LeftBeforeStep > step);

    /// <summary>
    /// The contact Jitter2 has just made for a new pair (it fills the first slot before telling us), so no
    /// second narrow-phase test is needed. Its normal points from the arbiter's first body towards its second;
    /// it is turned to point from the key's first shape towards its second.
    /// </summary>
    private static Vector3 PointOf(Arbiter arbiter, (ulong, ulong) key, out Vector3 normal)
    {
        ref var data = ref arbiter.Handle.Data;
        ref var contact = ref data.Contact0;
        var mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) == 0)
        {
            if ((mask & ContactData.MaskContact1) != 0)
            {
                contact = ref data.Contact1;
            }
            else if ((mask & ContactData.MaskContact2) != 0)
            {
                contact = ref data.Contact2;
            }
            else if ((mask & ContactData.MaskContact3) != 0)
            {
                contact = ref data.Contact3;
            }
        }
        var p1 = arbiter.Body1.Position + contact.RelativePosition1;
        var p2 = arbiter.Body2.Position + contact.RelativePosition2;
        normal = contact.Normal.ToNumerics();
        if (normal.LengthSquared() > 1e-12f)
        {
            normal = Vector3.Normalize(normal);
        }
        if (data.Key.Key1 != key.Item1)
        {
            normal = -normal;
        }
        return (p1.ToNumerics() + p2.ToNumerics()) * 0.5f;
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_solidPairs, KeyOf(arbiter));
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair) && pair.Touching)
        {
            pair.Touching = false;
            pair.EndedStep = StepCount;
        }
    }

    private static (ulong, ulong) KeyOf(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var k1 = data.Key.Key1;
        var k2 = data.Key.Key2;
        return k1 < k2 ? (k1, k2) : (k2, k1);
    }

    private void CollectCollisionEnters()
    {
        _collisions.Clear();
        if ((StepCount & 63) == 0)
        {
            ForgetStaleSolidPairs();
        }
        if (_begun.Count == 0)
        {
            return;
        }
        foreach (var (key, point, normal) in _begun)
        {
            if (!_byShapeId.TryGetValue(key.Item1, out var a) || !_byShapeId.TryGetValue(key.Item2, out var b))
            {
                continue;
            }
            // Velocities from before the step: by now the solver has already stopped the bodies.
            var va = a.Owner?.StepStartVelocity ?? Vector3.Zero;
            var vb = b.Owner?.StepStartVelocity ?? Vector3.Zero;
            _collisions.Add((a, new Collision(b) { Rigidbody = b.Owner, Point = point, Normal = -normal, RelativeVelocity = va - vb }, a.Id, b.Id));
            _collisions.Add((b, new Collision(a) { Rigidbody = a.Owner, Point = point, Normal = normal, RelativeVelocity = vb - va }, b.Id, a.Id));
        }
        _begun.Clear();
    }

    /// <summary>Drops pairs long parted, and pairs of removed shapes (Jitter2 reports no end for those).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void ForgetStaleSolidPairs()
    {
        // Optimised from its first call: run once in 64 steps, it would wait thousands of steps in slow code for
        // the runtime to promote it, at some 200 ns a pair, and its promotion would land in the middle of a pour.
        _stalePairs.Clear();
        var shapesLeft = _shapesRemoved;
        _shapesRemoved = false;
        foreach (var (key, pair) in _solidPairs)
        {
            if ((!pair.Touching && StepCount - pair.EndedStep > SolidReopenSteps) ||
                (shapesLeft && (!_byShapeId.ContainsKey(key.Item1) || !_byShapeId.ContainsKey(key.Item2))))
            {
                _stalePairs.Add(key);
            }
        }
        foreach (var key in _stalePairs)
        {
            _solidPairs.Remove(key);
        }
        _stalePairs.Clear();
    }

    /// <summary>
    /// Trigger pairs found again, confirmed by the exact shapes, then diffed against the previous pass: new pairs
    /// enter, kept pairs stay, missing pairs exit. Only what moved is looked at again: a pair of two colliders
    /// that have not moved, resized or changed layer or trigger flag since the last pass touches as it did, and
    /// every moved collider searches for the volumes it now meets: a trigger in the world's broad phase, a solid
    /// in the tree of triggers alone. A level is mostly still
    /// pickups and gates, so this is a handful of searches per step instead of one per trigger.
    /// </summary>
    private void FindTriggerOverlaps()
    {
        var stamp = StepCount;
        foreach (var key in _pairs.Keys)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            if (!pair.A.Moved && !pair.B.Moved)
            {
                pair.Stamp = stamp;
                _notices.Add(NoticeOf(NoticeKind.TriggerStay, key, pair.A, pair.B));
            }
        }

        // Movers first, so the trigger tree knows where every moved trigger is before anything searches it.
        _movers.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.Moved)
            {
                continue;
            }
            if (c.IsTrigger)
            {
                RefreshTriggerBox(c);
                _movers.Add(c);
            }
            else if ((Layers.CollisionBits(c.SceneObject.Layer) & _triggerLayers) != 0)
            {
                _movers.Add(c);
            }
            else
            {
                // Meets no trigger at all, so nothing below asks whether it moved.
                c.Moved = false;
            }
        }

        var tree = JitterWorld.DynamicTree;
        var sink = new ProxySink(_candidates);
        for (var i = 0; i < _movers.Count; i++)
        {
            var mover = _movers[i];
            RigidBodyShape ms = mover.Shape!;
            var mb = ms.RigidBody!;
            var mo = mb.Orientation;
            var mp = mb.Position;
            JBoundingBox box;
            if (mover.TriggerProxy is { InTree: true } own)
            {
                box = own.Tight;
            }
            else
            {
                ms.CalculateBoundingBox(mo, mp, out box);
            }
            _candidates.Clear();
            // A trigger meets solids and triggers alike; a solid meets only triggers.
            if (mover.IsTrigger)
            {
                tree.Query(ref sink, in box);
            }
            else
            {
                _triggerTree.Query(ref sink, in box);
            }
            for (var j = 0; j < _candidates.Count; j++)
            {
                Collider other;
                if (_candidates[j] is TriggerProxy trigger)
                {
                    if (!Overlap(box, trigger.Tight))
                    {
                        continue;
                    }
                    other = trigger.Collider;
                }
                else if (_candidates[j] is ColliderShape shape)
                {
                    other = shape.Collider;
                }
                else
                {
                    continue;
                }
                var cs = other.Shape!;
                if (other == mover || cs.RigidBody == mb || !(mover.IsTrigger || other.IsTrigger))
                {
                    continue;
                }
                // Two movers find each other; the lower id does the work.
                if (other.Moved && other.Id < mover.Id)
                {
                    continue;
                }
                if (!Layers.Collide(mover.SceneObject.Layer, other.SceneObject.Layer))
                {
                    continue;
                }
                RigidBodyShape os = cs;
                var ob = os.RigidBody!;
                if (!NarrowPhase.Overlap(ms, os, mo, ob.Orientation, mp, ob.Position))
                {
                    continue;
                }
                Touch(mover, other, stamp);
            }
        }
        _candidates.Clear();
        for (var i = 0; i < _movers.Count; i++)
        {
            _movers[i].Moved = false;
        }
        _movers.Clear();

        _ended.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Stamp != stamp)
            {
                _ended.Add(key);
                if (pair.Announced)
                {
                    _notices.Add(ExitOf(key, pair));
                }
            }
        }
        DropEndedPairs();
    }

    /// <summary>Forgets the pairs listed in <see cref="_ended"/>.</summary>
    private void DropEndedPairs()
    {
        foreach (var key in _ended)
        {
            var pair = _pairs[key];
            pair.A.ContactCount--;
            pair.B.ContactCount--;
            _pairs.Remove(key);
        }
        _ended.Clear();
    }

    private static long KeyOf(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;

    private static Notice NoticeOf(NoticeKind kind, long key, Collider a, Collider b) =>
        new(kind, key, a, b, a.Owner?.SceneObject, b.Owner?.SceneObject);

    private static Notice ExitOf(long key, in Pair pair) => NoticeOf(NoticeKind.TriggerExit, key, pair.A, pair.B);

    private void Touch(Collider x, Collider y, long stamp)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        var key = KeyOf(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out var exists);
        if (exists)
        {
            if (pair.Stamp == stamp)
            {
                return;
            }
            pair.Stamp = stamp;
            _notices.Add(NoticeOf(NoticeKind.TriggerStay, key, a, b));
            return;
        }
        pair.A = a;
        pair.B = b;
        pair.Stamp = stamp;
        pair.Announced = false;
        a.ContactCount++;
        b.ContactCount++;
        _notices.Add(NoticeOf(NoticeKind.TriggerEnter, key, a, b));
    }

    /// <summary>
    /// A collider leaving the world ends its trigger contacts; the exits go out in the next step. A pair whose
    /// enter is still waiting in this step's notices ends unheard: that enter is dropped, so no exit is owed.
    /// </summary>
    private void EndContactsOf(Collider c)
    {
        if (c.ContactCount == 0)
        {
            return;
        }
        _ended.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.A == c || pair.B == c)
            {
                _ended.Add(key);
                if (pair.Announced)
                {
                    _pendingExits.Add(ExitOf(key, pair));
                }
            }
        }
        DropEndedPairs();
    }

    private void DeliverNotices()
    {
        // Handlers may enable, disable or destroy colliders; those changes queue exits for the next step.
        var exits = _pendingExits.Count;
        for (var i = 0; i < exits; i++)
        {
            Deliver(_pendingExits[i]);
        }
        _pendingExits.RemoveRange(0, exits);

        for (var i = 0; i < _collisions.Count; i++)
        {
            var (receiver, collision, receiverId, otherId) = _collisions[i];
            // A pair one of whose colliders an earlier handler switched off is not told at all; once its
            // first side has heard, the second hears too.
            if ((i & 1) == 0 && !(InWorldAs(receiver, receiverId) && InWorldAs(collision.Collider, otherId)))
            {
                i++;
                continue;
            }
            DeliverTo(receiver.SceneObject, static (c, col) => c.OnCollisionEnter(col), collision);
            var bodyObject = receiver.Owner?.SceneObject;
            if (bodyObject != null && bodyObject != receiver.SceneObject)
            {
                DeliverTo(bodyObject, static (c, col) => c.OnCollisionEnter(col), collision);
            }
        }
        _collisions.Clear();

        for (var i = 0; i < _notices.Count; i++)
        {
            var n = _notices[i];
            if (n.Kind != NoticeKind.TriggerExit && !StillTouching(n))
            {
                // An earlier handler of this step switched a side off (or off and on again): the pair it
                // describes is gone, and its exit, if it had entered, is already queued.
                continue;
            }
            Deliver(n);
        }
        _notices.Clear();
    }

    private static bool InWorldAs(Collider c, int id) => c.InWorld && c.Id == id;

    /// <summary>True while the pair a notice was queued for is current, marking it heard when it enters.</summary>
    private bool StillTouching(in Notice n)
    {
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, n.Key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair))
        {
            return false;
        }
        if (n.Kind == NoticeKind.TriggerEnter)
        {
            pair.Announced = true;
        }
        return true;
    }

    private static void Deliver(in Notice n)
    {
        Action<Component, Collider> hook = n.Kind switch
        {
            NoticeKind.TriggerEnter => static (c, other) => c.OnTriggerEnter(other),
            NoticeKind.TriggerStay => static (c, other) => c.OnTriggerStay(other),
            _ => static (c, other) => c.OnTriggerExit(other),
        };
        DeliverTo(n.A.SceneObject, hook, n.B);
        if (n.BodyA != null && n.BodyA != n.A.SceneObject)
        {
            DeliverTo(n.BodyA, hook, n.B);
        }
        DeliverTo(n.B.SceneObject, hook, n.A);
        if (n.BodyB != null && n.BodyB != n.B.SceneObject)
        {
            DeliverTo(n.BodyB, hook, n.A);
        }
    }

    /// <summary>Every live component of an active object gets the notice, enabled or not.</summary>
    private static void DeliverTo<TArg>(SceneObject obj, Action<Component, TArg> hook, TArg arg)
    {
        var scene = obj.Scene;
        if (scene == null || !obj.IsAlive || !obj.ActiveInHierarchy)
        {
            return;
        }
        var comps = obj.Components;
        var count = comps.Count;
        for (var i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsAlive)
            {
                scene.InvokeSafely(c, hook, arg);
            }
        }
    }

    /// <summary>Collects broad-phase candidates into a reused list without allocating.</summary>
    private struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
