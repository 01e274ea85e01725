using BarrelRush.Engine;

namespace BarrelRush.Game;

/// <summary>Registers the game's scenes with a host and names the scene the game starts in.</summary>
public static class GameEntry
{
    /// <summary>The scene the executable loads first.</summary>
    public const string FirstScene = LoaderScene.Name;

    /// <summary>Loads the content shipped beside the executable and registers the scenes.</summary>
    public static GameContent Configure(GameHost host) => Configure(host, ContentPaths.Default);

    /// <summary>
    /// Points the game's shared services (log, analytics client) at this host, loads the content from
    /// <paramref name="contentRoot"/> once, and registers the loader scene and the game scene.
    /// </summary>
    public static GameContent Configure(GameHost host, string contentRoot)
    {
        GameLog.Current = host.Log;
        Ombrel.Install(host);
        GameLayers.Apply(host.Physics.Layers);
        var content = GameContent.Load(contentRoot, host.Log);
        Bot.AutoplayBot.InstallIfRequested(host);
        host.Scenes.Register(FirstScene, scene => LoaderScene.Build(scene, content));
        var startLevel = StartLevel(host);
        host.Scenes.Register(Constants.LEVEL_BASE, scene =>
        {
            // Only the first game scene of the run jumps; the levels after it follow on as usual.
            LevelBaseScene.Build(scene, content, startLevel);
            startLevel = null;
        });
        return content;
    }

    /// <summary>The "level" argument (the command line's --level) when it is a level number, else null.</summary>
    private static int? StartLevel(GameHost host)
    {
        if (!host.Arguments.TryGetValue("level", out var text))
        {
            return null;
        }
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level) &&
            level >= 1)
        {
            return level;
        }
        host.Log.Warning($"Start level '{text}' is not a level number (1 or more); starting from the saved level.");
        return null;
    }
}
