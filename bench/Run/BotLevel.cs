using BarrelRush.Engine;
using BarrelRush.Game;
using BarrelRush.Game.Bot;
using BarrelRush.Game.Core;
using BarrelRush.Game.GameScripts;

namespace BarrelRush.Bench.Run;

/// <summary>
/// A game host on the repository's content with a record at the given level and the autoplay bot installed,
/// watching for the runner's level end; disposing shuts the host down.
/// </summary>
internal sealed class BotLevel : IDisposable
{
    public BotLevel(string content, int level = 1, bool tutorial = false)
    {
        var log = new Log();
        var saves = new MemorySaveStore(log);
        Host = new GameHost(new HostOptions { Log = log, Seed = 1, Saves = saves });
        var game = GameEntry.Configure(Host, content);
        var record = new PlayerData(game.Tuning.Upgrades) { tutorialPlayed = !tutorial, level = level };
        saves.Save(Constants.PLAYER_DATA_KEY, record, GameJsonContext.Default.PlayerData);
        AutoplayBot.Install(Host, TextWriter.Null);
        PlayerController.OnLevelEnd += OnEnd;
    }

    public GameHost Host { get; }

    /// <summary>True once the runner reached the level end.</summary>
    public bool Ended { get; private set; }

    public void Dispose()
    {
        PlayerController.OnLevelEnd -= OnEnd;
        Host.Shutdown();
    }

    private void OnEnd() => Ended = true;
}
