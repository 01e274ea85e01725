/*
 * Answers ray and overlap queries against Jitter2's broad-phase tree. A query whose arguments pass
 * its checks first calls SyncTransforms, so it sees colliders where their transforms are now, not
 * where the last step left them. A ray cast goes straight to the tree, with RayPreFilter deciding
 * which colliders count. The sphere and box queries build a support shape and a bounding box and
 * share Overlap, which gathers candidates from the tree and confirms them in the narrow phase.
 * Filter settings and candidates are kept in shared fields, so queries must run one at a time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BarrelRush.Engine;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    /// <summary>
    /// The filter callback receives only a proxy, so Raycast leaves its mask and trigger choice in
    /// these fields just before it casts.
    /// </summary>
    private int _queryMask;
    private QueryTriggers _queryTriggers;

    /// <summary>
    /// Casts a ray and reports the nearest collider it meets within <paramref name="maxDistance"/>, on the layers
    /// of <paramref name="layerMask"/>. Works from the moment a collider is enabled, before any step. A ray that
    /// starts inside a collider hits it at distance 0 with a zero normal.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        var lengthSquared = direction.LengthSquared();
        // The comparisons are negated so that NaN fails them too; a zero direction, a negative
        // distance or a non-finite origin counts as a miss, not an error.
        if (_colliders.Count == 0 || !(lengthSquared > 1e-12f) || !(maxDistance >= 0f) || !float.IsFinite(lengthSquared) ||
            !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }
        SyncTransforms();
        // Unit length makes lambda a distance in world units: direction (0, 0, 5) becomes (0, 0,
        // 1), and lambda 3 is a hit 3 units away.
        var dir = direction / MathF.Sqrt(lengthSquared);
        _queryMask = layerMask;
        _queryTriggers = triggers;
        var tree = JitterWorld.DynamicTree;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
        {
            found = tree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, null, out proxy, out normal, out lambda);
        }
        else
        {
            found = tree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, null, out proxy, out normal, out lambda);
        }
        // Only the returned flag says whether something was hit; the outputs of a miss mean nothing.
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }
        hit = new RaycastHit(shape.Collider, origin + dir * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>Whether the ray meets any collider; see the overload with a hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Appends every collider touching the sphere to <paramref name="results"/>; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = PhysicsLayers.AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        // A NaN radius ends here as well. The list keeps what it held, since overlap queries
        // append and do not clear it.
        if (_colliders.Count == 0 || !(radius > 0f))
        {
            return 0;
        }
        var support = new SupportPrimitives.Sphere(radius);
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        return Overlap(ref support, Quaternion.Identity, center, box, results, layerMask, triggers);
    }

    /// <summary>Appends every collider touching the box (half extents, rotation) to <paramref name="results"/>.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results,
        int layerMask = PhysicsLayers.AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        halfExtents = JitterMath.Abs(halfExtents);
        if (_colliders.Count == 0 || !(halfExtents.X > 0f && halfExtents.Y > 0f && halfExtents.Z > 0f))
        {
            return 0;
        }
        var support = new SupportPrimitives.Box(halfExtents.ToJ());
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Half the size of the upright box around the rotated one. The matrix rows are the box's
        // axes in world space, so each column adds up their reach along one world axis: half
        // extents (2, 1, 1) turned 90 degrees about Y reach (1, 1, 2).
        var reach = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        var box = new JBoundingBox((center - reach).ToJ(), (center + reach).ToJ());
        return Overlap(ref support, rotation, center, box, results, layerMask, triggers);
    }

    private int Overlap<T>(ref T support, Quaternion rotation, Vector3 center, JBoundingBox box, List<Collider> results,
        int layerMask, QueryTriggers triggers) where T : struct, ISupportMappable
    {
        SyncTransforms();
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        JitterWorld.DynamicTree.Query(ref sink, in box);
        var orientation = rotation.ToJ();
        var position = center.ToJ();
        var added = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape cs)
            {
                continue;
            }
            var c = cs.Collider;
            if (!PhysicsLayers.InMask(c.SceneObject.Layer, layerMask) || (triggers == QueryTriggers.Ignore && c.IsTrigger))
            {
                continue;
            }
            RigidBodyShape shape = cs;
            // The body's pose is enough for the narrow phase, because the collider's offset and
            // rotation within the body are held by the shape itself.
            var body = shape.RigidBody!;
            if (NarrowPhase.Overlap(support, shape, orientation, body.Orientation, position, body.Position))
            {
                results.Add(c);
                added++;
            }
        }
        // The list outlives the call; emptying it keeps it from holding on to shapes of colliders
        // removed later.
        _candidates.Clear();
        return added;
    }

    /// <summary>
    /// False lets the ray pass on to what lies behind, so a filtered collider does not hide a
    /// wanted one.
    /// </summary>
    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape cs && PhysicsLayers.InMask(cs.Collider.SceneObject.Layer, _queryMask) &&
        (_queryTriggers == QueryTriggers.Collide || !cs.Collider.IsTrigger);
}
