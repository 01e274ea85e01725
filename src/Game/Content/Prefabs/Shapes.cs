/*
 * Adds primitive models, trigger boxes and text to a scene object the caller already holds, and
 * makes materials to go with them. Each call creates a new child, component or material and
 * nothing is cached, so a caller that wants to share a material must keep the instance.
 * TrackShapes forwards its own Mesh and Label here.
 */
using System.Numerics;

namespace BarrelRush.Game.Content.Prefabs;

/// <summary>Small builders for the primitive-mesh models of the run's prefabs.</summary>
internal static class Shapes
{
    public static SceneObject Mesh(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler = null)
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

    public static Material Lit(Color color, string name) => new(color, name);

    /// <summary>
    /// The blend starts at black, so emission is 35% of the base colour: a channel of 0.8 glows at
    /// 0.28.
    /// </summary>
    public static Material Glow(Color color, string name) => new(color, name) { EmissionColor = Color.Lerp(Color.Black, color, 0.35f) };

    public static BoxCollider Trigger(SceneObject obj, Vector3 size, Vector3? center = null)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center ?? Vector3.Zero;
        box.IsTrigger = true;
        return box;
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
}
