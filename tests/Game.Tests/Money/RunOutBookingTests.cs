/*
 * Checks how coins paid during the run-out reach the player's record and how their money text is
 * shown. The tests call Collect2 on the controller with a coin, an amount, a delay and a saving
 * flag, step the scene, then compare the record in memory, the stored copy, the change events and
 * the texts in the pool. A saving payment adds the amount times the income factor to the bank,
 * together with any unbanked money, and its coin is replaced by a rising text. A payment without
 * saving adds to the unbanked money and shows no text.
 */
using System.Numerics;
using BarrelRush.Game.GameScripts;

namespace BarrelRush.Game.Tests.Money;

public class RunOutBookingTests
{
    private static readonly Color Green = new(0f, 0.5660378f, 0.1205445f, 1f);

    /// <summary>
    /// The rows fit a factor of 1 at income level 1 that grows by 0.2 with each level: level 2
    /// turns 0.1 into 0.12, and level 6 turns 3 into 6. Results are compared to four decimals
    /// because these floats aren't exact.
    /// </summary>
    [Theory]
    [InlineData(1, 3f, 3f)]
    [InlineData(6, 3f, 6f)]
    [InlineData(2, 0.1f, 0.12f)]
    public void PayingCoin_BooksTheAmountWithTheIncomeFactor_IntoTheBank(int income, float amount, float booked)
    {
        using var scene = new MoneyScene(income, d => d.totalCollectable = 10f);
        // Listening starts after the scene is up, so bookings during start-up aren't counted.
        // Being declared last, it is also disposed first, which takes its handler off the static
        // event before the scene goes.
        using var changes = new MoneyScene.Changes();

        scene.Controller.Collect2(scene.Coin(Vector3.Zero), amount, 0f, true, true, 1f, Green);
        scene.Step(1);

        Assert.Equal(10f + booked, scene.Controller.playerData.totalCollectable, 4);
        Assert.Equal(10f + booked, TestScenes.StoredRecord(scene)!.totalCollectable, 4);
        var change = Assert.Single(changes.Seen);
        Assert.Equal(10f + booked, change.Total, 4);
    }

    [Fact]
    public void SavingPayment_BanksTheUnbankedMoneyWithIt()
    {
        using var scene = new MoneyScene(6, d => d.totalCollectable = 80f);
        // SetCollectable takes the 12 as it is, without the income factor. It is booked before the
        // recorder is created, so the list below holds just the coin's change.
        scene.Controller.SetCollectable(12f, false);
        using var changes = new MoneyScene.Changes();

        // The 2 passed before the colour is the size of the text and has no part in the sum; the
        // doubling comes from income level 6.
        scene.Controller.Collect2(scene.Coin(Vector3.Zero), 3f, 0f, true, true, 2f, Green);
        scene.Step(1);

        // 80 banked + 12 unbanked + the coin's 3 × 2: the counter never drops and the run's money is kept.
        Assert.Equal([(98f, 0f)], changes.Seen);
        Assert.Equal(0f, scene.Controller.playerData.sessionCollectable);
        var stored = TestScenes.StoredRecord(scene)!;
        Assert.Equal(98f, stored.totalCollectable);
        Assert.Equal(0f, stored.sessionCollectable);
    }

    [Fact]
    public void Purchase_BanksTheUnbankedMoney_AndPaysFromTheWhole()
    {
        using var scene = new MoneyScene(1, d => d.totalCollectable = 80f);
        scene.Controller.SetCollectable(12f, false);

        // The price is the amount passed in: 80 banked and 12 unbanked make 92, and 50 off leaves
        // 42. Taking the price from the bank alone would leave 30 with the 12 still unbanked.
        scene.Controller.UpgradeIncremental(Constants.FIRE_RATE, 50f);

        Assert.Equal(42f, scene.Controller.playerData.totalCollectable);
        Assert.Equal(0f, scene.Controller.playerData.sessionCollectable);
        Assert.Equal(2, scene.Controller.playerData.GetUpgradeLevel(Constants.FIRE_RATE));
        Assert.Equal(42f, TestScenes.StoredRecord(scene)!.totalCollectable);
        // The level's earnings are what was picked up, whatever was spent since.
        Assert.Equal(12f, scene.Controller.levelEarnings);
    }

    [Fact]
    public void UnsavedPayment_AddsToTheUnbankedMoney_WithoutAText()
    {
        using var scene = new MoneyScene(6);
        var coin = scene.Coin(Vector3.Zero);

        // The first flag turns saving off. The income factor still applies, so 3 becomes 6, but
        // the coin stays alive and the bank is untouched.
        scene.Controller.Collect2(coin, 3f, 0f, false, true, 1f, Green);
        scene.Step(1);

        Assert.Equal(6f, scene.Controller.playerData.sessionCollectable, 4);
        Assert.Equal(0f, scene.Controller.playerData.totalCollectable);
        Assert.Empty(scene.ShownTexts);
        Assert.True(coin.IsAlive);
    }

    [Fact]
    public void MoneyShownOnTheHud_RunOutCoinBooksNothingAndShowsNothing()
    {
        using var scene = new MoneyScene(6, d => d.totalCollectable = 5f);
        // With this setting a run-out payment has no effect at all. The full second of stepping
        // leaves time for a late booking or text to show up.
        scene.Controller.moneyCollectSelection = GameController.MoneyCollectSelection.onUI;
        using var changes = new MoneyScene.Changes();
        var coin = scene.Coin(Vector3.Zero);

        scene.Controller.Collect2(coin, 3f, 0f, true, true, 1f, Green);
        scene.StepSeconds(1f);

        Assert.Empty(changes.Seen);
        Assert.Equal(5f, scene.Controller.playerData.totalCollectable);
        Assert.Empty(scene.ShownTexts);
        Assert.Equal(50, scene.Pool.CountInactive);
        Assert.True(coin.IsAlive);
    }

    [Fact]
    public void Delay_RunsOnRealTime_EvenWhileTheGameIsPaused()
    {
        using var scene = new MoneyScene();
        // A time scale of 0 stops game time, so a delay counted in game time would never end. The
        // payment of 4 must be missing after 0.4 s and present after 0.55 s, on either side of the
        // 0.5 s delay.
        scene.Host.Time.TimeScale = 0f;

        scene.Controller.Collect2(scene.Coin(Vector3.Zero), 4f, 0.5f, true, true, 1f, Green);
        scene.StepSeconds(0.4f);
        Assert.Equal(0f, scene.Controller.playerData.totalCollectable);
        Assert.Empty(scene.ShownTexts);

        scene.StepSeconds(0.15f);
        Assert.Equal(4f, scene.Controller.playerData.totalCollectable);
        Assert.Single(scene.ShownTexts);
    }

    [Fact]
    public void PayingCoin_RaisesItsText_ThenTheTextGoesBackToThePool()
    {
        using var scene = new MoneyScene(2);
        var coin = scene.Coin(new Vector3(1f, 2f, 30f));

        // The amount and the size are both 2 here but act separately: the label reads 2 × 1.2 =
        // 2.4 at income level 2, while the size sets the text's scale.
        scene.Controller.Collect2(coin, 2f, 0f, true, true, 2f, Green);
        scene.Step(1);

        var text = Assert.Single(scene.ShownTexts);
        Assert.False(text.InPool);
        Assert.False(coin.IsAlive);
        Assert.Contains(scene.Logs.Entries, e => e.Message == "degdi");
        var label = text.Label!;
        Assert.Equal("+2.4", label.Content);
        Assert.Equal(Green, label.Color);
        Assert.Equal(new Vector3(2f), text.Transform.LocalScale);
        var expected = new SceneObject("Expected");
        expected.Transform.EulerAngles = new Vector3(45f, 180f, 0f);
        // Rotations are compared by their quaternions, since different Euler angles can describe
        // the same turn. The absolute value is needed because a quaternion and its negative are
        // the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected.Transform.Rotation, text.Transform.Rotation)) > 0.9999f,
            $"rotation {text.Transform.EulerAngles}");

        // Relative: it rises from the coin's place, and only upwards.
        scene.StepSeconds(0.25f);
        var mid = text.Transform.Position;
        // The coin was at height 2 and the text ends at 3.5, so about halfway through it must be
        // clearly between the two, with x and z unchanged.
        Assert.InRange(mid.Y, 2.1f, 3.45f);
        Assert.Equal(1f, mid.X, 4);
        Assert.Equal(30f, mid.Z, 4);

        scene.StepSeconds(0.3f);
        // About 0.55 s after the payment the rise is over. The text keeps its last position while
        // it rests, so the end height can still be read once it is hidden.
        Assert.Equal(3.5f, text.Transform.Position.Y, 3);
        Assert.False(text.SceneObject.ActiveSelf);
        Assert.True(text.InPool);
        Assert.Equal(50, scene.Pool.CountInactive);
        Assert.Empty(scene.ShownTexts);
    }

    [Fact]
    public void ReusedText_WithoutAColour_ShowsItsOwnColourAgain()
    {
        using var scene = new MoneyScene();
        scene.Controller.Collect2(scene.Coin(Vector3.Zero), 1f, 0f, true, true, 1f, Green);
        // The wait lets the first text finish and return to the pool. It keeps the green while
        // resting, which is how the next line finds it among all fifty.
        scene.StepSeconds(0.6f);
        var first = Assert.Single(scene.AllTexts, t => t.Label!.Color == Green);

        // No colour is passed this time. The same text comes out of the pool again, so its own
        // colour has to be set back or the green would carry over.
        scene.Controller.Collect2(scene.Coin(Vector3.Zero), 1f, 0f, true, true, 1f);
        scene.Step(1);

        var shown = Assert.Single(scene.ShownTexts);
        Assert.Same(first, shown);
        Assert.Equal(MoneyTextPrefab.OwnColor, shown.Label!.Color);
    }

    [Fact]
    public void BurstOfPayingCoins_UsesTheRestingTexts_AndCreatesNone()
    {
        using var scene = new MoneyScene();
        // Forty is below the fifty texts made at start-up, so the whole burst fits and the number
        // of texts in the scene must not grow.
        for (var i = 0; i < 40; i++)
        {
            scene.Controller.Collect2(scene.Coin(new Vector3(i * 0.1f, 1f, 0f)), 1f, 0f, true, true, 1f, Green);
        }
        scene.Step(1);

        Assert.Equal(40, scene.ShownTexts.Count);
        Assert.Equal(50, scene.AllTexts.Count);
        Assert.Equal(40f, scene.Controller.playerData.totalCollectable, 3);
    }

    /// <summary>
    /// The first row has no pool component at all, and the second has one without a prefab. In
    /// both, two coins of 3 must still give 6 and disappear, with a single warning for the two of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(false, nameof(MoneyTextPoolManager))]
    [InlineData(true, "No money text could be taken: GameManager: the MoneyTextManager pool has no TextPrefab to clone.")]
    public void ControllerWithoutATextPool_OrAPoolWithoutItsTemplate_SaysSoOnce_AndStillBooksEveryCoin(bool withPool, string warned)
    {
        using var test = new GameTestHost();
        TestScenes.StoreRecord(test, d => d.tutorialPlayed = true);
        // A bare scene is registered under the name the game loads, with just the parts the
        // controller needs. The object is adopted last, after its components and upgrades are in
        // place.
        test.Host.Scenes.Register(Constants.LEVEL_BASE, scene =>
        {
            var manager = new SceneObject("GameManager");
            manager.AddComponent<LevelManager>();
            if (withPool)
            {
                manager.AddComponent<MoneyTextPoolManager>();
            }
            var controller = manager.AddComponent<GameController>();
            controller.Upgrades = test.Content.Tuning.Upgrades;
            scene.Adopt(manager);
        });
        test.StartGameScene();
        var coins = Enumerable.Range(0, 2).Select(_ => test.Host.Scene.CreateObject("Coin")).ToList();

        foreach (var coin in coins)
        {
            test.Controller.Collect2(coin, 3f, 0f, true, true, 1f, Green);
        }
        test.Step(1);

        // A pool without its prefab still reaches the controller, so the missing text shows up
        // when one is taken and not as a missing pool.
        Assert.Equal(withPool, test.Controller.textPool != null);
        Assert.Equal(6f, test.Controller.playerData.totalCollectable);
        Assert.All(coins, c => Assert.False(c.IsAlive));
        var warning = Assert.Single(test.Logs.Warnings);
        Assert.Contains(warned, warning.Message);
        Assert.Empty(test.Logs.Errors);
    }
}
