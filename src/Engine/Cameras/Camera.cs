using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// A perspective camera looking along its object's forward axis (+Z local), with +X to the right of the
/// picture and +Y up. Screen points are view pixels with the origin at the top left and y down, the same
/// space as pointer positions; their z is the depth in world units in front of the camera.
/// The main camera of a scene is the first active, enabled camera tagged "MainCamera", else the first
/// active, enabled camera (<see cref="SceneCameraExtensions.MainCamera"/>).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera of a scene.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees, kept within 1..179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    /// <summary>Distance in world units of the nearest drawn point.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Distance in world units of the farthest drawn point.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Colour the backend clears to before drawing the scene.</summary>
    public Color BackgroundColor { get; set; } = new(0.45f, 0.7f, 0.95f);

    /// <summary>The view size the projections use: the host's screen (the default view when detached).</summary>
    public Vector2 ViewSize
    {
        get
        {
            var screen = SceneObject.Scene?.Host.Screen;
            return screen == null ? new Vector2(ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight) : new Vector2(screen.Width, screen.Height);
        }
    }

    /// <summary>Width over height of the view.</summary>
    public float Aspect
    {
        get
        {
            var v = ViewSize;
            return v.Y <= 0 ? 1f : v.X / v.Y;
        }
    }

    /// <summary>World to camera space (row vectors, System.Numerics order): x right, y up, z forward, no scale.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space for a left-handed camera space looking down +z; clip depth 0..1.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathF.PI / 180f, Aspect, MathF.Max(NearClip, 1e-4f),
            MathF.Max(FarClip, NearClip + 1e-3f));

    /// <summary>World to clip space.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The view pixel a world point lands on, with z the depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, ViewMatrix);
        var view = ViewSize;
        var f = FocalScale();
        var depth = local.Z;
        // A point in the camera plane has no picture position; keep it finite and far off screen.
        var z = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        var ndcX = local.X * f / (Aspect * z);
        var ndcY = local.Y * f / z;
        return new Vector3((ndcX + 1f) * 0.5f * view.X, (1f - ndcY) * 0.5f * view.Y, depth);
    }

    /// <summary>The world point under a view pixel at depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = ScreenToCameraDirection(new Vector2(screen.X, screen.Y)) * screen.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the near clip plane through a view pixel, pointing away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var local = ScreenToCameraDirection(screen);
        var direction = Vector3.Transform(local, Transform.Rotation);
        return new Ray(Transform.Position + direction * NearClip, direction);
    }

    /// <summary>The ray through a screen point; its depth is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>True when a world point is in front of the camera and inside the picture.</summary>
    public bool IsVisible(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var view = ViewSize;
        return s.Z >= NearClip && s.Z <= FarClip && s.X >= 0 && s.X <= view.X && s.Y >= 0 && s.Y <= view.Y;
    }

    /// <summary>Moves the camera to a pose (used by the camera state selector).</summary>
    public void ApplyPose(CameraPose pose)
    {
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        FieldOfView = pose.FieldOfView;
    }

    /// <summary>Where the camera is, where it looks and its field of view.</summary>
    public CameraPose CurrentPose => new(Transform.Position, Transform.Rotation, FieldOfView);

    // Camera-space point at depth 1 under the pixel: x right, y up, z = 1.
    private Vector3 ScreenToCameraDirection(Vector2 screen)
    {
        var view = ViewSize;
        var f = FocalScale();
        var ndcX = screen.X / view.X * 2f - 1f;
        var ndcY = 1f - screen.Y / view.Y * 2f;
        return new Vector3(ndcX * Aspect / f, ndcY / f, 1f);
    }

    private float FocalScale() => 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
}
