/*
 * Runs the level-end run-out in a real scene and checks how it pays and when it ends. Coins come
 * in through RunOutScene: FillCup and SendAlongTheBand ride them in on the band, PutInCup lays
 * them in the cup, and Drop places loose ones over the board. RunToTheEnd then carries the runner
 * over the finish, which lets the cup's coins loose, and StepUntil advances frames until the
 * awaited state. The tests pin three ways to finish: the last waiting coin is used, five seconds
 * pass without a coin being used, or two seconds pass on a level with no coins.
 */
using System.Numerics;
using BarrelRush.Game.Content.Prefabs;
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.GameScripts.LevelEnd;

namespace BarrelRush.Game.Tests.LevelEnd;

/// <summary>
/// Handlers attached to the game's static events are detached in a finally block, because those
/// events outlive the scene and a leftover handler would go on counting in later tests.
/// </summary>
public class RunOutTests
{
    // Under the pegs, clear of the pipes' mouths: a coin dropped here falls through an empty holder to the floor.
    private static readonly Vector3 Clear = new(-1.2f, 2.4f, -3.7f);

    [Fact]
    public void BandCoins_AreCaughtAtTheFinish_AndWaitInTheCup()
    {
        using var s = new RunOutScene();
        var coins = s.FillCup(6);

        var cup = s.Scene.FindComponent<CupRotationController>()!.Transform;
        Assert.All(coins, c =>
        {
            Assert.Equal(GameLayers.ContainerCoin, c.SceneObject.Layer);
            Assert.Equal(new Vector3(0.75f), c.Transform.LocalScale);
            // Resting in the cup, not hanging in the air above it nor fallen through it.
            Assert.InRange(c.Transform.Position.Y, cup.Position.Y - 0.1f, cup.Position.Y + 0.8f);
        });
        // Lying in the cup counts as waiting, not as used, so nothing may finish before the runner
        // reaches the end.
        Assert.Equal(6, s.Container.WaitingCoins());
        Assert.Equal(0, s.Finished);
    }

    [Fact]
    public void LevelEnd_TipsTheCup_CoinsPourThroughThePegs_PayOnTheFloor_AndTheBoardScreenOpensOnce()
    {
        using var s = new RunOutScene(d => d.totalCollectable = 100f);
        var coins = s.FillCup(12);
        // Records the total at each change, in order, so the test can check later that the money
        // never went down on the way.
        var totals = new List<float>();
        var piped = 0;
        void Watch(float total, float unbanked) => totals.Add(total);
        void Pipe() => piped++;
        GameController.OnCollectableChanged += Watch;
        PipeMovement.OnCoinCollected += Pipe;
        try
        {
            s.RunToTheEnd();
            // RunToTheEnd returns on the step in which the level end fires, so the layer must
            // already have changed by then, before any coin has had time to pour.
            Assert.All(coins, c => Assert.Equal(GameLayers.LooseCoin, c.SceneObject.Layer));
            s.Test.StepUntil(() => s.Finished > 0, 900, "the end of the run-out");
        }
        finally
        {
            GameController.OnCollectableChanged -= Watch;
            PipeMovement.OnCoinCollected -= Pipe;
        }

        // No bag on the board: every coin that misses the pipes pays a tenth on the floor.
        Assert.All(coins, c => Assert.False(c.IsAlive));
        // Coins taken by a pipe pay no money here, so they are subtracted: with 2 of 12 piped, the
        // total is 100 + 10 * 0.1 = 101.
        Assert.Equal(100f + (12 - piped) * 0.1f, s.Test.Controller.playerData.totalCollectable, 3);
        Assert.Equal(totals.OrderBy(t => t), totals);
        var tipped = MathUtil.FromEulerDegrees(CupRotationController.TippedEuler);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared: 1 means the cup stands at the tipped angle, whichever sign it has.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(tipped, s.Scene.FindComponent<CupRotationController>()!.Transform.LocalRotation)), 3);
        // A peg's colour tween may be over by this frame, so a recorded coin sound is accepted as
        // the other sign that pegs were hit.
        Assert.True(s.Scene.FindComponents<LevelEndCylinderManager>().Count(p => p.colorTween.IsPlaying) > 0 || s.Audio.CountOf("LevelEndCoin") > 0);

        s.Seconds(0.6f);
        Assert.True(PanelManager.IsPanelActive<BagPanel>());
        Assert.Equal("BagArea", s.Scene.FindComponent<CameraController>()!.GetComponent<CameraStateSelector>()!.CurrentState);
        // Runs on well past the finish, so that a second ending or a second opening of the panel
        // would show in the counts below.
        s.Seconds(3f);
        Assert.Equal(1, s.Finished);
        Assert.Equal(1, s.BagPanelShows);
    }

    [Fact]
    public void LevelWithMoreCoinsThanThePoolsStock_HasATextRestingForEach_SoCoinsPayingAtOnceCloneNone()
    {
        using var s = new RunOutScene(stubs: 3);
        const int coins = 3 * StubPrefabs.Groups * StubPrefabs.CoinsPerGroup;
        var pool = s.Test.Controller.textPool!;
        Assert.True(pool.CountInactive >= coins, $"{pool.CountInactive} texts rest for the level's {coins} coins");
        // Inactive texts are counted too, so the number rises only if a new text object is
        // created, not when a resting one is shown.
        int Texts() => s.Scene.FindComponents<MoneyTextManager>(includeInactive: true).Count;
        var texts = Texts();

        // All of them reach the floor within a few frames, each text still rising when the last pays.
        var dropped = Enumerable.Range(0, coins).Select(i => s.Drop(Clear + new Vector3(i % 10 * 0.04f, i / 10 * 0.03f, 0f))).ToList();
        var shownAtOnce = 0;
        // The condition doubles as a sampler: it runs as the frames advance and keeps the highest
        // number of texts active together.
        s.Test.StepUntil(() =>
        {
            shownAtOnce = Math.Max(shownAtOnce, pool.CountActive);
            return dropped.All(c => !c.IsAlive);
        }, 300, "every coin paid on the floor");

        // Guards the test itself: unless more texts show at once than the prewarmed stock, the
        // unchanged object count below would prove nothing.
        Assert.True(shownAtOnce > MoneyTextPoolManager.PrewarmCount, $"only {shownAtOnce} texts were shown at once");
        Assert.Equal(texts, Texts());
    }

    [Fact]
    public void PourOfAHundredCoins_UsesEveryOne_AboutOneInTenRunsToTheGunBox_AndTheLastCoinEndsIt()
    {
        // Gun level 4 needs 40 pipe coins: no level-up, so the stored progress is the pipes' count.
        using var s = new RunOutScene(d =>
        {
            d.gunLevel = 4;
            d.initialAmount = 0f;
        }, bags: [("Holder 1", 1), ("Holder 2", 2), ("Holder 3", 3)]);
        // Thirty coins fill a layer, three rows of ten, so 100 make three full layers and one row
        // on top.
        var coins = s.PutInCup(100);
        var piped = 0;
        // Starts at -1, a value no count can equal, so the comparison with the pipes' count fails
        // if the finish event never reads the box.
        var boxAtTheEnd = -1f;
        void Pipe() => piped++;
        void End() => boxAtTheEnd = s.GunBox.initialAmount;
        PipeMovement.OnCoinCollected += Pipe;
        CoinCreator.OnCoinsFinished += End;
        try
        {
            s.RunToTheEnd();
            s.Test.StepUntil(() => s.Finished > 0, 900, "the end of the run-out");
        }
        finally
        {
            PipeMovement.OnCoinCollected -= Pipe;
            CoinCreator.OnCoinsFinished -= End;
        }

        // None stuck, none out of the machine: the last coin used ends the run-out, not the wait.
        Assert.All(coins, c => Assert.False(c.IsAlive));
        Assert.Contains(s.Test.Logs.Entries, e => e.Message.EndsWith("bagpanel", StringComparison.Ordinal));
        Assert.InRange(piped, 4, 20);
        // The box had counted every pipe coin when it checked its level, and kept them.
        Assert.Equal(piped, boxAtTheEnd);
        Assert.Equal(piped, TestScenes.StoredRecord(s.Test)!.initialAmount);
    }

    [Fact]
    public void LastCoinThroughAPipe_EndsTheRunOutOnlyOnceTheGunBoxHasCountedIt()
    {
        using var s = new RunOutScene(d => d.initialAmount = 2f);
        var pipe = s.Scene.FindComponents<PipeMovement>().First();
        // Drop adds the machine's position, so it is taken off the pipe's world position first.
        // The coin then hangs 0.8 above the pipe until its body is let go.
        var coin = s.Drop(pipe.Transform.Position - s.Machine.Transform.Position + new Vector3(0f, 0.8f, 0f), held: true);
        s.RunToTheEnd();
        s.Test.StepUntil(() => s.Container.plinkoStarted, 300, "the cup's tip");
        coin.rigidbody!.IsKinematic = false;

        s.Test.StepUntil(() => coin.SceneObject.Layer == GameLayers.PipeCoin, 120, "the coin in the pipe");
        // Entering the pipe is not yet being used: the coin still counts as waiting, which keeps
        // the run-out open until the gun box has it.
        Assert.False(coin.IsUsed);
        Assert.Equal(1, s.Container.WaitingCoins());
        Assert.Equal(0, s.Finished);

        s.Test.StepUntil(() => s.Finished > 0, 120, "the end of the run-out");
        Assert.False(coin.IsAlive);
        // The record began at 2 and this one coin adds 1. A finish ahead of the count would have
        // left 2 in the store.
        Assert.Equal(3f, TestScenes.StoredRecord(s.Test)!.initialAmount);
        Assert.Contains(s.Test.Logs.Entries, e => e.Message.EndsWith("bagpanel", StringComparison.Ordinal));
    }

    [Fact]
    public void CoinSpiltOverTheCupsRim_BeforeTheEnd_IsLetLoose_AndPaysOnTheBoard()
    {
        using var s = new RunOutScene(d => d.totalCollectable = 0f);
        var coin = s.PutInCup(1).Single();
        // Bounced off the pile, beside the cup over the board.
        coin.Transform.LocalPosition = new Vector3(2.9f, 0f, 0f);
        // A coin at rest in the cup can be held kinematic, and would then hang where it was moved
        // to instead of falling.
        coin.rigidbody!.IsKinematic = false;

        s.Test.StepUntil(() => coin.SceneObject.Layer != GameLayers.ContainerCoin, 120, "the coin out of the cup");
        Assert.Equal(GameLayers.LooseCoin, coin.SceneObject.Layer);
        Assert.Equal(LevelEndTriggerController.PouredColliderSize, coin.GetComponent<BoxCollider>()!.Size);
        s.Test.StepUntil(() => !coin.IsAlive, 300, "the coin paid");
        Assert.Equal(0.1f, s.Test.Controller.playerData.totalCollectable, 4);
        // The runner has not started, so even the payment of the only coin must not finish the
        // run-out.
        Assert.Equal(0, s.Finished);
    }

    [Fact]
    public void LevelWithoutCoins_ReachesTheBoardScreenTwoSecondsAfterTheEnd()
    {
        using var s = new RunOutScene();
        s.RunToTheEnd();

        // The two steps bracket the two-second delay: nothing at 1.9 seconds, finished by 2.1.
        s.Seconds(1.9f);
        Assert.Equal(0, s.Finished);
        s.Seconds(0.2f);
        Assert.Equal(1, s.Finished);
        s.Seconds(0.6f);
        Assert.True(PanelManager.IsPanelActive<BagPanel>());
        // Longer than the five-second wait for stuck coins, so that wait would show up here if it
        // still ran and finished a second time.
        s.Seconds(6f);
        Assert.Equal(1, s.Finished);
        Assert.Equal(1, s.BagPanelShows);
    }

    [Fact]
    public void CoinsThatAllStick_StillEndTheRunOut_FiveSecondsAfterTheCupTips()
    {
        using var s = new RunOutScene();
        var coins = s.FillCup(3);
        var tipped = -1f;
        void Tip() => tipped = s.Host.Time.Time;
        CupRotationController.OnCoinColliderSizeChange += Tip;
        try
        {
            s.RunToTheEnd();
            // Held where they are, once the level end has let them loose: nothing ever pays.
            foreach (var coin in coins)
            {
                coin.rigidbody!.IsKinematic = true;
            }
            s.Test.StepUntil(() => s.Finished > 0, 900, "the end of the run-out");
        }
        finally
        {
            CupRotationController.OnCoinColliderSizeChange -= Tip;
        }

        Assert.True(tipped > 0f);
        // The window allows for whole frames of a sixtieth of a second around the five-second
        // wait.
        Assert.InRange(s.Host.Time.Time - tipped, 4.9f, 5.2f);
        Assert.All(coins, c => Assert.True(c.IsAlive));
        s.Seconds(0.6f);
        Assert.True(PanelManager.IsPanelActive<BagPanel>());
    }

    [Fact]
    public void TwoCoinsLeft_UsingOneRestartsTheWait_TheOtherEndsIt()
    {
        using var s = new RunOutScene();
        var first = s.Drop(Clear, held: true);
        var second = s.Drop(Clear + new Vector3(0f, 0f, 7f), held: true);
        s.RunToTheEnd();
        s.Test.StepUntil(() => s.Container.plinkoStarted, 300, "the cup's tip");
        // Uses up four of the five seconds. The first coin then pays before the wait runs out, and
        // four more seconds pass without a finish, which is possible only if the payment restarted
        // the wait.
        s.Seconds(4f);

        first.rigidbody!.IsKinematic = false;
        s.Test.StepUntil(() => !first.IsAlive, 300, "the first coin paid");
        Assert.Equal(0, s.Finished);
        Assert.True(s.Container.plinkoTime < 0.5f, $"wait {s.Container.plinkoTime}");
        s.Seconds(4f);
        Assert.Equal(0, s.Finished);

        second.rigidbody!.IsKinematic = false;
        // Timing alone can't tell which ending this is, since under a second of the wait is left
        // and 120 frames are two seconds. The coin being gone and the log entry point to the last
        // coin.
        s.Test.StepUntil(() => s.Finished > 0, 120, "the end of the run-out");
        Assert.False(second.IsAlive);
        Assert.Contains(s.Test.Logs.Entries, e => e.Message.EndsWith("bagpanel", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoCoinsLeft_OneUsed_TheOtherStuck_EndsFiveSecondsAfterTheUsedOne()
    {
        using var s = new RunOutScene();
        var first = s.Drop(Clear, held: true);
        var stuck = s.Drop(Clear + new Vector3(0f, 0f, 7f), held: true);
        s.RunToTheEnd();
        s.Test.StepUntil(() => s.Container.plinkoStarted, 300, "the cup's tip");
        // Three seconds are already gone, so a wait that was not restarted would finish about two
        // seconds after this and miss the window measured from the payment.
        s.Seconds(3f);
        first.rigidbody!.IsKinematic = false;
        s.Test.StepUntil(() => !first.IsAlive, 300, "the first coin paid");
        var used = s.Host.Time.Time;

        s.Test.StepUntil(() => s.Finished > 0, 600, "the end of the run-out");
        Assert.InRange(s.Host.Time.Time - used, 4.9f, 5.2f);
        Assert.True(stuck.IsAlive);
    }

    [Fact]
    public void LateCoin_AfterTheEnd_PaysButEndsNothingAgain()
    {
        using var s = new RunOutScene(d => d.totalCollectable = 0f);
        s.RunToTheEnd();
        s.Test.StepUntil(() => s.Finished > 0, 300, "the end of the run-out");
        s.Seconds(1f);

        var late = s.Drop(Clear);
        s.Test.StepUntil(() => !late.IsAlive, 300, "the late coin paid");
        // Outlasts a full five-second wait, so a late coin that started the wait again would be
        // caught by the counts below.
        s.Seconds(6f);

        Assert.Equal(0.1f, s.Test.Controller.playerData.totalCollectable, 4);
        Assert.Equal(1, s.Finished);
        Assert.Equal(1, s.BagPanelShows);
    }

    [Fact]
    public void CoinReachingTheContainerAfterTheLevelEnd_IsLetLooseAtOnce_AndPays()
    {
        using var s = new RunOutScene(d => d.totalCollectable = 0f);
        var waiting = s.FillCup(1);
        s.RunToTheEnd();
        s.Test.StepUntil(() => s.Container.HasCupTipped, 120, "the cup's tip");

        // FillCup would not do here: it runs a further second after the catch, while this coin
        // must be inspected the moment it is let loose.
        var late = s.SendAlongTheBand(1).Single();
        s.Test.StepUntil(() => late.Transform.Parent == s.Container.Transform && !late.rigidbody!.IsKinematic, 300, "the late coin caught");
        Assert.Equal(GameLayers.LooseCoin, late.SceneObject.Layer);
        Assert.Equal(LevelEndTriggerController.PouredColliderSize, late.GetComponent<BoxCollider>()!.Size);

        s.Test.StepUntil(() => !late.IsAlive && !waiting[0].IsAlive, 600, "both coins paid");
        // Two floor payments of 0.1 each: the coin that waited in the cup and the one that came
        // after the tip are paid alike.
        Assert.Equal(0.2f, s.Test.Controller.playerData.totalCollectable, 4);
    }
}
