using System.Numerics;
using Jitter2.LinearMath;

namespace BarrelRush.Engine;

/// <summary>Conversions between System.Numerics and Jitter2's own vector types.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Places a body with one broad-phase refresh: each of Jitter2's pose setters re-sorts the body's shapes in
    /// the tree on its own, so setting both costs twice. The orientation goes in first, unannounced; the
    /// position setter then refreshes bounds, inertia and contacts for the new pose as a whole.
    /// </summary>
    public static void SetPose(Jitter2.Dynamics.RigidBody body, in JVector position, in JQuaternion orientation)
    {
        body.Data.Orientation = orientation;
        body.Position = position;
    }

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The rotation as a matrix whose columns are the rotated basis axes.</summary>
    public static JMatrix ToJMatrix(this Quaternion q)
    {
        var jq = q.ToJ();
        var x = jq.GetBasisX();
        var y = jq.GetBasisY();
        var z = jq.GetBasisZ();
        return JMatrix.FromColumns(x, y, z);
    }

    public static bool NearlyEqual(Vector3 a, Vector3 b, float eps = 1e-6f) =>
        MathF.Abs(a.X - b.X) <= eps && MathF.Abs(a.Y - b.Y) <= eps && MathF.Abs(a.Z - b.Z) <= eps;

    public static bool NearlyEqual(Quaternion a, Quaternion b, float eps = 1e-6f) =>
        MathF.Abs(MathF.Abs(Quaternion.Dot(a, b)) - 1f) <= eps;

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
