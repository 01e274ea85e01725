/*
 * Tests the controller that owns the player's record, through a full game scene on a test host. A
 * typical test stores a record or registers a scene with its own levels and upgrades, starts the
 * game, acts through the controller or a panel button, and then compares the live record with the
 * stored one. Setup has to come before the scene starts, because the record is read at that point.
 * Buttons that change the level only request a load, so tests step the host before looking at the
 * new controller. The static instance and panel events are shared by all hosts in the process, and
 * the last tests check that reloads, a second controller or an older host don't disturb them.
 */
namespace BarrelRush.Game.Tests.Core;

public class GameControllerTests
{
    [Fact]
    public void FreshInstall_CreatesAndSavesTheRecord_AndClonesTheTutorial()
    {
        using var test = new GameTestHost();
        TestScenes.RegisterGameScene(test, levels: TestScenes.Templates(5), tutorial: new SceneObject("Tutorial"));

        test.StartGameScene();

        var stored = TestScenes.StoredRecord(test);
        Assert.NotNull(stored);
        Assert.Equal(1, stored!.level);
        // The new record lists its upgrades in the order of the tuning table, since the two
        // sequences are compared element by element.
        Assert.Equal(test.Content.Tuning.Upgrades.Select(u => u.UpgradeName), stored.upgrades.Select(u => u.name));
        // Nothing was stored, so the tutorial hasn't been played and is chosen ahead of T1,
        // although level 1 has a template.
        Assert.Equal("Tutorial", test.Host.Scene.FindComponent<LevelManager>()!.curLevel!.Name);
        Assert.True(test.Logs.Contains("Tutorial level loaded."));
    }

    /// <summary>
    /// The choice follows (level - 1) modulo 5. Level 6 gives 5 modulo 5, so index 0 and T1 again;
    /// level 10 gives index 4, so T5.
    /// </summary>
    [Theory]
    [InlineData(1, "T1")]
    [InlineData(4, "T4")]
    [InlineData(5, "T5")]
    [InlineData(6, "T1")]
    [InlineData(7, "T2")]
    [InlineData(10, "T5")]
    [InlineData(11, "T1")]
    public void LevelChoice_WithFiveTemplates_CyclesThroughThem(int level, string expected)
    {
        using var test = new GameTestHost();
        TestScenes.StoreRecord(test, d => { d.level = level; d.tutorialPlayed = true; });
        TestScenes.RegisterGameScene(test, levels: TestScenes.Templates(5), tutorial: new SceneObject("Tutorial"));

        test.StartGameScene();

        var manager = test.Host.Scene.FindComponent<LevelManager>()!;
        Assert.Equal(expected, manager.curLevel!.Name);
        Assert.Same(manager.Transform, manager.curLevel.Transform.Parent);
        // The clone is the only child, so neither the tutorial nor a second template was added
        // beside it.
        Assert.Single(manager.Transform.Children);
    }

    /// <summary>
    /// An empty template list wins over the tutorial: even when it hasn't been played, no level is
    /// created and no error is logged.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LevelChoice_WithNoTemplates_ClonesNothingEvenWithATutorial(bool tutorialPlayed)
    {
        using var test = new GameTestHost();
        TestScenes.StoreRecord(test, d => d.tutorialPlayed = tutorialPlayed);
        TestScenes.RegisterGameScene(test, levels: [], tutorial: new SceneObject("Tutorial"));

        test.StartGameScene();

        var manager = test.Host.Scene.FindComponent<LevelManager>()!;
        Assert.Null(manager.curLevel);
        Assert.Empty(manager.Transform.Children);
        Assert.Empty(test.Logs.Errors);
    }

    [Fact]
    public void GetRange_ClampsValuePlusRunBuffs()
    {
        using var test = new GameTestHost();
        // A new record has the upgrade at level 1, which picks the value 30 at index 1 and not the
        // 0 before it.
        TestScenes.RegisterGameScene(test, upgrades: [TestScenes.Upgrade(Constants.RANGE, values: [0, 30], min: 1, max: 3)]);
        test.StartGameScene();
        var gc = test.Controller;

        Assert.Equal(3f, gc.GetRange());
        gc.additionalRange = 0.5f;
        // The sum of 3 and 0.5 is cut to the maximum of 3, but the buff itself is kept, as the
        // next result shows.
        Assert.Equal(3f, gc.GetRange());
        gc.AdditinalRange(-90);
        // The argument is scaled before it is added: -90 lowers the range by 2, so 3 + 0.5 - 2
        // gives 1.5. The second call brings the sum to -0.5, which is raised to the minimum of 1.
        Assert.Equal(1.5f, gc.GetRange(), 4);
        gc.AdditinalRange(-90);
        Assert.Equal(1f, gc.GetRange());
    }

    [Fact]
    public void FireRateAndPower_UseTheirDivisorsAndBuffs()
    {
        using var test = new GameTestHost();
        TestScenes.RegisterGameScene(test, upgrades:
        [
            TestScenes.Upgrade(Constants.FIRE_RATE, values: [0, 50], increase: 5, min: 1, max: 25),
            TestScenes.Upgrade(Constants.POWER, increase: 2, min: 0, max: 100),
        ]);
        test.StartGameScene();
        var gc = test.Controller;

        // The value 50 becomes a rate of 5. Power has no value table, and at level 1 its increase
        // of 2 is returned undivided.
        Assert.Equal(5f, gc.GetFireRate());
        Assert.Equal(2f, gc.GetPower());
        gc.AdditionalFireRate(35);
        gc.AdditionalPower(3);
        // The fire rate buff of 35 adds 1, whereas the power buff of 3 is added in full.
        Assert.Equal(6f, gc.GetFireRate(), 4);
        Assert.Equal(5f, gc.GetPower());
    }

    [Theory]
    [InlineData("Range")]
    [InlineData("FireRate")]
    [InlineData("Power")]
    [InlineData("BarrelLevel")]
    [InlineData("BulletLevel")]
    public void Queries_WithoutTheirAsset_LogAndReturnMinusOne(string missing)
    {
        using var test = new GameTestHost();
        // Takes one upgrade out of the table, so only the query that depends on it has nothing to
        // read.
        var table = test.Content.Tuning.Upgrades.Where(u => u.UpgradeName != missing).ToArray();
        TestScenes.RegisterGameScene(test, upgrades: table);
        test.StartGameScene();
        var gc = test.Controller;

        // The start screen may have asked already: the name is reported once per run, whoever asks first.
        var result = missing switch
        {
            "Range" => gc.GetRange(),
            "FireRate" => gc.GetFireRate(),
            "Power" => gc.GetPower(),
            "BarrelLevel" => gc.GetStickmanLevel(),
            _ => gc.GetBulletLevel(),
        };

        // The value -1 marks a missing asset. It comes back as it is, not clamped into the range
        // of some upgrade.
        Assert.Equal(-1f, result);
        Assert.Contains(test.Logs.Errors, e => e.Message == "No such upgrade found");
    }

    [Fact]
    public void GetStickmanLevel_ReadsTheRecordsBarrelLevel()
    {
        using var test = new GameTestHost();
        TestScenes.StoreRecord(test, d => d.upgrades.First(u => u.name == Constants.BARREL_LEVEL).level = 3);
        test.StartGameScene();
        // This query returns the level itself, 3, and not a value looked up for that level.
        Assert.Equal(3f, test.Controller.GetStickmanLevel());
        Assert.Equal(3, test.Controller.GetUpgradeLevel(Constants.BARREL_LEVEL));
    }

    [Fact]
    public void SaveAndReload_GivesBackEveryFieldExceptTheUnbankedMoney()
    {
        using var test = new GameTestHost();
        test.StartGameScene();
        var data = test.Controller.playerData;
        // The values differ from those of a new record and reach into the nested lists, so a field
        // lost in saving or loading shows up in the comparison.
        data.totalCollectable = 321;
        data.sessionCollectable = 40;
        data.gunLevel = 2;
        data.highScoreZPosition = 12.5f;
        data.soundEnabled = false;
        data.upgrades[1].level = 4;
        data.bullets[0].damage = 1.5f;
        test.Controller.SaveData();
        var before = PlayerDataTests.Describe(data);

        test.Host.Scenes.Load(Constants.LEVEL_BASE);
        test.Step(2);

        var reloaded = test.Controller.playerData;
        // The reload must build a new record object; the same one would make the comparison below
        // meaningless.
        Assert.NotSame(data, reloaded);
        Assert.Equal(0f, reloaded.sessionCollectable);
        // Loading resets the unbanked money to zero. Putting the 40 back lets one comparison cover
        // all the other fields.
        reloaded.sessionCollectable = 40;
        Assert.Equal(before, PlayerDataTests.Describe(reloaded));
        // The stored sound setting is off, so the reload has to mute the listener as well.
        Assert.Equal(0f, test.Host.Audio.ListenerVolume);
    }

    /// <summary>
    /// The rows cover broken text, a wrong root, a wrong type, and values that parse but are out of
    /// bounds. For instance -3e38 fits in a float and is refused for its size. One bad field
    /// discards the entire record: the row with level 5 still ends up at level 1.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"level\": \"seven\"}")]
    [InlineData("null")]
    [InlineData("{\"totalCollectable\": 1e39}")]
    [InlineData("{\"sessionCollectable\": -3e38, \"level\": 5}")]
    [InlineData("{\"totalCollectable\": 2e15}")]
    [InlineData("{\"level\": 0}")]
    [InlineData("{\"level\": 2147483647}")]
    [InlineData("{\"gunLevel\": -1}")]
    [InlineData("{\"bullets\": [{\"name\": \"Bullet1Damage\", \"damage\": 1e39}]}")]
    [InlineData("{\"upgrades\": [{\"name\": \"Range\", \"level\": -7}]}")]
    public void DamagedRecord_LogsOneErrorAndStartsANewRecord(string raw)
    {
        using var test = new GameTestHost();
        // Writes the text directly, because saving a record object couldn't produce most of these
        // contents.
        test.Saves.SetRaw(Constants.PLAYER_DATA_KEY, raw);

        test.StartGameScene();

        var error = Assert.Single(test.Logs.Errors);
        Assert.Contains("PlayerData", error.Message);
        Assert.Equal(1, test.Controller.playerData.level);
        Assert.Equal(7, test.Controller.playerData.upgrades.Count);
        // The new record has also replaced the damaged text in storage, so the next start won't
        // meet the same error.
        Assert.Equal(1, TestScenes.StoredRecord(test)!.level);
    }

    [Fact]
    public void HugeMoneyAmounts_SaturateAtTheMaximum_AndTheRecordStillSaves()
    {
        using var test = new GameTestHost();
        TestScenes.StoreRecord(test, d => { d.tutorialPlayed = true; d.level = 2; });
        test.StartGameScene();
        var controller = test.Controller;

        // The flag picks the target: true adds to the total, false to the session. Two additions
        // of 3e38 would overflow a float to infinity, so each sum has to be held at the maximum.
        controller.SetCollectable(3e38f, true);
        controller.SetCollectable(3e38f, true);
        controller.SetCollectable(3e38f, false);
        controller.SetCollectable(3e38f, false);
        // Comes after the session amount has reached its maximum, so the checks below show that a
        // NaN leaves it unchanged.
        controller.SetCollectable(float.NaN, false);

        Assert.Equal(PlayerData.MaxCollectable, controller.playerData.totalCollectable);
        Assert.Equal(PlayerData.MaxCollectable, controller.playerData.sessionCollectable);
        var stored = TestScenes.StoredRecord(test)!;
        Assert.Equal((PlayerData.MaxCollectable, PlayerData.MaxCollectable), (stored.totalCollectable, stored.sessionCollectable));
        // The limit works in both directions: negative infinity ends at minus the maximum, even
        // when the total starts from plus the maximum.
        controller.SetCollectable(float.NegativeInfinity, true);
        Assert.Equal(-PlayerData.MaxCollectable, TestScenes.StoredRecord(test)!.totalCollectable);
        Assert.Empty(test.Logs.Errors);
    }

    [Fact]
    public void LoadNextLevel_OnTheLastLevelNumber_StaysThereInsteadOfOverflowing()
    {
        using var test = new GameTestHost();
        TestScenes.StoreRecord(test, d => { d.tutorialPlayed = true; d.level = PlayerData.MaxLevel; });
        test.StartGameScene();

        PanelManager.GetPanel<LevelCompletedPanel>()!.NextLevelButtonClicked();
        test.Step(1);

        // Checks the stored record as well as the reloaded controller, since the level is saved
        // before the new scene reads it back.
        Assert.Equal(PlayerData.MaxLevel, TestScenes.StoredRecord(test)!.level);
        Assert.Equal(PlayerData.MaxLevel, test.Controller.playerData.level);
    }

    [Fact]
    public void StoredRecordWithoutLists_IsUsableInsteadOfFailing()
    {
        using var test = new GameTestHost();
        // One list is null and the other is absent from the text. Neither may be treated as a
        // damaged record, so level 4 has to survive.
        test.Saves.SetRaw(Constants.PLAYER_DATA_KEY, "{\"level\": 4, \"tutorialPlayed\": true, \"upgrades\": null}");

        test.StartGameScene();

        Assert.Equal(4, test.Controller.playerData.level);
        // A bullet that isn't in the record has a damage of 1.
        Assert.Equal(1f, test.Controller.playerData.GetBulletDamage("Bullet1Damage"));
        // The upgrades it lacked join it at level 1, so no query reports a missing upgrade.
        Assert.Equal(1, test.Controller.GetUpgradeLevel(Constants.RANGE));
        Assert.DoesNotContain(test.Logs.Errors, e => e.Message == "No such upgrade found");
    }

    [Fact]
    public void OldRecord_GainsTheUpgradesAddedSince_AtLevelOne_AndIsSaved()
    {
        using var test = new GameTestHost();
        TestScenes.StoreRecord(test, d =>
        {
            d.tutorialPlayed = true;
            // Removing the entry makes the record look like one saved before the upgrade existed.
            // The raised level of another upgrade shows that filling the gap leaves existing
            // entries alone.
            d.upgrades.RemoveAll(u => u.name == "AddBag");
            d.upgrades.Single(u => u.name == Constants.RANGE).level = 4;
        });

        test.StartGameScene();

        Assert.Equal(1, test.Controller.GetUpgradeLevel("AddBag"));
        Assert.Equal(4, test.Controller.GetUpgradeLevel(Constants.RANGE));
        var stored = TestScenes.StoredRecord(test)!;
        Assert.Equal(1, stored.GetUpgradeLevel("AddBag"));
        // Equal counts mean that the missing upgrade was added once and nothing was duplicated.
        Assert.Equal(test.Content.Tuning.Upgrades.Length, stored.upgrades.Count);
        Assert.DoesNotContain(test.Logs.Errors, e => e.Message == "No such upgrade found");
    }

    [Fact]
    public void LoadNextLevel_BanksMoneyAdvancesReportsOldLevelAndReloads()
    {
        var folder = Directory.CreateTempSubdirectory("analytics-").FullName;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it writes to.
            using var test = new GameTestHost(dataFolder: folder);
            TestScenes.StoreRecord(test, d => { d.totalCollectable = 100; d.level = 3; d.tutorialPlayed = true; });
            test.StartGameScene();
            var first = test.Controller;
            first.playerData.sessionCollectable = 40;

            PanelManager.GetPanel<LevelCompletedPanel>()!.NextLevelButtonClicked();

            var stored = TestScenes.StoredRecord(test)!;
            // The 40 of the session joins the 100, the session goes to zero and the level rises
            // from 3 to 4. All this is stored before any frame runs, so the reload will read the
            // new values.
            Assert.Equal((140f, 0f, 4), (stored.totalCollectable, stored.sessionCollectable, stored.level));
            // The event names the level just finished, so it must use the number from before the
            // increase.
            Assert.True(test.Logs.Contains("Ombrel Level Completed: Level3"));
            // The requested load takes place on this step; until then the first controller still
            // exists.
            test.Step(1);
            Assert.False(first.IsAlive);
            Assert.NotSame(first, test.Controller);
            Assert.Equal(4, test.Controller.playerData.level);
            // A single line shows that the completion was sent once and that the reload sent
            // nothing.
            var line = Assert.Single(File.ReadAllLines(Path.Combine(folder, Ombrel.AnalyticsFileName)));
            Assert.Contains("\"event\":\"level_completed\"", line);
            Assert.Contains("\"level\":3", line);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Reloads_LeaveOneControllerAndNoStaleListeners()
    {
        using var test = new GameTestHost();
        TestScenes.StoreRecord(test, d => d.tutorialPlayed = true);
        test.StartGameScene();
        for (var i = 0; i < 3; i++)
        {
            // Each retry loads the scene again, giving every earlier controller a chance to leave
            // its event listeners behind.
            PanelManager.GetPanel<GamePlayPanel>()!.RetryButtonClicked();
            test.Step(2);
        }

        PanelManager.GetPanel<LevelCompletedPanel>()!.NextLevelButtonClicked();

        // A listener left over from an earlier load would have advanced the level more than once.
        Assert.Equal(2, TestScenes.StoredRecord(test)!.level);
        Assert.Single(test.Host.Scene.FindComponents<GameController>());
        Assert.Single(test.Host.Scene.FindComponents<PanelManager>());
    }

    [Fact]
    public void RestartGame_DropsTheUnbankedMoneyAndReloadsTheStoredRecord()
    {
        using var test = new GameTestHost();
        TestScenes.StoreRecord(test, d => d.totalCollectable = 50);
        test.StartGameScene();
        test.Controller.SetCollectable(25, false);
        // The unbanked money is written to storage at once, so the restart can't lose it merely
        // because it was never saved.
        Assert.Equal(25f, TestScenes.StoredRecord(test)!.sessionCollectable);

        PanelManager.GetPanel<GameOverPanel>()!.RestartButtonClicked();
        test.Step(1);

        // The stored 25 is dropped when the record is loaded, while the banked 50 stays.
        Assert.Equal((50f, 0f), (test.Controller.playerData.totalCollectable, test.Controller.playerData.sessionCollectable));
    }

    [Fact]
    public void SecondController_InTheSameScene_RemovesItselfAndLeavesTheRecordAlone()
    {
        using var test = new GameTestHost();
        test.StartGameScene();
        var first = test.Controller;
        // Keeps the raw stored text, so any rewrite with different content is noticed, not just a
        // changed level or amount.
        var saves = test.Saves.Records[Constants.PLAYER_DATA_KEY];

        var extra = test.Host.Scene.CreateObject("Extra");
        var second = extra.AddComponent<GameController>();
        // The extra controller is checked only after a frame has run, by which time its removal
        // must be complete.
        test.Step(1);

        Assert.Same(first, GameController.instance);
        Assert.False(second.IsAlive);
        Assert.Equal(saves, test.Saves.Records[Constants.PLAYER_DATA_KEY]);
    }

    [Fact]
    public void ANewHost_DoesNotSeeTheControllerOfAnOldOne()
    {
        // Not declared with using, because the test disposes this host at a chosen moment while
        // the newer one is still running.
        var old = new GameTestHost();
        try
        {
            old.StartGameScene();
            var oldController = old.Controller;

            using var test = new GameTestHost();
            test.StartGameScene();

            Assert.NotSame(oldController, GameController.instance);
            Assert.Same(test.Host.Scene, GameController.instance!.SceneObject.Scene);

            // The panel events are process-wide; only the registered game answers them.
            PanelManager.GetPanel<LevelCompletedPanel>()!.NextLevelButtonClicked();
            // One button press reaches the newer game alone: its level goes from 1 to 2, while the
            // old record stays at 1.
            Assert.Equal(2, TestScenes.StoredRecord(test)!.level);
            Assert.Equal(1, TestScenes.StoredRecord(old)!.level);
            // The old host must not have a reload waiting either, which would show that its
            // controller had answered the event.
            Assert.False(old.Host.Scenes.IsLoadPending);
            // Disposing the older host may clear only what belongs to it; the static instance must
            // still be the newer game's controller.
            old.Dispose();
            Assert.Same(test.Host.Scene, GameController.instance!.SceneObject.Scene);
        }
        finally
        {
            // Covers a failure before the call above. On success this is a second call, so Dispose
            // has to tolerate being repeated.
            old.Dispose();
        }
    }
}
