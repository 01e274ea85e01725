/*
 * Drops single coins into the run-out machine and follows each until it is paid, collected or
 * lost. A coin can end in a holder with a bag, on the floor or in a pipe; the first two add money
 * to the player's record, while the pipe adds one to the gun box. Positions given to Drop are
 * relative to the machine. Tests that count events subscribe to static ones, so they unsubscribe
 * in a finally block to keep the handler out of later tests.
 */
using System.Numerics;
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.GameScripts.LevelEnd;

namespace BarrelRush.Game.Tests.LevelEnd;

/// <summary>What a loose coin does with what it falls into, on the real machine over the real board.</summary>
public class CoinContactTests
{
    // Under the pegs, over the middle of the third row, locked on a new record: a coin dropped here meets only the floor.
    private static readonly Vector3 Lane = new(0f, 2.4f, 0.3f);

    /// <summary>
    /// The rows fit a factor that starts at 1 and grows by 0.2 per income level: level 6 doubles a
    /// bag of 3 to 6, and level 2 turns a bag of 1 into 1.2.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3f)]
    [InlineData(6, 3, 6f)]
    [InlineData(2, 1, 1.2f)]
    public void CoinInAHolderWithABag_PaysTheBagsLevelTimesTheIncomeFactor_WithAGreenTextAtScaleTwo(int income, int bag, float paid)
    {
        using var s = new RunOutScene(d => d.totalCollectable = 10f, incomeLevel: income, bags: ("Holder 1", bag));
        var holder = s.BoardHolder("Holder 1");
        var coin = s.Drop(s.OverPad("Holder 1", 2.4f));

        s.Test.StepUntil(() => !coin.IsAlive, 240, "the coin paid");

        // The record starts at 10, not 0, so the payment must be added to the total and not
        // replace it.
        Assert.Equal(10f + paid, s.Test.Controller.playerData.totalCollectable, 4);
        var text = ShownText(s);
        // One decimal with the invariant culture gives "+3.0" on a machine that writes decimal
        // commas too.
        Assert.Equal("+" + paid.ToString("F1", System.Globalization.CultureInfo.InvariantCulture), text.Label!.Content);
        Assert.Equal(LevelEndTriggerController.HolderPayColour, text.Label.Color);
        Assert.Equal(new Vector3(LevelEndTriggerController.HolderPayScale), text.Transform.LocalScale);
        // The bag jumps as it earns.
        Assert.True(holder.Transform.GetChild(0).LocalScale.X > 1.3f);
    }

    /// <summary>
    /// The same income factor applies to a base of 0.1, so level 6 pays 0.2.
    /// </summary>
    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(6, 0.2f)]
    public void CoinOnTheFloor_PaysATenthTimesTheIncomeFactor_WithALightGreenTextAtScaleOne(int income, float paid)
    {
        using var s = new RunOutScene(d => d.totalCollectable = 10f, incomeLevel: income);
        var coin = s.Drop(Lane);

        s.Test.StepUntil(() => !coin.IsAlive, 240, "the coin paid");

        Assert.Equal(10f + paid, s.Test.Controller.playerData.totalCollectable, 4);
        var text = ShownText(s);
        Assert.Equal(LevelEndTriggerController.FloorPayColour, text.Label!.Color);
        Assert.Equal(new Vector3(LevelEndTriggerController.FloorPayScale), text.Transform.LocalScale);
    }

    /// <summary>
    /// Both sides are tried, since the two side glasses are separate obstacles.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void CoinFlungAtASideGlassNearTheFront_StaysInTheMachine_AndPays(float side)
    {
        using var s = new RunOutScene(d => d.totalCollectable = 0f);
        // Between the front glass and the front row of holders, where the cup pours.
        var coin = s.Drop(new Vector3(side * (LevelEndMachinePrefab.HalfWidth - 0.4f), 4f, LevelEndMachinePrefab.FrontZ + 0.5f));
        // Fast towards the side glass and slowly towards the front, so the coin heads for the
        // corner where the two meet.
        coin.rigidbody!.Velocity = new Vector3(side * 5f, 0f, -1f);

        // Falling two units below the machine counts as lost. Waiting for either outcome lets the
        // assertion below report where the coin escaped instead of timing out.
        s.Test.StepUntil(() => !coin.IsAlive || coin.Transform.Position.Y < s.Machine.Transform.Position.Y - 2f, 300, "the coin paid or lost");

        Assert.False(coin.IsAlive, $"lost at {coin.Transform.Position - s.Machine.Transform.Position}");
        Assert.Equal(0.1f, s.Test.Controller.playerData.totalCollectable, 4);
    }

    [Fact]
    public void CoinThroughAnEmptyHolder_KeepsFalling_AndPaysOnTheFloor()
    {
        using var s = new RunOutScene(d => d.totalCollectable = 0f);
        // A holder's bag is its child, so no children means an empty holder.
        Assert.Equal(0, s.BoardHolder("Holder 2").Transform.ChildCount);
        var coin = s.Drop(s.OverPad("Holder 2", 2.4f));
        // Stops while the coin is at holder height, to show that passing through neither pays nor
        // uses it up.
        s.Test.StepUntil(() => coin.Transform.Position.Y < s.Machine.Transform.Position.Y + 1f, 240, "the coin inside the holder");
        Assert.True(coin.IsAlive);
        Assert.False(coin.IsUsed);

        s.Test.StepUntil(() => !coin.IsAlive, 240, "the coin paid");

        Assert.Equal(0.1f, s.Test.Controller.playerData.totalCollectable, 4);
    }

    [Fact]
    public void CoinPaysOnce_AHolderStandingOnTheFloor_PaysOnlyTheBag()
    {
        using var s = new RunOutScene(d => d.totalCollectable = 0f);
        // The holder's volume reaches down into the floor's: the coin passes through both.
        var holder = s.Holder(Lane - new Vector3(0f, 2.6f, 0f), bagLevel: 2);
        // The widened box makes the overlap with the floor certain, so two paying contacts are
        // within reach of one coin.
        var box = holder.GetComponent<BoxCollider>()!;
        box.Size = new Vector3(1.2f, 0.4f, 1.2f);
        var coin = s.Drop(Lane);
        var collider = coin.GetComponent<BoxCollider>()!;
        // Counting the bookings as well as the total catches a second payment even if its amount
        // were zero.
        var bookings = 0;
        void Count(float total, float unbanked) => bookings++;
        GameController.OnCollectableChanged += Count;
        try
        {
            // The coin's collider goes off at the first paying contact. The extra second
            // afterwards leaves time for a second booking, which must not come.
            s.Test.StepUntil(() => !collider.Enabled, 240, "the coin's first paying contact");
            Assert.True(coin.IsUsed);
            s.Seconds(1f);
        }
        finally
        {
            GameController.OnCollectableChanged -= Count;
        }

        Assert.Equal(1, bookings);
        // The bag's 2 alone; with the floor's share it would be 2.1.
        Assert.Equal(2f, s.Test.Controller.playerData.totalCollectable, 4);
    }

    [Fact]
    public void CoinInAPipe_RidesToTheGunBox_AddsOne_AndCountsAsUsed()
    {
        using var s = new RunOutScene(d => d.totalCollectable = 0f);
        var pipe = s.Scene.FindComponents<PipeMovement>().First();
        var box = s.GunBox;
        Assert.Equal("%0.0", box.percentageText!.Content);
        var collected = 0;
        var arrivedAt = Vector3.Zero;
        // Declared before the handler, which reads it only when the coin arrives, by which time
        // the drop has assigned it.
        LevelEndTriggerController? coin = null;
        void Count()
        {
            collected++;
            arrivedAt = coin!.Transform.Position;
        }
        PipeMovement.OnCoinCollected += Count;
        try
        {
            // The pipe's world position is turned into a machine-relative one, then raised so that
            // the coin falls in from above.
            coin = s.Drop(pipe.Transform.Position - s.Machine.Transform.Position + new Vector3(0f, 0.8f, 0f));
            s.Test.StepUntil(() => coin.SceneObject.Layer == GameLayers.PipeCoin, 120, "the coin in the pipe");
            // During the ride the coin has its own layer and no active collider, and it counts as
            // collected only at the far end.
            Assert.False(coin.GetComponent<BoxCollider>()!.Enabled);
            Assert.Equal(0, collected);

            s.Test.StepUntil(() => !coin.IsAlive, 120, "the end of the ride");
            Assert.True(coin.IsUsed);
            // The event must come at the last point of the pipe's path, not where the coin
            // entered.
            Assert.True(Vector3.Distance(pipe.pathArray[^1], arrivedAt) < 1e-3f, $"arrived at {arrivedAt}");
        }
        finally
        {
            PipeMovement.OnCoinCollected -= Count;
        }

        Assert.Equal(1, collected);
        Assert.Equal(1f, box.initialAmount);
        // One coin out of the first needed amount, written the way the box writes it.
        Assert.Equal(GunUpgradeBoxManager.PercentText(100f / LevelEndMachinePrefab.NeededAmounts[0]), box.percentageText.Content);
        // Nothing paid: a pipe coin feeds the box only.
        Assert.Equal(0f, s.Test.Controller.playerData.totalCollectable);
    }

    [Fact]
    public void PegStruck_FlashesSwellsBuzzesAndPlinks_ButNotAgainWhileItStillFlashes()
    {
        using var s = new RunOutScene();
        s.Seconds(2.1f);
        // The highest peg has no other peg above it to deflect the coin first.
        var peg = s.Scene.FindComponents<LevelEndCylinderManager>().OrderByDescending(p => p.Transform.Position.Y).First();
        var above = peg.Transform.Position - s.Machine.Transform.Position + new Vector3(0f, 0.5f, 0f);
        s.Audio.Clear();
        // Haptic events are counted from here, because earlier ones stay in the list; the audio
        // record is cleared instead.
        var buzzes = s.Haptics.Events.Count;

        var first = s.Drop(above);
        s.Test.StepUntil(() => peg.colorTween.IsPlaying, 60, "the peg's flash");
        Assert.Equal(1, s.Audio.CountOf("LevelEndCoin"));
        Assert.Equal(buzzes + 1, s.Haptics.Events.Count);
        // A few frames in, the swelling and the colour are both away from their resting values.
        s.Frames(6);
        Assert.True(peg.Transform.LocalScale.X > 1f);
        Assert.NotEqual(Color.White, peg.material!.Color);

        s.Drop(above);
        // Long enough for the second coin to land, short enough for the first flash to be running
        // still. The unchanged counts show that a flashing peg ignores the hit.
        s.Seconds(0.3f);
        Assert.True(peg.colorTween.IsPlaying);
        Assert.Equal(1, s.Audio.CountOf("LevelEndCoin"));
        Assert.Equal(buzzes + 1, s.Haptics.Events.Count);
        _ = first;
    }

    /// <summary>
    /// Fails unless exactly one text is active; inactive ones in the scene are ignored.
    /// </summary>
    private static MoneyTextManager ShownText(RunOutScene s) =>
        Assert.Single(s.Scene.FindComponents<MoneyTextManager>(), t => t.SceneObject.ActiveInHierarchy);
}
