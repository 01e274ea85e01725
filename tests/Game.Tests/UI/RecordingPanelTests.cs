/*
 * Checks the recording overlay, which is built only when the options ask for it, shows or hides
 * with the current panel, and draws a hand that follows the finger. Start makes a game with the
 * overlay and can let a test change its fields first; Overlay then finds it, shown or hidden.
 * Finger events come from a scripted source and are dated by frame number, so tests count them
 * from the current frame.
 */
using System.Numerics;

namespace BarrelRush.Game.Tests.UI;

public class RecordingPanelTests
{
    private static GameTestHost Start(Action<RecordingPanel>? author = null)
    {
        var test = new GameTestHost(options: new GameOptions { RecordingOverlay = true });
        if (author != null)
        {
            // The callback must reach the overlay after the scene is built but before play starts,
            // so the level scene is registered anew. This builder makes the scene itself and needs
            // the overlay option passed to it again.
            test.Host.Scenes.Register(Constants.LEVEL_BASE, scene =>
            {
                LevelBaseScene.Build(scene, test.Content, null, new GameOptions { RecordingOverlay = true });
                foreach (var overlay in scene.FindComponents<RecordingPanel>(includeInactive: true))
                {
                    author(overlay);
                }
            });
        }
        test.StartGameScene();
        return test;
    }

    /// <summary>
    /// Inactive objects are included because the overlay may be hidden. Single also fails the test
    /// if there is none or more than one.
    /// </summary>
    private static RecordingPanel Overlay(GameTestHost test) => test.Scene.FindComponents<RecordingPanel>(includeInactive: true).Single();

    [Fact]
    public void IsLeftOut_UnlessAskedFor()
    {
        using var test = new GameTestHost();
        test.StartGameScene();
        Assert.Empty(test.Scene.FindComponents<RecordingPanel>(includeInactive: true));
    }

    [Fact]
    public void FollowsTheChosenPanels_ButNeverTheBagPanel()
    {
        using var test = Start();
        var overlay = Overlay(test);
        Assert.True(overlay.SceneObject.ActiveSelf, "shown with the start panel");
        PanelManager.GetPanel<StartPanel>()!.StartGameButtonClicked();
        Assert.True(overlay.SceneObject.ActiveSelf, "shown with the gameplay panel");
        test.Controller.BagPanelOpen();
        Assert.True(PanelManager.IsPanelActive<BagPanel>());
        Assert.False(overlay.SceneObject.ActiveSelf, "hidden with the bag panel");
        PanelManager.GetPanel<BagPanel>()!.TapToContinueClicked();
        Assert.True(PanelManager.IsPanelActive<LevelCompletedPanel>());
        Assert.True(overlay.SceneObject.ActiveSelf, "shown with the level-completed panel");
    }

    [Fact]
    public void WithOnlyTheBagPanelChosen_ItIsNeverShown()
    {
        // The bag panel has no effect as a choice, so the overlay stays hidden from the start
        // panel through to the bag panel.
        using var test = Start(o => o.recordingPanelShownPanels = Panel.SidePanels.bagPanel);
        var overlay = Overlay(test);
        Assert.False(overlay.SceneObject.ActiveSelf);
        PanelManager.GetPanel<StartPanel>()!.StartGameButtonClicked();
        test.Controller.BagPanelOpen();
        test.Step(2);
        Assert.False(overlay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheHand_Sits40Right60BelowTheFinger_WhileItIsDown()
    {
        using var test = Start();
        var hand = Overlay(test).imageObject!;
        var input = new ScriptedInputSource();
        test.Host.Input.Source = input;
        var f = test.Host.Time.FrameCount;
        // Down, move and up fall on the first, third and fifth frames from now. Stepping two
        // frames at a time therefore checks once after each event.
        input.Add(InputEvent.Down(f + 1, 100, 300), InputEvent.Move(f + 3, 220, 420), InputEvent.Up(f + 5, 220, 420));
        Assert.False(hand.ActiveSelf);
        test.Step(2);
        Assert.True(hand.ActiveSelf);
        // The offset is added to the finger's point: 100 + 40 and 300 + 60. Y grows downwards, so
        // adding 60 puts the hand below. After the move to 220, 420 it stands at 260, 480.
        Assert.Equal(new Vector3(140, 360, 0), hand.Transform.Position);
        test.Step(2);
        Assert.Equal(new Vector3(260, 480, 0), hand.Transform.Position);
        test.Step(2);
        Assert.False(hand.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APressAndReleaseWithinOneFrame_LeavesTheHandAtRest(bool always)
    {
        using var test = Start(o => o.showHandAlways = always);
        var overlay = Overlay(test);
        var hand = overlay.imageObject!;
        if (always)
        {
            // The test switches the hand on itself, so what it checks is that a release does not
            // switch it off.
            hand.SetActive(true);
        }
        var input = new ScriptedInputSource();
        test.Host.Input.Source = input;
        var f = test.Host.Time.FrameCount;
        // Both events share a frame, so the overlay has to handle the press and the release in the
        // same update.
        input.Add(InputEvent.Down(f + 1, 100, 300), InputEvent.Up(f + 1, 100, 300));
        test.Step(2);
        if (always)
        {
            // A hand that stays on must show its resting picture after the release, at the place
            // the press gave it: 100 + 40, 300 + 60.
            Assert.True(hand.ActiveSelf);
            Assert.Same(overlay.handImage, hand.GetComponent<Image>()!.Sprite);
            Assert.Equal(new Vector3(140, 360, 0), hand.Transform.Position);
        }
        else
        {
            Assert.False(hand.ActiveSelf);
        }
    }
}
