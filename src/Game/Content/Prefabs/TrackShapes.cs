/*
 * Equips gates, obstacles and stubs with models, colliders, bodies, bars and particle bursts. Mesh
 * and Label pass straight through to Shapes, while the rest add and configure components here. Bar
 * is the one composite: it builds its two meshes through Mesh and ties them to an Image by a
 * WorldBar.
 */
using System.Numerics;

namespace BarrelRush.Game.Content.Prefabs;

/// <summary>Builders for the primitive-mesh models of the gates, obstacles, stubs and the obstacle field.</summary>
internal static class TrackShapes
{
    public static SceneObject Mesh(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale,
        Vector3? euler = null) => Shapes.Mesh(parent, name, mesh, material, position, scale, euler);

    public static BoxCollider Box(SceneObject obj, Vector3 size, Vector3 center, bool trigger)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A body that sits still until the game lets it fall.</summary>
    public static Rigidbody Held(SceneObject obj)
    {
        // A kinematic body ignores gravity and forces, so dropping it takes both IsKinematic off
        // and UseGravity on.
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return body;
    }

    public static WorldText Label(SceneObject parent, string name, string text, float size, Color color, Vector3 position,
        bool faceCamera = true) => Shapes.Label(parent, name, text, size, color, position, faceCamera);

    /// <summary>A bar in the scene: a dark back and a fill driven by the returned image's fill amount.</summary>
    public static Image Bar(SceneObject parent, string name, Vector3 position, float width, float height, Material back, Material fill)
    {
        var holder = parent.AddChild(name, position);
        // The Engine prefix is needed because plain Mesh means the method above in an expression.
        // The back is 0.08 larger, a border of 0.04 all round.
        Mesh(holder, "Back", Engine.Mesh.Cube, back, new Vector3(0, 0, 0.02f), new Vector3(width + 0.08f, height + 0.08f, 0.04f));
        // Starts at the left edge with almost no width, in step with a fill amount of 0: for a
        // width of 2 it sits at x = -1.
        var fillObj = Mesh(holder, "Fill", Engine.Mesh.Cube, fill, new Vector3(-width / 2f, 0, -0.01f), new Vector3(0.0001f, height, 0.05f));
        var image = holder.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        var bar = holder.AddComponent<WorldBar>();
        bar.image = image;
        bar.fill = fillObj;
        bar.width = width;
        return image;
    }

    /// <summary>A one-shot burst that removes itself when done.</summary>
    public static ParticleEffect Burst(SceneObject obj, Color a, Color b, int count, float speed, bool playOnAwake)
    {
        var effect = obj.AddComponent<ParticleEffect>();
        effect.PlayOnAwake = playOnAwake;
        effect.Loop = false;
        effect.Duration = 0.8f;
        effect.Bursts = [new ParticleBurst { Time = 0, Count = count }];
        effect.StartSpeed = speed;
        effect.StartSize = 0.18f;
        effect.StartLifetime = 0.8f;
        effect.Spread = 70f;
        effect.Palette = [a, b];
        effect.Gravity = 1f;
        // Only a burst that plays on awake destroys itself; one started by hand stays, so its
        // owner can play it again.
        effect.StopAction = playOnAwake ? ParticleStopAction.Destroy : ParticleStopAction.None;
        return effect;
    }
}
