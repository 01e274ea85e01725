namespace BarrelRush.Game.Content;

/// <summary>The plain pieces of a track: the road itself and a few blocks to dress it.</summary>
public static class TrackPrefabs
{
    [Prefab("Track")]
    public static SceneObject Track(GameContent content)
    {
        _ = content;
        return TrackObjectPrefabs.BuildTrack();
    }

    [Prefab("Cube")]
    public static SceneObject Cube(GameContent content)
    {
        _ = content;
        return new SceneObject("Cube");
    }
}
