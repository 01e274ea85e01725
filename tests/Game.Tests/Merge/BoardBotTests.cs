using BarrelRush.Game.Bot;
using BarrelRush.Game.GameScripts.LevelEnd.Merge;

namespace BarrelRush.Game.Tests.Merge;

/// <summary>The bot on the board screen, with the pointer a player uses.</summary>
public class BoardBotTests
{
    [Fact]
    public void Bot_BuysABag_MergesEqualBags_PlacesTheRest_AndContinues()
    {
        using var board = new BoardScene(stored: new Dictionary<string, float> { ["Holder 2"] = 2f, ["Bonus Holder 1"] = 2f });
        board.Controller.SetCollectable(25f, true);
        var output = new StringWriter();
        var bot = AutoplayBot.Install(board.Host, output);
        board.OpenBoard();

        board.StepUntil(() => PanelManager.IsPanelActive<LevelCompletedPanel>(), 900, "the bot continuing from the board");

        Assert.Equal(3, BoardScene.BagIn(board.Holder("Holder 2"))!.objectLevel);
        Assert.Null(BoardScene.BagIn(board.Holder("Bonus Holder 1")));
        // The bag bought for 20 went from the bonus area onto a board holder.
        Assert.Equal(5f, board.Record.totalCollectable);
        var placedIn = board.Board.ingameHolders.Where(h => h.Name != "Holder 2").Single(h => BoardScene.BagIn(h) != null);
        Assert.Equal(1, BoardScene.BagIn(placedIn)!.objectLevel);
        // Placed where the run-out's stream falls: the middle column of the open rows, not the next holder in line.
        Assert.Equal("Holder 5", placedIn.Name);
        var attempt = Assert.Single(bot.Attempts);
        Assert.Equal(1, attempt.Bought);
        Assert.Equal(1, attempt.Merged);
        Assert.EndsWith("bought 1, merged 1", attempt.Describe());
        board.Host.Shutdown();
    }

    /// <summary>
    /// On the start screen with 45 to spend, the cheapest upgrade at 40 and the next bag at 20: the balanced bot
    /// keeps the bag's money while it has bought fewer bags than upgrades, and spends it once bags have caught up;
    /// the cheapest-first bot always spends.
    /// </summary>
    [Theory]
    [InlineData(PurchasePolicy.Balanced, 1, 45f)]
    [InlineData(PurchasePolicy.Balanced, 4, 5f)]
    [InlineData(PurchasePolicy.Cheapest, 1, 5f)]
    public void StartScreen_BagsBehindTheUpgrades_BalancedBotKeepsTheNextBagsPrice(PurchasePolicy policy, int addBagLevel, float left)
    {
        using var scene = new BoardScene(d =>
        {
            d.level = 2;
            d.totalCollectable = 45f;
            d.upgrades.Single(u => u.name == "FireRate").level = 3;
            d.upgrades.Single(u => u.name == "Income").level = 2;
            d.upgrades.Single(u => u.name == UpgradeButtonController.AddBagUpgrade).level = addBagLevel;
        });
        var bot = AutoplayBot.Install(scene.Host, new StringWriter(), policy);

        scene.StepUntil(() => PanelManager.IsPanelActive<GamePlayPanel>(), 600, "the bot starting the run");

        Assert.Equal(left, scene.Record.totalCollectable);
        Assert.Equal(left < 45f ? 2 : 1, scene.Record.GetUpgradeLevel("Range"));
        scene.Host.Shutdown();
    }

    [Fact]
    public void BotThatNeverBuys_StillMergesAndContinues()
    {
        // Past the first level, whose tutorial holds the board for a player who buys no bag.
        using var board = new BoardScene(d => d.level = 2, new Dictionary<string, float> { ["Holder 2"] = 4f, ["Holder 5"] = 4f });
        board.Controller.SetCollectable(500f, true);
        var bot = AutoplayBot.Install(board.Host, new StringWriter(), PurchasePolicy.Never);
        board.OpenBoard();

        board.StepUntil(() => PanelManager.IsPanelActive<LevelCompletedPanel>(), 900, "the bot continuing from the board");

        Assert.Equal(500f, board.Record.totalCollectable);
        Assert.Single(board.Bags());
        Assert.Equal(5, board.Bags()[0].objectLevel);
        Assert.Equal(0, bot.Attempts.Single().Bought);
        Assert.Equal(1, bot.Attempts.Single().Merged);
        board.Host.Shutdown();
    }
}
