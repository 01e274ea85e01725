/*
 * Checks the player record on its own, without starting a game: the defaults of a new one, raising
 * and reading upgrades and bullets by name, and a round trip through a save store. The tests for
 * missing names install their own Log in the static GameLog.Current, because the record reports
 * there. Describe turns a record into comparable text and is shared with PersistenceTests.
 */
namespace BarrelRush.Game.Tests.Core;

public class PlayerDataTests
{
    [Fact]
    public void NewRecord_FromTheShippedTable_HasDefaultsEveryUpgradeAndThreeBullets()
    {
        var table = TuningLoader.Load(ContentPaths.Tuning(RepoPaths.Content), new Log()).Upgrades;
        Assert.Equal(7, table.Length);

        var data = new PlayerData(table);

        // Compares the sequences, so the record must keep the table's order as well as its names.
        Assert.Equal(table.Select(u => u.UpgradeName), data.upgrades.Select(u => u.name));
        Assert.All(data.upgrades, u => Assert.Equal(1, u.level));
        Assert.Equal(["Bullet1Damage", "Bullet2Damage", "Bullet3Damage"], data.bullets.Select(b => b.name));
        Assert.All(data.bullets, b => Assert.Equal(1f, b.damage));
        Assert.Equal((0, 0f, 0f, 0f, 0f, 1, 0f, 1), (data.barrelLevel, data.totalCollectable, data.sessionCollectable, data.highestScore,
            data.highScoreZPosition, data.gunLevel, data.initialAmount, data.level));
        Assert.Equal((false, true, true), (data.tutorialPlayed, data.soundEnabled, data.vibrationEnabled));
        Assert.Empty(data.ownedItems);
        Assert.Empty(data.shownItems);
    }

    [Fact]
    public void Bullets_TwoUpgradesGiveTwo_AndUnknownNamesReadOne()
    {
        // An empty upgrade table still gives the three bullets, which do not come from the table.
        var data = new PlayerData([]);
        data.IncrementBulletDamage("Bullet2Damage");
        data.IncrementBulletDamage("Bullet2Damage");
        // An unknown name is ignored: it reads 1 below, and the count of 3 shows that no entry was
        // added for it.
        data.IncrementBulletDamage("Bullet4Damage");

        // Damage starts at 1 and two raises bring it to 2, not 3.
        Assert.Equal(2f, data.GetBulletDamage("Bullet2Damage"));
        Assert.Equal(1f, data.GetBulletDamage("Bullet1Damage"));
        Assert.Equal(1f, data.GetBulletDamage("Bullet4Damage"));
        Assert.Equal(3, data.bullets.Count);
    }

    [Fact]
    public void Upgrades_DuplicateNames_OnlyTheFirstIsReadAndRaised()
    {
        var data = new PlayerData([]);
        data.upgrades.Add(new PlayerData.SimpleUpgrade("Range", 3));
        data.upgrades.Add(new PlayerData.SimpleUpgrade("Range", 7));

        // Only the first match goes up, from 3 to 4; the second entry stays at 7.
        data.IncrementUpgradeLevel("Range");

        Assert.Equal(4, data.GetUpgradeLevel("Range"));
        Assert.Equal(7, data.upgrades[1].level);
    }

    [Fact]
    public void GetUpgradeLevel_AskedEveryFrame_ReportsEachMissingNameOncePerRun()
    {
        var sink = new MemoryLogSink();
        GameLog.Current = new Log(sink);
        var data = new PlayerData([TestScenes.Upgrade("Range")]);

        for (var frame = 0; frame < 3000; frame++)
        {
            // Two missing names over 3000 frames make 6000 failed lookups but only two errors;
            // "Range" exists and adds none.
            data.GetUpgradeLevel("AddBag");
            data.GetUpgradeLevel("Income");
            data.GetUpgradeLevel("Range");
        }

        Assert.Equal(2, sink.Errors.Count(e => e.Message == "No such upgrade found"));
        // A new Log counts as a new run, so "AddBag" is reported once more and the shared sink
        // reaches three.
        GameLog.Current = new Log(sink);
        data.GetUpgradeLevel("AddBag");
        Assert.Equal(3, sink.Errors.Count());
    }

    [Fact]
    public void GetUpgradeLevel_UnknownOrWrongCase_LogsTheErrorAndReadsZero()
    {
        var sink = new MemoryLogSink();
        GameLog.Current = new Log(sink);
        var data = new PlayerData([TestScenes.Upgrade("Range")]);

        // Names are matched with case, so "range" does not find "Range". Raising it below changes
        // nothing and adds no second error.
        Assert.Equal(0, data.GetUpgradeLevel("range"));
        data.IncrementUpgradeLevel("range");

        Assert.Equal("No such upgrade found", Assert.Single(sink.Errors).Message);
        Assert.Equal(1, data.GetUpgradeLevel("Range"));
    }

    [Fact]
    public void Serialisation_RoundTripsEveryFieldAndListOrder()
    {
        // Each value differs from its default, so a field dropped by the serialiser would show.
        // "B" stands before "A" so that sorting the list would show too.
        var data = new PlayerData([TestScenes.Upgrade("B"), TestScenes.Upgrade("A")])
        {
            barrelLevel = 2, totalCollectable = 123.5f, sessionCollectable = 7, highestScore = 9, highScoreZPosition = 44.25f,
            gunLevel = 3, initialAmount = 12, level = 17, tutorialPlayed = true, soundEnabled = false, vibrationEnabled = false,
        };
        data.upgrades[0].level = 5;
        data.bullets[2].damage = 2.5f;
        data.ownedItems.AddRange(["x", "y"]);
        data.shownItems.Add("z");
        var store = new MemorySaveStore();

        store.Save(Constants.PLAYER_DATA_KEY, data, GameJsonContext.Default.PlayerData);
        var back = store.Load(Constants.PLAYER_DATA_KEY, GameJsonContext.Default.PlayerData)!;

        Assert.Equal(Describe(data), Describe(back));
    }

    /// <summary>
    /// A field added to PlayerData must be added here as well, or the comparisons built on this
    /// text will not notice it.
    /// </summary>
    internal static string Describe(PlayerData d) =>
        $"{d.barrelLevel}|{d.totalCollectable}|{d.sessionCollectable}|{d.highestScore}|{d.highScoreZPosition}|{d.gunLevel}|" +
        $"{d.initialAmount}|{d.level}|{d.tutorialPlayed}|{d.soundEnabled}|{d.vibrationEnabled}|" +
        string.Join(",", d.upgrades.Select(u => u.name + ":" + u.level)) + "|" +
        string.Join(",", d.bullets.Select(b => b.name + ":" + b.damage)) + "|" +
        string.Join(",", d.ownedItems) + "|" + string.Join(",", d.shownItems);
}
