/*
 * Judges tuning data after it has been deserialised and before the game uses it.
 * TuningLoader.LoadFile passes the public Check overload for each file type as its validate step,
 * along with a problem list that may already hold missing-field entries. The checks only append
 * text to that list and leave the data unchanged; one entry is enough for the loader to discard
 * the file and use the built-in values. The overloads share private helpers for numbers, text,
 * arrays and ranges. Structural checks come first, because later steps dereference what they have
 * confirmed.
 */
namespace BarrelRush.Game.TuningAssets;

/// <summary>
/// Checks of the tuning files. Each problem names the object and the field, so the log line says what to fix.
/// Values that only look odd are accepted; what is rejected would break play (a missing name, bounds the
/// wrong way round, a fire rate that could fall to zero, a number that isn't one).
/// </summary>
public static class TuningValidator
{
    /// <summary>The largest magnitude of any number in a tuning file (prices included).</summary>
    public const float MaxNumber = 1e12f;

    /// <summary>The most entries of any list in a tuning file.</summary>
    public const int MaxItems = 1000;

    /// <summary>The longest text in a tuning file.</summary>
    public const int MaxTextLength = 10_000;

    /// <summary>The most upgrades the shop table may hold.</summary>
    public const int MaxUpgrades = 100;

    /// <summary>
    /// Walks the entries in table order and gathers problems from all of them, so one load can
    /// report several mistakes. An empty or oversized table returns early, which also skips the
    /// required-name check at the end.
    /// </summary>
    public static void Check(UpgradesFile file, List<string> problems)
    {
        if (file.upgrades == null || file.upgrades.Count == 0)
        {
            problems.Add("field 'upgrades' must list at least one upgrade");
            return;
        }
        if (file.upgrades.Count > MaxUpgrades)
        {
            problems.Add($"field 'upgrades' lists {file.upgrades.Count} upgrades, more than the {MaxUpgrades} allowed");
            return;
        }
        // Holds the usable names met so far and serves two purposes: spotting repeats in the loop
        // and answering the required-name check after it. Comparison is ordinal, so 'addbag'
        // neither repeats 'AddBag' nor satisfies it.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < file.upgrades.Count; i++)
        {
            var u = file.upgrades[i];
            // A JSON null inside the list arrives as a null entry, and everything below
            // dereferences u.
            if (u == null)
            {
                problems.Add($"upgrades[{i}] is null");
                continue;
            }
            // The index is kept next to the name because the name may itself be blank or shared by
            // two entries.
            var who = $"upgrades[{i}] ('{u.UpgradeName}')";
            // A blank name takes this branch and is not added to the set, so two blank names are
            // reported as empty rather than as repeats.
            if (string.IsNullOrWhiteSpace(u.UpgradeName))
            {
                problems.Add($"{who}: field 'UpgradeName' is empty");
            }
            else if (!seen.Add(u.UpgradeName))
            {
                problems.Add($"{who}: field 'UpgradeName' repeats an earlier upgrade");
            }
            if (u.name == null)
            {
                problems.Add($"{who}: field 'name' is null");
            }
            if (u.DisplayName == null)
            {
                problems.Add($"{who}: field 'DisplayName' is null");
            }
            // The string enum converter also accepts plain numbers, so a value such as 7 can
            // deserialise without matching a member. The colour serves as an index into the shop
            // panel's sprites, so it must be a defined one.
            if (!Enum.IsDefined(u.baseColor))
            {
                problems.Add($"{who}: field 'baseColor' is not one of Green, Purple, Red, Yellow");
            }
            if (u.UpgradeMaxLevel < -1 || u.UpgradeMaxLevel > PlayerData.MaxUpgradeLevel)
            {
                problems.Add($"{who}: field 'UpgradeMaxLevel' must be -1 (no limit) or 0 to {PlayerData.MaxUpgradeLevel}");
            }
            // CheckText lets null through; null and blank values have been reported above.
            CheckText(who, "UpgradeName", u.UpgradeName, problems);
            CheckText(who, "DisplayName", u.DisplayName, problems);
            // Prices may not be negative, while the value curve may, so an upgrade can lower its
            // value as it rises in level.
            CheckArray(who, "upgradePrices", u.upgradePrices, nonNegative: true, problems);
            CheckArray(who, "upgradeValues", u.upgradeValues, nonNegative: false, problems);
            CheckNumber(who, "initialPrice", u.initialPrice, nonNegative: true, problems);
            CheckNumber(who, "priceIncreasePerLevel", u.priceIncreasePerLevel, nonNegative: true, problems);
            CheckNumber(who, "priceIncreaseOfIncrease", u.priceIncreaseOfIncrease, nonNegative: true, problems);
            CheckNumber(who, "upgradeValueIncrease", u.upgradeValueIncrease, nonNegative: false, problems);
            CheckNumber(who, "MaxValue", u.MaxValue, nonNegative: false, problems);
            CheckNumber(who, "MinValue", u.MinValue, nonNegative: false, problems);
            // False when either bound is NaN, in which case only CheckNumber's message appears for
            // the bounds.
            if (u.MinValue > u.MaxValue)
            {
                problems.Add($"{who}: field 'MinValue' ({u.MinValue}) is above 'MaxValue' ({u.MaxValue})");
            }
            // Written as a negated comparison so that NaN is caught as well as 0 and negative
            // values; a plain MinValue <= 0 would be false for NaN.
            if (u.UpgradeName == Constants.FIRE_RATE && !(u.MinValue > 0f))
            {
                problems.Add($"{who}: field 'MinValue' must be above 0, or the fire rate could stop the gun");
            }
        }
        // Runs after the loop because the set is complete only then.
        foreach (var required in TuningLoader.RequiredUpgrades)
        {
            if (!seen.Contains(required))
            {
                problems.Add($"field 'upgrades' has no upgrade named '{required}'");
            }
        }
    }

    public static void Check(RunnerSettings runner, List<string> problems)
    {
        CheckRange("runner", "basePlayerSpeed", runner.basePlayerSpeed, 0f, 12f, problems);
        // The range above includes 0, so a zero speed passes it and needs this test of its own. A
        // negative speed is reported by the range check alone.
        if (runner.basePlayerSpeed == 0f)
        {
            problems.Add("runner: field 'basePlayerSpeed' must be above 0, or the runner never reaches a level end");
        }
        CheckRange("runner", "sensitivity", runner.sensitivity, 0f, 1f, problems);
        CheckRange("runner", "baseProjectileSpeed", runner.baseProjectileSpeed, 0f, 55f, problems);
        if (!Enum.IsDefined(runner.moneyCollectSelection))
        {
            problems.Add("runner: field 'moneyCollectSelection' is not onWorldObject or onUI");
        }
        // An explicit JSON null counts as a written field for TuningRequiredFields, so it reaches
        // this point. The return keeps the bounds checks below from dereferencing it.
        if (runner.platformLimits == null)
        {
            problems.Add("runner: field 'platformLimits' is missing");
            return;
        }
        CheckNumber("platformLimits", "MaxValue", runner.platformLimits.MaxValue, nonNegative: false, problems);
        CheckNumber("platformLimits", "MinValue", runner.platformLimits.MinValue, nonNegative: false, problems);
        if (runner.platformLimits.MinValue > runner.platformLimits.MaxValue)
        {
            problems.Add("platformLimits: field 'MinValue' is above 'MaxValue'");
        }
    }

    /// <summary>
    /// Both ends of each range are allowed, so 0 is valid for all of these fields.
    /// </summary>
    public static void Check(EndGameParameters p, List<string> problems)
    {
        const string who = "end-game parameters";
        CheckRange(who, "obstacleStartHealth", p.obstacleStartHealth, 0, 10, problems);
        CheckRange(who, "obstacleHealthIncrease", p.obstacleHealthIncrease, 0, 10, problems);
        CheckRange(who, "obstacleHealthIncreaseOfIncrease", p.obstacleHealthIncreaseOfIncrease, 0, 10, problems);
        CheckRange(who, "bigObstacleExtraHealth", p.bigObstacleExtraHealth, 0, 100, problems);
        CheckRange(who, "obstacleXAmount", p.obstacleXAmount, 0f, 5f, problems);
        CheckRange(who, "obstacleZAmount", p.obstacleZAmount, 0f, 20f, problems);
        CheckRange(who, "bigObstacleAppearanceNumber", p.bigObstacleAppearanceNumber, 0, 10, problems);
        CheckRange(who, "obstacleRowCount", p.obstacleRowCount, 0, EndGameParameters.MaxRowCount, problems);
    }

    public static void Check(GenericValuesFile file, List<string> problems)
    {
        // Must come before the counts and before All(), since both go through every list.
        if (file.bools == null || file.ints == null || file.floats == null || file.strings == null ||
            file.intLists == null || file.floatLists == null)
        {
            problems.Add("every list (bools, ints, floats, strings, intLists, floatLists) must be present, empty if unused");
            return;
        }
        // The cap applies to the sum: 600 ints and 500 floats fail together though each list alone
        // would fit.
        if (file.bools.Count + file.ints.Count + file.floats.Count + file.strings.Count + file.intLists.Count + file.floatLists.Count > MaxItems)
        {
            problems.Add($"the lists hold more than {MaxItems} values together");
            return;
        }
        // One set covers all kinds, so an int and a float may not share a name.
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Position in the order of All(), bools first: with two bools, the first int is value 2.
        // It advances for faulty entries too, so later positions stay right.
        var i = 0;
        foreach (var v in file.All())
        {
            if (v == null)
            {
                problems.Add($"value {i} is null");
            }
            else if (string.IsNullOrWhiteSpace(v.name))
            {
                problems.Add($"value {i} ({v.GetType().Name}): field 'name' is empty");
            }
            else if (!names.Add(v.name))
            {
                // Each value takes at most one branch of this chain, so a repeated name hides a
                // bad Value until the name is corrected. The order matters: null Values and
                // oversized lists are ruled out before the last branch walks the list. Bools, ints
                // and int lists of acceptable size match no branch and pass.
                problems.Add($"value '{v.name}': field 'name' repeats an earlier value");
            }
            else if (v is StringVariable { Value: null } || v is IntListVariable { Value: null } || v is FloatListVariable { Value: null })
            {
                problems.Add($"value '{v.name}': field 'Value' is null");
            }
            else if (v is FloatVariable f)
            {
                CheckNumber($"value '{v.name}'", "Value", f.Value, nonNegative: false, problems);
            }
            else if (v is StringVariable text)
            {
                CheckText($"value '{v.name}'", "Value", text.Value, problems);
            }
            else if (v is IntListVariable { Value.Count: > MaxItems } or FloatListVariable { Value.Count: > MaxItems })
            {
                problems.Add($"value '{v.name}': field 'Value' holds more than {MaxItems} entries");
            }
            else if (v is FloatListVariable floats)
            {
                for (var k = 0; k < floats.Value.Count; k++)
                {
                    CheckNumber($"value '{v.name}'", $"Value[{k}]", floats.Value[k], nonNegative: false, problems);
                }
            }
            i++;
        }
    }

    /// <summary>
    /// An empty array passes, as the loop then has nothing to do; UpgradeVariable computes prices
    /// and values by formula in that case. Null is rejected because that class reads Length
    /// directly. Entries are reported with their index, as in 'upgradePrices[3]'.
    /// </summary>
    private static void CheckArray(string who, string field, float[]? values, bool nonNegative, List<string> problems)
    {
        if (values == null)
        {
            problems.Add($"{who}: field '{field}' is null (use [] for none)");
            return;
        }
        if (values.Length > MaxItems)
        {
            problems.Add($"{who}: field '{field}' holds {values.Length} entries, more than the {MaxItems} allowed");
            return;
        }
        for (var i = 0; i < values.Length; i++)
        {
            CheckNumber(who, $"{field}[{i}]", values[i], nonNegative, problems);
        }
    }

    /// <summary>
    /// Adds at most one problem per number. Finiteness is tested first because NaN compares false
    /// with everything and would slip past the other two tests. The limit itself is accepted, on
    /// both sides of zero.
    /// </summary>
    private static void CheckNumber(string who, string field, float value, bool nonNegative, List<string> problems)
    {
        if (!float.IsFinite(value))
        {
            problems.Add($"{who}: field '{field}' is not a finite number");
        }
        else if (Math.Abs(value) > MaxNumber)
        {
            problems.Add($"{who}: field '{field}' ({value.ToString(System.Globalization.CultureInfo.InvariantCulture)}) is beyond ±{MaxNumber.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        }
        else if (nonNegative && value < 0f)
        {
            problems.Add($"{who}: field '{field}' must not be negative");
        }
    }

    /// <summary>
    /// The pattern does not match null, so null adds nothing here and callers that forbid it test
    /// for it themselves. A text of exactly MaxTextLength characters passes.
    /// </summary>
    private static void CheckText(string who, string field, string? value, List<string> problems)
    {
        if (value is { Length: > MaxTextLength })
        {
            problems.Add($"{who}: field '{field}' is longer than {MaxTextLength} characters");
        }
    }

    /// <summary>
    /// Both bounds are inclusive. The finiteness test is needed for NaN, which is neither below min
    /// nor above max.
    /// </summary>
    private static void CheckRange(string who, string field, float value, float min, float max, List<string> problems)
    {
        if (!float.IsFinite(value) || value < min || value > max)
        {
            problems.Add($"{who}: field '{field}' ({value}) must lie in {min}..{max}");
        }
    }

    /// <summary>
    /// Whole-number counterpart, chosen by overload resolution when value and bounds are all ints;
    /// it needs no finiteness test.
    /// </summary>
    private static void CheckRange(string who, string field, int value, int min, int max, List<string> problems)
    {
        if (value < min || value > max)
        {
            problems.Add($"{who}: field '{field}' ({value}) must lie in {min}..{max}");
        }
    }
}
