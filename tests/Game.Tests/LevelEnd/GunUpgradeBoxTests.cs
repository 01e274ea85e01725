/*
 * Follows the gun upgrade box from the progress stored in the record to the level-up at the end of
 * the run-out. Coins raise initialAmount towards neededAmounts[currentLevel], where currentLevel
 * is the record's gun level minus one. A full box raises the gun level, resets and saves the
 * progress, and shows a pop-up ahead of the board screen; a box that is not full just keeps its
 * amount for the next run. At the top gun there is nothing left to fill, and the box reads its
 * fixed maximum text.
 */
using BarrelRush.Game.GameScripts.LevelEnd;

namespace BarrelRush.Game.Tests.LevelEnd;

public class GunUpgradeBoxTests
{
    /// <summary>
    /// The last two rows lie outside the range: 250 is held at 100 and -3 at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, "%0.0")]
    [InlineData(37.5f, "%37.5")]
    [InlineData(100f, "%100.0")]
    [InlineData(250f, "%100.0")]
    [InlineData(-3f, "%0.0")]
    public void PercentText_HasOneDecimal_AndStaysWithinZeroAndAHundred(float percent, string text) =>
        Assert.Equal(text, GunUpgradeBoxManager.PercentText(percent));

    [Fact]
    public void Progress_FifteenOfForty_ReadsThirtySevenAndAHalf_FullAfterTwentyFiveCoins_AndTheLevelUpStartsAgainFromZero()
    {
        using var s = new RunOutScene(d =>
        {
            d.gunLevel = 4;
            d.initialAmount = 15f;
        });
        var box = s.GunBox;
        Assert.Equal(40f, box.neededAmounts[3]);
        // Gun level 4 is index 3, whose step needs 40, so 15 stored coins read 15 / 40 = 37.5
        // percent.
        Assert.Equal(3, box.currentLevel);
        Assert.Equal("%37.5", box.percentageText!.Content);
        Assert.True(box.gunsParent!.Transform.GetChild(3).SceneObject.ActiveSelf);

        s.RunToTheEnd();
        // 15 + 25 = 40 fills the box exactly; the extra coin after the loop must not push the text
        // past 100.
        for (var i = 0; i < 25; i++)
        {
            box.AddInitialAmount();
        }
        Assert.Equal("%100.0", box.percentageText.Content);
        box.AddInitialAmount();
        Assert.Equal("%100.0", box.percentageText.Content);

        var requests = new List<int>();
        void Request(int gun) => requests.Add(gun);
        // The event is static, so the handler is removed in the finally block even when the wait
        // times out.
        GunUpgradeBoxManager.OnPopUpPanelShown += Request;
        try
        {
            s.Test.StepUntil(() => s.Finished > 0, 300, "the end of the run-out");
        }
        finally
        {
            GunUpgradeBoxManager.OnPopUpPanelShown -= Request;
        }
        // The box asks for the pop-up of the new gun, once.
        Assert.Equal([4], requests);
        var data = s.Test.Controller.playerData;
        Assert.Equal(5, data.gunLevel);
        Assert.Equal(0f, data.initialAmount);
        // The stored record is read as well, since a level-up held only in memory would be lost on
        // a relaunch.
        var stored = TestScenes.StoredRecord(s.Test)!;
        Assert.Equal(5, stored.gunLevel);
        Assert.Equal(0f, stored.initialAmount);
        Assert.False(box.SceneObject.ActiveSelf);

        // The pop-up comes instead of the board and shows the new gun.
        var popUp = PanelManager.GetPanel<PopUpPanel>()!;
        Assert.True(PanelManager.IsPanelActive<PopUpPanel>());
        Assert.Same(popUp.imageSprites[4], popUp.fillImage!.Sprite);
        // After one second the pop-up still holds the board back; five seconds later the board has
        // opened, and only once.
        s.Seconds(1f);
        Assert.False(PanelManager.IsPanelActive<BagPanel>());
        s.Seconds(5f);
        Assert.True(PanelManager.IsPanelActive<BagPanel>());
        Assert.Equal(1, s.BagPanelShows);
    }

    [Fact]
    public void LevelUpAskedForWhileTheBoardIsUp_TheBagPanelOpensThePopUp_WithTheNewGun()
    {
        using var s = new RunOutScene(d => d.gunLevel = 2);
        var box = s.GunBox;
        s.RunToTheEnd();
        s.Test.StepUntil(() => PanelManager.IsPanelActive<BagPanel>(), 300, "the board screen");
        Assert.False(box.SceneObject.ActiveSelf);

        // The box is already hidden, so the amount is set directly and the check called by hand to
        // force a level-up at this late moment.
        box.initialAmount = box.neededAmounts[box.currentLevel];
        box.CheckLevelUpGun();

        var popUp = PanelManager.GetPanel<PopUpPanel>()!;
        Assert.True(PanelManager.IsPanelActive<PopUpPanel>());
        // Index 2 is the picture for gun level 3, one above the level 2 the scene began with.
        Assert.Same(popUp.imageSprites[2], popUp.fillImage!.Sprite);
        Assert.Equal(3, TestScenes.StoredRecord(s.Test)!.gunLevel);
        Assert.Contains(s.Test.Logs.Entries, e => e.Message.EndsWith("show", StringComparison.Ordinal));
        s.Seconds(5.2f);
        Assert.True(PanelManager.IsPanelActive<BagPanel>());
    }

    [Fact]
    public void RunOutWithoutEnoughPipeCoins_KeepsTheProgress_AndARelaunchShowsItAgain()
    {
        // Declared outside the using block so that the store outlives the first scene and can be
        // handed to the second, as after a relaunch.
        MemorySaveStore saves;
        using (var s = new RunOutScene(d =>
               {
                   d.gunLevel = 1;
                   d.initialAmount = 3f;
               }))
        {
            Assert.Equal("%30.0", s.GunBox.percentageText!.Content);
            s.RunToTheEnd();
            s.GunBox.AddInitialAmount();
            s.GunBox.AddInitialAmount();
            s.Test.StepUntil(() => s.Finished > 0, 300, "the end of the run-out");
            s.Seconds(0.6f);
            Assert.True(PanelManager.IsPanelActive<BagPanel>());
            // 3 stored plus 2 from the pipes makes 5 of the 10 needed. That is kept with the gun
            // level unchanged, and the relaunched box reads 50 percent.
            Assert.Equal(5f, TestScenes.StoredRecord(s.Test)!.initialAmount);
            Assert.Equal(1, TestScenes.StoredRecord(s.Test)!.gunLevel);
            saves = s.Test.Saves;
        }

        using var again = new RunOutScene(saves: saves);
        Assert.Equal(0, again.GunBox.currentLevel);
        Assert.Equal(5f, again.GunBox.initialAmount);
        Assert.Equal("%50.0", again.GunBox.percentageText!.Content);
    }

    [Fact]
    public void TopGunLevel_ReadsMax_CountsNothing_AndNeverLevelsUp()
    {
        // Each amount is the step from one gun to the next, so there is one more gun than there
        // are amounts.
        var top = LevelEndMachinePrefab.NeededAmounts.Length + 1;
        using var s = new RunOutScene(d =>
        {
            d.gunLevel = top;
            d.initialAmount = 7f;
        });
        var box = s.GunBox;
        Assert.Equal(GunUpgradeBoxManager.MaxText, box.percentageText!.Content);
        Assert.True(box.gunsParent!.Transform.GetChild(top - 1).SceneObject.ActiveSelf);

        s.RunToTheEnd();
        for (var i = 0; i < 100; i++)
        {
            box.AddInitialAmount();
        }
        // The stored 7 stays as it was after a hundred coins, so coins at the top gun are not
        // counted at all.
        Assert.Equal(7f, box.initialAmount);
        Assert.Equal(GunUpgradeBoxManager.MaxText, box.percentageText.Content);
        s.Test.StepUntil(() => s.Finished > 0, 300, "the end of the run-out");
        s.Seconds(0.6f);

        Assert.Equal(top, s.Test.Controller.playerData.gunLevel);
        Assert.False(PanelManager.IsPanelActive<PopUpPanel>());
        Assert.True(PanelManager.IsPanelActive<BagPanel>());
    }

    [Fact]
    public void GunLevelBeyondTheTable_ReadsMax_AndShowsTheTopGun()
    {
        // Level 9 is past the end of the table. The box must treat it as the top level rather than
        // index out of range.
        using var s = new RunOutScene(d => d.gunLevel = 9);
        var box = s.GunBox;
        Assert.Equal(GunUpgradeBoxManager.MaxText, box.percentageText!.Content);
        // Exactly one gun model may be active among the children.
        Assert.Single(Enumerable.Range(0, box.gunsParent!.Transform.ChildCount), i => box.gunsParent.Transform.GetChild(i).SceneObject.ActiveSelf);
    }
}
