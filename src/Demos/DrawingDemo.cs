using System.Numerics;
using BarrelRush.Engine;

namespace BarrelRush.Demos;

/// <summary>
/// Every drawing feature in one scene: lit primitives, a track with a scrolling band, an outlined and a
/// squashing object, a trail, sparks, coins falling through pegs, and a UI panel with text, a filling
/// image and a button. Dragging sideways moves the runner cube along the track.
/// </summary>
public sealed partial class DrawingDemo : IDemo
{
    public string Name => "drawing-demo";

    public string Description => "Primitives, a lit track with a scrolling band, coins through pegs, and a UI panel.";

    public void Build(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Deg(-30), Deg(50), 0);
        sun.AddComponent<Light>().Intensity = 0.9f;

        BuildTrack(scene);
        BuildPrimitives(scene);
        BuildEffects(scene);
        BuildPegBoard(scene);
        BuildCamera(scene);
        BuildUi(scene);
    }

    private static void BuildTrack(Scene scene)
    {
        var track = scene.CreateObject("Track");
        track.Transform.LocalScale = new Vector3(6, 1, 40);
        track.Transform.LocalPosition = new Vector3(0, 0, 14);
        var trackRenderer = track.AddComponent<MeshRenderer>();
        trackRenderer.Mesh = Mesh.Plane;
        trackRenderer.SharedMaterial = new Material(new Color(0.82f, 0.84f, 0.88f), "Track")
        {
            MainTexture = TextureGenerator.Checker(64, 64, 2, 2, new Color(0.9f, 0.9f, 0.93f), new Color(0.75f, 0.77f, 0.82f)),
            MainTextureScale = new Vector2(3, 20),
        };

        var band = scene.CreateObject("SpeedBand");
        band.Transform.LocalPosition = new Vector3(0, 0.01f, 4);
        band.Transform.LocalScale = new Vector3(3, 1, 4);
        var bandRenderer = band.AddComponent<MeshRenderer>();
        bandRenderer.Mesh = Mesh.Plane;
        bandRenderer.SharedMaterial = new Material(Color.White, "Band")
        {
            MainTexture = TextureGenerator.Arrows(64, 64, new Color(0.1f, 0.55f, 0.95f), new Color(0.85f, 0.95f, 1f)),
            MainTextureScale = new Vector2(1, 2),
            Unlit = true,
        };
        band.AddComponent<ScrollingBand>();

        var runner = scene.CreateObject("Runner");
        runner.Transform.LocalPosition = new Vector3(0, 0.5f, 1);
        runner.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        runner.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Color(0.95f, 0.45f, 0.1f), "Runner");
        runner.AddComponent<DragSteer>();
    }

    private static void BuildPrimitives(Scene scene)
    {
        (MeshShape Shape, Color Color, float X)[] row =
        [
            (MeshShape.Sphere, new Color(0.9f, 0.2f, 0.25f), -2.4f),
            (MeshShape.Cylinder, new Color(0.2f, 0.7f, 0.3f), -1.2f),
            (MeshShape.Capsule, new Color(0.25f, 0.45f, 0.95f), 0f),
            (MeshShape.Cone, new Color(0.95f, 0.8f, 0.15f), 1.2f),
            (MeshShape.Torus, new Color(0.7f, 0.3f, 0.85f), 2.4f),
        ];
        foreach (var (shape, color, x) in row)
        {
            var o = scene.CreateObject(shape.ToString());
            o.Transform.LocalPosition = new Vector3(x, 0.5f, 8);
            o.Transform.LocalScale = new Vector3(0.9f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Get(shape);
            r.SharedMaterial = new Material(color, shape.ToString());
            o.AddComponent<Spin>();
        }

        var outlined = scene.CreateObject("OutlinedCube");
        outlined.Transform.LocalPosition = new Vector3(-1.6f, 0.6f, 11);
        outlined.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Color(0.3f, 0.8f, 0.85f), "Outlined");
        var outline = outlined.AddComponent<Outline>();
        outline.Color = new Color(1f, 0.95f, 0.2f);
        outline.Width = 4f;

        var squash = scene.CreateObject("Squash");
        squash.Transform.LocalPosition = new Vector3(1.6f, 0.6f, 11);
        var skinned = squash.AddComponent<SkinnedMeshRenderer>();
        skinned.Mesh = Mesh.Sphere;
        skinned.SharedMaterial = new Material(new Color(0.95f, 0.5f, 0.7f), "Squash");
        skinned.AddBlendShape("Squash");
        squash.AddComponent<Squasher>();

        var ghost = scene.CreateObject("Ghost");
        ghost.Transform.LocalPosition = new Vector3(0, 0.6f, 11);
        ghost.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Color(0.6f, 0.9f, 1f, 0.45f), "Glass");
    }

    private static void BuildEffects(Scene scene)
    {
        var comet = scene.CreateObject("Comet");
        comet.Transform.LocalScale = new Vector3(0.35f);
        comet.AddComponent<MeshRenderer>().Mesh = Mesh.Sphere;
        comet.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(new Color(1f, 0.9f, 0.4f), "Comet") { Unlit = true };
        var trail = comet.AddComponent<TrailRenderer>();
        trail.StartWidth = 0.3f;
        trail.Lifetime = 0.8f;
        trail.StartColor = new Color(1f, 0.7f, 0.2f);
        trail.EndColor = new Color(1f, 0.2f, 0.1f, 0f);
        comet.AddComponent<Orbit>();

        var sparks = scene.CreateObject("Sparks");
        sparks.Transform.LocalPosition = new Vector3(0, 1.2f, 8);
        var effect = sparks.AddComponent<ParticleEffect>();
        effect.Loop = true;
        effect.Duration = 1f;
        effect.EmissionRate = 40;
        effect.Bursts.Clear();
        effect.StartSpeed = 3f;
        effect.StartSize = 0.18f;
        effect.Spread = 40f;
        effect.Gravity = 0.6f;
        effect.Palette = [new Color(1f, 0.85f, 0.2f), new Color(1f, 0.45f, 0.1f), new Color(1f, 1f, 0.8f)];
    }

    private static void BuildCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 6.5f, -5);
        camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Deg(32));
        AttachCamera(camera);
    }

    /// <summary>Gives the camera object its camera component (when the camera layer exists).</summary>
    static partial void AttachCamera(SceneObject camera);

    /// <summary>Builds the falling coins and their pegs (when physics exists).</summary>
    private static partial void BuildPegBoard(Scene scene);

    /// <summary>Builds the UI panel (when the UI layer exists).</summary>
    private static partial void BuildUi(Scene scene);

    internal static float Deg(float degrees) => degrees * MathF.PI / 180f;
}
