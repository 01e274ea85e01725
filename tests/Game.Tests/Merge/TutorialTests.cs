/*
 * Checks the first level's hand hint on the board screen and the rule that holds back the Continue
 * button. Most scenes come from Board, which banks enough money to buy bags, and TapAddBag buys
 * through scripted finger input. Progress is followed in tutorialindex: 0 before a purchase, 1
 * once a bag is bought, 2 once a bag stands on the board itself. The hand is compared with its
 * goals in screen pixels, through HandPoint and ScreenOf. A last class plays a real run to show
 * that a new player can afford the first bag.
 */
using System.Numerics;
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.GameScripts.LevelEnd.Merge;
using BarrelRush.Game.Tests.Support;

namespace BarrelRush.Game.Tests.Merge;

/// <summary>
/// The first level's hand on the board screen: it taps on "Add Bag" until a bag is bought, drags from the new
/// bag to the board's target holder, and goes once a bag stands on the board. Purchases are real taps on the tile.
/// </summary>
public class TutorialTests
{
    private static TutorialManager Tutorial(BoardScene scene) => scene.Host.Scene.FindComponent<TutorialManager>()!;

    /// <summary>
    /// Inactive tiles are searched too, because this one is hidden outside the board screen. Single
    /// throws unless exactly one tile sells the upgrade.
    /// </summary>
    private static UpgradeButtonController AddBag(BoardScene scene) =>
        scene.Host.Scene.FindComponents<UpgradeButtonController>(includeInactive: true).Single(b => b.upgradeVar?.UpgradeName == UpgradeButtonController.AddBagUpgrade);

    private static BoardScene Board(int level = 1)
    {
        var scene = new BoardScene(d =>
        {
            d.level = level;
            d.totalCollectable = 500f;
        });
        scene.OpenBoard();
        return scene;
    }

    /// <summary>A finger's tap on the "Add Bag" tile.</summary>
    private static void TapAddBag(BoardScene scene)
    {
        var rect = AddBag(scene).SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // Events are scheduled for frames still to come: the press on the next frame, the release
        // two frames later, and Step(3) runs just far enough to play both. From frame 10 that
        // means 11 and 13.
        var frame = scene.Host.Time.FrameCount + 1;
        scene.Input.Add(InputEvent.Down(frame, rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        scene.Input.Add(InputEvent.Up(frame + 2));
        scene.Step(3);
    }

    /// <summary>Where the hand's fingertip point is: its picture's place less the offset it hangs at.</summary>
    private static Vector2 HandPoint(BoardScene scene)
    {
        var hand = Tutorial(scene).imageObject!;
        // HandOffset is in canvas units while the position is in screen pixels, so the offset is
        // multiplied by the canvas's scale before it is taken off.
        var scale = hand.GetComponentInParent<Canvas>()!.ScaleFactor;
        var p = hand.Transform.Position;
        return new Vector2(p.X, p.Y) - TutorialManager.HandOffset * scale;
    }

    private static Vector2 ScreenOf(BoardScene scene, SceneObject obj)
    {
        var p = scene.Host.Scene.MainCamera()!.WorldToScreenPoint(obj.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    private static Sprite? HandSprite(BoardScene scene) => Tutorial(scene).imageObject!.GetComponent<Image>()!.Sprite;

    [Fact]
    public void FirstLevel_HandBlinksOnAddBag_OverTheBoardScreenOnly()
    {
        var scene = new BoardScene(d => d.totalCollectable = 500f);
        using var _ = scene;
        var tutorial = Tutorial(scene);
        // The hint is switched on from the start, but the layer that carries it stays inactive
        // until the board opens, so the hand cannot show over the start screen.
        Assert.True(tutorial.HintObject!.ActiveSelf);
        Assert.False(tutorial.Layer!.ActiveInHierarchy);

        scene.OpenBoard();

        Assert.True(tutorial.Layer.ActiveInHierarchy);
        var tile = AddBag(scene).SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var sprites = new HashSet<Sprite?>();
        // One sample per blink period, over four periods, must meet both pictures while the
        // fingertip stays within two pixels of the tile's centre.
        for (var i = 0; i < 4; i++)
        {
            scene.StepSeconds(TutorialManager.BlinkSeconds);
            sprites.Add(HandSprite(scene));
            Assert.True(Vector2.Distance(HandPoint(scene), new Vector2(tile.X + tile.Width / 2f, tile.Y + tile.Height / 2f)) < 2f,
                $"hand at {HandPoint(scene)}, tile at {tile}");
        }
        Assert.Equal(new HashSet<Sprite?> { tutorial.handImage, tutorial.tapHandImage }, sprites);
        Assert.Equal(0, tutorial.tutorialindex);
    }

    [Fact]
    public void Purchase_StartsTheDragHint_FromTheNewBagToTheTargetHolder_Repeatedly()
    {
        using var scene = Board();
        var tutorial = Tutorial(scene);

        TapAddBag(scene);

        Assert.Equal(1, tutorial.tutorialindex);
        var bag = scene.Board.newestBag!;
        Assert.Same(scene.Holder("Bonus Holder 1").SceneObject, bag.Transform.Parent!.SceneObject);
        Assert.Same(scene.Holder(InterfaceLayout.TutorialTargetHolder).SceneObject, tutorial.target);
        // The samples follow one cycle of the drag. At 0.15 s the hand still rests on the bag, at
        // 0.4 s plus half of DragSeconds it is midway to the target with the tapping picture, and
        // at 0.5 s plus a whole DragSeconds it is back on the bag. Changing the pauses of the
        // animation means changing these times.
        scene.StepSeconds(0.15f);
        Assert.True(Vector2.Distance(HandPoint(scene), ScreenOf(scene, bag)) < 2f, "the drag starts on the bag");
        scene.StepSeconds(0.25f + TutorialManager.DragSeconds / 2f);
        Assert.Same(tutorial.tapHandImage, HandSprite(scene));
        var halfway = HandPoint(scene);
        var target = ScreenOf(scene, tutorial.target!);
        Assert.True(Vector2.Distance(halfway, (ScreenOf(scene, bag) + target) / 2f) < 12f, $"halfway at {halfway}");
        scene.StepSeconds(TutorialManager.DragSeconds / 2f + 0.1f);
        Assert.True(Vector2.Distance(HandPoint(scene), ScreenOf(scene, bag)) < 2f, "the drag starts again on the bag");
        Assert.True(tutorial.HintObject!.ActiveSelf);
    }

    [Fact]
    public void SecondPurchaseDuringTheDragHint_RestartsItFromTheNewestBag()
    {
        using var scene = Board();
        var tutorial = Tutorial(scene);
        TapAddBag(scene);
        // The wait lets the first hint run before the second purchase. The index stays at 1, since
        // another purchase is no progress, but the hand must now leave from the bag in Bonus
        // Holder 2.
        scene.StepSeconds(0.9f);

        TapAddBag(scene);

        Assert.Equal(1, tutorial.tutorialindex);
        var second = scene.Board.newestBag!;
        Assert.Same(scene.Holder("Bonus Holder 2").SceneObject, second.Transform.Parent!.SceneObject);
        scene.StepSeconds(0.15f);
        Assert.True(Vector2.Distance(HandPoint(scene), ScreenOf(scene, second)) < 2f, "the drag starts on the second bag");
        var before = HandPoint(scene);
        scene.StepSeconds(0.8f);
        Assert.True(Vector2.Distance(HandPoint(scene), before) > 20f, "the hand moves on");
        Assert.True(tutorial.HintObject!.ActiveSelf);
    }

    [Fact]
    public void PlacementOnTheBoard_HidesTheHand_ButOneInTheBonusAreaDoesNot()
    {
        using var scene = Board();
        var tutorial = Tutorial(scene);
        TapAddBag(scene);
        scene.StepSeconds(0.3f);

        // Moving a bag from one bonus holder to another is a valid move but does not count as
        // standing on the board, so the index stays at 1 and the hand remains. The later drop on
        // the target holder ends the hint.
        scene.Drag(scene.Holder("Bonus Holder 1"), scene.ScreenOf(scene.Holder("Bonus Holder 3")));
        scene.StepSeconds(0.3f);

        Assert.NotNull(BoardScene.BagIn(scene.Holder("Bonus Holder 3")));
        Assert.Equal(1, tutorial.tutorialindex);
        Assert.True(tutorial.HintObject!.ActiveSelf);

        scene.Drag(scene.Holder("Bonus Holder 3"), scene.ScreenOf(scene.Holder(InterfaceLayout.TutorialTargetHolder)));
        scene.StepSeconds(0.3f);

        Assert.NotNull(BoardScene.BagIn(scene.Holder(InterfaceLayout.TutorialTargetHolder)));
        Assert.Equal(2, tutorial.tutorialindex);
        Assert.False(tutorial.HintObject.ActiveSelf);
        // An unchanged position over two seconds shows that the movement has stopped, and not
        // merely that the hand is hidden.
        var resting = tutorial.imageObject!.Transform.Position;
        scene.StepSeconds(2f);
        Assert.Equal(resting, tutorial.imageObject.Transform.Position);
    }

    private static Button Continue(BoardScene scene) => PanelManager.GetPanel<BagPanel>()!.tapToContinue!;

    /// <summary>
    /// Buying alone does not free the button: it is still locked at index 1 and opens with the
    /// placement that takes the index to 2.
    /// </summary>
    [Fact]
    public void Continue_WaitsForTheBagToBeBoughtAndPlaced_ThenLetsThePlayerGoOn()
    {
        using var scene = Board();
        scene.Step(2);
        Assert.False(Continue(scene).Interactable);

        TapAddBag(scene);
        scene.StepSeconds(0.3f);
        Assert.Equal(1, Tutorial(scene).tutorialindex);
        Assert.False(Continue(scene).Interactable);

        scene.Drag(scene.Holder("Bonus Holder 1"), scene.ScreenOf(scene.Holder(InterfaceLayout.TutorialTargetHolder)));
        scene.StepSeconds(0.3f);
        Assert.Equal(2, Tutorial(scene).tutorialindex);
        Assert.True(Continue(scene).Interactable);
    }

    [Fact]
    public void Continue_IsFree_WhenNoBagCanBeBought()
    {
        // Five coins cannot pay for a bag, so this player could never meet the tutorial's
        // condition. The button is open although the index is still 0, or the player would be
        // stuck on the board.
        var scene = new BoardScene(d => d.totalCollectable = 5f);
        using var _ = scene;
        scene.OpenBoard();
        scene.Step(2);

        Assert.Equal(0, Tutorial(scene).tutorialindex);
        Assert.True(Continue(scene).Interactable);
    }

    [Fact]
    public void Continue_IsFree_AfterTheHoldTime_ForAPlayerWhoDoesNotFollowTheHand()
    {
        using var scene = Board();
        // The button is checked two seconds before holdSeconds runs out and half a second after
        // it, so the test follows the value when it is tuned. No bag is bought meanwhile.
        scene.StepSeconds(Tutorial(scene).holdSeconds - 2f);
        Assert.False(Continue(scene).Interactable);

        scene.StepSeconds(2.5f);
        Assert.True(Continue(scene).Interactable);
    }

    [Fact]
    public void Continue_IsNeverHeld_OnLaterLevels()
    {
        using var scene = Board(2);
        scene.Step(2);
        Assert.True(Continue(scene).Interactable);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void LaterLevels_ShowNoHand_AndIgnorePurchases(int level)
    {
        using var scene = Board(level);
        var tutorial = Tutorial(scene);
        Assert.False(tutorial.Enabled);
        Assert.False(tutorial.HintObject!.ActiveSelf);
        Assert.False(tutorial.Layer!.ActiveInHierarchy);

        // The purchase itself still goes through and gives one bag; the tutorial ignores it and
        // leaves its index at 0.
        TapAddBag(scene);
        scene.StepSeconds(1f);

        Assert.Single(scene.Bags());
        Assert.Equal(0, tutorial.tutorialindex);
        Assert.False(tutorial.HintObject.ActiveSelf);
        Assert.False(tutorial.Layer.ActiveInHierarchy);
    }
}

/// <summary>
/// The real first run of a new player, on the shipped content: whatever lane the finger keeps the runner in,
/// the money at the board screen pays for the first bag the hand points at.
/// </summary>
public class TutorialMoneyTests
{
    [Theory]
    [InlineData(-300f)] // against the left edge of the road
    [InlineData(0f)]    // straight down the middle, never steering
    [InlineData(300f)]  // against the right edge
    public void NewPlayer_ReachesTheBoard_AbleToBuyTheFirstBag(float steer)
    {
        using var test = new GameTestHost();
        var input = new ScriptedInputSource();
        test.Host.Input.Source = input;
        test.StartGameScene();
        Assert.False(test.Controller.playerData.tutorialPlayed);
        var ended = false;
        void OnEnd() => ended = true;
        PlayerController.OnLevelEnd += OnEnd;
        try
        {
            var frame = test.Host.Time.FrameCount;
            // A short tap comes first, then a press that is held for the whole run. The finger
            // slides over five frames, a fifth of steer at a time: for -300 it passes 210, 150, 90
            // and 30 and ends at -30.
            input.Add(InputEvent.Down(frame + 5, 270, 480));
            input.Add(InputEvent.Up(frame + 7));
            input.Add(InputEvent.Down(frame + 20, 270, 600));
            for (var i = 1; i <= 5; i++)
            {
                input.Add(InputEvent.Move(frame + 20 + i, 270 + steer * i / 5f, 600));
            }
            test.StepUntil(() => ended, 3000, "the runner's level end");
            input.Add(InputEvent.Up(test.Host.Time.FrameCount + 1));
        }
        finally
        {
            PlayerController.OnLevelEnd -= OnEnd;
        }

        test.StepUntil(() => PanelManager.IsPanelActive<BagPanel>(), 3000, "the board screen");
        test.Step(2);

        var addBag = test.Host.Scene.FindComponents<UpgradeButtonController>().Single(b => b.upgradeVar?.UpgradeName == UpgradeButtonController.AddBagUpgrade);
        var record = test.Controller.playerData;
        // The banked money is compared with the tile's own current price, so the test fails if
        // either the earnings or the price in the content moves too far.
        Assert.True(record.totalCollectable >= addBag.currentUpgradePrice, $"{record.totalCollectable} banked for a bag of {addBag.currentUpgradePrice}");
        Assert.True(addBag.button!.Interactable);
        var tutorial = test.Host.Scene.FindComponent<TutorialManager>()!;
        Assert.True(tutorial.HintObject!.ActiveInHierarchy);
    }
}
