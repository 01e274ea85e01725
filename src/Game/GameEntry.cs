using BarrelRush.Engine;

namespace BarrelRush.Game;

/// <summary>Registers the game's scenes with a host and names the scene the game starts in.</summary>
public static class GameEntry
{
    /// <summary>The scene the executable loads first.</summary>
    public const string FirstScene = LoaderScene.Name;

    /// <summary>
    /// Tweens made before the first level: the busiest shipped level has about 160 running at once (the run-out's
    /// coins, the board's bags), so a first level played in the process makes none of its own while it runs.
    /// </summary>
    public const int TweensAtOnce = 256;

    /// <summary>Loads the content shipped beside the executable and registers the scenes.</summary>
    public static GameContent Configure(GameHost host, GameOptions? options = null) =>
        Configure(host, ContentPaths.Default, options);

    /// <summary>
    /// Points the game's shared services (log, analytics client) at this host, loads the content from
    /// <paramref name="contentRoot"/> once, and registers the loader scene and the game scene.
    /// </summary>
    public static GameContent Configure(GameHost host, string contentRoot, GameOptions? options = null)
    {
        options ??= new GameOptions();
        GameLog.Current = host.Log;
        Ombrel.Install(host, options);
        GameLayers.Apply(host.Physics.Layers);
        host.Tweens.Reserve(TweensAtOnce);
        var content = GameContent.Load(contentRoot, host.Log, options.TuningFolder);
        Bot.AutoplayBot.InstallIfRequested(host, options);
        if (options.Economy != null)
        {
            Bot.EconomyRecorder.Install(host, options.Economy);
        }
        host.Scenes.Register(FirstScene, scene => LoaderScene.Build(scene, content));
        var startLevel = StartLevel(host, options);
        host.Scenes.Register(Constants.LEVEL_BASE, scene =>
        {
            // Only the first game scene of the run jumps; the levels after it follow on as usual.
            LevelBaseScene.Build(scene, content, startLevel, options);
            startLevel = null;
        });
        return content;
    }

    /// <summary>The start level when it is a level number, else null (with a warning).</summary>
    private static int? StartLevel(GameHost host, GameOptions options)
    {
        if (options.StartLevel is not { } level || level >= 1)
        {
            return options.StartLevel;
        }
        host.Log.Warning($"Start level {level} is not a level number (1 or more); starting from the saved level.");
        return null;
    }
}
