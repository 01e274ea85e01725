/*
 * Pins the two lookups of UpgradeVariable, the value at a level and the price of a level. Each
 * reads its table first and goes on by a formula past its end. Values count levels from 0 and
 * prices from 1, so the same level number points at different table entries.
 */
namespace BarrelRush.Game.Tests.Tuning;

public class UpgradeVariableTests
{
    /// <summary>
    /// Level 3 is one past the table {1, 2, 3} and still gives the last value; the step counts from
    /// there, so level 5 gives 3 + 2 × 0.5 = 4. With no table the value is step × level.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 1, 2, 3 }, 0.5f, 0, 1f)]
    [InlineData(new float[] { 1, 2, 3 }, 0.5f, 1, 2f)]
    [InlineData(new float[] { 1, 2, 3 }, 0.5f, 2, 3f)]
    [InlineData(new float[] { 1, 2, 3 }, 0.5f, 3, 3f)]
    [InlineData(new float[] { 1, 2, 3 }, 0.5f, 4, 3.5f)]
    [InlineData(new float[] { 1, 2, 3 }, 0.5f, 5, 4f)]
    [InlineData(new float[0], 2f, 3, 6f)]
    [InlineData(new float[0], 2f, 0, 0f)]
    public void GetCurrentValue_FollowsTableThenStep(float[] values, float step, int level, float expected)
    {
        var up = new UpgradeVariable { upgradeValues = values, upgradeValueIncrease = step };
        Assert.Equal(expected, up.GetCurrentValue(level), 4);
    }

    [Theory]
    [InlineData(new float[] { 10, 20 }, 0f, 5f, 1f, 1, 10f)]
    [InlineData(new float[] { 10, 20 }, 0f, 5f, 1f, 2, 20f)]
    [InlineData(new float[] { 10, 20 }, 0f, 5f, 1f, 3, 26f)]
    [InlineData(new float[] { 10, 20 }, 0f, 5f, 1f, 4, 33f)]
    [InlineData(new float[0], 100f, 50f, 10f, 1, 100f)]
    [InlineData(new float[0], 100f, 50f, 10f, 2, 150f)]
    [InlineData(new float[0], 100f, 50f, 10f, 3, 210f)]
    [InlineData(new float[0], 100f, 50f, 10f, 4, 280f)]
    public void GetPrice_FollowsTableThenGrowingSteps(float[] prices, float initial, float perLevel, float ofIncrease, int level, float expected)
    {
        var up = new UpgradeVariable
        {
            upgradePrices = prices, initialPrice = initial, priceIncreasePerLevel = perLevel, priceIncreaseOfIncrease = ofIncrease,
        };
        Assert.Equal(expected, up.GetPrice(level), 3);
    }

    [Fact]
    public void GetPrice_MatchesTheStepByStepRuleFarBeyondTheTable()
    {
        var up = new UpgradeVariable { upgradePrices = [40, 60, 90], priceIncreasePerLevel = 50, priceIncreaseOfIncrease = 10 };
        var price = 90f;
        for (var level = 4; level <= 40; level++)
        {
            // The step to a level is 50 + 10 × (level - 2), so level 4 costs 90 + 70 = 160.
            price += 50 + 10 * (level - 2);
            Assert.Equal(price, up.GetPrice(level), 2);
        }
    }
}
