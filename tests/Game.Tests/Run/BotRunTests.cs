using BarrelRush.Game.Bot;
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.GameScripts.Gate;

namespace BarrelRush.Game.Tests.Run;

/// <summary>
/// An attempt is listed in bot.Attempts while it still runs, but its report line is written only
/// once it is over: when the level is left or the host shuts down. The tests here depend on that
/// difference.
/// </summary>
public class BotRunTests
{
    /// <summary>Plays the stored level (or the tutorial) with the bot until the level end; returns the bot.</summary>
    private static AutoplayBot Play(GameTestHost test, StringWriter output, int level, bool tutorial, out bool ended)
    {
        // The bot gets at most 60 * 90 = 5400 steps; ended tells the caller whether the level end
        // came within them.
        var bot = BotPlay.ToLevelEnd(test, output, level, tutorial, 60 * 90, out ended);
        // A little more, so money still flying to the counter is booked.
        test.Step(60);
        // At the level end the attempt is still open, so its line is not in the output yet. The
        // shutdown makes the bot write it, which the callers' checks on the output need.
        test.Host.Shutdown();
        return bot;
    }

    /// <summary>
    /// Three stored levels and the tutorial share these checks. The tutorial row passes level 1 and
    /// is also reported as level 1.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    public void Bot_PlaysTheLevelToItsEnd_CollectingMoneyWithoutErrors(int level, bool tutorial)
    {
        var output = new StringWriter();
        using var test = new GameTestHost();
        var bot = Play(test, output, level, tutorial, out var ended);
        Assert.True(ended, "the bot did not reach the level end");
        // Comparing the messages instead of the entries makes a failing test print the texts of
        // the logged errors.
        Assert.Empty(test.Logs.Errors.Select(e => e.Message));
        var attempt = Assert.Single(bot.Attempts);
        Assert.Equal(BotOutcome.ReachedLevelEnd, attempt.Outcome);
        Assert.True(attempt.Money > 0, "the bot collected no money");
        Assert.True(attempt.Seconds > 5f);
        // Equal to three decimals, as the money is summed in floats. With no controller instance
        // the fallback is attempt.Money itself.
        Assert.Equal(GameController.instance?.playerData.sessionCollectable ?? attempt.Money, attempt.Money, 3);
        Assert.Contains($"Autoplay: level {level}: reached the level end", output.ToString());
    }

    [Fact]
    public void Bot_OnTheFirstLevel_HitsTargetsAndCollectsMostOfTheMoney()
    {
        var output = new StringWriter();
        using var test = new GameTestHost();
        var total = 0f;
        var collected = 0f;
        var hits = 0f;
        // Keeps the latest value and does not add up, because the event's second argument is
        // already the run's total so far.
        void Count(float t, float unbanked) => collected = unbanked;
        // The event is static and outlives this host, so the handler has to come off in the
        // finally block or it would go on receiving money events from later tests.
        GameController.OnCollectableChanged += Count;
        try
        {
            // The first level after the tutorial.
            TestScenes.StoreRecord(test, d =>
            {
                d.tutorialPlayed = true;
                d.level = 2;
            });
            test.StartGameScene();
            // Summed before the bot is installed and any play is stepped, while the level's money
            // is still uncollected.
            total = test.Host.Scene.FindComponents<MoneyCollectableController>().Sum(m => m.moneyAmount);
            AutoplayBot.Install(test.Host, output);
            var ended = false;
            void OnEnd() => ended = true;
            PlayerController.OnLevelEnd += OnEnd;
            try
            {
                test.StepUntil(() => ended, 60 * 90, "the bot reaching the level end");
                // Sixty steps more, so money still on its way to the counter reaches Count before
                // the handler is removed.
                test.Step(60);
            }
            finally
            {
                PlayerController.OnLevelEnd -= OnEnd;
            }
            // Read after the run, when the stack counts hold what the bot's shots added up to over
            // all stackables.
            hits = test.Host.Scene.FindComponents<StackableController>(true).Sum(s => s.currentStackCount);
        }
        finally
        {
            GameController.OnCollectableChanged -= Count;
        }
        // With 100 of money in the level, at least 60 must have been collected.
        Assert.True(collected >= total * 0.6f, $"the bot collected {collected} of {total}");
        Assert.True(hits >= 3, $"only {hits} hits on the level's stackables");
    }

    /// <summary>
    /// The good gate is put once on each side, so a bot that merely keeps to one side fails one of
    /// the two rows.
    /// </summary>
    [Theory]
    [InlineData(-1.25f)]
    [InlineData(1.25f)]
    public void Bot_BetweenAGoodAndABadGateSideBySide_PassesTheGoodOne(float goodX)
    {
        // Both gates stand at z 40, and the calls below mirror them around the middle: goodX =
        // -1.25 puts the bad gate at 1.25.
        static LevelObject Gate(float x, float amount) =>
            RunScene.At("Gate", x, 40f, RunScene.Fields("NormalGateController", ("currentGateBuffType", "FireRate"), ("BuffAmount", amount)));
        // The bad gate is deep enough below zero that the bot's shots on the way cannot lift it.
        using var run = new RunScene(null, Gate(goodX, 10f), Gate(-goodX, -80f));
        var gates = run.Host.Scene.FindComponents<GateController>().ToList();
        // The gates are told apart by the sign of their amount, so the order in which the scene
        // returns them does not matter.
        var good = gates.Single(g => g.GetBuffAmount() > 0f);
        var bad = gates.Single(g => g.GetBuffAmount() < 0f);
        // StartRun is not called here; the bot starts the run by itself.
        var bot = AutoplayBot.Install(run.Host, new StringWriter());
        // Waits for either gate, so a wrong choice ends the wait at once and fails below with the
        // runner's position instead of running into the 1200-step limit.
        run.StepUntil(() => good.IsDeactivated || bad.IsDeactivated, 60 * 20, "the runner passing the gates");
        // Ten more steps give a runner that also brushes the second gate the time to collapse it,
        // which the check on the bad gate would then show.
        run.Step(10);

        Assert.True(good.IsDeactivated, $"the bot went through the bad gate, at x {run.Runner.Transform.Position.X}");
        Assert.False(bad.IsDeactivated);
        Assert.True(GameController.instance!.additionalFireRate > 0f);
        Assert.Single(bot.Attempts);
    }

    /// <summary>
    /// Follows the output over two levels: nothing at the end of run 1, one line once level 2 is
    /// current, and a second line at shutdown for the attempt at level 2.
    /// </summary>
    [Fact]
    public void Bot_WritesEachAttemptsLineOnce_WhenTheAttemptIsOver_NotAtExit()
    {
        var output = new StringWriter();
        using var test = new GameTestHost();
        // Calls BotPlay directly because the Play helper shuts the host down, which would close
        // the attempt too early for this test.
        BotPlay.ToLevelEnd(test, output, 1, false, 60 * 90, out var reached);
        Assert.True(reached);
        // The run's end is not yet the attempt's: the board still pays. Leaving the level is.
        Assert.DoesNotContain("Autoplay: level 1", output.ToString());
        test.StepUntil(() => GameController.instance?.playerData.level == 2, 60 * 30, "the next level");
        // Two steps let the bot notice the change of level and write the line.
        test.Step(2);
        Assert.Single(Lines(output), l => l.StartsWith("Autoplay: level 1: reached the level end", StringComparison.Ordinal));

        test.Host.Shutdown();
        var lines = Lines(output);
        // Exactly two lines also proves that the shutdown does not write level 1 a second time.
        Assert.Equal(2, lines.Count);
        Assert.StartsWith("Autoplay: level 2: out of frames", lines[1]);
        // Each report goes to the log as well as to the writer, so the log must hold the same two.
        Assert.Equal(2, test.Logs.Entries.Count(e => e.Message.StartsWith("Autoplay: level ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Trimming removes the carriage return of Windows line ends, and dropping empty entries
    /// removes the piece after the last line break, so the count is that of real lines.
    /// </summary>
    private static List<string> Lines(StringWriter output) =>
        output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();

    /// <summary>
    /// Stops after 300 steps, in the middle of the run, so the shutdown is what ends the attempt.
    /// </summary>
    [Fact]
    public void Bot_OutOfFrames_ReportsTheRunningAttempt()
    {
        var output = new StringWriter();
        using var test = new GameTestHost();
        TestScenes.StoreRecord(test, d => d.tutorialPlayed = true);
        var bot = AutoplayBot.Install(test.Host, output);
        test.StartGameScene();
        test.Step(300);
        test.Host.Shutdown();
        var attempt = Assert.Single(bot.Attempts);
        Assert.Equal(BotOutcome.OutOfFrames, attempt.Outcome);
        // The pattern is anchored at both ends, so this one line must be the whole output. The
        // seconds need a point and one decimal, such as 4.8, whatever the machine's culture.
        Assert.Matches(@"^Autoplay: level 1: out of frames, \d+\.\d s played, [\d.]+ money collected, bought \d+, merged \d+\r?$", output.ToString().Trim());
    }
}

public class LevelEndHandOffTests
{
    [Fact]
    public void RunnerStoppedInTheEndField_EndsTheRun_AndTheLevelGoesOnToTheBoard()
    {
        // Level 8 has an obstacle field before its finish that the first runs cannot shoot through.
        using var test = new GameTestHost();
        BotPlay.ToLevelEnd(test, new StringWriter(), 8, false, 60 * 60, out var reached);
        Assert.True(reached, "the run never ended");
        var runner = test.Host.Scene.FindComponents<PlayerController>().Single();
        Assert.True(runner.SceneObject.ActiveInHierarchy, "the runner stays where it stopped");
        // Being stopped by a block disables the component but leaves the object active, unlike
        // passing the finish, which deactivates the runner's object.
        Assert.False(runner.Enabled);
        // Only the blocks in the runner's lane can stop it: clearing its own block of a row and stopping at the
        // next row is right, even while other blocks of the first row still stand. Shots still in the air may
        // bring down the block it stopped against, so that one is found by place, not by health.
        var runnerBox = runner.GetComponent<BoxCollider>()!;
        // Half the runner's width in world units: collider size times world scale, halved. A size
        // of 1 at scale 2 gives 1.
        var runnerHalf = runnerBox.Size.X * runner.Transform.LossyScale.X / 2f;
        var x = runner.Transform.Position.X;
        var z = runner.Transform.Position.Z;
        var inLane = test.Host.Scene.FindComponents<BarrelRush.Game.GameScripts.Obstacle.EndGameObstacleController>()
            .Where(o =>
            {
                var half = o.GetComponent<BoxCollider>()!.Size.X * o.Transform.LossyScale.X / 2f;
                // Two boxes overlap sideways when their centres are closer than the sum of their
                // half widths. With halves of 1 and 0.5, a block 1.4 to the side is in the lane
                // and one at 1.5 is not.
                return MathF.Abs(o.Transform.Position.X - x) < half + runnerHalf;
            })
            .ToList();
        // A block in the lane that lies behind the runner must have been shot down, or the runner
        // would have passed through a standing one.
        Assert.DoesNotContain(inLane, o => o.Transform.Position.Z < z && o.currentHealth > 0f);
        // Min throws on an empty sequence of floats. The default makes an empty lane give a huge
        // distance, so the next check fails with its own message.
        var ahead = inLane.Where(o => o.Transform.Position.Z > z).Select(o => o.Transform.Position.Z).DefaultIfEmpty(float.MaxValue).Min();
        Assert.True(ahead - z < 3f, $"the runner at ({x}, {z}) stopped short of the nearest block in its lane, at z {ahead}");
        test.StepUntil(() => PanelManager.IsPanelActive<BagPanel>(), 60 * 20, "the board screen after the run-out");
        Assert.True(PanelManager.IsPanelActive<BagPanel>());
        Assert.Empty(test.Logs.Errors.Select(e => e.Message));
    }

    [Fact]
    public void Finish_LeadsToTheBoard_ThenTheResult_ThenTheNextLevel_WithTheRunsMoneyBanked()
    {
        using var test = new GameTestHost();
        var bot = BotPlay.ToLevelEnd(test, new StringWriter(), 1, false, 60 * 90, out var reached);
        Assert.True(reached, "the bot did not reach the level end");
        // A fresh player's money is all the run's: banked already if a coin spilt over the cup's rim paid on the
        // floor before the finish, unbanked otherwise.
        var atFinish = GameController.instance!.playerData;
        var earned = atFinish.totalCollectable + atFinish.sessionCollectable;
        Assert.True(earned > 0f);

        // The camera turns first and the coins pour; the board screen follows, not at once.
        test.Step(30);
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        test.StepUntil(() => PanelManager.IsPanelActive<BagPanel>(), 60 * 20, "the board screen after the run-out");
        Assert.True(PanelManager.IsPanelActive<BagPanel>(), "no board screen after the finish");
        var runOut = bot.Attempts[0].RunOutMoney;
        Assert.True(runOut > 0f, "the run-out paid nothing");

        test.StepUntil(() => PanelManager.IsPanelActive<LevelCompletedPanel>(), 900, "the result screen");
        var result = PanelManager.GetPanel<LevelCompletedPanel>()!;
        var shown = result.collectable!.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;
        Assert.Equal("0", shown.Content); // the money before the level first; the burst counts the run's in
        Assert.True(result.moneyExplosion!.ActiveSelf);
        // On the board the bot spent some of it on bags; what is left is banked and shown.
        var data = GameController.instance!.playerData;
        var left = data.totalCollectable + data.sessionCollectable;
        Assert.True(bot.Attempts[0].Bought > 0);
        Assert.True(left < earned + runOut);
        test.Step(110);
        Assert.Equal(left.QL_ConvertNumberToString(false), shown.Content);

        test.StepUntil(() => GameController.instance?.playerData.level == 2 && PanelManager.IsPanelActive<StartPanel>(), 400,
            "the start screen of level 2");
        var record = TestScenes.StoredRecord(test)!;
        Assert.Equal(2, record.level);
        Assert.Equal(left, record.totalCollectable, 3);
        Assert.Equal(0f, record.sessionCollectable);
        Assert.Empty(test.Logs.Errors.Select(e => e.Message));
        test.Host.Shutdown();
        Assert.Equal(2, bot.Attempts.Count);
        Assert.Equal(BotOutcome.ReachedLevelEnd, bot.Attempts[0].Outcome);
        Assert.Equal(2, bot.Attempts[1].Level);
    }
}
