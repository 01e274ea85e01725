using BarrelRush.Game.Bot;
using BarrelRush.Game.GameScripts;

namespace BarrelRush.Game.Tests.Support;

/// <summary>The autoplay bot playing the game scene on a test host, up to the runner's level end.</summary>
internal static class BotPlay
{
    /// <summary>
    /// Stores a record at the level, lets the bot play the game scene and runs until the runner's level end or
    /// the frame budget; the bot keeps playing if the test runs on.
    /// </summary>
    public static AutoplayBot ToLevelEnd(GameTestHost test, TextWriter output, int level, bool tutorial, int maxFrames, out bool reached)
    {
        TestScenes.StoreRecord(test, d =>
        {
            d.tutorialPlayed = !tutorial;
            d.level = level;
        });
        return Run(test, output, maxFrames, out reached);
    }

    /// <summary>
    /// Lets the bot play the game scene as the host's record and arguments have it, until the runner's level
    /// end, an attempt the bot gave up on, or the frame budget.
    /// </summary>
    public static AutoplayBot Run(GameTestHost test, TextWriter output, int maxFrames, out bool reached)
    {
        var bot = AutoplayBot.Install(test.Host, output);
        var ended = false;
        void OnEnd() => ended = true;
        PlayerController.OnLevelEnd += OnEnd;
        try
        {
            test.StartGameScene();
            test.StepUntil(() => ended || bot.Attempts.Any(a => a.Ended), maxFrames, "the runner's level end or an attempt the bot gave up on");
        }
        finally
        {
            PlayerController.OnLevelEnd -= OnEnd;
        }
        reached = ended;
        return bot;
    }
}
