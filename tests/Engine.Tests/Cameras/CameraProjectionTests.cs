/*
 * Checks that Camera converts between world points, screen pixels and rays consistently, and that
 * a scene picks the right main camera. Each test builds its own host through NewHost, and the
 * projection tests place a tagged camera in it with MakeCamera. Expected pixels are written for a
 * 540 by 960 screen with its centre at (270, 480), so they depend on the host's default size.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.Cameras;

public class CameraProjectionTests
{
    private static Camera MakeCamera(GameHost host, Vector3 position, Vector3? lookAt = null, float fov = 60f)
    {
        var obj = host.Scene.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = position;
        // Aiming comes after positioning because the direction to the target depends on where the
        // object stands.
        if (lookAt is { } target)
        {
            obj.Transform.LookAt(target);
        }
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    private static GameHost NewHost() => new(new HostOptions { Log = new Log(new MemoryLogSink()) });

    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, new Vector3(0, 0, 1) },
        { new Vector3(0, 8, -12), new Vector3(0, 0, 10) },
        { new Vector3(5, 3, 2), new Vector3(-4, 1, 9) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void ScreenCentreRay_PointsAlongForward_FromTheNearPlane(Vector3 position, Vector3 lookAt)
    {
        var camera = MakeCamera(NewHost(), position, lookAt);

        var ray = camera.ScreenPointToRay(new Vector2(270, 480));

        var forward = Vector3.Normalize(lookAt - position);
        Assert.True(Vector3.Distance(forward, ray.Direction) < 1e-4f, $"direction {ray.Direction}, forward {forward}");
        // The ray starts on the near plane, NearClip along the view direction, and not at the
        // camera position.
        Assert.True(Vector3.Distance(position + forward * camera.NearClip, ray.Origin) < 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void WorldPoint_ToScreenAndBack_IsTheSamePoint(Vector3 position, Vector3 lookAt)
    {
        var camera = MakeCamera(NewHost(), position, lookAt);
        // The offset moves the point off the view axis, where mistakes in horizontal or vertical
        // scaling would cancel out.
        var world = lookAt + new Vector3(1.5f, -0.75f, 0.5f);

        // The Z of the result is the depth in front of the camera; ScreenToWorldPoint needs it to
        // pick one point along the pixel's ray.
        var screen = camera.WorldToScreenPoint(world);
        var back = camera.ScreenToWorldPoint(screen);

        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        // The ray through the pixel passes through the point too.
        var ray = camera.ScreenPointToRay(screen);
        // Projecting onto the unit direction gives the distance to the closest point on the ray,
        // which must be the world point itself.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
    }

    /// <summary>
    /// With a 90 degree vertical field the half height at depth 10 is 10 * tan 45 = 10, and the
    /// half width is 10 * 540 / 960 = 5.625. The last case is half of each to the left and down:
    /// 270 - 135 = 135 and 480 + 240 = 720.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 270, 480)]
    [InlineData(5.625f, 0, 10, 540, 480)]   // right edge: +X is on the right
    [InlineData(0, 10, 10, 270, 0)]         // top edge: +Y is up, screen y grows downwards
    [InlineData(-2.8125f, -5, 10, 135, 720)]
    public void WorldToScreen_Fov90_KnownPixels(float x, float y, float z, float sx, float sy)
    {
        var camera = MakeCamera(NewHost(), Vector3.Zero, fov: 90f);

        var s = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(sx, s.X, 2);
        Assert.Equal(sy, s.Y, 2);
        Assert.Equal(z, s.Z, 3);
    }

    [Fact]
    public void Matrices_ProjectLikeWorldToScreen()
    {
        var camera = MakeCamera(NewHost(), new Vector3(1, 6, -9), new Vector3(0, 0, 5));
        var world = new Vector3(2, 1, 8);

        var clip = Vector4.Transform(new Vector4(world, 1), camera.ViewProjectionMatrix);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        // Maps -1..1 to pixels by half the screen size, flipping Y because screen rows grow
        // downwards.
        var fromMatrices = new Vector2((ndc.X + 1) * 270, (1 - ndc.Y) * 480);
        var s = camera.WorldToScreenPoint(world);

        Assert.True(Vector2.Distance(fromMatrices, new Vector2(s.X, s.Y)) < 0.01f);
        Assert.InRange(clip.Z / clip.W, 0f, 1f);
    }

    [Fact]
    public void MainCamera_PrefersTheTaggedActiveCamera()
    {
        var host = NewHost();
        var plain = host.Scene.CreateObject("Other").AddComponent<Camera>();
        var tagged = MakeCamera(host, Vector3.Zero);

        // The untagged camera was created first, so creation order alone would pick it. It takes
        // over once the tagged object is inactive, and disabling its component leaves no
        // candidate.
        Assert.Same(tagged, host.Scene.MainCamera());
        tagged.SceneObject.SetActive(false);
        Assert.Same(plain, host.Scene.MainCamera());
        plain.Enabled = false;
        Assert.Null(host.Scene.MainCamera());
    }

    /// <summary>
    /// A tagged camera two levels down beats an untagged root one, unless its parent branch is
    /// inactive. With no tag on either, the root camera wins.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Nested")]
    [InlineData(true, false, "Plain")]
    [InlineData(false, true, "Plain")]
    public void MainCamera_SearchesNestedObjects_SkippingInactiveBranches(bool hideBranch, bool untagNested, string expected)
    {
        var host = NewHost();
        host.Scene.CreateObject("Plain").AddComponent<Camera>();
        var rig = host.Scene.CreateObject("Rig");
        var branch = rig.AddChild("Branch", Vector3.Zero);
        var nested = branch.AddChild("Nested", Vector3.Zero);
        nested.Tag = untagNested ? "Untagged" : Camera.MainCameraTag;
        nested.AddComponent<Camera>();
        branch.SetActive(!hideBranch);

        Assert.Equal(expected, host.Scene.MainCamera()?.SceneObject.Name);
    }
}
