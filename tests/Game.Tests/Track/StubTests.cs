/*
 * Checks the stub, an obstacle whose health is shown as text and whose coin groups come loose as
 * it is hit, and the coins' way onto the band beside the track. Tests place a stub through
 * TrackFixture, step a frame so that it sets itself up, then call GetStubDamage or let a collider
 * touch it. Animated results are read after stepping frames of 1/60 s, and released coins are
 * followed by references taken before the hit, because they leave their group.
 */
using System.Numerics;
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.GameScripts.LevelEnd;

namespace BarrelRush.Game.Tests.Track;

public class StubTests
{
    private static List<SceneObject> Groups(StubManager stub) =>
        Enumerable.Range(0, stub.StubParent!.Transform.ChildCount).Select(i => stub.StubParent.Transform.GetChild(i).SceneObject).ToList();

    /// <summary>
    /// Ten health over five groups is one group per 2 health lost, counting completed steps only: 3
    /// lost frees 1, 6 lost frees 3 and 10 lost frees all 5.
    /// </summary>
    [Fact]
    public void Hits_ReleaseCoinGroupsAsHealthIsLost_AndTheUsedUpStubSinks()
    {
        using var f = new TrackFixture();
        var stub = f.Place<StubManager>("Stub", new Vector3(0, 0, 30), s => s.health = 10f);
        f.Step();
        var groups = Groups(stub);
        Assert.Equal(5, groups.Count);
        Assert.Equal("10", stub.stubText!.Content);

        var released = new List<int>();
        var texts = new List<string>();
        foreach (var hit in new[] { 3f, 3f, 4f })
        {
            stub.GetStubDamage(hit);
            // A released group stays in place without children, so an empty group marks a release.
            released.Add(groups.Count(g => g.Transform.ChildCount == 0));
            texts.Add(stub.stubText.Content);
        }

        Assert.Equal([1, 3, 5], released);
        Assert.Equal(["7", "4", "0"], texts);
        // The collider goes off with the last hit, before the sinking animation has run.
        Assert.False(stub.GetComponent<BoxCollider>()!.Enabled);
        f.StepSeconds(0.6f);
        Assert.Equal(-3f, stub.Transform.Position.Y, 3);
    }

    /// <summary>
    /// With 100 health a group takes 20 damage to release, so a hit of 1 frees none and only the
    /// first group still waiting is punched. The scale is read mid-punch after 3 frames and must be
    /// back at one 0.3 s later.
    /// </summary>
    [Fact]
    public void HitsThatReleaseNothing_PunchTheNextGroup()
    {
        using var f = new TrackFixture();
        var stub = f.Place<StubManager>("Stub", author: s => s.health = 100f);
        f.Step();

        stub.GetStubDamage(1f);
        f.Step(3);

        Assert.NotEqual(Vector3.One, Groups(stub)[0].Transform.LocalScale);
        Assert.Equal(Vector3.One, Groups(stub)[1].Transform.LocalScale);
        Assert.All(Groups(stub), g => Assert.Equal(StubPrefabs.CoinsPerGroup, g.Transform.ChildCount));
        f.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, Groups(stub)[0].Transform.LocalScale);
    }

    /// <summary>
    /// Adds 7 for each full six levels: level 12 gives 10 + 2 * 7 = 24, level 11 still has one full
    /// step and gives 17, level 5 has none.
    /// </summary>
    [Theory]
    [InlineData(12, 10f, "24")]
    [InlineData(11, 10f, "17")]
    [InlineData(5, 10f, "10")]
    public void Health_GrowsBySevenEverySixLevels(int level, float authored, string text)
    {
        using var f = new TrackFixture(level);
        var stub = f.Place<StubManager>("Stub", author: s => s.health = authored);
        f.Step();

        Assert.Equal(text, stub.stubText!.Content);
    }

    /// <summary>
    /// 0.4 health remains, which plain rounding would show as 0 on a stub that still stands and
    /// blocks.
    /// </summary>
    [Fact]
    public void AnyHealthLeft_ShowsAtLeastOne()
    {
        using var f = new TrackFixture();
        var stub = f.Place<StubManager>("Stub", author: s => s.health = 10f);
        f.Step();

        stub.GetStubDamage(9.6f);

        Assert.Equal("1", stub.stubText!.Content);
        Assert.True(stub.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void ReleasedCoins_LeaveOneTenthApart_AndRideTheBand()
    {
        using var f = new TrackFixture();
        // With 5 health each group is worth 1, so the hit of 1 below frees exactly the first
        // group.
        var stub = f.Place<StubManager>("Stub", new Vector3(0, 0, 30), s => s.health = 5f);
        f.Step();
        var coins = Enumerable.Range(0, 4).Select(i => Groups(stub)[0].Transform.GetChild(i).SceneObject).ToList();

        stub.GetStubDamage(1f);
        Assert.All(coins, c => Assert.Null(c.Parent));
        Assert.All(coins, c => Assert.True(c.GetComponent<BoxCollider>()!.Enabled));

        // Each coin starts its hop at 1 s + 0.1 s per coin before it, and lands on the band 0.5 s later; from the
        // hop on the tween alone carries it, so it is kinematic from then.
        var hopped = new int[coins.Count];
        var landed = new int[coins.Count];
        for (var frame = 1; frame <= 150; frame++)
        {
            f.Step();
            for (var i = 0; i < coins.Count; i++)
            {
                var p = coins[i].Transform.Position;
                if (hopped[i] == 0 && coins[i].GetComponent<Rigidbody>()!.IsKinematic)
                {
                    hopped[i] = frame;
                }
                if (landed[i] == 0 && MathF.Abs(p.X - LevelEndTriggerController.BandX) < 1e-3f
                    && MathF.Abs(p.Y - LevelEndTriggerController.BandHeight) < 1e-3f)
                {
                    landed[i] = frame;
                }
            }
        }

        Assert.All(landed, frame => Assert.NotEqual(0, frame));
        // The first landing is due at 1 + 0.5 s, frame 90. The later checks expect 30 frames per
        // hop and 6 between coins, so the fourth lands near frame 108, well inside the 150
        // stepped.
        Assert.InRange(landed[0], 88, 92);
        for (var i = 0; i < coins.Count; i++)
        {
            Assert.InRange(landed[i] - hopped[i], 29, 31);
            if (i > 0)
            {
                Assert.InRange(landed[i] - landed[i - 1], 5, 7);
            }
        }
        var first = coins[0].Transform.Position;
        Assert.Equal(LevelEndTriggerController.BandX, first.X, 3);
        Assert.True(first.Z > 40f, "the coin should ride the band towards the level end");
    }

    [Fact]
    public void LooseCoins_AreHeldToFiveUnitsASecond()
    {
        using var f = new TrackFixture();
        var coin = f.Scene.CreateObject("Coin");
        coin.AddComponent<BoxCollider>();
        var body = coin.AddComponent<Rigidbody>();
        body.UseGravity = false;
        coin.AddComponent<LevelEndTriggerController>();
        f.Step();

        // The speed is 50, from sides of 30 and 40. With gravity off, the limit alone should bring
        // it down to 5.
        body.Velocity = new Vector3(30, 0, 40);
        f.Step(2);

        Assert.Equal(5f, body.Speed, 2);
    }

    /// <summary>
    /// The cube is a trigger placed right on the stub, so contact comes without any movement. The
    /// collider must be off within 3 frames, while the stub object itself goes only after the
    /// shrinking.
    /// </summary>
    [Fact]
    public void ACubeRunningIntoTheStub_ShrinksItAway()
    {
        using var f = new TrackFixture();
        var stub = f.Place<StubManager>("Stub", new Vector3(0, 0, 10));
        f.Step();
        var cube = f.Scene.CreateObject("Cube");
        cube.Tag = "Cube";
        cube.Transform.Position = new Vector3(0, 0.5f, 10);
        var box = cube.AddComponent<BoxCollider>();
        box.IsTrigger = true;

        f.Step(3);
        Assert.False(stub.GetComponent<BoxCollider>()!.Enabled);
        f.StepSeconds(0.35f);

        Assert.False(stub.SceneObject.IsAlive);
    }
}
