namespace BarrelRush.Game.TuningAssets;

/// <summary>One purchasable upgrade: its shop look, its price curve and its value curve.</summary>
public class UpgradeVariable : TuningAsset
{
    /// <summary>Shop button colour: an index into the shop panel's list of base sprites.</summary>
    public enum BaseColor
    {
        Green = 0,
        Purple = 1,
        Red = 2,
        Yellow = 3,
    }

    public string UpgradeName = "";

    /// <summary>Icon on the shop button; none draws the button without one.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public Sprite? upgradeImage;

    public BaseColor baseColor;

    public string DisplayName = "";

    /// <summary>−1: no limit; otherwise purchases are offered while the level is at most this value.</summary>
    public int UpgradeMaxLevel = -1;

    /// <summary>Element i is the price paid at level i + 1.</summary>
    public float[] upgradePrices = [];

    public float initialPrice;

    public float priceIncreasePerLevel;

    public float priceIncreaseOfIncrease;

    /// <summary>Element i is the value at level i.</summary>
    public float[] upgradeValues = [];

    public float upgradeValueIncrease;

    public float MaxValue;

    public float MinValue;

    /// <summary>
    /// Value at a level: read from the table while the level indexes it, then the last entry plus one step per
    /// level beyond the table (so levels n − 1 and n read the same). Not clamped; callers clamp.
    /// </summary>
    public float GetCurrentValue(int upgradeLevel)
    {
        var n = upgradeValues.Length;
        var d = upgradeValueIncrease;
        if (n == 0)
        {
            return d * upgradeLevel;
        }
        if (upgradeLevel < n)
        {
            // A negative level has no entry; the first value is the closest meaningful answer.
            return upgradeValues[Math.Max(0, upgradeLevel)];
        }
        return upgradeValues[n - 1] + d * (upgradeLevel - n);
    }

    /// <summary>
    /// Price of the purchase made at <paramref name="currentLevel"/> (1 or more): the table's entry while it
    /// has one, else the previous price plus a step that itself grows by <see cref="priceIncreaseOfIncrease"/>.
    /// </summary>
    public float GetPrice(int currentLevel)
    {
        var m = upgradePrices.Length;
        var p = priceIncreasePerLevel;
        var q = priceIncreaseOfIncrease;
        // A level below 1 has no purchase; the first price is what the shop would show for it.
        var level = Math.Max(1, currentLevel);
        if (level - 1 < m)
        {
            return upgradePrices[level - 1];
        }
        if (m == 0)
        {
            // initialPrice + (L − 1)·p + q·(L − 1)(L − 2)/2, the unrolled recursion.
            double k = level - 1;
            return (float)(initialPrice + k * p + q * k * (k - 1) / 2.0);
        }
        // From the last table price each further level L adds p + q·(L − 2): (L − m)·p plus q times the sum
        // of m − 1 … L − 2. Closed form, so a damaged record with a huge level can't stall the shop.
        double steps = level - m;
        var sumOfJ = (double)(m - 1 + level - 2) * steps / 2.0;
        return (float)(upgradePrices[m - 1] + steps * p + q * sumOfJ);
    }
}
