namespace BarrelRush.Game.Core;

public partial class GameController
{
    /// <summary>The run's range: the upgrade's value ÷ 10 plus the gates' buff, within the asset's bounds; −1 without the asset.</summary>
    public float GetRange() => ClampedQuery(Constants.RANGE, 10f, additionalRange);

    public float GetFireRate() => ClampedQuery(Constants.FIRE_RATE, 10f, additionalFireRate);

    public float GetPower() => ClampedQuery(Constants.POWER, 1f, additionalPower);

    /// <summary>Gate points that make one unit of range.</summary>
    public const float RangeGatePoints = 45f;

    /// <summary>Gate points that make one unit of fire rate.</summary>
    public const float FireRateGatePoints = 35f;

    /// <summary>A range gate of +45 adds 1 to the range for the rest of the attempt.</summary>
    public void AdditinalRange(float amount) => additionalRange += amount / RangeGatePoints;

    /// <summary>A fire-rate gate of +35 adds 1 to the fire rate for the rest of the attempt.</summary>
    public void AdditionalFireRate(float amount) => additionalFireRate += amount / FireRateGatePoints;

    public void AdditionalPower(float amount) => additionalPower += amount;

    public float GetStickmanLevel() => RecordLevelIfAsset(Constants.BARREL_LEVEL);

    public float GetBulletLevel() => RecordLevelIfAsset(Constants.BULLET_LEVEL);

    public int GetUpgradeLevel(string name) => playerData.GetUpgradeLevel(name);

    /// <summary>The first upgrade of the table with exactly this name; null (and an error line) when none.</summary>
    public UpgradeVariable? GetUpgradeVariableByName(string name)
    {
        foreach (var up in Upgrades)
        {
            if (up != null && string.Equals(up.UpgradeName, name, StringComparison.Ordinal))
            {
                return up;
            }
        }
        MissingUpgradeReport.Report(Log, name);
        return null;
    }

    /// <summary>The table's entry at <paramref name="index"/>; null outside the table.</summary>
    public UpgradeVariable? GetUpgradeByIndex(int index) => index >= 0 && index < Upgrades.Length ? Upgrades[index] : null;

    private float ClampedQuery(string name, float divisor, float buff)
    {
        var asset = GetUpgradeVariableByName(name);
        if (asset == null)
        {
            return -1f;
        }
        var x = asset.GetCurrentValue(playerData.GetUpgradeLevel(name)) / divisor + buff;
        if (x < asset.MinValue)
        {
            return asset.MinValue;
        }
        if (x > asset.MaxValue)
        {
            return asset.MaxValue;
        }
        return x;
    }

    private float RecordLevelIfAsset(string name)
    {
        var level = playerData.GetUpgradeLevel(name);
        return GetUpgradeVariableByName(name) == null ? -1f : level;
    }
}
