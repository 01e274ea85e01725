using System.Numerics;
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.GameScripts.LevelEnd;

namespace BarrelRush.Game.Tests.LevelEnd;

public class WaitingCoinsTests
{
    [Fact]
    public void CoinsAtRestInTheCup_AreHeldUntilTheLevelEnd_ThenAllPour()
    {
        using var s = new RunOutScene(d => d.totalCollectable = 0f);
        var coins = s.FillCup(10);

        // Held where they lie once the pile has settled: the solver no longer moves them, and none creeps.
        s.Test.StepUntil(() => coins.All(c => c.rigidbody!.IsKinematic), 300, "every coin held on the pile");
        var lying = coins.Select(c => c.Transform.Position).ToList();
        var late = s.SendAlongTheBand(1).Single();
        s.Seconds(1.5f);
        Assert.All(coins.Zip(lying), p => Assert.Equal(0f, Vector3.Distance(p.First.Transform.Position, p.Second), 4));
        // One landing on the held pile lands on it, in the cup, and comes to rest in its turn.
        var cup = s.Scene.FindComponent<CupRotationController>()!.Transform;
        Assert.Equal(s.Container.Transform, late.Transform.Parent);
        Assert.InRange(late.Transform.Position.Y, cup.Position.Y - 0.1f, cup.Position.Y + 0.8f);
        s.Test.StepUntil(() => late.rigidbody!.IsKinematic, 180, "the new coin held on the pile");

        s.RunToTheEnd();
        coins.Add(late);
        Assert.All(coins, c => Assert.False(c.rigidbody!.IsKinematic));
        s.Test.StepUntil(() => coins.All(c => c.IsUsed || !c.IsAlive), 900, "every coin poured and used");
        Assert.Equal(1, s.Finished);
    }

    [Fact]
    public void CoinFallenOutOfTheMachine_IsGone_PaysNothing_AndTheRunOutDoesNotWaitForIt()
    {
        using var s = new RunOutScene(d => d.totalCollectable = 0f);
        var coins = s.PutInCup(2);
        s.RunToTheEnd();
        var lost = coins[0];
        lost.Transform.Position = s.Container.Transform.Position - new Vector3(0f, LevelEndTriggerController.FallOutDepth + 1f, 0f);
        s.Frames(2);
        Assert.False(lost.IsAlive);

        // The other coin is the last one: its payment ends the run-out, with no wait for the lost one.
        var paidAt = -1;
        s.Test.StepUntil(() =>
        {
            if (paidAt < 0 && !coins[1].IsAlive)
            {
                paidAt = s.Test.Host.Time.FrameCount;
            }
            return s.Finished > 0;
        }, 600, "the end of the run-out");
        Assert.InRange(s.Test.Host.Time.FrameCount - paidAt, 0, 2);
        Assert.InRange(s.Test.Controller.playerData.totalCollectable, 0f, 0.1001f);
    }
}
