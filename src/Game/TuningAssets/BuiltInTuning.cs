/*
 * Builds the default tuning objects in code: the shop's upgrades, the runner's movement settings,
 * the end-of-level obstacle field and a small set of generic values. The four methods are
 * independent of each other, keep no state and can be called in any order. Each is an expression
 * body, so its initializers, nested assets and arrays included, run again on every call. Turning
 * one into a cached field or an initialized property would hand the same mutable objects to all
 * callers.
 */
namespace BarrelRush.Game.TuningAssets;

/// <summary>
/// The tuning the game falls back to when a file in content/tuning is missing or broken. It mirrors the
/// shipped files, so a broken edit leaves a playable game rather than an empty shop. Every call builds fresh
/// objects: the developer page edits assets in place and must not leak edits into another game run.
/// </summary>
public static class BuiltInTuning
{
    /// <summary>
    /// Where a price list is given, initialPrice repeats its first entry, so change the two
    /// together. The increase fields mostly carry on the list's own pattern: Fire Rate's 40, 60,
    /// 90, 130 climbs by 20, 30 and 40, and priceIncreasePerLevel is 50 with a further 10 in
    /// priceIncreaseOfIncrease.
    /// </summary>
    public static UpgradeVariable[] Upgrades() =>
    [
        new()
        {
            // Power alone has empty price and value lists, so its costs and gains are described
            // only by the initial and increase numbers. The lists are empty rather than null, so
            // code can read their length or loop over them.
            name = "PowerUpgrade", UpgradeName = Constants.POWER, DisplayName = "Power", baseColor = UpgradeVariable.BaseColor.Red,
            UpgradeMaxLevel = -1, upgradePrices = [], initialPrice = 60, priceIncreasePerLevel = 40, priceIncreaseOfIncrease = 10,
            upgradeValues = [], upgradeValueIncrease = 1, MinValue = 1, MaxValue = 100,
        },
        new()
        {
            name = "FireRateUpgrade", UpgradeName = Constants.FIRE_RATE, DisplayName = "Fire Rate", baseColor = UpgradeVariable.BaseColor.Green,
            UpgradeMaxLevel = -1, upgradePrices = [40, 60, 90, 130], initialPrice = 40, priceIncreasePerLevel = 50, priceIncreaseOfIncrease = 10,
            upgradeValues = [0, 50], upgradeValueIncrease = 5, MinValue = 1, MaxValue = 25,
        },
        new()
        {
            name = "RangeUpgrade", UpgradeName = Constants.RANGE, DisplayName = "Range", baseColor = UpgradeVariable.BaseColor.Purple,
            UpgradeMaxLevel = -1, upgradePrices = [40, 60, 90, 130], initialPrice = 40, priceIncreasePerLevel = 50, priceIncreaseOfIncrease = 10,
            upgradeValues = [0, 120], upgradeValueIncrease = 10, MinValue = 6, MaxValue = 40,
        },
        new()
        {
            name = "BarrelLevelUpgrade", UpgradeName = Constants.BARREL_LEVEL, DisplayName = "Barrel", baseColor = UpgradeVariable.BaseColor.Yellow,
            UpgradeMaxLevel = 8, upgradePrices = [100, 200, 350, 550, 800], initialPrice = 100, priceIncreasePerLevel = 300, priceIncreaseOfIncrease = 50,
            upgradeValues = [0, 1], upgradeValueIncrease = 1, MinValue = 1, MaxValue = 10,
        },
        new()
        {
            name = "BulletLevelUpgrade", UpgradeName = Constants.BULLET_LEVEL, DisplayName = "Bullet", baseColor = UpgradeVariable.BaseColor.Red,
            UpgradeMaxLevel = -1, upgradePrices = [80, 140, 220], initialPrice = 80, priceIncreasePerLevel = 120, priceIncreaseOfIncrease = 20,
            upgradeValues = [0, 1], upgradeValueIncrease = 1, MinValue = 1, MaxValue = 50,
        },
        new()
        {
            name = "IncomeUpgrade", UpgradeName = Constants.INCOME, DisplayName = "Income", baseColor = UpgradeVariable.BaseColor.Green,
            UpgradeMaxLevel = -1, upgradePrices = [50, 90, 150], initialPrice = 50, priceIncreasePerLevel = 80, priceIncreaseOfIncrease = 20,
            upgradeValues = [0, 1], upgradeValueIncrease = 1, MinValue = 1, MaxValue = 100,
        },
        new()
        {
            name = "AddBagUpgrade", UpgradeName = "AddBag", DisplayName = "Add Bag", baseColor = UpgradeVariable.BaseColor.Purple,
            UpgradeMaxLevel = -1, upgradePrices = [20, 30, 45, 65], initialPrice = 20, priceIncreasePerLevel = 25, priceIncreaseOfIncrease = 5,
            upgradeValues = [0, 1], upgradeValueIncrease = 1, MinValue = 1, MaxValue = 1000,
        },
    ];

    /// <summary>
    /// The sideways limits are symmetric about local x = 0, giving a track 4.4 wide; MinValue must
    /// stay below MaxValue or no position fits between them.
    /// </summary>
    public static RunnerSettings Runner() => new()
    {
        basePlayerSpeed = 8f,
        sensitivity = 0.5f,
        baseProjectileSpeed = 30f,
        moneyCollectSelection = GameController.MoneyCollectSelection.onWorldObject,
        platformLimits = new ClampVariable { name = "PlatformLimits", Id = 0, MaxValue = 2.2f, MinValue = -2.2f },
    };

    /// <summary>
    /// The row count must stay within EndGameParameters.MaxRowCount, which nothing here checks.
    /// With 12 rows and a period of 4, three rows hold one big obstacle and nine hold three, 30
    /// obstacles in all.
    /// </summary>
    public static EndGameParameters EndGame() => new()
    {
        name = "EndGameParameters",
        obstacleStartHealth = 3,
        obstacleHealthIncrease = 2,
        obstacleHealthIncreaseOfIncrease = 1,
        bigObstacleExtraHealth = 20,
        obstacleXAmount = 1.6f,
        obstacleZAmount = 6f,
        bigObstacleAppearanceNumber = 4,
        obstacleRowCount = 12,
        useHighScorePost = true,
    };

    /// <summary>
    /// Ids run from 1 to 6 across all six lists instead of restarting per type, and PlatformLimits
    /// uses 0, so no two values built here share one.
    /// </summary>
    public static GenericValuesFile GenericValues() => new()
    {
        bools = [new BoolVariable { name = "ShowTutorialHand", Id = 1, Value = true }],
        ints = [new IntVariable { name = "CoinsPerRunOut", Id = 2, Value = 60 }],
        floats = [new FloatVariable { name = "CameraBlendTime", Id = 3, Value = 0.8f }],
        strings = [new StringVariable { name = "BuildLabel", Id = 4, Value = "desktop" }],
        intLists = [new IntListVariable { name = "BagLevelsOnNewBoard", Id = 5, Value = [1, 1] }],
        floatLists = [new FloatListVariable { name = "PegSpacings", Id = 6, Value = [0.6f, 0.75f, 0.9f] }],
    };
}
