using BarrelRush.Game.Bot;
using BarrelRush.Game.GameScripts;

namespace BarrelRush.Game.Tests.Run;

public class BotRunTests
{
    [Fact]
    public void Bot_PlaysTheFirstLevelToItsEnd_WithoutErrors()
    {
        var output = new StringWriter();
        using var test = new GameTestHost();
        TestScenes.StoreRecord(test, d => d.tutorialPlayed = true);
        var bot = AutoplayBot.Install(test.Host, output);
        var ended = false;
        void OnEnd() => ended = true;
        PlayerController.OnLevelEnd += OnEnd;
        try
        {
            test.StartGameScene();
            test.RunUntil(() => ended, 60 * 90, "the level end");
            var pool = test.Host.Scene.FindComponent<ThrowablePoolManager>()!.ThrowablePool!;
            Assert.True(pool.CountAll > 0, "no projectile was fired");
            var hits = test.Host.Scene.FindComponents<StackableController>(true).Sum(s => s.currentStackCount);
            Assert.True(hits > 0, "no projectile hit a stackable");
            test.Host.Shutdown();
        }
        finally
        {
            PlayerController.OnLevelEnd -= OnEnd;
        }
        var errors = test.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Empty(errors);
        var attempt = Assert.Single(bot.Attempts);
        Assert.Equal(BotOutcome.ReachedLevelEnd, attempt.Outcome);
        Assert.True(attempt.Money > 0, "the bot collected no money");
        Assert.Contains("Autoplay: level 1: reached the level end", output.ToString());
    }
}
