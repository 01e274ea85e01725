using System.Numerics;
using Raylib_cs;

namespace BarrelRush.Engine.Desktop;

/// <summary>
/// The one place where the game's left-handed world (X right, Y up, Z forward) meets OpenGL's right-handed
/// eye space. The view matrix flips Z so the camera looks down OpenGL's -Z; that single mirror keeps +X on
/// the right of the picture, and turns the meshes' counter-clockwise front faces clockwise on screen, so
/// culling removes front-facing triangles in GL's terms (our back faces). Every 3D pass goes through here.
/// </summary>
public static class Handedness
{
    // rlgl's cull face constants.
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>World to OpenGL eye space (System.Numerics row-vector form).</summary>
    public static Matrix4x4 View(in CameraView camera)
    {
        var world = Matrix4x4.CreateFromQuaternion(camera.Rotation) * Matrix4x4.CreateTranslation(camera.Position);
        Matrix4x4.Invert(world, out var toCamera);
        return toCamera * Matrix4x4.CreateScale(1, 1, -1);
    }

    /// <summary>OpenGL perspective projection for a view of <paramref name="aspect"/> (width / height).</summary>
    public static Matrix4x4 Projection(in CameraView camera, float aspect)
    {
        // OpenGL's depth range is -1..1 (System.Numerics' own perspective maps to 0..1).
        var (near, far) = ClipRange(camera);
        var f = 1f / MathF.Tan(Math.Clamp(camera.FieldOfViewDegrees, 1f, 179f) * MathF.PI / 360f);
        return new Matrix4x4(
            f / MathF.Max(1e-4f, aspect), 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>
    /// The depth-buffer value (0 at the near plane, 1 at the far one) that the 3D pass writes for a point
    /// <paramref name="eyeDepth"/> along the view direction, so a 2D pass can be tested against the scene.
    /// </summary>
    public static float WindowDepth(in CameraView camera, float eyeDepth)
    {
        var (near, far) = ClipRange(camera);
        var z = Math.Clamp(eyeDepth, near, far);
        var ndc = (far + near) / (far - near) - 2f * far * near / ((far - near) * z);
        return (ndc + 1f) / 2f;
    }

    private static (float Near, float Far) ClipRange(in CameraView camera)
    {
        var near = MathF.Max(1e-4f, camera.Near);
        return (near, MathF.Max(near + 1e-3f, camera.Far));
    }

    /// <summary>
    /// Where a world point lands in view pixels (origin top left), and its distance along the view
    /// direction; null when it is behind the camera.
    /// </summary>
    public static (Vector2 Pixel, float Depth)? WorldToView(Vector3 world, in CameraView camera, int width, int height)
    {
        var eye = Vector3.Transform(world, View(camera));
        if (-eye.Z <= camera.Near)
        {
            return null;
        }
        var clip = Vector4.Transform(new Vector4(eye, 1), Projection(camera, (float)width / height));
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return (new Vector2((ndc.X + 1) * 0.5f * width, (1 - ndc.Y) * 0.5f * height), -eye.Z);
    }

    /// <summary>Loads the camera into rlgl and sets the depth test and culling for the 3D pass.</summary>
    public static void Begin3D(in CameraView camera, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(ToRaylib(Projection(camera, (float)width / height)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(ToRaylib(View(camera)));
        Rlgl.EnableDepthTest();
        CullOurBackFaces();
    }

    public static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>The normal pass: keep the faces that point at the camera.</summary>
    public static void CullOurBackFaces()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>Shells drawn behind an object (outlines): keep only the faces pointing away.</summary>
    public static void CullOurFrontFaces()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>
    /// System.Numerics matrices act on row vectors; raylib's act on column vectors. The same transform is
    /// the transpose.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
