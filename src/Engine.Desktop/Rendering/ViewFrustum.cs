using System.Numerics;

namespace BarrelRush.Engine.Desktop;

/// <summary>
/// The six planes of what a camera sees, in world space, for skipping meshes that cannot reach the picture.
/// A mesh is tested by the box its primitive fits in, carried through its draw matrix, so a mesh that
/// touches the view in any way is kept: only what the clipper would throw away whole is skipped.
/// </summary>
public readonly struct ViewFrustum
{
    // Each plane as (normal, offset): a point p is on the inner side when Dot(normal, p) + offset >= 0.
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    private ViewFrustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
        _near = near;
        _far = far;
    }

    /// <summary>The frustum of a world-to-clip matrix (row-vector form, OpenGL clip space, as <see cref="Handedness"/> builds it).</summary>
    public static ViewFrustum Of(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // Clip space keeps -w <= x, y, z <= w; with row vectors each clip coordinate is a column of the matrix.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum(w + x, w - x, w + y, w - y, w + z, w - z);
    }

    /// <summary>The frustum of a camera looking at a view of <paramref name="aspect"/> (width / height).</summary>
    public static ViewFrustum Of(in CameraView camera, float aspect) =>
        Of(Handedness.View(camera) * Handedness.Projection(camera, aspect));

    /// <summary>
    /// False only when the box from <paramref name="min"/> to <paramref name="max"/> (mesh space), placed by
    /// <paramref name="drawMatrix"/>, lies wholly outside one of the planes.
    /// </summary>
    public bool MayShow(in Matrix4x4 drawMatrix, Vector3 min, Vector3 max)
    {
        var centre = Vector3.Transform((min + max) * 0.5f, drawMatrix);
        var half = (max - min) * 0.5f;
        // The world box around the placed box: each world axis takes the absolute share of every mesh axis.
        var extent = new Vector3(
            MathF.Abs(drawMatrix.M11) * half.X + MathF.Abs(drawMatrix.M21) * half.Y + MathF.Abs(drawMatrix.M31) * half.Z,
            MathF.Abs(drawMatrix.M12) * half.X + MathF.Abs(drawMatrix.M22) * half.Y + MathF.Abs(drawMatrix.M32) * half.Z,
            MathF.Abs(drawMatrix.M13) * half.X + MathF.Abs(drawMatrix.M23) * half.Y + MathF.Abs(drawMatrix.M33) * half.Z);
        return Inside(_left, centre, extent) && Inside(_right, centre, extent) && Inside(_bottom, centre, extent) &&
               Inside(_top, centre, extent) && Inside(_near, centre, extent) && Inside(_far, centre, extent);
    }

    /// <summary>Whether the mesh of a renderer drawn with <paramref name="drawMatrix"/> may show.</summary>
    public bool MayShow(in Matrix4x4 drawMatrix, Mesh mesh)
    {
        var (min, max) = mesh.Bounds;
        return MayShow(drawMatrix, min, max);
    }

    private static bool Inside(Vector4 plane, Vector3 centre, Vector3 extent)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        var reach = MathF.Abs(normal.X) * extent.X + MathF.Abs(normal.Y) * extent.Y + MathF.Abs(normal.Z) * extent.Z;
        // NaN (a broken matrix) compares false here, so such a mesh is kept and drawn as before.
        return !(Vector3.Dot(normal, centre) + plane.W < -reach);
    }
}
