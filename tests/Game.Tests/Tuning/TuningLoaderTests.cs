/*
 * Checks that tuning files are read in full when they are sound, and that a broken one is reported
 * once, by file and field, and replaced by built-in values. The tests on broken files copy the
 * shipped files into a temporary folder, damage one by text replacement, load the folder with a
 * log kept in memory and inspect the errors. Other tests compare the built-in upgrades with the
 * shipped ones and cover a missing folder. The replacements match exact text, so reformatting or
 * retuning the shipped files means updating the fragments here.
 */
namespace BarrelRush.Game.Tests.Tuning;

public class TuningLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees files damaged
    /// by another. Dispose removes the folder with its contents.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tuning-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void Load_ShippedTuning_ReadsEveryFileWithoutComplaint()
    {
        var sink = new MemoryLogSink();
        var tuning = TuningLoader.Load(ContentPaths.Tuning(RepoPaths.Content), new Log(sink));

        Assert.Empty(sink.Errors);
        // Both sides are sorted, so this checks which upgrades exist and not their order in the
        // file.
        Assert.Equal(TuningLoader.RequiredUpgrades.OrderBy(x => x), tuning.Upgrades.Select(u => u.UpgradeName).OrderBy(x => x));
        Assert.All(tuning.Upgrades, u => Assert.False(string.IsNullOrWhiteSpace(u.DisplayName)));
        Assert.True(tuning.Upgrades.Single(u => u.UpgradeName == Constants.FIRE_RATE).MinValue > 0);
        Assert.True(tuning.PlatformLimits.MinValue < tuning.PlatformLimits.MaxValue);
        Assert.True(tuning.EndGame.obstacleRowCount > 0);
    }

    [Fact]
    public void Load_ShippedUpgrades_MatchTheBuiltInFallback()
    {
        // The fallback stands in for a broken file; it should play like the shipped economy, not a different one.
        var shipped = TuningLoader.Load(ContentPaths.Tuning(RepoPaths.Content), new Log()).Upgrades;
        var builtIn = BuiltInTuning.Upgrades();
        Assert.Equal(builtIn.Length, shipped.Length);
        // The comparison goes by index, so the order of the upgrades must match as well as their
        // numbers.
        for (var i = 0; i < builtIn.Length; i++)
        {
            Assert.Equal(builtIn[i].UpgradeName, shipped[i].UpgradeName);
            // Twelve levels are sampled: values for levels 0 to 11 and prices for levels 1 to 12,
            // since a price is asked for the level being bought.
            for (var level = 0; level < 12; level++)
            {
                Assert.Equal(builtIn[i].GetCurrentValue(level), shipped[i].GetCurrentValue(level));
                Assert.Equal(builtIn[i].GetPrice(level + 1), shipped[i].GetPrice(level + 1));
            }
            Assert.Equal((builtIn[i].MinValue, builtIn[i].MaxValue, builtIn[i].UpgradeMaxLevel),
                (shipped[i].MinValue, shipped[i].MaxValue, shipped[i].UpgradeMaxLevel));
        }
    }

    /// <summary>
    /// Each row holds a label, the complete damaged file and a fragment that the error must
    /// contain. 1e39 is beyond the largest float, about 3.4e38, while 1e20 fits a float but exceeds
    /// the loader's own limit. Renaming AddBag leaves a required upgrade absent, and the reversed
    /// bounds put a maximum of 4 below a minimum of 6.
    /// </summary>
    public static TheoryData<string, string, string> BrokenUpgradeFiles => new()
    {
        { "FireRate bound at zero", Replace("\"MaxValue\": 25, \"MinValue\": 1", "\"MaxValue\": 25, \"MinValue\": 0"), "MinValue" },
        { "misspelt field", Replace("\"initialPrice\": 60", "\"initalPrice\": 60"), "initalPrice" },
        { "syntax error", Replace("\"upgrades\": [", "\"upgrades\": [[,"), "upgrades" },
        { "missing upgrade", Replace("\"UpgradeName\": \"AddBag\"", "\"UpgradeName\": \"AddBags\""), "AddBag" },
        { "bounds reversed", Replace("\"MaxValue\": 40, \"MinValue\": 6", "\"MaxValue\": 4, \"MinValue\": 6"), "MinValue" },
        { "text for a number", Replace("\"initialPrice\": 60", "\"initialPrice\": \"sixty\""), "initialPrice" },
        { "number beyond a float", Replace("\"initialPrice\": 60", "\"initialPrice\": 1e39"), "initialPrice" },
        { "price beyond the limit", Replace("\"initialPrice\": 60", "\"initialPrice\": 1e20"), "initialPrice" },
        { "missing field", Replace("\"upgradeValueIncrease\": 1, ", ""), "upgradeValueIncrease" },
        { "endless level cap", Replace("\"UpgradeMaxLevel\": 8", "\"UpgradeMaxLevel\": 2147483647"), "UpgradeMaxLevel" },
    };

    [Theory]
    [MemberData(nameof(BrokenUpgradeFiles))]
    public void Load_BrokenUpgradeFile_NamesFileAndFieldAndFallsBack(string why, string json, string field)
    {
        // The shipped files go in first so that the damaged upgrades file is the only possible
        // source of errors.
        CopyShipped();
        File.WriteAllText(Path.Combine(_folder, TuningLoader.UpgradesFileName), json);
        var runnerPath = Path.Combine(_folder, TuningLoader.RunnerFileName);
        // The runner speed is changed from the shipped 8 to 9, so finding 9 after loading proves
        // that this file was read from the folder.
        File.WriteAllText(runnerPath, File.ReadAllText(runnerPath).Replace("\"basePlayerSpeed\": 8", "\"basePlayerSpeed\": 9"));
        var sink = new MemoryLogSink();

        var tuning = TuningLoader.Load(_folder, new Log(sink));

        // Exactly one error is expected, even where the damage could upset several checks.
        var error = Assert.Single(sink.Errors);
        Assert.Contains(TuningLoader.UpgradesFileName, error.Message);
        Assert.Contains(field, error.Message);
        // The message is meant for the person editing the file, so .NET type names from an
        // exception must not leak into it.
        Assert.DoesNotContain("System.", error.Message);
        // The row's label serves as the failure message, so a failing case can be told apart from
        // the others.
        Assert.True(error.Message.Contains("built-in", StringComparison.Ordinal), why);
        Assert.Equal(BuiltInTuning.Upgrades().Select(u => u.UpgradeName), tuning.Upgrades.Select(u => u.UpgradeName));
        // Only the broken file falls back; the others are still read from disk.
        Assert.Equal(9f, tuning.Runner.basePlayerSpeed);
    }

    /// <summary>
    /// Each row replaces one piece of a shipped file; an empty replacement deletes the field. Row
    /// counts of 100000 and of the largest int are both refused, so the limit lies well below what
    /// the type can hold. A missing nested field is named by its path, such as platformLimits.Id or
    /// strings[0].Id.
    /// </summary>
    [Theory]
    [InlineData(TuningLoader.RunnerFileName, "\"sensitivity\": 0.5", "\"sensitivity\": 3", "sensitivity")]
    [InlineData(TuningLoader.RunnerFileName, "\"MaxValue\": 2.2, \"MinValue\": -2.2", "\"MaxValue\": -3, \"MinValue\": -2.2", "MinValue")]
    [InlineData(TuningLoader.EndGameFileName, "\"obstacleXAmount\": 1.6", "\"obstacleXAmount\": 9", "obstacleXAmount")]
    [InlineData(TuningLoader.VariablesFileName, "\"name\": \"BuildLabel\"", "\"name\": \"ShowTutorialHand\"", "ShowTutorialHand")]
    [InlineData(TuningLoader.EndGameFileName, "\"obstacleRowCount\": 12", "\"obstacleRowCount\": 2147483647", "obstacleRowCount")]
    [InlineData(TuningLoader.EndGameFileName, "\"obstacleRowCount\": 12", "\"obstacleRowCount\": 100000", "obstacleRowCount")]
    [InlineData(TuningLoader.EndGameFileName, "\"obstacleRowCount\": 12,", "", "field 'obstacleRowCount' is missing")]
    [InlineData(TuningLoader.RunnerFileName, "\"basePlayerSpeed\": 8", "\"basePlayerSpeed\": 1e39", "basePlayerSpeed")]
    [InlineData(TuningLoader.RunnerFileName, "\"basePlayerSpeed\": 8", "\"basePlayerSpeed\": 0", "never reaches a level end")]
    [InlineData(TuningLoader.RunnerFileName, "\"sensitivity\": 0.5,", "", "field 'sensitivity' is missing")]
    [InlineData(TuningLoader.RunnerFileName, "\"Id\": 0, ", "", "field 'platformLimits.Id' is missing")]
    [InlineData(TuningLoader.VariablesFileName, "\"Value\": 0.8", "\"Value\": -1e30", "CameraBlendTime")]
    [InlineData(TuningLoader.VariablesFileName, "\"Id\": 4, ", "", "field 'strings[0].Id' is missing")]
    public void Load_BrokenOtherFile_NamesFileAndField(string file, string from, string to, string field)
    {
        CopyShipped();
        var path = Path.Combine(_folder, file);
        var text = File.ReadAllText(path);
        // If the shipped text has changed, the replacement would do nothing. This stops the test
        // with the missing fragment instead of a puzzling lack of errors.
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
        var sink = new MemoryLogSink();

        // The result is ignored, because this test is only about what gets reported.
        TuningLoader.Load(_folder, new Log(sink));

        var error = Assert.Single(sink.Errors);
        Assert.Contains(file, error.Message);
        Assert.Contains(field, error.Message);
        Assert.DoesNotContain("System.", error.Message);
    }

    [Fact]
    public void Load_MissingFolder_ReportsEachFileAndUsesBuiltIns()
    {
        var sink = new MemoryLogSink();
        var tuning = TuningLoader.Load(Path.Combine(_folder, "nowhere"), new Log(sink));
        // There is one error for each of the four tuning files, not one for the folder, and
        // loading still returns a complete set of values.
        Assert.Equal(4, sink.Errors.Count());
        Assert.Equal(7, tuning.Upgrades.Length);
        Assert.Equal(BuiltInTuning.Runner().basePlayerSpeed, tuning.Runner.basePlayerSpeed);
    }

    [Fact]
    public void BuiltIn_EachCallGivesFreshAssets()
    {
        // The developer page edits assets in place; a second game run must not see the first one's edits.
        var a = BuiltInTuning.Upgrades();
        // The edit is made on an element, so a new array around shared upgrade objects would fail
        // here too.
        a[0].initialPrice = 9999;
        Assert.NotEqual(9999, BuiltInTuning.Upgrades()[0].initialPrice);
    }

    private static string Replace(string from, string to)
    {
        // The text comes from the shipped file and not from the temporary folder, because the
        // static test data is built without an instance of the class.
        var text = File.ReadAllText(Path.Combine(ContentPaths.Tuning(RepoPaths.Content), TuningLoader.UpgradesFileName));
        Assert.Contains(from, text);
        // Every occurrence is replaced, so a fragment shared by several upgrades changes all of
        // them.
        return text.Replace(from, to);
    }

    private void CopyShipped()
    {
        // Only files directly in the tuning folder are copied, and an existing copy is
        // overwritten.
        foreach (var file in Directory.GetFiles(ContentPaths.Tuning(RepoPaths.Content)))
        {
            File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)), true);
        }
    }
}
