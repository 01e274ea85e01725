using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BarrelRush.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Brings every body and collider in line with its transform now (queries do this themselves). Static
    /// colliders and kinematic bodies jump to their transforms; dynamic bodies moved by code are teleported.
    /// </summary>
    public void SyncTransforms() => PushTransforms(0f);

    /// <summary>
    /// Pushes transforms into Jitter2. With a step length, kinematic bodies get the velocity that carries them
    /// to their transform over the step, so they push what they meet; without one they jump there.
    /// </summary>
    private void PushTransforms(float dt)
    {
        if (Layers.MatrixVersion != _matrixVersion)
        {
            _matrixVersion = Layers.MatrixVersion;
            DropAllSolidContacts();
            // Which pairs may touch has changed: every trigger pair is looked at again.
            for (var i = 0; i < _colliders.Count; i++)
            {
                _colliders[i].Moved = true;
            }
        }

        _dynamicBodies = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            var version = t.Version;
            if (rb.IsKinematic && body.MotionType == MotionType.Dynamic)
            {
                // Made kinematic since the last step (see Rigidbody.IsKinematic).
                body.MotionType = MotionType.Kinematic;
            }
            if (body.MotionType == MotionType.Dynamic)
            {
                _dynamicBodies++;
            }
            if (rb.IsKinematic)
            {
                if (dt > 0f)
                {
                    // A kinematic body at rest whose transform stayed put would only be given zero velocities again.
                    if (version != rb.SyncedVersion || !IsStill(body))
                    {
                        FollowTransform(body, t, dt);
                    }
                }
                else if (version != rb.SyncedVersion)
                {
                    rb.PlaceAtTransform();
                    MarkMoved(rb);
                }
            }
            else
            {
                // Only a real move teleports: placing a body drops the contacts it rests on, so a body whose
                // transform was merely scaled (a coin shrinking in a pile) would lose them every step.
                var teleported = version != rb.SyncedVersion && rb.MovedAwayFromBody();
                var setByCode = teleported && rb.PoseSetByCode();
                if (teleported)
                {
                    rb.PlaceAtTransform();
                    MarkMoved(rb);
                }
                if (dt > 0f)
                {
                    rb.ApplyDamping(dt);
                    if (rb.PendingAcceleration != Vector3.Zero)
                    {
                        body.Velocity += (rb.PendingAcceleration * dt).ToJ();
                        rb.PendingAcceleration = Vector3.Zero;
                    }
                    rb.PlacedByCode = setByCode && rb.PlacedByCodeLastStep;
                    rb.PlacedByCodeLastStep = setByCode;
                }
            }
            rb.SyncedVersion = version;
            rb.StepStartVelocity = body.Velocity.ToNumerics();
        }

        var triggerLayers = 0u;
        var recount = _thinnestStale;
        _thinnestStale = 0;
        for (var layer = 0; recount != 0 && layer < PhysicsLayers.Count; layer++)
        {
            if ((recount & (1u << layer)) != 0)
            {
                _thinnestSolid[layer] = float.PositiveInfinity;
            }
        }
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            SyncCollider(c);
            var layerBit = 1u << PhysicsLayers.Sanitize(c.SceneObject.Layer);
            if (c.IsTrigger)
            {
                triggerLayers |= layerBit;
            }
            else if ((recount & layerBit) != 0)
            {
                NoteSolid(c);
            }
        }
        _triggerLayers = triggerLayers;

        if (dt > 0f)
        {
            RefreshThinnestMet();
            for (var i = 0; i < _bodies.Count; i++)
            {
                var rb = _bodies[i];
                if (!rb.IsKinematic)
                {
                    rb.UpdateSweep(dt, _thinnestMet);
                }
            }
        }
    }

    /// <summary>
    /// The thinnest solid collider on each layer, as far as the world knows: a layer whose thinnest collider left
    /// or grew is counted again at the next transform push.
    /// </summary>
    private readonly float[] _thinnestSolid = CreateThinnest();
    /// <summary>For each layer, the thinnest solid collider on any layer it collides with.</summary>
    private readonly float[] _thinnestMet = CreateThinnest();
    private uint _thinnestStale;
    private bool _thinnestChanged = true;
    private int _thinnestMatrixVersion = -1;

    private static float[] CreateThinnest()
    {
        var sizes = new float[PhysicsLayers.Count];
        Array.Fill(sizes, float.PositiveInfinity);
        return sizes;
    }

    /// <summary>A solid collider took its size or layer: its layer's thinnest is at most its own.</summary>
    private void NoteSolid(Collider c)
    {
        if (c.IsTrigger || !c.InWorld)
        {
            return;
        }
        var layer = PhysicsLayers.Sanitize(c.SceneObject.Layer);
        if (c.AppliedThinnest < _thinnestSolid[layer])
        {
            _thinnestSolid[layer] = c.AppliedThinnest;
            _thinnestChanged = true;
        }
    }

    /// <summary>A solid collider leaves its layer or its size: the layer may have nothing that thin any more.</summary>
    private void ForgetSolid(Collider c, int layer, bool wasTrigger)
    {
        layer = PhysicsLayers.Sanitize(layer);
        if (!wasTrigger && c.AppliedThinnest <= _thinnestSolid[layer])
        {
            _thinnestStale |= 1u << layer;
            _thinnestChanged = true;
        }
    }

    private void RefreshThinnestMet()
    {
        if (!_thinnestChanged && _thinnestMatrixVersion == Layers.MatrixVersion)
        {
            return;
        }
        _thinnestChanged = false;
        _thinnestMatrixVersion = Layers.MatrixVersion;
        for (var layer = 0; layer < PhysicsLayers.Count; layer++)
        {
            var met = float.PositiveInfinity;
            var bits = Layers.CollisionBits(layer);
            for (var other = 0; other < PhysicsLayers.Count; other++)
            {
                if ((bits & (1u << other)) != 0)
                {
                    met = MathF.Min(met, _thinnestSolid[other]);
                }
            }
            _thinnestMet[layer] = met;
        }
    }

    /// <summary>Moves kinematic bodies to their transforms when no solver step runs.</summary>
    private void PlaceKinematicBodies()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.IsKinematic)
            {
                continue;
            }
            var t = rb.Transform;
            var version = t.Version;
            if (rb.KinematicPoseKnown && rb.KinematicPoseVersion == version)
            {
                continue;
            }
            var body = rb.Body!;
            var position = t.Position.ToJ();
            var orientation = t.Rotation.ToJ();
            if (!SameVector(body.Position, position) || body.Orientation != orientation)
            {
                JitterMath.SetPose(body, position, orientation);
                rb.NotePlaced();
                MarkMoved(rb);
            }
            rb.KinematicPoseKnown = true;
            rb.KinematicPoseVersion = version;
        }
    }

    /// <summary>Colliders of bodies the solver step carried: awake dynamic bodies and moving kinematic ones.</summary>
    private void MarkBodiesMovedByStep()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            var carried = body.MotionType == MotionType.Dynamic
                ? body.IsActive
                : body.MotionType == MotionType.Kinematic && !IsStill(body);
            if (carried)
            {
                rb.KinematicPoseKnown = false;
                MarkMoved(rb);
            }
        }
    }

    private static void MarkMoved(Rigidbody rb)
    {
        if (rb.Colliders is { } owned)
        {
            for (var i = 0; i < owned.Count; i++)
            {
                owned[i].Moved = true;
            }
        }
    }

    private void SyncCollider(Collider c)
    {
        if (c.SceneObject.Layer != c.AppliedLayer || c.IsTrigger != c.AppliedTrigger)
        {
            // Jitter2 keeps pairs it already made; drop them so the new layer or trigger flag rules at once.
            ForgetSolid(c, c.AppliedLayer, c.AppliedTrigger);
            c.AppliedLayer = c.SceneObject.Layer;
            c.AppliedTrigger = c.IsTrigger;
            if (c.IsTrigger)
            {
                AddToTriggerTree(c);
            }
            else
            {
                RemoveFromTriggerTree(c);
            }
            NoteSolid(c);
            DropSolidContacts(c.Shape!.RigidBody!);
            c.Moved = true;
        }
        var t = c.Transform;
        var version = t.Version;
        // The version counts changes of the transform and of its ancestors, the body's object among them: a
        // collider whose version stayed put has kept its size and its place on its body.
        if (version == c.SyncedVersion && !c.ShapeDirty)
        {
            return;
        }
        c.SyncedVersion = version;
        var owner = c.Owner;
        if (owner == null)
        {
            var body = c.StaticBody!;
            JitterMath.SetPose(body, t.Position.ToJ(), t.Rotation.ToJ());
            c.Moved = true;
        }
        else if (owner.SceneObject == c.SceneObject)
        {
            // The usual case: only a change of scale or of the collider's own size can change the shape.
            if (!c.ShapeDirty && t.LossyScale == c.AppliedScaleSigned)
            {
                return;
            }
        }
        ShapePose(c, owner, out var absScale, out var offset, out var rotation);
        if (!c.ShapeDirty && absScale == c.AppliedScale && JitterMath.NearlyEqual(offset, c.AppliedOffset) &&
            JitterMath.NearlyEqual(rotation, c.AppliedRotation))
        {
            return;
        }
        ForgetSolid(c, c.AppliedLayer, c.AppliedTrigger);
        ApplyPose(c, absScale, offset, rotation);
        NoteSolid(c);
        JitterWorld.DynamicTree.Update(c.Shape!);
        c.Moved = true;
        if (owner != null)
        {
            owner.RefreshMass();
            owner.Body!.SetActivationState(true);
        }
    }

    /// <summary>Where a collider's shape sits in its body's frame, and its world scale.</summary>
    private static void ShapePose(Collider c, Rigidbody? owner, out Vector3 absScale, out Vector3 offset, out Quaternion rotation)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        c.AppliedScaleSigned = scale;
        absScale = JitterMath.Abs(scale);
        // The signed scale mirrors the centre while the size uses the absolute one: centre (1, 0,
        // 0) at scale (-2, 1, 1) lands at (-2, 0, 0).
        var centre = c.Center * scale;
        if (owner == null || owner.SceneObject == c.SceneObject)
        {
            offset = centre;
            rotation = Quaternion.Identity;
            return;
        }
        var inverse = Quaternion.Inverse(owner.Transform.Rotation);
        rotation = Quaternion.Normalize(inverse * t.Rotation);
        // Both parts are in the body's unscaled frame. With no rotation, a body at x 10, a child
        // at x 12 and a scaled centre of 1 give an offset of 3.
        offset = Vector3.Transform(t.Position - owner.Transform.Position, inverse) + Vector3.Transform(centre, rotation);
    }

    private static void ApplyPose(Collider c, Vector3 absScale, Vector3 offset, Quaternion rotation)
    {
        var shape = c.Shape!;
        if (c.ShapeDirty || absScale != c.AppliedScale)
        {
            c.ResizeShape(shape.OriginalShape, absScale);
        }
        shape.Translation = offset.ToJ();
        shape.Transformation = rotation.ToJMatrix();
        shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
        c.AppliedReach = Vector3.Max(JitterMath.Abs(box.Min.ToNumerics()), JitterMath.Abs(box.Max.ToNumerics())).Length();
        c.AppliedScale = absScale;
        c.AppliedThinnest = c.Thinnest(absScale);
        c.AppliedOffset = offset;
        c.AppliedRotation = rotation;
        c.ShapeDirty = false;
    }

    private static void FollowTransform(RigidBody body, Transform t, float dt)
    {
        var target = t.Position;
        var targetRotation = t.Rotation;
        var position = body.Position.ToNumerics();
        var orientation = body.Orientation.ToNumerics();

        var velocity = (target - position) / dt;
        var angular = Vector3.Zero;
        // Most kinematic bodies slide without turning (coins on the band, planks): no turn to work out.
        if (targetRotation != orientation)
        {
            var delta = Quaternion.Normalize(targetRotation * Quaternion.Inverse(orientation));
            if (delta.W < 0f)
            {
                delta = -delta;
            }
            var sinHalf = new Vector3(delta.X, delta.Y, delta.Z).Length();
            if (sinHalf > 1e-6f)
            {
                var angle = 2f * MathF.Atan2(sinHalf, delta.W);
                angular = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
            }
        }

        // Still bodies get exact zeros so Jitter2 can let them rest.
        if (velocity.LengthSquared() < 1e-10f)
        {
            velocity = Vector3.Zero;
        }
        if (angular.LengthSquared() < 1e-10f)
        {
            angular = Vector3.Zero;
        }
        var v = velocity.ToJ();
        var w = angular.ToJ();
        if (!SameVector(body.Velocity, v))
        {
            body.Velocity = v;
        }
        if (!SameVector(body.AngularVelocity, w))
        {
            body.AngularVelocity = w;
        }
    }

    /// <summary>Writes the pose of every awake dynamic body back to its transform.</summary>
    private void PullDynamicPoses()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (body.MotionType != MotionType.Dynamic || !body.IsActive)
            {
                continue;
            }
            var t = rb.Transform;
            t.SetPositionAndRotation(body.Position.ToNumerics(), body.Orientation.ToNumerics());
            rb.SyncedVersion = t.Version;
            rb.NotePlaced();
        }
    }

    private void DropSolidContacts(Jitter2.Dynamics.RigidBody body)
    {
        // Removing an arbiter changes the body's contact set, so the contacts are copied before
        // any is removed.
        _arbiterScratch.Clear();
        foreach (var arbiter in body.Contacts)
        {
            _arbiterScratch.Add(arbiter);
        }
        foreach (var arbiter in _arbiterScratch)
        {
            // Both sides are woken, since a sleeping body that rested on this contact has to react
            // to its loss.
            arbiter.Body1.SetActivationState(true);
            arbiter.Body2.SetActivationState(true);
            JitterWorld.Remove(arbiter);
        }
        _arbiterScratch.Clear();
        if (body.MotionType != Jitter2.Dynamics.MotionType.Static)
        {
            body.SetActivationState(true);
        }
    }

    /// <summary>
    /// Walking the rigid bodies is enough: contacts exist only where a dynamic body takes part, so
    /// static colliders have none among themselves.
    /// </summary>
    private void DropAllSolidContacts()
    {
        foreach (var rb in _bodies)
        {
            DropSolidContacts(rb.Body!);
        }
    }

    private static bool SameVector(in JVector a, in JVector b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;

    private static bool IsStill(RigidBody body) =>
        SameVector(body.Velocity, JVector.Zero) && SameVector(body.AngularVelocity, JVector.Zero);
}
