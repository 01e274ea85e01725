/*
 * Checks the tables and reports built from simulated runs. Rows, one per attempt at a level, go
 * either to EconomyCsv as text or to LevelStats, which merges the attempts of one seed and level.
 * EconomySummary then judges those merged levels for each tuning variant, and EconomyReport draws
 * them as plots and a page. The last two tests cover TuningCheck, which reports the problems in a
 * folder of tuning files as lines of text.
 */
using BarrelRush.Game.Bot;
using BarrelRush.Simulator;

namespace BarrelRush.Game.Tests.Simulation;

public class EconomyTableTests
{
    /// <summary>
    /// Defaults keep each test down to the values it is about. Money comes from three sources, and
    /// the earned figure adds them up.
    /// </summary>
    private static EconomyRow Row(int seed, int attempt, int level, bool completed, float picked, float holder = 0, float floor = 0,
        float banked = 0, float seconds = 30, string variant = "shipped") => new()
    {
        Variant = variant, Seed = seed, Attempt = attempt, Level = level, Completed = completed, MoneyPickedUp = picked,
        RunOutHolderMoney = holder, RunOutFloorMoney = floor, Banked = banked, Seconds = seconds,
    };

    /// <summary>
    /// Earned is 12.5 + 30 + 1.5 = 44. Upgrade columns come from the spending and the levels
    /// together, so Range gets a spent column of 0 although nothing was spent on it. Other spending
    /// belongs to no upgrade and has no level column.
    /// </summary>
    [Fact]
    public void Csv_RowsWithUpgrades_OneSpentAndOneLevelColumnPerUpgradeInInvariantNumbers()
    {
        var row = Row(3, 1, 2, true, 12.5f, holder: 30, floor: 1.5f, banked: 1234.25f);
        row.Spent["FireRate"] = 40;
        row.Spent[EconomyCsv.OtherSpendName] = 25;
        row.UpgradeLevels["FireRate"] = 2;
        row.UpgradeLevels["Range"] = 1;
        row.BagLevels.AddRange([1, 3]);

        var lines = EconomyCsv.Write([row]).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var header = lines[0].Split(',');
        var cells = lines[1].Split(',');
        // A missing column gives index -1, so the lookup throws and the test fails rather than
        // reading a wrong cell.
        string Cell(string column) => cells[Array.IndexOf(header, column)];

        Assert.Equal(header.Length, cells.Length);
        Assert.Equal("44", Cell("earned"));
        Assert.Equal("1234.25", Cell("banked"));
        Assert.Equal("40", Cell("spent_fire_rate"));
        Assert.Equal("0", Cell("spent_range"));
        Assert.Equal("25", Cell("spent_other"));
        Assert.Equal("2", Cell("level_fire_rate"));
        Assert.DoesNotContain("level_other", header);
        // Bag levels share one cell and are parted by a space, since a comma would shift the
        // columns after it.
        Assert.Equal("1 3", Cell("bag_levels"));
        Assert.Equal("1", Cell("completed"));
    }

    [Fact]
    public void Csv_VariantNameWithComma_IsQuotedSoColumnsStayInPlace()
    {
        var text = EconomyCsv.Write([Row(1, 1, 1, true, 5, variant: "cheap, fast")]);
        Assert.Contains("\"cheap, fast\",1,1,1,1", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The failed attempt still counts: 4 + 6 + 20 = 30 earned and 12 + 30 = 42 seconds. Banked is
    /// a running total, so the last value, 40, is kept and not added to the 14.
    /// </summary>
    [Fact]
    public void LevelStats_FailedThenCompletedAttempt_AddsMoneyAndTimeAndKeepsTheLastBankedTotal()
    {
        var rows = new[]
        {
            Row(1, 1, 1, true, 10, banked: 10),
            Row(1, 2, 2, false, 4, banked: 14, seconds: 12),
            Row(1, 3, 2, true, 6, holder: 20, banked: 40, seconds: 30),
        };
        var level2 = LevelStats.BySeedAndLevel(rows).Single(l => l.Level == 2);
        Assert.Equal(2, level2.Attempts);
        Assert.True(level2.Completed);
        Assert.Equal(30f, level2.Earned);
        Assert.Equal(42f, level2.Seconds);
        Assert.Equal(40f, level2.Banked);
    }

    /// <summary>
    /// Levels count from 1. In the second curve 395 is 7.9 times its left neighbour, so level 2 is
    /// worst. In the third, levels 1 and 3 both stand beside a level that earned nothing, and the
    /// first is named. The last is just over the limit, at 2.01 times. The 0 in the smooth row is
    /// not compared.
    /// </summary>
    public static TheoryData<float[], bool, int> Curves => new()
    {
        { new[] { 50f, 70f, 90f, 120f }, true, 0 },
        { new[] { 50f, 395f, 80f, 90f }, false, 2 },
        { new[] { 50f, 0f, 80f }, false, 1 },
        { new[] { 100f, 201f }, false, 2 },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Checks_EarningsCurve_FailsWhenALevelEarnsOverTwiceANeighbour(float[] earned, bool smooth, int worstLevel)
    {
        var rows = earned.Select((e, i) => Row(1, i + 1, i + 1, true, e, banked: 1000)).ToList();
        var summary = EconomySummary.Summarise(TuningVariant.Shipped, LevelStats.BySeedAndLevel(rows), 1);
        Assert.Equal(smooth, summary.Checks.EarningsRiseSmoothly);
        if (!smooth)
        {
            Assert.Equal(worstLevel, summary.Checks.WorstNeighbourLevel);
        }
    }

    /// <summary>
    /// After level 1 the 50 banked covers the price of 40, but after level 2 the 20 banked does not
    /// cover 60, so level 2 alone is listed. Its 50 seconds also make it the longest level and put
    /// the run outside the time range.
    /// </summary>
    [Fact]
    public void Checks_LevelWithNothingAffordable_IsNamed_AndSlowLevelsFailTheTimeRange()
    {
        var rows = new List<EconomyRow>
        {
            Row(1, 1, 1, true, 50, banked: 50, seconds: 25),
            Row(1, 2, 2, true, 50, banked: 20, seconds: 50),
        };
        rows[0].NextUpgradePrice = 40;
        rows[1].NextUpgradePrice = 60;
        var checks = EconomySummary.Summarise(TuningVariant.Shipped, LevelStats.BySeedAndLevel(rows), 1).Checks;
        Assert.False(checks.PurchaseAfterEachFirstLevel);
        Assert.Equal([2], checks.FirstLevelsWithoutPurchase);
        Assert.False(checks.SecondsInRange);
        Assert.Equal(50, checks.LongestLevelSeconds, 3);
    }

    /// <summary>
    /// The bar is 30 characters wide, so half of the levels fills 15 of them.
    /// </summary>
    [Fact]
    public void ProgressLine_ShowsTheShareDoneAsABar()
    {
        Assert.Equal("[###############...............] 50/100 levels, 2.5 s", ProgressBar.Line(50, 100, TimeSpan.FromSeconds(2.5)));
    }

    /// <summary>
    /// Two variants, two seeds and four levels give 16 rows, enough for every plot to have several
    /// points per variant.
    /// </summary>
    [Fact]
    public void Report_TwoVariants_WritesEveryPlotAsPngAndAPageThatShowsThem()
    {
        var folder = Directory.CreateTempSubdirectory("economy-report").FullName;
        try
        {
            var rows = new List<EconomyRow>();
            foreach (var variant in new[] { "a", "b" })
            {
                for (var seed = 1; seed <= 2; seed++)
                {
                    for (var level = 1; level <= 4; level++)
                    {
                        var row = Row(seed, level, level, true, 20 * level + seed, holder: 10 * level, floor: 2, banked: 30 * level, variant: variant);
                        row.UpgradeLevels["FireRate"] = level;
                        row.NextUpgradePrice = 40 + 10 * level;
                        rows.Add(row);
                    }
                }
            }
            var levels = LevelStats.BySeedAndLevel(rows);
            var variants = new[] { new TuningVariant("a", null), new TuningVariant("b", null) };
            var summary = new SimulationSummary(4, 2, "cheapest", 1, rows.Count, variants.Select(v => EconomySummary.Summarise(v, levels, 2)).ToList());

            EconomyReport.Write(folder, summary, levels);

            var html = File.ReadAllText(Path.Combine(folder, "report.html"));
            foreach (var (file, _) in EconomyReport.Plots)
            {
                var bytes = File.ReadAllBytes(Path.Combine(folder, file));
                // A size floor catches a plot that was written but came out nearly empty, which
                // the signature check below would let through.
                Assert.True(bytes.Length > 5000, $"{file} is only {bytes.Length} bytes");
                Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
                Assert.Contains($"src=\"{file}\"", html, StringComparison.Ordinal);
            }
            Assert.Contains("Variant a", html, StringComparison.Ordinal);
            Assert.Contains("Variant b", html, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A word stands where the price needs a number. Exactly one line is expected, so the files
    /// this folder lacks must not be reported as problems.
    /// </summary>
    [Fact]
    public void TuningCheck_BrokenUpgradeFile_IsRefusedWithALineNamingFileAndField()
    {
        var folder = Directory.CreateTempSubdirectory("tuning-variant").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "upgrades.json"), "{ \"upgrades\": [ { \"UpgradeName\": \"FireRate\", \"initialPrice\": \"cheap\" } ] }");
            var problems = TuningCheck.Problems(folder, ContentPaths.Tuning(RepoPaths.Content));
            var line = Assert.Single(problems);
            Assert.Contains("upgrades.json", line, StringComparison.Ordinal);
            Assert.Contains("initialPrice", line, StringComparison.Ordinal);

            // A folder that does not exist is a problem in itself, unlike a folder that merely
            // holds few files.
            Assert.NotEmpty(TuningCheck.Problems(Path.Combine(folder, "missing"), ContentPaths.Tuning(RepoPaths.Content)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A variant may override a single file: the absent ones raise no problem.
    /// </summary>
    [Fact]
    public void TuningCheck_FolderWithOnlyAValidRunnerFile_LoadsClean()
    {
        var folder = Directory.CreateTempSubdirectory("tuning-variant").FullName;
        try
        {
            File.Copy(Path.Combine(ContentPaths.Tuning(RepoPaths.Content), "runner.json"), Path.Combine(folder, "runner.json"));
            Assert.Empty(TuningCheck.Problems(folder, ContentPaths.Tuning(RepoPaths.Content)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
