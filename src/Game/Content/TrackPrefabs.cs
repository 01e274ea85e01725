namespace BarrelRush.Game.Content;

/// <summary>The plain pieces of a track: the road itself and a few blocks to dress it.</summary>
public static class TrackPrefabs
{
    [Prefab("Track")]
    public static SceneObject Track(GameContent content)
    {
        _ = content;
        var track = new SceneObject("Track");
        return track;
    }

    [Prefab("Cube")]
    public static SceneObject Cube(GameContent content)
    {
        _ = content;
        return new SceneObject("Cube");
    }
}
