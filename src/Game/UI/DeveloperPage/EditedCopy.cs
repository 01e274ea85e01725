namespace BarrelRush.Game.UI.DeveloperPage;

/// <summary>
/// A save of the developer page is tried on a copy first: the copy takes every typed value, the tuning checks
/// look at it as they would look at the file it came from, and only a copy they accept is written into the
/// shared asset. So a bad value never reaches the game, not even for a frame.
/// </summary>
public static class EditedCopy
{
    /// <summary>
    /// A copy of the asset with lists of its own, so changing the copy leaves the asset as it is; null for a kind
    /// the page has no rows for.
    /// </summary>
    public static TuningAsset? Of(TuningAsset asset) => asset switch
    {
        UpgradeVariable u => new UpgradeVariable
        {
            name = u.name, UpgradeName = u.UpgradeName, upgradeImage = u.upgradeImage, baseColor = u.baseColor, DisplayName = u.DisplayName,
            UpgradeMaxLevel = u.UpgradeMaxLevel, upgradePrices = (float[])u.upgradePrices.Clone(), initialPrice = u.initialPrice,
            priceIncreasePerLevel = u.priceIncreasePerLevel, priceIncreaseOfIncrease = u.priceIncreaseOfIncrease,
            upgradeValues = (float[])u.upgradeValues.Clone(), upgradeValueIncrease = u.upgradeValueIncrease, MaxValue = u.MaxValue, MinValue = u.MinValue,
        },
        ClampVariable c => new ClampVariable { name = c.name, Id = c.Id, MaxValue = c.MaxValue, MinValue = c.MinValue },
        BoolVariable v => new BoolVariable { name = v.name, Id = v.Id, Value = v.Value },
        IntVariable v => new IntVariable { name = v.name, Id = v.Id, Value = v.Value },
        FloatVariable v => new FloatVariable { name = v.name, Id = v.Id, Value = v.Value },
        StringVariable v => new StringVariable { name = v.name, Id = v.Id, Value = v.Value },
        IntListVariable v => new IntListVariable { name = v.name, Id = v.Id, Value = new List<int>(v.Value) },
        FloatListVariable v => new FloatListVariable { name = v.name, Id = v.Id, Value = new List<float>(v.Value) },
        _ => null,
    };

    /// <summary>
    /// What the tuning checks find wrong with <paramref name="edited"/> that they did not find with
    /// <paramref name="original"/>. Each asset is checked inside a file of its own kind holding it alone, so
    /// what the file would need besides it (the other upgrades, the runner's speeds) shows in both checks and
    /// cancels out: only what the edit broke is left.
    /// </summary>
    public static List<string> NewProblems(TuningAsset original, TuningAsset edited)
    {
        var before = new HashSet<string>(Problems(original), StringComparer.Ordinal);
        return Problems(edited).Where(p => !before.Contains(p)).ToList();
    }

    private static List<string> Problems(TuningAsset asset)
    {
        var problems = new List<string>();
        switch (asset)
        {
            case UpgradeVariable u:
                TuningValidator.Check(new UpgradesFile { upgrades = [u] }, problems);
                break;
            case ClampVariable c:
                TuningValidator.Check(new RunnerSettings { platformLimits = c }, problems);
                break;
            default:
                TuningValidator.Check(FileHolding(asset), problems);
                break;
        }
        return problems;
    }

    private static GenericValuesFile FileHolding(TuningAsset asset)
    {
        var file = new GenericValuesFile();
        switch (asset)
        {
            case BoolVariable v: file.bools.Add(v); break;
            case IntVariable v: file.ints.Add(v); break;
            case FloatVariable v: file.floats.Add(v); break;
            case StringVariable v: file.strings.Add(v); break;
            case IntListVariable v: file.intLists.Add(v); break;
            case FloatListVariable v: file.floatLists.Add(v); break;
        }
        return file;
    }
}
