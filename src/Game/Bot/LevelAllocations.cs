using System.Globalization;
using BarrelRush.Game.Core;

namespace BarrelRush.Game.Bot;

/// <summary>Where in a level a frame falls: the run, the run-out after the finish, or the board screen.</summary>
public enum LevelPhase
{
    /// <summary>From the start screen to the level end.</summary>
    Run,
    /// <summary>From the level end to the board screen.</summary>
    RunOut,
    /// <summary>The board screen and the result after it, up to the next level's load.</summary>
    Board,
}

/// <summary>A frame that allocated managed memory, with the phase of the level and the bytes of each stage that allocated.</summary>
public sealed record AllocatingFrame(int Frame, LevelPhase Phase, long Bytes, IReadOnlyList<(FrameStage Stage, long Bytes)> Stages)
{
    /// <summary>Bytes the frame allocated in <paramref name="stage"/>.</summary>
    public long In(FrameStage stage)
    {
        foreach (var (s, bytes) in Stages)
        {
            if (s == stage)
            {
                return bytes;
            }
        }
        return 0;
    }

    /// <inheritdoc />
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"frame {Frame} ({Phase}): {Bytes:N0} B [{string.Join(", ", Stages.Select(s => $"{s.Stage} {s.Bytes} B"))}]");
}

/// <summary>What one level allocated after its first second.</summary>
public sealed record LevelAllocationResult(string Level, int FramesWatched, bool ReachedNextLevel, IReadOnlyList<AllocatingFrame> Allocating)
{
    /// <summary>Bytes of every allocating frame.</summary>
    public long Bytes => Allocating.Sum(f => f.Bytes);

    /// <summary>Bytes by stage over the allocating frames, as "Physics 12.0 KB, Tweens 0.5 KB".</summary>
    public string StageTotals { get; init; } = "";
}

/// <summary>
/// Plays one shipped level the way <c>--headless --autoplay</c> does (the bot, the game's own save files
/// and preferences in a folder of its own), from the game scene's load through the run, the run-out and the
/// board screen to the next level's load, and records every frame after the first second that allocates
/// managed memory on the game's thread, with the stage it allocates in (the host's frame timings count the
/// bytes). Used by the benchmark report and by the test that holds every level to no garbage.
/// </summary>
public static class LevelAllocations
{
    /// <summary>Frames at the start of a level whose allocations are not counted (the level's first second).</summary>
    public const int GraceFrames = 60;

    private const float FrameSeconds = 1f / 60f;

    /// <param name="content">The content folder the levels are read from.</param>
    /// <param name="dataFolder">An empty folder for this level's save files and preferences.</param>
    /// <param name="level">The level number (the tutorial plays as level 1 of a new player).</param>
    /// <param name="tutorial">True for the tutorial: the record has not played it yet.</param>
    /// <param name="maxFrames">Frames after which the level is given up (the result says it never reached the next level).</param>
    public static LevelAllocationResult Play(string content, string dataFolder, int level, bool tutorial, int maxFrames = 60 * 240)
    {
        var log = new Log();
        var saves = new FileSaveStore(Path.Combine(dataFolder, FileSaveStore.DefaultFolderName), log);
        var host = new GameHost(new HostOptions
        {
            Log = log,
            Seed = 1,
            Saves = saves,
            Preferences = new FilePreferenceStore(Path.Combine(dataFolder, "preferences.json"), log),
        });
        var game = GameEntry.Configure(host, content);
        var record = new PlayerData(game.Tuning.Upgrades) { tutorialPlayed = !tutorial, level = level };
        saves.Save(Constants.PLAYER_DATA_KEY, record, GameJsonContext.Default.PlayerData);
        AutoplayBot.Install(host, TextWriter.Null);
        var phase = LevelPhase.Run;
        void OnLevelEnd() => phase = LevelPhase.RunOut;
        var loads = 0;
        void OnLoaded(string name)
        {
            if (name == Constants.LEVEL_BASE)
            {
                loads++;
            }
        }
        PlayerController.OnLevelEnd += OnLevelEnd;
        host.Scenes.Loaded += OnLoaded;
        var stages = Enum.GetValues<FrameStage>();
        var byStage = new long[stages.Length];
        var allocating = new List<AllocatingFrame>();
        var watched = 0;
        try
        {
            host.Scenes.LoadNow(Constants.LEVEL_BASE);
            host.Timings.Enabled = true;
            for (var frame = 1; frame <= maxFrames; frame++)
            {
                host.Timings.Reset();
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrame(FrameSeconds);
                var made = GC.GetAllocatedBytesForCurrentThread() - before;
                if (loads > 1)
                {
                    // The next level's load: this level is over.
                    return Result(true);
                }
                if (phase == LevelPhase.RunOut && PanelManager.IsPanelActive<BagPanel>())
                {
                    phase = LevelPhase.Board;
                }
                if (frame <= GraceFrames)
                {
                    continue;
                }
                watched++;
                if (made > 0)
                {
                    var parts = new List<(FrameStage, long)>();
                    foreach (var stage in stages)
                    {
                        var bytes = host.Timings.AllocatedBytes(stage);
                        byStage[(int)stage] += bytes;
                        if (bytes > 0)
                        {
                            parts.Add((stage, bytes));
                        }
                    }
                    allocating.Add(new AllocatingFrame(frame, phase, made, parts));
                }
            }
            return Result(false);
        }
        finally
        {
            PlayerController.OnLevelEnd -= OnLevelEnd;
            host.Scenes.Loaded -= OnLoaded;
            host.Shutdown();
        }

        LevelAllocationResult Result(bool reached) =>
            new(tutorial ? "tutorial" : "level " + level.ToString(CultureInfo.InvariantCulture), watched, reached, allocating)
            {
                StageTotals = string.Join(", ", stages.Where(s => byStage[(int)s] > 0)
                    .Select(s => string.Create(CultureInfo.InvariantCulture, $"{s} {byStage[(int)s] / 1024.0:F1} KB"))),
            };
    }
}
