using System.Numerics;

namespace BarrelRush.Game.Content.Prefabs;

/// <summary>
/// The builders every prefab is made with: primitive-mesh models, colliders, held bodies, labels, bars in the
/// scene and bursts. Models wear the shared materials of <see cref="Looks"/>.
/// </summary>
internal static class PrefabKit
{
    /// <summary>A child drawn as <paramref name="mesh"/> in <paramref name="material"/>, placed, scaled and turned.</summary>
    public static SceneObject Model(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale,
        Vector3? euler = null)
    {
        var obj = parent.AddChild(name, position);
        obj.Transform.LocalScale = scale;
        if (euler is { } e)
        {
            obj.Transform.LocalEulerAngles = e;
        }
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return obj;
    }

    public static BoxCollider Box(SceneObject obj, Vector3 size, Vector3 center, bool trigger)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = trigger;
        return box;
    }

    public static BoxCollider Trigger(SceneObject obj, Vector3 size, Vector3? center = null) => Box(obj, size, center ?? Vector3.Zero, true);

    /// <summary>A body that sits still until the game lets it fall.</summary>
    public static Rigidbody Held(SceneObject obj)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return body;
    }

    public static WorldText Label(SceneObject parent, string name, string text, float size, Color color, Vector3 position,
        bool faceCamera = true)
    {
        var obj = parent.AddChild(name, position);
        var label = obj.AddComponent<WorldText>();
        label.Content = text;
        label.Size = size;
        label.Color = color;
        label.FaceCamera = faceCamera;
        return label;
    }

    /// <summary>A bar in the scene: a dark back and a fill driven by the returned image's fill amount.</summary>
    public static Image Bar(SceneObject parent, string name, Vector3 position, float width, float height, Material back, Material fill)
    {
        var holder = parent.AddChild(name, position);
        Model(holder, "Back", Mesh.Cube, back, new Vector3(0, 0, 0.02f), new Vector3(width + 0.08f, height + 0.08f, 0.04f));
        var fillObj = Model(holder, "Fill", Mesh.Cube, fill, new Vector3(-width / 2f, 0, -0.01f), new Vector3(0.0001f, height, 0.05f));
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
        effect.StopAction = playOnAwake ? ParticleStopAction.Destroy : ParticleStopAction.None;
        return effect;
    }
}
