/*
 * Builds the economy table as text and leaves saving it to the caller. The upgrade columns are not
 * fixed but come from the rows themselves: UpgradeNames gathers the names once, and Write uses
 * that one list for both the header and the cells, which keeps them aligned. Numbers are formatted
 * with the invariant culture, so a decimal comma can't split a cell.
 */
using System.Globalization;
using System.Text;
using BarrelRush.Game.Bot;

namespace BarrelRush.Simulator;

/// <summary>Writes the rows as one CSV table: fixed columns first, then one spent and one level column per upgrade.</summary>
public static class EconomyCsv
{
    /// <summary>
    /// Must stay in the same order as the cells built in Write. Nothing checks this, so a new
    /// column has to be added in both places.
    /// </summary>
    private static readonly string[] Fixed =
    [
        "variant", "seed", "attempt", "level", "completed", "seconds", "money_picked_up", "runout_holder_money",
        "runout_floor_money", "stairs_money", "earned", "banked", "next_upgrade_price", "bought", "merged",
        "knockbacks", "obstacles_standing", "gun_level", "bag_levels",
    ];

    /// <summary>
    /// With no rows the result is the header line of fixed columns alone.
    /// </summary>
    public static string Write(IReadOnlyList<EconomyRow> rows)
    {
        var upgrades = UpgradeNames(rows);
        var text = new StringBuilder();
        text.Append(string.Join(',', Fixed));
        foreach (var name in upgrades)
        {
            text.Append(",spent_").Append(Column(name));
        }
        // Other has a spent column but no level column. The level cells below use the same filter,
        // and the two must change together.
        foreach (var name in upgrades.Where(n => n != OtherSpendName))
        {
            text.Append(",level_").Append(Column(name));
        }
        text.Append('\n');
        foreach (var row in rows)
        {
            var cells = new List<string>
            {
                Quote(row.Variant), Int(row.Seed), Int(row.Attempt), Int(row.Level), row.Completed ? "1" : "0",
                Num(row.Seconds), Num(row.MoneyPickedUp), Num(row.RunOutHolderMoney), Num(row.RunOutFloorMoney),
                Num(row.StairsMoney), Num(row.Earned), Num(row.Banked), Num(row.NextUpgradePrice), Int(row.Bought),
                Int(row.Merged), Int(row.Knockbacks), Int(row.ObstaclesStanding), Int(row.GunLevel),
                string.Join(' ', row.BagLevels.Select(Int)),
            };
            // An upgrade missing from a row's dictionary gives 0, so all rows have as many cells
            // as the header.
            cells.AddRange(upgrades.Select(n => Num(row.Spent.GetValueOrDefault(n))));
            cells.AddRange(upgrades.Where(n => n != OtherSpendName).Select(n => Int(row.UpgradeLevels.GetValueOrDefault(n))));
            text.Append(string.Join(',', cells)).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>The name under which money spent on nothing in the upgrade table is booked in <see cref="EconomyRow.Spent"/>.</summary>
    public const string OtherSpendName = "Other";

    /// <summary>
    /// Takes names from both dictionaries, so an upgrade with a level but no spending still gets
    /// its columns. Other sorts last and the rest ordinally: Other, FireRate, Bag becomes Bag,
    /// FireRate, Other.
    /// </summary>
    private static List<string> UpgradeNames(IEnumerable<EconomyRow> rows) =>
        rows.SelectMany(r => r.Spent.Keys.Concat(r.UpgradeLevels.Keys)).Distinct(StringComparer.Ordinal)
            .OrderBy(n => n == OtherSpendName ? 1 : 0).ThenBy(n => n, StringComparer.Ordinal).ToList();

    private static string Column(string upgrade)
    {
        // FireRate -> fire_rate: CSV readers and spreadsheet users expect one case and no spaces.
        var column = new StringBuilder();
        foreach (var c in upgrade)
        {
            // No underscore before the first letter. Each later capital gets its own, so GunHP
            // becomes gun_h_p.
            if (char.IsUpper(c) && column.Length > 0)
            {
                column.Append('_');
            }
            column.Append(char.IsLetterOrDigit(c) ? char.ToLowerInvariant(c) : '_');
        }
        return column.ToString();
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// At most three decimals, without trailing zeros: 12.50 is written as 12.5 and 3 as 3.
    /// </summary>
    private static string Num(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Quotes only when a separator, quote or line break requires it, and doubles inner quotes: a"b
    /// becomes "a""b".
    /// </summary>
    private static string Quote(string text) =>
        text.IndexOfAny([',', '"', '\n', '\r']) < 0 ? text : "\"" + text.Replace("\"", "\"\"") + "\"";
}
