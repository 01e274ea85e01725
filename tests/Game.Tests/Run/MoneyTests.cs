/*
 * Follows collected money from the pickup to the player's record, and checks how a placed pickup
 * looks. The tests build a RunScene, choose a moneyCollectSelection where the way of collecting
 * matters, call Collect or SetCollectable or let the runner touch a pickup, then step the clock
 * and read playerData, the panel and the stored record. Money shown on screen is booked only when
 * its icons arrive, so the step lengths decide what each assertion sees. Handlers on the static
 * OnCollectableChanged event are removed in a finally block, because the event outlives the scene.
 */
using System.Numerics;
using BarrelRush.Game.GameScripts;

namespace BarrelRush.Game.Tests.Run;

public class MoneyTests
{
    /// <summary>
    /// RunScene applies this to the record before the scene starts, so the level already holds when
    /// the game reads it. Single throws unless the record has exactly one upgrade of that name.
    /// </summary>
    private static Action<PlayerData> Income(int level) => d => d.upgrades.Single(u => u.name == Constants.INCOME).level = level;

    /// <summary>
    /// Gives a bare object with no components, so nothing collects it until the test passes it to
    /// Collect.
    /// </summary>
    private static SceneObject Pickup(RunScene run, float z = 30f)
    {
        var obj = run.Host.Scene.CreateObject("Pickup");
        obj.Transform.Position = new Vector3(0f, 0.5f, z);
        return obj;
    }

    /// <summary>
    /// The same 10 books as 10 at level 1 and as 20 at level 6, so the factors under test are 1 and
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(1, 10f)]
    [InlineData(6, 20f)]
    public void SlidingPickup_BooksWithTheIncomeFactor_OnlyWhenItArrives(int income, float booked)
    {
        using var run = new RunScene(Income(income));
        run.StartRun();
        var controller = GameController.instance!;
        controller.moneyCollectSelection = GameController.MoneyCollectSelection.onWorldObject;
        var pickup = Pickup(run);
        controller.Collect(pickup, 10f, false, true, true);
        // Two frames are enough for the pickup to go but not for its icon to arrive, so the
        // session amount must still be 0.
        run.Step(2);
        Assert.False(pickup.IsAlive);
        Assert.Equal(0f, controller.playerData.sessionCollectable);
        run.StepSeconds(0.6f);
        Assert.Equal(booked, controller.playerData.sessionCollectable, 3);
        // Booking also has to reach the stored record, not only the one in memory.
        Assert.Equal(booked, TestScenes.StoredRecord(run)!.sessionCollectable, 3);
    }

    [Fact]
    public void SlidingIcon_LostOnTheWay_BooksNothing()
    {
        using var run = new RunScene();
        run.StartRun();
        var controller = GameController.instance!;
        controller.moneyCollectSelection = GameController.MoneyCollectSelection.onWorldObject;
        var panel = PanelManager.GetPanel<GamePlayPanel>()!;
        var before = panel.Transform.ChildCount;
        controller.Collect(Pickup(run), 10f, false, true, true);
        Assert.Equal(before + 1, panel.Transform.ChildCount);
        // The icon was added as the last child, so the count taken before Collect is its index.
        Component.Destroy(panel.Transform.GetChild(before).SceneObject);
        // This is longer than the 0.6 s in which an undisturbed icon books, so a 0 here means the
        // booking hangs on the icon and not on a timer.
        run.StepSeconds(1f);
        Assert.Equal(0f, controller.playerData.sessionCollectable);
    }

    [Fact]
    public void StackingPickups_AccumulateOnTheCounter_AndAreBookedOnceWithoutTheFactor()
    {
        // At level 6 the factor would turn 30 into 60, so the 30 expected below shows that this
        // path leaves it out.
        using var run = new RunScene(Income(6));
        run.StartRun();
        var controller = GameController.instance!;
        controller.moneyCollectSelection = GameController.MoneyCollectSelection.onUI;
        var panel = PanelManager.GetPanel<GamePlayPanel>()!;
        var changes = new List<(float Total, float Unbanked)>();
        void OnChanged(float total, float unbanked) => changes.Add((total, unbanked));
        GameController.OnCollectableChanged += OnChanged;
        try
        {
            var shown = new List<string>();
            for (var i = 0; i < 3; i++)
            {
                controller.Collect(Pickup(run), 10f, false, true, true);
                shown.Add(panel.collectableCounterText!.Content);
                // The gap is shorter than the counter's wait, so the next pickup adds to the
                // running sum instead of starting again at +10.
                run.StepSeconds(0.3f);
            }
            Assert.Equal(["+10", "+20", "+30"], shown);
            Assert.True(panel.collectableCounter!.ActiveSelf);
            // The last punch ends 0.2 s after the last pickup, then the wait of 1 s runs.
            run.StepSeconds(0.8f);
            // The loop already ran 0.3 s after the last pickup, so this is 1.1 s after it, just
            // short of the 1.2 s at which the counter closes. The next 0.2 s crosses that point.
            Assert.True(panel.collectableCounter.ActiveSelf);
            var iconsBefore = panel.Transform.ChildCount;
            run.StepSeconds(0.2f);
            Assert.False(panel.collectableCounter.ActiveSelf);
            Assert.Equal("+0", panel.collectableCounterText!.Content);
            Assert.Equal(iconsBefore + 6, panel.Transform.ChildCount);
            // The counter has closed and six icons have set out, but nothing is booked until they
            // arrive.
            Assert.Empty(changes);
            run.StepSeconds(0.8f);
            // One event carries the whole sum as unbanked money, and the banked total stays 0.
            Assert.Equal([(0f, 30f)], changes);
            // The extra time would reveal a second booking by a late icon, and lets the six icons
            // leave the panel.
            run.StepSeconds(1.5f);
            Assert.Single(changes);
            Assert.Equal(iconsBefore, panel.Transform.ChildCount);
        }
        finally
        {
            GameController.OnCollectableChanged -= OnChanged;
        }
    }

    [Fact]
    public void SavingBooking_BanksTheUnbankedMoney()
    {
        using var run = new RunScene(d => d.totalCollectable = 80f);
        var controller = GameController.instance!;
        // Booked without saving, so the 12 stays in the session amount. The handler is attached
        // afterwards and records only the saving call.
        controller.SetCollectable(12f, false);
        var changes = new List<(float, float)>();
        void OnChanged(float total, float unbanked) => changes.Add((total, unbanked));
        GameController.OnCollectableChanged += OnChanged;
        try
        {
            controller.SetCollectable(5f, true);
        }
        finally
        {
            GameController.OnCollectableChanged -= OnChanged;
        }
        // The saving call banks the earlier money with its own: 80 + 12 + 5 = 97, which leaves 0
        // unbanked.
        Assert.Equal([(97f, 0f)], changes);
        Assert.Equal(0f, controller.playerData.sessionCollectable);
        Assert.Equal(97f, TestScenes.StoredRecord(run)!.totalCollectable);
    }

    [Fact]
    public void MoneyPickupOnTheTrack_TouchedByTheRunner_IsCollectedOnceAndShownOnTheCounter()
    {
        using var run = new RunScene(null, RunScene.At("Money", 0f, 6f, RunScene.Fields("MoneyCollectableController", ("moneyAmount", 7f))));
        var controller = GameController.instance!;
        controller.moneyCollectSelection = GameController.MoneyCollectSelection.onWorldObject;
        var pickup = run.Host.Scene.FindComponent<MoneyCollectableController>()!.SceneObject;
        run.StartRun();
        run.StepUntil(() => !pickup.IsAlive, 240, "the pickup being collected");
        // The touch only sends the icon off; the amount is booked when it lands, so the test waits
        // out the slide.
        run.StepSeconds(0.7f);
        Assert.Equal(7f, controller.playerData.sessionCollectable, 3);
        var label = PanelManager.GetPanel<GamePlayPanel>()!.collectable!.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;
        // The expected text comes from the game's own formatter, so this checks the amount shown
        // and not the number format.
        Assert.Equal(7f.QL_ConvertNumberToString(false), label.Content);
    }
}

public class MoneyPickupLookTests
{
    [Fact]
    public void PlacedPickup_ItsCoinTurnsAboutTheUpAxis_WhileItsTriggerStaysStill()
    {
        // A pickup that turned as a whole would move its trigger in the physics world on every step.
        using var run = new RunScene();
        var pickup = run.Host.Scene.Adopt(BarrelRush.Game.Content.Prefabs.TrackObjectPrefabs.Money(null!));
        pickup.Transform.Position = new Vector3(1f, 0f, 40f);
        var coin = pickup.FindInTree("Coin")!.Transform;
        var rootBefore = pickup.Transform.Rotation;
        // The coin stands on its edge, so its Up axis lies flat and shows which way the face
        // points.
        var faceBefore = coin.Up;
        var centreBefore = coin.Position;

        run.StepSeconds(0.5f);

        Assert.Equal(rootBefore, pickup.Transform.Rotation);
        // Both directions are flattened to the ground plane and normalised, so the dot product is
        // the cosine of the turn. The clamp keeps a rounding result just above 1 from making Acos
        // return NaN. Acos gives no sign, so the direction of the turn is not checked.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(new Vector3(faceBefore.X, 0f, faceBefore.Z)),
            Vector3.Normalize(new Vector3(coin.Up.X, 0f, coin.Up.Z))), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 50f, 70f); // 120 degrees a second for half a second
        Assert.Equal(0f, coin.Up.Y, 3); // still standing on its edge
        Assert.True(Vector3.Distance(centreBefore, coin.Position) < 1e-3f, "the coin turns about its own centre");
    }
}
