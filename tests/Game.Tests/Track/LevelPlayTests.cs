/*
 * Runs whole levels through the bot and fails with a description of the scene when one does not
 * reach its end cleanly. LevelNumbers turns the level files on disk into test cases, and Play
 * starts a host at the chosen level, lets BotPlay drive it, then checks the outcome, the time
 * taken and the error log. A separate test inspects the loaded levels without playing them, to
 * make sure that the kinds of track object the game relies on occur somewhere.
 */
using BarrelRush.Game.Bot;
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.GameScripts.Gate;
using BarrelRush.Game.GameScripts.Obstacle;

namespace BarrelRush.Game.Tests.Track;

/// <summary>Every level of the game, played by the bot on the headless host from its start to its end.</summary>
public class LevelPlayTests
{
    /// <summary>
    /// The cases come from the number of level files, so adding a file adds a case. Numbers run
    /// from 1 to that count, which relies on the levels being numbered without gaps.
    /// </summary>
    public static TheoryData<int> LevelNumbers()
    {
        var data = new TheoryData<int>();
        var count = Directory.GetFiles(ContentPaths.Levels(RepoPaths.Content), LevelLoader.LevelFilePattern).Length;
        for (var level = 1; level <= count; level++)
        {
            data.Add(level);
        }
        return data;
    }

    [Fact]
    public void TheGame_HasTheTutorialAndAtLeastEightLevels_WithTheirTrackObjects()
    {
        using var test = new GameTestHost();
        Assert.True(test.Content.Levels.Count >= 8);
        Assert.NotNull(test.Content.TutorialLevel);
        var levels = test.Content.Levels;
        // One match in one level is enough. Movement is tested with HasFlag, so a gate that
        // combines several directions counts for each of them.
        bool Any<T>(Func<T, bool>? which = null) where T : class =>
            levels.Any(l => l.GetComponentsInChildren<T>(true).Any(c => which == null || which(c)));

        Assert.True(Any<DoubleGateManager>());
        Assert.True(Any<LayerGateController>());
        Assert.True(Any<BulletGateController>());
        Assert.True(Any<StubManager>());
        Assert.True(Any<GameObstacleController>());
        Assert.True(Any<EndGameManager>());
        Assert.True(Any<NormalGateController>(g => g.gateMovement.HasFlag(GateController.GateMovement.Sideways)));
        Assert.True(Any<NormalGateController>(g => g.gateMovement.HasFlag(GateController.GateMovement.PlusZ)));
        Assert.True(Any<NormalGateController>(g => g.gateMovement.HasFlag(GateController.GateMovement.MinusZ)));
        Assert.Empty(test.Logs.Errors);
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Bot_PlaysTheLevelToItsEnd_WithoutAnError(int level) =>
        Play(new GameOptions { StartLevel = level }, level);

    /// <summary>
    /// Without a StartLevel the game opens with the tutorial, and the attempt is still recorded as
    /// level 1.
    /// </summary>
    [Fact]
    public void Bot_PlaysTheTutorialToItsEnd_WithoutAnError() => Play(new GameOptions(), 1);

    private static void Play(GameOptions options, int level)
    {
        using var test = new GameTestHost(options: options);
        // The limit is in frames: 60 per second for 150 s is 9000. It is only a stop for runs that
        // hang; the real time limit is the 45 s checked below.
        var bot = BotPlay.Run(test, new StringWriter(), 60 * 150, out var ended);
        // An attempt that ended without reaching the finish also counts as finished here, so a
        // timeout and a run that stopped short fail with different messages.
        var finished = ended || bot.Attempts.Any(a => a.Ended);
        Assert.True(finished, $"level {level} neither reached its end nor stopped within 150 s: {Where(test)}");
        // The bot may need several attempts, and only the last one is judged.
        var attempt = bot.Attempts.Last();
        Assert.Equal(level, attempt.Level);
        // A run ends at the finish or stopped in front of a standing field obstacle, which ends it as well.
        Assert.True(ended, $"level {level}: the run stopped short: {Where(test)}");
        Assert.Equal(BotOutcome.ReachedLevelEnd, attempt.Outcome);
        // This applies only when the level has an end field and the runner has been disabled. The
        // high score call is the sign that the runner got as far as the field.
        if (test.Host.Scene.FindComponent<EndGameManager>() is { } field && test.Host.Scene.FindComponent<PlayerController>() is { Enabled: false })
        {
            Assert.True(field.setHighscoreCalled, $"level {level}: the runner stopped before the obstacle field");
        }
        // A player who steers clear of the blocks gets through any level in well under a minute; a level that
        // takes longer throws its runner back again and again.
        Assert.True(attempt.Seconds < 45f, $"level {level}: {attempt.Seconds:F1} s to the end");
        // Shutting down before the log is read makes errors raised during shutdown count as well.
        test.Host.Shutdown();
        var errors = test.Logs.Errors.Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, $"level {level}: " + string.Join(" | ", errors.Take(3)));
    }

    /// <summary>
    /// The text is built before the assertion runs, so this is called on passing runs too and must
    /// cope with the scene at the end of a level. A missing runner or follower is handled, and each
    /// listed obstacle needs at least one collider.
    /// </summary>
    private static string Where(GameTestHost test)
    {
        var runner = test.Host.Scene.FindComponent<PlayerController>();
        return runner == null
            ? "no runner"
            : $"runner at {runner.Transform.Position}, follow speed {runner.follower?.FollowSpeed}, started {runner.isGameStarted}; " +
              string.Join(", ", test.Host.Scene.FindComponents<ObstacleController>()
                  .Select(o => $"{o.Name} {o.Transform.Position} {o.currentHealth} {o.colliders[0].Enabled} {o.Transform.LocalScale}").Take(4)) + " | " +
              string.Join(" / ", test.Logs.Entries.TakeLast(3).Select(e => e.Message));
    }
}
