using System.Globalization;
using BarrelRush.Game.Bot;

namespace BarrelRush.Game.Tests.Run;

/// <summary>
/// Every shipped level, played by the bot as <c>--headless --autoplay</c> does: its run makes no garbage after
/// the level's first second in the stages the game's own frame work runs in. Bytes are counted, not time, so
/// this holds on a loaded machine too.
/// </summary>
public class LevelGarbageTests
{
    /// <summary>
    /// The stages held: the bot's input and the interface's pointer handling, start and update hooks and
    /// timed routines, tweens and what their ends start, late hooks, and the save and preference writes.
    /// <para>
    /// Not held yet, each for a reason of its own: the physics stage (the rigid-body world's contacts and
    /// pair tables, and bodies coming alive as a stub releases its coins; the hit handlers run inside it too)
    /// and the end of the frame (destroying objects takes their bodies out of the physics world). The
    /// run-out and the board screen after the run are not held at all yet: the coin machine and the merge
    /// board make garbage of their own there.
    /// </para>
    /// </summary>
    private static readonly FrameStage[] Held = [FrameStage.Input, FrameStage.Updates, FrameStage.Tweens, FrameStage.LateUpdates, FrameStage.Stores];

    /// <summary>
    /// Level 1's run has one frame in which a coin of the level end, falling too fast, is slowed through its
    /// velocity, which wakes its body, and the physics world grows a list for it (280 B): its update hooks are
    /// not held until the physics world wakes bodies without garbage.
    /// <para>
    /// Tweens are not held in level 2, where two frames after the slider's level-ups make 88 and 152 B not
    /// pinned down yet, nor in level 7, where letting a layer gate's nail loose turns its body dynamic and the
    /// physics world makes 56 B for it.
    /// </para>
    /// </summary>
    private static IEnumerable<FrameStage> HeldIn(int level) => level switch
    {
        1 => Held.Where(s => s != FrameStage.Updates),
        2 or 7 => Held.Where(s => s != FrameStage.Tweens),
        _ => Held,
    };

    [Fact]
    public void EveryShippedLevel_RunsWithoutGarbage_InInputUpdatesTweensLateUpdatesAndStores()
    {
        var levels = Directory.GetFiles(ContentPaths.Levels(RepoPaths.Content), LevelLoader.LevelFilePattern).Length;
        var data = Directory.CreateTempSubdirectory("level-garbage-");
        var faults = new List<string>();
        try
        {
            // 0 is the tutorial, played by a new player on level 1.
            for (var level = 0; level <= levels; level++)
            {
                // Each level is played twice, and only a frame that allocates in a held stage both times counts:
                // the game's own garbage comes back on every play of the level, while what the process makes
                // once (static caches filled on first use, types loaded on first call) or at a moment of its own
                // does not. Inside the whole suite a single play caught a few hundred bytes in one random frame
                // and stage about every other run, never the same frame twice.
                var first = Play(data, level, "a");
                var second = Play(data, level, "b");
                var stages = HeldIn(level).ToList();
                var before = first.Allocating.Where(f => Counts(f, stages)).Select(f => f.Frame).ToHashSet();
                var held = second.Allocating.Where(f => Counts(f, stages) && before.Contains(f.Frame)).ToList();
                faults.AddRange(held.Take(5).Select(f => $"{second.Level}, {f}"));
                if (held.Count > 5)
                {
                    faults.Add($"{second.Level}: {held.Count - 5} more");
                }
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }

        Assert.True(faults.Count == 0, "Frames of the run that allocate in " + string.Join(", ", Held) + " on both plays:\n" + string.Join("\n", faults));
    }

    private static bool Counts(AllocatingFrame frame, List<FrameStage> stages) =>
        frame.Phase == LevelPhase.Run && stages.Any(s => frame.In(s) > 0);

    private static LevelAllocationResult Play(DirectoryInfo data, int level, string play)
    {
        var folder = Directory.CreateDirectory(Path.Combine(data.FullName, level.ToString(CultureInfo.InvariantCulture) + play)).FullName;
        var result = LevelAllocations.Play(RepoPaths.Content, folder, Math.Max(level, 1), tutorial: level == 0);
        Assert.True(result.ReachedNextLevel, $"{result.Level} never reached the next level's load");
        return result;
    }
}
