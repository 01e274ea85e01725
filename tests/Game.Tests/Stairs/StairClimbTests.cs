/*
 * Checks the climb of balls up a staircase and the staircase's own progress. SpawnBullet turns a
 * shot into a ball that lands on the three blocks of the current section, taking its level from
 * each block's health. The first block broken in a section moves the index, the trigger and the
 * counter on, and after the fourth section the trigger closes. Money staircases pay out from their
 * blocks instead. Once the runner has touched the staircase it shrinks, but not before the last
 * live ball is gone.
 */
using System.Numerics;
using BarrelRush.Game.GameScripts;

namespace BarrelRush.Game.Tests.Stairs;

public class StairClimbTests
{
    private static readonly Vector3 Hit = new(0.5f, 1.3f, 10f);

    /// <summary>
    /// The needs set in the callback are raised afterwards: at level 13 each 10 becomes 14, and
    /// four sections give 56. Every block holds the full need of its section. The money block set
    /// to 5 ends at 13, on its text as well.
    /// </summary>
    [Fact]
    public void AtLevel13_EverySectionNeedsTwoMore_TheCounterStartsAt56_AndMoneyBlocksGrowByFour()
    {
        using var f = new StairFixture(level: 13);
        var stairs = f.Place("Stairs", new Vector3(0, 0, 10), s => s.neededDamages = [10f, 10f, 10f, 10f]);
        Assert.Equal([14f, 14f, 14f, 14f], stairs.neededDamages);
        Assert.Equal("56", stairs.counterText!.Content);
        Assert.Equal(56f, stairs.MaxHealth);
        Assert.All(Enumerable.Range(0, 4), s => Assert.Equal(14f, StairFixture.Block(stairs, s, 2).Health));

        var money = f.Place("MoneyStairs", new Vector3(0, 0, 30), s => s.stairs[0].GetComponent<StairManager>()!.Health = 5f);
        var block = StairFixture.Block(money, 0, 0);
        Assert.Equal(13f, block.Health);
        Assert.Equal("13", block.Transform.GetChild(0).SceneObject.GetComponent<WorldText>()!.Content);
        Assert.Equal(8f + 8f, money.Health);
    }

    /// <summary>
    /// Four hits of 3 bring 56 down to 44. The fifth would give 41 but stops at 42, the need of the
    /// three sections still ahead.
    /// </summary>
    [Fact]
    public void Counter_StopsAtTheFloorOfTheSection_AndHitsPastTheLastSectionAreIgnored()
    {
        using var f = new StairFixture(level: 13);
        var stairs = f.Place("Stairs", new Vector3(0, 0, 10), s => s.neededDamages = [10f, 10f, 10f, 10f]);
        var shown = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            stairs.DecreaseHealth(3f);
            shown.Add(stairs.counterText!.Content);
        }
        Assert.Equal(["53", "50", "47", "44", "42"], shown);
        Assert.Equal(42f, stairs.MaxHealth);

        // Sections run from 0 to 3, so 4 means the staircase is finished.
        stairs.index = 4;
        stairs.DecreaseHealth(3f);
        Assert.Equal(42f, stairs.Health);
    }

    /// <summary>
    /// Balls exist up to number 6, so a level 9 shot uses that one but still costs 9. The counter
    /// falls from 80 as soon as the ball is spawned, while each block loses its health when the
    /// ball lands on it.
    /// </summary>
    [Theory]
    [InlineData(1, "StairBall 1")]
    [InlineData(3, "StairBall 3")]
    [InlineData(9, "StairBall 6")]
    public void Projectile_UsesTheBallOfItsLevel_AndCostsItsLevelPerLanding(int level, string ball)
    {
        using var f = new StairFixture();
        var stairs = f.Place("Stairs", new Vector3(0, 0, 10), s => s.neededDamages = [20f, 20f, 20f, 20f]);
        stairs.SpawnBullet(Hit, level);
        var live = Assert.Single(stairs.bulletsParent!.Transform.Children, c => c.SceneObject.ActiveSelf);
        Assert.Equal(ball, live.SceneObject.Name);
        Assert.Equal((80 - level).ToString(), stairs.counterText!.Content);
        Assert.Equal(new Vector3(3f), live.LocalScale);

        f.StepUntil(() => stairs.LiveBalls == 0, 180, "the ball's climb");
        Assert.All(Enumerable.Range(0, 3), k => Assert.Equal(20f - level, StairFixture.Block(stairs, 0, k).Health));
        Assert.Equal(20f, StairFixture.Block(stairs, 1, 0).Health);
    }

    /// <summary>
    /// A section has three blocks and each may report its break, so the second call for section 0
    /// must change nothing. Every section moves the trigger 1.5 along Z, which makes 4 × 1.5 = 6 at
    /// the end.
    /// </summary>
    [Fact]
    public void TheFirstBreakOfASectionMovesTheStaircaseOn_AndTheFourthClosesTheTrigger()
    {
        using var f = new StairFixture();
        var stairs = f.Place("Stairs", new Vector3(0, 0, 10));
        var box = stairs.Trigger!;
        var counter = stairs.counterObj!.Transform.LocalPosition.Y;

        stairs.ChangeIndex(0);
        stairs.ChangeIndex(0);
        f.Seconds(0.2f);
        Assert.Equal(1, stairs.index);
        Assert.Equal(1.5f, box.Center.Z, 4);
        Assert.Equal(counter - 0.5f, stairs.counterObj.Transform.LocalPosition.Y, 3);
        Assert.True(box.Enabled);

        stairs.ChangeIndex(1);
        stairs.ChangeIndex(2);
        Assert.True(box.Enabled);
        stairs.ChangeIndex(3);
        Assert.Equal(4, stairs.index);
        Assert.False(box.Enabled);
        Assert.Equal(6f, box.Center.Z, 4);
    }

    /// <summary>
    /// The first landing breaks a block and moves the index to 1 while the ball is still climbing.
    /// The ball must finish on section 0 and leave the next section's blocks at 5.
    /// </summary>
    [Fact]
    public void ABallBreakingEveryBlockOfItsSection_KeepsToThatSection()
    {
        using var f = new StairFixture();
        var stairs = f.Place("Stairs", new Vector3(0, 0, 10), s => s.neededDamages = [1f, 5f, 5f, 5f]);
        stairs.SpawnBullet(Hit, 1);
        f.StepUntil(() => stairs.LiveBalls == 0, 180, "the ball's climb");
        Assert.Equal(1, stairs.index);
        Assert.All(Enumerable.Range(0, 3), k => Assert.True(StairFixture.Block(stairs, 0, k).Health <= 0f));
        Assert.All(Enumerable.Range(0, 3), k => Assert.Equal(5f, StairFixture.Block(stairs, 1, k).Health));
    }

    /// <summary>
    /// The trigger closes between the spawn and the landing, so the ball is removed and the block
    /// keeps its health.
    /// </summary>
    [Fact]
    public void ABallLandingAfterTheTriggerClosed_IsGoneWithoutClimbing()
    {
        using var f = new StairFixture();
        var stairs = f.Place("Stairs", new Vector3(0, 0, 10));
        stairs.SpawnBullet(Hit, 1);
        stairs.Trigger!.Enabled = false;
        f.Seconds(0.3f);
        Assert.Equal(0, stairs.LiveBalls);
        Assert.Equal(1f, StairFixture.Block(stairs, 0, 0).Health);
    }

    [Fact]
    public void MoneyBall_LandsOnBlocks0To2_ThenJumpsToTheLastPoint()
    {
        using var f = new StairFixture();
        var stairs = f.Place("MoneyStairs", new Vector3(0, 0, 10), s => s.Health = 50f);
        var blocks = Enumerable.Range(0, 3).Select(k => StairFixture.Block(stairs, 0, k)).ToList();
        // Read before the spawn, so that any later drop marks a landing on that block.
        var start = blocks.Select(b => b.Health).ToList();
        stairs.SpawnBullet(Hit, 1);
        var ball = stairs.bulletsParent!.GetComponentInChildren<StairBulletManager>()!;
        var landed = new List<int>();
        var nearestToTheEnd = float.MaxValue;
        var end = stairs.lastPos!.Transform.Position;
        for (var frame = 0; frame < 120 && stairs.LiveBalls > 0; frame++)
        {
            f.Frames();
            for (var k = 0; k < 3; k++)
            {
                if (blocks[k].Health < start[k] && !landed.Contains(k))
                {
                    landed.Add(k);
                }
            }
            // Once pooled, the ball's position says nothing about its jump, so it is not measured.
            if (!ball.InPool)
            {
                var p = ball.Transform.Position;
                // X is left out, because only height and depth are compared with the last point.
                nearestToTheEnd = Math.Min(nearestToTheEnd, Vector2.Distance(new Vector2(p.Y, p.Z), new Vector2(end.Y, end.Z)));
            }
        }
        Assert.Equal([0, 1, 2], landed);
        Assert.Equal(3, ball.stairIndex);
        Assert.True(nearestToTheEnd < 0.6f, $"closest to the last point: {nearestToTheEnd}");
        Assert.Equal(0, stairs.LiveBalls);
    }

    /// <summary>
    /// The first block has 1 health, so a level 1 ball breaks it. A later ball that meets the
    /// paid-out block must end there, without paying again and without going on to the second
    /// block.
    /// </summary>
    [Fact]
    public void MoneyBlock_PaysOnce_AndABallMeetingItPaidOutEndsWithoutPaying_SoTheShrinkIsNotHeldBack()
    {
        using var f = new StairFixture();
        var stairs = f.Place("MoneyStairs", new Vector3(0, 0, 10), s =>
        {
            s.Health = 50f;
            s.stairs[0].GetComponent<StairManager>()!.Health = 1f;
        });
        var data = f.Test.Controller.playerData;
        // Session and total are added together, so money moving from one to the other does not
        // look like a payment.
        var before = data.sessionCollectable + data.totalCollectable;
        var first = StairFixture.Block(stairs, 0, 0);

        stairs.SpawnBullet(Hit, 1);
        f.StepUntil(() => stairs.LiveBalls == 0, 180, "the first money ball");
        Assert.True(first.IsPaidOut);
        Assert.False(first.SceneObject.ActiveSelf);
        // Payment arrives over time, so the money is read after this wait, here and for the second
        // ball.
        f.Seconds(1.5f);
        var paid = data.sessionCollectable + data.totalCollectable - before;
        Assert.True(paid > 0f, "the broken money block paid");

        var second = StairFixture.Block(stairs, 0, 1).Health;
        stairs.SpawnBullet(Hit, 1);
        f.StepUntil(() => stairs.LiveBalls == 0, 60, "the ball meeting the paid-out block");
        f.Seconds(1.5f);
        Assert.Equal(paid, data.sessionCollectable + data.totalCollectable - before, 3);
        Assert.Equal(second, StairFixture.Block(stairs, 0, 1).Health);

        // The shrink waits for live balls, so a ball stuck at the paid-out block would keep the
        // staircase standing for good.
        stairs.SpawnBullet(Hit, 1);
        stairs.HandlePlayerTouchStub();
        f.StepUntil(() => stairs.Transform.LocalScale.X < 1e-3f, 120, "the shrink after the last ball");
    }

    /// <summary>
    /// Needs of 20 keep a level 1 ball from breaking anything, so its climb alone holds the shrink
    /// back. The touch closes the trigger at once, but the scale stays at 1 until the ball is gone.
    /// </summary>
    [Fact]
    public void Shrink_WaitsForTheLastBall()
    {
        using var f = new StairFixture();
        var stairs = f.Place("Stairs", new Vector3(0, 0, 10), s => s.neededDamages = [20f, 20f, 20f, 20f]);
        stairs.SpawnBullet(Hit, 1);
        f.Seconds(0.3f);
        stairs.HandlePlayerTouchStub();
        Assert.False(stairs.Trigger!.Enabled);
        f.Seconds(0.5f);
        Assert.True(stairs.LiveBalls > 0);
        Assert.Equal(1f, stairs.Transform.LocalScale.X);
        f.StepUntil(() => stairs.LiveBalls == 0, 120, "the last ball");
        f.Seconds(0.35f);
        Assert.Equal(0f, stairs.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The events are static and carry only a section number or an object. Index 0 moves the
    /// staircase to 1, and the destroyed section leaves its list. After disabling, the next event
    /// must not reach it, so the index stays at 1.
    /// </summary>
    [Fact]
    public void TheStaircaseHearsItsBlocksEvents_WhileEnabled()
    {
        using var f = new StairFixture();
        var stairs = f.Place("Stairs", new Vector3(0, 0, 10));
        // Kept in a variable because the event below takes it out of the list.
        var section = stairs.stairs[3];
        StairManager.RaiseStairIndexChanged(0);
        StairManager.RaiseDestroyStair(section);
        Assert.Equal(1, stairs.index);
        Assert.DoesNotContain(section, stairs.stairs);

        stairs.Enabled = false;
        StairManager.RaiseStairIndexChanged(1);
        Assert.Equal(1, stairs.index);
    }
}
