using System.Numerics;

namespace BarrelRush.Engine.Tests.Physics;

/// <summary>
/// A fast body is swept (Jitter2's continuous collision) only in steps where it could pass through something
/// solid it meets: further than half its own thinnest size plus half the thinnest solid collider on its layers.
/// </summary>
public class SweepTests
{
    private const int WallLayer = 3;

    private static (PhysicsScene Scene, Rigidbody Coin) FallingCoin(float speed)
    {
        var s = new PhysicsScene();
        s.Box("Slab", new Vector3(0f, -30f, 0f), new Vector3(20f, 1f, 20f));
        var coin = s.Scene.CreateObject("Coin");
        coin.Transform.Position = new Vector3(0f, 10f, 0f);
        coin.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.2f, 0.5f);
        var rb = coin.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0f, -speed, 0f);
        return (s, rb);
    }

    [Fact]
    public void FastCoin_IsSweptOnlyWhileSomethingThinEnoughToPassThroughIsOnALayerItMeets()
    {
        // 0.15 m a step: more than half the coin's 0.2 m, less than half of coin and slab together.
        var (s, coin) = FallingCoin(9f);
        s.Step(1);
        Assert.False(coin.Body!.EnableCcd);

        var wall = s.Box("Wall", new Vector3(5f, 0f, 0f), new Vector3(0.02f, 4f, 4f), layer: WallLayer);
        s.Step(1);
        Assert.True(coin.Body!.EnableCcd);

        s.Physics.Layers.SetCollision(0, WallLayer, false);
        s.Step(1);
        Assert.False(coin.Body!.EnableCcd);

        s.Physics.Layers.SetCollision(0, WallLayer, true);
        s.Step(1);
        Assert.True(coin.Body!.EnableCcd);
        Component.Destroy(wall);
        s.Step(2);
        Assert.False(coin.Body!.EnableCcd);

        // A trigger pushes nothing, so it is nothing to be swept against.
        s.Box("Gate", new Vector3(5f, 0f, 0f), new Vector3(0.02f, 4f, 4f), trigger: true);
        s.Step(1);
        Assert.False(coin.Body!.EnableCcd);
        s.AssertNoErrors();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FastCoin_PlacedByCodeStepAfterStep_IsNotSwept_UnlessAMovingParentCarriesIt(bool throughParent)
    {
        // A body put somewhere by code every step goes where it is put, so its velocity's sweep would be wasted;
        // a body riding a moving parent still moves by its velocity within the parent and must keep its sweep.
        var (s, coin) = FallingCoin(40f);
        s.Box("Wall", new Vector3(5f, 0f, 0f), new Vector3(0.02f, 4f, 4f), layer: WallLayer);
        var holder = s.Scene.CreateObject("Holder");
        if (throughParent)
        {
            coin.Transform.SetParent(holder.Transform, true);
        }
        s.Step(1);
        Assert.True(coin.Body!.EnableCcd);

        for (var i = 0; i < 4; i++)
        {
            if (throughParent)
            {
                holder.Transform.Position += new Vector3(0.05f, 0f, 0f);
            }
            else
            {
                coin.Transform.Position = new Vector3(0.05f * i, 10f, 0f);
            }
            s.Step(1);
        }

        Assert.Equal(throughParent, coin.Body!.EnableCcd);
        s.AssertNoErrors();
    }

    [Theory]
    [InlineData(1f, 9f)]
    [InlineData(0.02f, 9f)]
    [InlineData(0.02f, 40f)]
    [InlineData(0.3f, 40f)]
    public void FastCoin_NeverPassesThroughAWall_SweptOrNot(float wallThickness, float speed)
    {
        var (s, coin) = FallingCoin(speed);
        s.Box("Wall", new Vector3(0f, 0f, 0f), new Vector3(4f, wallThickness, 4f), layer: WallLayer);

        s.StepSeconds(2f);

        // On top of the wall, not through it nor stuck in it.
        Assert.InRange(coin.Transform.Position.Y, wallThickness / 2f + 0.05f, wallThickness / 2f + 0.2f);
        s.AssertNoErrors();
    }
}
