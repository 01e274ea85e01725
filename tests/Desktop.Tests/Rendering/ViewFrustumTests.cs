using System.Numerics;
using BarrelRush.Engine;
using BarrelRush.Engine.Desktop;

namespace BarrelRush.Desktop.Tests.Rendering;

/// <summary>The renderer skips meshes outside the camera's view; a mesh that reaches the picture must never be skipped.</summary>
public class ViewFrustumTests
{
    private const float Aspect = 540f / 960f;

    private static readonly CameraView[] Cameras =
    [
        CameraView.Default,
        // Turned and rolled, with a narrow lens: the planes lie askew to every world axis.
        CameraView.Default with
        {
            Position = new Vector3(3, 2, -4),
            Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, -0.3f, 0.4f),
            FieldOfViewDegrees = 25f,
            Near = 0.5f,
            Far = 40f,
        },
    ];

    [Fact]
    public void MayShow_KeepsEveryMeshWithAVertexInView_ForAnyPlacement()
    {
        var random = new Random(7);
        var shapes = Enum.GetValues<MeshShape>();
        var tried = 0;
        var visible = 0;
        foreach (var camera in Cameras)
        {
            var viewProjection = Handedness.View(camera) * Handedness.Projection(camera, Aspect);
            var frustum = ViewFrustum.Of(camera, Aspect);
            for (var i = 0; i < 4000; i++)
            {
                var mesh = Mesh.Get(shapes[i % shapes.Length]);
                var matrix = RandomPlacement(random, camera);
                tried++;
                if (!AnyVertexInView(mesh, matrix, viewProjection))
                {
                    continue;
                }
                visible++;
                Assert.True(frustum.MayShow(matrix, mesh), $"{mesh} placed by {matrix} reaches the picture but was skipped");
            }
        }
        // Placements near the view's edges, so that both sides of every plane are tried.
        Assert.InRange(visible, tried / 5, tried * 4 / 5);
    }

    // Each case: a shape, where it stands, its scale. The default camera stands at (0, 7, -9) and looks down
    // the track (+Z), tilted 30 degrees down.
    public static TheoryData<MeshShape, Vector3, Vector3, bool> Placements => new()
    {
        { MeshShape.Cube, new Vector3(0, 0, 10), Vector3.One, true },
        { MeshShape.Cube, new Vector3(0, 7, -12), Vector3.One, false },            // behind the camera
        { MeshShape.Sphere, new Vector3(0, 0, 700), Vector3.One, false },          // past the far plane
        { MeshShape.Sphere, new Vector3(-40, 0, 10), Vector3.One, false },         // far to the left
        { MeshShape.Sphere, new Vector3(40, 0, 10), Vector3.One, false },          // far to the right
        { MeshShape.Cylinder, new Vector3(0, 60, 10), Vector3.One, false },        // high above
        { MeshShape.Cylinder, new Vector3(0, -60, 10), Vector3.One, false },       // deep below
        // The track: one plane wider than the view whose corners all lie outside it.
        { MeshShape.Plane, new Vector3(0, 0, 50), new Vector3(200, 1, 400), true },
        // The camera inside a large box: no vertex in view, every face around it.
        { MeshShape.Cube, new Vector3(0, 7, -9), new Vector3(30), true },
        // A flat quad far to the side but stretched wide enough to cross into the view.
        { MeshShape.Quad, new Vector3(-40, 0, 10), new Vector3(75, 1, 1), true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void MayShow_SkipsOnlyWhatLiesWhollyOutside(MeshShape shape, Vector3 at, Vector3 scale, bool shown)
    {
        var frustum = ViewFrustum.Of(CameraView.Default, Aspect);
        var matrix = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(at);
        Assert.Equal(shown, frustum.MayShow(matrix, Mesh.Get(shape)));
    }

    [Fact]
    public void MayShow_KeepsAMeshWithABrokenMatrix()
    {
        // Drawn as it was before any skipping, so a fault elsewhere stays visible instead of hiding the mesh.
        var frustum = ViewFrustum.Of(CameraView.Default, Aspect);
        var broken = Matrix4x4.CreateTranslation(float.NaN, 0, 10);
        Assert.True(frustum.MayShow(broken, Mesh.Cube));
    }

    /// <summary>Scaled unevenly (sometimes mirrored, sometimes sheared as a deformation may), turned, and set down about the view.</summary>
    private static Matrix4x4 RandomPlacement(Random random, in CameraView camera)
    {
        float Between(float a, float b) => a + (float)random.NextDouble() * (b - a);
        var scale = Matrix4x4.CreateScale(Between(0.05f, 6f), Between(0.05f, 6f), Between(0.05f, 6f) * (random.Next(4) == 0 ? -1 : 1));
        var shear = Matrix4x4.Identity;
        if (random.Next(3) == 0)
        {
            shear.M21 = Between(-1f, 1f);
            shear.M13 = Between(-1f, 1f);
        }
        var turn = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(new Quaternion(Between(-1, 1), Between(-1, 1), Between(-1, 1), Between(-1, 1))));
        // A point along a ray through the view or a little beside it, at a depth from behind the camera to past its far plane.
        var depth = Between(-2f, camera.Far * 1.1f);
        var halfHeight = MathF.Tan(camera.FieldOfViewDegrees * MathF.PI / 360f) * MathF.Abs(depth);
        var across = Between(-1.6f, 1.6f) * halfHeight * Aspect;
        var up = Between(-1.6f, 1.6f) * halfHeight;
        var at = camera.Position + camera.Forward * depth + camera.Right * across + camera.Up * up;
        return scale * shear * turn * Matrix4x4.CreateTranslation(at);
    }

    private static bool AnyVertexInView(Mesh mesh, in Matrix4x4 matrix, in Matrix4x4 viewProjection)
    {
        var toClip = matrix * viewProjection;
        foreach (var p in mesh.Geometry.Positions)
        {
            var c = Vector4.Transform(new Vector4(p, 1), toClip);
            if (c.W > 0 && MathF.Abs(c.X) <= c.W && MathF.Abs(c.Y) <= c.W && MathF.Abs(c.Z) <= c.W)
            {
                return true;
            }
        }
        return false;
    }
}
