namespace BarrelRush.Game.Content.Prefabs;

/// <summary>The plain pieces of a track: the road, and a block the level file places and tints to dress it.</summary>
public static class TrackPrefabs
{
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
        renderer.SharedMaterial = Looks.Block;
        cube.AddComponent<PrefabTint>();
        return cube;
    }
}
