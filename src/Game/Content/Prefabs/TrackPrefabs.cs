using System.Numerics;

namespace BarrelRush.Game.Content.Prefabs;

/// <summary>The plain pieces of a track: the road with its rails and finish line, and blocks to dress it.</summary>
public static class TrackPrefabs
{
    public const float TrackWidth = 6f;
    public const float TrackLength = 150f;
    public const float TrackStart = -10f;

    private static readonly Lazy<Texture> RoadTexture = new(() =>
        TextureGenerator.Stripes(64, 64, new Color(0.36f, 0.4f, 0.5f), new Color(0.4f, 0.44f, 0.55f), 6, name: "Road"));

    private static readonly Lazy<Texture> FinishTexture = new(() =>
        TextureGenerator.Checker(64, 16, 12, 3, Color.White, new Color(0.1f, 0.1f, 0.12f), "Finish"));

    /// <summary>The road of a level with its spline; its length is the level's (see <see cref="TrackController"/>).</summary>
    [Prefab("Track")]
    public static SceneObject Track(GameContent content)
    {
        _ = content;
        return TrackObjectPrefabs.BuildTrack();
    }

    /// <summary>A one-unit block; its colour comes from its <see cref="PrefabTint"/>.</summary>
    [Prefab("Cube")]
    public static SceneObject Cube(GameContent content)
    {
        _ = content;
        var cube = new SceneObject("Cube");
        var renderer = cube.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cube;
        renderer.SharedMaterial = new Material(new Color(0.3f, 0.75f, 0.95f), "Block");
        cube.AddComponent<PrefabTint>();
        return cube;
    }

    private static SceneObject Block(SceneObject parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var obj = parent.AddChild(name, position);
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cube;
        renderer.SharedMaterial = material;
        return obj;
    }
}
