namespace BarrelRush.Game.UI.DeveloperPage;

/// <summary>
/// The rows of the edit page for each kind of tuning asset, in order. List elements get one row each, so the
/// page edits the elements there are and never changes a list's length; an empty list gives no element rows.
/// </summary>
public static class VariableRows
{
    /// <summary>The placeholder of the boolean row, which opens empty.</summary>
    public const string BoolPlaceholder = "0 or 1";

    /// <summary>The rows of an asset; an asset of a kind the page does not edit has none.</summary>
    public static List<VariableRow> For(TuningAsset asset)
    {
        var rows = new List<VariableRow>();
        switch (asset)
        {
            case IntListVariable v:
                rows.Add(VariableRow.Integer<IntListVariable>("ID", "Id", v.Id, (a, x) => a.Id = x));
                for (var i = 0; i < v.Value.Count; i++)
                {
                    var at = i;
                    rows.Add(VariableRow.Integer<IntListVariable>("Value " + Number(i), $"Value[{i}]", v.Value[i], (a, x) => SetAt(a.Value, at, x)));
                }
                break;
            case FloatListVariable v:
                rows.Add(VariableRow.Integer<FloatListVariable>("ID", "Id", v.Id, (a, x) => a.Id = x));
                for (var i = 0; i < v.Value.Count; i++)
                {
                    var at = i;
                    rows.Add(VariableRow.Decimal<FloatListVariable>("Value " + Number(i), $"Value[{i}]", v.Value[i], (a, x) => SetAt(a.Value, at, x)));
                }
                break;
            case BoolVariable v:
                rows.Add(VariableRow.Integer<BoolVariable>("ID", "Id", v.Id, (a, x) => a.Id = x));
                rows.Add(VariableRow.EmptyInteger<BoolVariable>("Value", "Value", BoolPlaceholder, (a, x) => a.Value = x != 0));
                break;
            case ClampVariable v:
                rows.Add(VariableRow.Integer<ClampVariable>("ID", "Id", v.Id, (a, x) => a.Id = x));
                rows.Add(VariableRow.Decimal<ClampVariable>("Max Value", "MaxValue", v.MaxValue, (a, x) => a.MaxValue = x));
                rows.Add(VariableRow.Decimal<ClampVariable>("Min Value", "MinValue", v.MinValue, (a, x) => a.MinValue = x));
                break;
            case FloatVariable v:
                rows.Add(VariableRow.Integer<FloatVariable>("ID", "Id", v.Id, (a, x) => a.Id = x));
                rows.Add(VariableRow.Decimal<FloatVariable>("Value", "Value", v.Value, (a, x) => a.Value = x));
                break;
            case IntVariable v:
                rows.Add(VariableRow.Integer<IntVariable>("ID", "Id", v.Id, (a, x) => a.Id = x));
                rows.Add(VariableRow.Integer<IntVariable>("Value", "Value", v.Value, (a, x) => a.Value = x));
                break;
            case StringVariable v:
                rows.Add(VariableRow.Integer<StringVariable>("ID", "Id", v.Id, (a, x) => a.Id = x));
                rows.Add(VariableRow.Free<StringVariable>("Value", "Value", v.Value ?? "", (a, x) => a.Value = x));
                break;
            case UpgradeVariable u:
                AddUpgradeRows(u, rows);
                break;
        }
        return rows;
    }

    /// <summary>
    /// The name is shown but never saved: the game and the player record find the upgrade by it. Without a
    /// value table the "Initial Value" row has nothing to edit and stays empty.
    /// </summary>
    private static void AddUpgradeRows(UpgradeVariable u, List<VariableRow> rows)
    {
        rows.Add(VariableRow.Shown("Name", "UpgradeName", u.UpgradeName, InputContentType.Standard));
        rows.Add(VariableRow.Integer<UpgradeVariable>("Upgrade Max Level", "UpgradeMaxLevel", u.UpgradeMaxLevel, (a, x) => a.UpgradeMaxLevel = x));
        rows.Add(VariableRow.Decimal<UpgradeVariable>("Initial Price", "initialPrice", u.initialPrice, (a, x) => a.initialPrice = x));
        rows.Add(u.upgradeValues.Length > 0
            ? VariableRow.Decimal<UpgradeVariable>("Initial Value", "upgradeValues[0]", u.upgradeValues[0], (a, x) => SetAt(a.upgradeValues, 0, x))
            : VariableRow.Shown("Initial Value", "upgradeValues[0]", "", InputContentType.DecimalNumber, "no value table"));
        rows.Add(VariableRow.Decimal<UpgradeVariable>("Increase Per Level", "priceIncreasePerLevel", u.priceIncreasePerLevel,
            (a, x) => a.priceIncreasePerLevel = x));
        rows.Add(VariableRow.Decimal<UpgradeVariable>("Increase Of Increase", "priceIncreaseOfIncrease", u.priceIncreaseOfIncrease,
            (a, x) => a.priceIncreaseOfIncrease = x));
        for (var i = 0; i < u.upgradePrices.Length; i++)
        {
            var at = i;
            rows.Add(VariableRow.Decimal<UpgradeVariable>("Value " + Number(i), $"upgradePrices[{i}]", u.upgradePrices[i],
                (a, x) => SetAt(a.upgradePrices, at, x)));
        }
    }

    private static string Number(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The edit was made against the list as it stood when the page opened; an element gone since is not recreated.
    private static void SetAt<T>(IList<T> list, int index, T value)
    {
        if (index < list.Count)
        {
            list[index] = value;
        }
    }
}
