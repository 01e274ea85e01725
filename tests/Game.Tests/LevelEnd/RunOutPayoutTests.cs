using BarrelRush.Game.GameScripts.LevelEnd;

namespace BarrelRush.Game.Tests.LevelEnd;

/// <summary>
/// The pour is what the run-out is for: with bags standing in the open rows, coins poured from the real cup
/// through the real pegs must mostly land in those bags, not slip between them onto the floor.
/// </summary>
public class RunOutPayoutTests
{
    [Fact]
    public void PourOverBagsInTheOpenRows_PaysMostCoinsThroughTheHolders()
    {
        const int coinCount = 40;
        var openHolders = Enumerable.Range(1, 6).Select(i => ($"Holder {i}", 1)).ToArray();
        using var s = new RunOutScene(d => d.totalCollectable = 0f, bags: openHolders);
        var coins = s.FillCup(coinCount);

        s.RunToTheEnd();
        s.Test.StepUntil(() => s.Finished > 0, 900, "the end of the run-out");

        // A level-1 bag pays 1 a coin and the floor 0.1, so the money tells how many coins the bags caught.
        var money = s.Test.Controller.playerData.totalCollectable;
        var used = coins.Count(c => c.IsUsed || !c.IsAlive);
        var caughtByBags = (money - 0.1f * used) / 0.9f;
        Assert.True(caughtByBags >= 0.75f * coinCount, $"bags caught about {caughtByBags:F0} of {coinCount} coins ({money:F1} money)");
        Assert.Equal(1, s.Finished);
    }
}
