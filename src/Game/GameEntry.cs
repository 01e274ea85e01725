using BarrelRush.Engine;

namespace BarrelRush.Game;

/// <summary>Registers the game's scenes with a host and names the scene the game starts in.</summary>
public static class GameEntry
{
    /// <summary>The scene the executable loads first.</summary>
    public const string FirstScene = "Loader";

    public static void Configure(GameHost host)
    {
        host.Scenes.Register(FirstScene, static _ => { });
    }
}
