/*
 * Tests the shop tiles and the money count of the result screen on a BoardScene. Tile finds a tile
 * by its upgrade, and Bank sets the player's money and has the tiles look at it again, so the
 * usual order is to build the scene, open the board if "Add Bag" is wanted, bank, then buy. A
 * purchase is made by the button's Click, by a scripted tap, or by Upgrade, which goes past the
 * button and so shows what a purchase refuses by itself. Money sits in the record as a banked
 * total and an unbanked session amount.
 */
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.GameScripts.LevelEnd.Merge;

namespace BarrelRush.Game.Tests.Merge;

/// <summary>The shop's tiles: what they offer and light up for, and what a click buys and charges.</summary>
public class UpgradeShopTests
{
    /// <summary>
    /// The lookup goes by the upgrade the tile holds now, so a test that swaps upgradeVar must find
    /// the tile first and keep the reference.
    /// </summary>
    private static UpgradeButtonController Tile(BoardScene scene, string upgrade) =>
        scene.Host.Scene.FindComponents<UpgradeButtonController>(includeInactive: true).Single(b => b.upgradeVar?.UpgradeName == upgrade);

    private static void Bank(BoardScene scene, float total, float unbanked = 0f)
    {
        scene.Record.totalCollectable = total;
        scene.Record.sessionCollectable = unbanked;
        // Booking zero changes no amount but makes the tiles recheck the balance. The flag must
        // stay false: a booking with true moves the session money into the total, and the cases
        // with 500 unbanked would then light up.
        scene.Controller.SetCollectable(0f, false);
    }

    /// <summary>
    /// Exactly 40 pays the price of 40, and 39.99 does not. Session money is no help: 30 banked
    /// with 500 unbanked leaves the tile dark.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f, true)]
    [InlineData(39.99f, 0f, false)]
    [InlineData(0f, 500f, false)]
    [InlineData(30f, 500f, false)]
    public void Tile_LightsUpOnlyWhenTheBankedMoneyPays(float total, float unbanked, bool lit)
    {
        using var scene = new BoardScene();
        var tile = Tile(scene, Constants.FIRE_RATE);
        Assert.True(tile.SceneObject.ActiveInHierarchy);

        Bank(scene, total, unbanked);

        Assert.Equal(40f, tile.currentUpgradePrice);
        Assert.Equal(lit, tile.button!.Interactable);
        Assert.Equal(lit, tile.sphereEffect!.ActiveSelf);
        Assert.Equal("LEVEL 1", tile.buttonLevelText!.Content);
        Assert.Equal("40", tile.buttonPriceText!.Content);
        Assert.Equal(lit ? tile.enabledColor : tile.disabledColor, tile.buttonNameLabel!.Color);
    }

    [Fact]
    public void Purchase_RaisesTheLevel_PaysThePrice_AndShowsTheNextOne()
    {
        using var scene = new BoardScene();
        var tile = Tile(scene, Constants.FIRE_RATE);
        Bank(scene, 150f);

        // 150 less 40 leaves 110, and the next level costs 60. The stored record already shows the
        // 110, so the purchase is saved at once.
        Assert.True(tile.button!.Click());

        Assert.Equal(2, scene.Record.GetUpgradeLevel(Constants.FIRE_RATE));
        Assert.Equal(110f, scene.Record.totalCollectable);
        Assert.Equal(110f, TestScenes.StoredRecord(scene)!.totalCollectable);
        Assert.Equal("LEVEL 2", tile.buttonLevelText!.Content);
        Assert.Equal("60", tile.buttonPriceText!.Content);
    }

    [Theory]
    [InlineData(2, "LEVEL 2", true)]
    [InlineData(3, "LEVEL 3", true)]
    [InlineData(4, "MAX", false)]
    public void LimitedUpgrade_SellsUpToItsLastLevel_ThenShowsMax(int level, string text, bool offered)
    {
        var limited = TestScenes.Upgrade(Constants.INCOME, [0, 1], 1);
        // UpgradeMaxLevel is the last level that can still be bought from: at 3 the tile sells
        // once more, and MAX appears at 4. The price index is the level minus one, so level 2 pays
        // 20 and keeps 980, and level 3 pays 30 and keeps 970.
        limited.UpgradeMaxLevel = 3;
        limited.upgradePrices = [10, 20, 30, 40];
        using var scene = new BoardScene(d => d.upgrades.Single(u => u.name == Constants.INCOME).level = level,
            upgrades: ups => [.. ups.Where(u => u.UpgradeName != Constants.INCOME), limited]);
        var tile = Tile(scene, Constants.INCOME);
        tile.upgradeVar = limited;
        Bank(scene, 1000f);

        Assert.Equal(text, tile.buttonLevelText!.Content);
        Assert.Equal(offered, tile.button!.Interactable);
        Assert.Equal(offered, tile.buttonPriceText!.SceneObject.ActiveSelf);
        tile.Upgrade();
        Assert.Equal(offered ? level + 1 : level, scene.Record.GetUpgradeLevel(Constants.INCOME));
        Assert.Equal(offered ? 1000f - limited.upgradePrices[level - 1] : 1000f, scene.Record.totalCollectable);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, false)]
    public void AddBag_NeedsAFreeBonusHolderAsWellAsTheMoney(int takenBonusHolders, bool lit)
    {
        // Zero taken holders makes an empty range and so an empty store, and a bag then costs 20.
        // With four taken, 500 coins do not light the tile, and a forced Upgrade leaves both the
        // money and the bag count alone.
        var stored = Enumerable.Range(1, takenBonusHolders).ToDictionary(i => $"Bonus Holder {i}", _ => 1f);
        using var scene = new BoardScene(stored: stored);
        scene.OpenBoard();
        var tile = Tile(scene, UpgradeButtonController.AddBagUpgrade);
        Assert.True(tile.SceneObject.ActiveInHierarchy);

        Bank(scene, 500f);

        Assert.Equal(lit, tile.button!.Interactable);
        tile.Upgrade();
        Assert.Equal(lit ? 480f : 500f, scene.Record.totalCollectable);
        Assert.Equal(takenBonusHolders + (lit ? 1 : 0), scene.Bags().Count);
    }

    [Fact]
    public void AddBag_SecondClickWhileTheLastFreeHolderIsBeingFilled_BuysAndChargesNothing()
    {
        var stored = Enumerable.Range(1, 3).ToDictionary(i => $"Bonus Holder {i}", _ => 2f);
        using var scene = new BoardScene(stored: stored);
        scene.OpenBoard();
        var tile = Tile(scene, UpgradeButtonController.AddBagUpgrade);
        Bank(scene, 500f);
        var bought = 0;
        void Bought() => bought++;
        UpgradeButtonController.OnBagBought += Bought;
        try
        {
            // Two purchases in the same frame, with one bonus holder free. The first claims Bonus
            // Holder 4 at once, storing its 1 before the bag has settled, so the second finds no
            // room: one event, one charge of 20 and one level gained.
            tile.Upgrade();
            tile.Upgrade();
        }
        finally
        {
            UpgradeButtonController.OnBagBought -= Bought;
        }

        Assert.Equal(1, bought);
        Assert.Equal(480f, scene.Record.totalCollectable);
        Assert.Equal(2, scene.Record.GetUpgradeLevel(UpgradeButtonController.AddBagUpgrade));
        Assert.False(tile.button!.Interactable);
        Assert.Equal(1f, scene.Stored("Bonus Holder 4"));
        scene.StepSeconds(0.3f);
        Assert.Equal(4, scene.Bags().Count);
        Assert.Equal(1, BoardScene.BagIn(scene.Holder("Bonus Holder 4"))!.objectLevel);
    }

    [Fact]
    public void Tile_ForAnUpgradeTheRecordLacks_ChargesNothing()
    {
        using var scene = new BoardScene();
        var tile = Tile(scene, Constants.RANGE);
        tile.upgradeVar = TestScenes.Upgrade("Telescope");
        // A price of 5 against 100 banked rules out lack of money, so the refusal must come from
        // the missing entry in the record.
        tile.upgradeVar.upgradePrices = [5];
        Bank(scene, 100f);

        tile.Upgrade();

        Assert.Equal(100f, scene.Record.totalCollectable);
        Assert.False(scene.Record.HasUpgrade("Telescope"));
    }

    [Fact]
    public void BulletPurchase_StrengthensTheWeakestMagazineSlot()
    {
        using var scene = new BoardScene();
        Bank(scene, 500f);
        var before = scene.Record.bullets.Sum(b => b.damage);

        Tile(scene, Constants.BULLET_LEVEL).Upgrade();

        Assert.Equal(before + 0.5f, scene.Record.bullets.Sum(b => b.damage));
        Assert.Equal(2, scene.Record.GetUpgradeLevel(Constants.BULLET_LEVEL));
    }

    [Fact]
    public void BarrelPurchase_FillsTheStartScreensBarrelSlider()
    {
        using var scene = new BoardScene();
        scene.Step(5);
        Bank(scene, 500f);
        var levels = new List<int>();
        void Heard(int level) => levels.Add(level);
        // The slider fills over time, so the event gets a second to arrive. It is static, hence
        // the removal in the finally block.
        StartPanel.OnHandLevelChanged += Heard;
        try
        {
            Tile(scene, Constants.BARREL_LEVEL).Upgrade();
            scene.StepSeconds(1f);
        }
        finally
        {
            StartPanel.OnHandLevelChanged -= Heard;
        }

        Assert.Equal(2, scene.Record.GetUpgradeLevel(Constants.BARREL_LEVEL));
        // Only the slider's fill reaching a new level raises this.
        Assert.NotEmpty(levels);
    }

    [Fact]
    public void Shop_ShowsTheStartTilesOnTheStartScreen_AndOnlyAddBagOnTheBoardScreen()
    {
        using var scene = new BoardScene();
        string[] start = [Constants.FIRE_RATE, Constants.RANGE, Constants.INCOME, Constants.BARREL_LEVEL, Constants.BULLET_LEVEL];
        Assert.All(start, u => Assert.True(Tile(scene, u).SceneObject.ActiveInHierarchy, u));
        Assert.False(Tile(scene, UpgradeButtonController.AddBagUpgrade).SceneObject.ActiveInHierarchy);

        // The start tiles go as soon as the run begins, and opening the board must not bring them
        // back.
        PanelManager.GetPanel<StartPanel>()!.StartGameButtonClicked();
        scene.Step(1);
        Assert.All(start, u => Assert.False(Tile(scene, u).SceneObject.ActiveInHierarchy, u));

        scene.OpenBoard();
        Assert.True(Tile(scene, UpgradeButtonController.AddBagUpgrade).SceneObject.ActiveInHierarchy);
        Assert.All(start, u => Assert.False(Tile(scene, u).SceneObject.ActiveInHierarchy, u));
    }

    [Fact]
    public void TapOnATile_BuysIt_AndLeavesTheStartScreenUp()
    {
        using var scene = new BoardScene();
        Bank(scene, 100f);
        var rect = Tile(scene, Constants.RANGE).SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // Press and release fall on the next two frames, inside the three that are stepped. The
        // start screen must still be up afterwards, so the tap counts as a purchase and not as a
        // start; 100 less 40 leaves 60.
        var frame = scene.Time.FrameCount + 1;
        scene.Input.Add(InputEvent.Down(frame, rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        scene.Input.Add(InputEvent.Up(frame + 1, rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        scene.Step(3);

        Assert.Equal(2, scene.Record.GetUpgradeLevel(Constants.RANGE));
        Assert.Equal(60f, scene.Record.totalCollectable);
        Assert.True(PanelManager.IsPanelActive<StartPanel>());
    }

    [Fact]
    public void Merge_RechecksAddBag_WhenABonusHolderFreesUp()
    {
        var stored = Enumerable.Range(1, 4).ToDictionary(i => $"Bonus Holder {i}", _ => 1f);
        using var scene = new BoardScene(stored: stored);
        scene.OpenBoard();
        var tile = Tile(scene, UpgradeButtonController.AddBagUpgrade);
        Bank(scene, 500f);
        // All four bonus holders are full, so money alone is not enough. Dragging the first bag
        // onto the second frees a holder, and the tile lights without another Bank call, so the
        // merge itself must lead to the recheck.
        Assert.False(tile.button!.Interactable);

        scene.Drag(scene.Holder("Bonus Holder 1"), scene.ScreenOf(scene.Holder("Bonus Holder 2")));
        scene.StepSeconds(0.5f);

        Assert.True(tile.button.Interactable);
        Assert.Equal(2, BoardScene.BagIn(scene.Holder("Bonus Holder 2"))!.objectLevel);
    }
}

/// <summary>The level-completed screen after a run-out has banked the run's money.</summary>
public class LevelEarningsTests
{
    [Fact]
    public void ResultBurst_CountsTheLevelsEarnings_EvenWhenTheRunOutHasBankedThem()
    {
        using var scene = new BoardScene(d => d.totalCollectable = 100f);
        // The 12 stays in the session amount until the 6 booked with true carries it along,
        // leaving a total of 118 and a session of 0. The screen must still count from 100 to 118,
        // so the earnings cannot be read from the session amount alone.
        scene.Controller.SetCollectable(12f, false);
        // A run-out coin: the saving booking banks the 12 with it.
        scene.Controller.SetCollectable(6f, true);
        Assert.Equal(0f, scene.Record.sessionCollectable);
        scene.OpenBoard();

        scene.Controller.LevelCompleted();

        var result = PanelManager.GetPanel<LevelCompletedPanel>()!;
        var shown = result.collectable!.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;
        Assert.True(result.moneyExplosion!.ActiveSelf);
        Assert.Equal("100", shown.Content);
        scene.StepSeconds(2f);
        Assert.Equal("118", shown.Content);
    }

    /// <summary>Back from the settings the panel shows again: the burst plays again with the icons it already has.</summary>
    [Fact]
    public void ResultBurst_ShownAgain_CountsTheEarningsInAgain_WithTheSameIcons()
    {
        using var scene = new BoardScene(d => d.totalCollectable = 100f);
        scene.Controller.SetCollectable(12f, false);
        scene.OpenBoard();
        scene.Controller.LevelCompleted();
        var result = PanelManager.GetPanel<LevelCompletedPanel>()!;
        var shown = result.collectable!.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;
        var burst = result.moneyExplosion!.Transform;
        scene.StepSeconds(2f);
        // ToList copies the icons of the first showing. The later comparison expects the same
        // objects in the same order, which would fail if a second showing added or replaced any.
        var icons = burst.Children.Select(c => c.SceneObject).ToList();
        Assert.Equal("112", shown.Content);
        Assert.All(icons, icon => Assert.False(icon.ActiveSelf));

        // Showing the panel again puts the text back to 100 and restarts the burst. The count ends
        // at 112 and not at 124, so the earnings are not added twice.
        result.Show();
        Assert.Equal("100", shown.Content);
        Assert.Contains(icons, icon => icon.ActiveSelf);
        scene.StepSeconds(2f);

        Assert.Equal("112", shown.Content);
        Assert.Equal(icons, burst.Children.Select(c => c.SceneObject));
        Assert.All(icons, icon => Assert.True(icon.IsAlive && !icon.ActiveSelf));
    }
}
