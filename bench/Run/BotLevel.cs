using BarrelRush.Engine;
using BarrelRush.Game;
using BarrelRush.Game.Bot;
using BarrelRush.Game.Core;
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.UI;

namespace BarrelRush.Bench.Run;

/// <summary>How far a level is played: to the runner's finish, or on through the run-out to the board screen.</summary>
internal enum LevelSpan
{
    /// <summary>The game scene's load to the level-end trigger (the runner crosses the finish).</summary>
    Run,
    /// <summary>The same, then the run-out (the coins poured through the pegs) until the board screen shows.</summary>
    WholeLevel,
}

/// <summary>
/// A game host on the repository's content with a record at the given level and the autoplay bot installed,
/// watching for the runner's level end; disposing shuts the host down.
/// </summary>
internal sealed class BotLevel : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <summary>A level that takes longer than this in game time is taken as stuck.</summary>
    public const int MaxFrames = 60 * 120;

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

    /// <summary>Frame (counted from 1 after the load) in which the runner reached the level end; 0 before.</summary>
    public int EndFrame { get; private set; }

    /// <summary>True once the span is played: the finish crossed, or for the whole level the board screen up.</summary>
    public bool Reached(LevelSpan span) => span == LevelSpan.Run ? Ended : PanelManager.IsPanelActive<BagPanel>();

    /// <summary>Loads the game scene and plays frames until the span is played (or <see cref="MaxFrames"/>); returns the frames run.</summary>
    public int Play(LevelSpan span)
    {
        Host.Scenes.LoadNow(Constants.LEVEL_BASE);
        var frames = 0;
        while (!Reached(span) && frames < MaxFrames)
        {
            Host.RunFrame(Dt);
            frames++;
        }
        return frames;
    }

    public void Dispose()
    {
        PlayerController.OnLevelEnd -= OnEnd;
        Host.Shutdown();
    }

    private void OnEnd()
    {
        Ended = true;
        EndFrame = Host.Time.FrameCount;
    }
}
