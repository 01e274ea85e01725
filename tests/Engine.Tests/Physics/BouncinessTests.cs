/*
 * Checks Rigidbody.Bounciness by dropping a ball on a floor and measuring its rebound, and by
 * setting values outside 0 to 1.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.Physics;

public class BouncinessTests
{
    [Theory]
    [InlineData(0f, 0f, 0.3f)]
    [InlineData(0.8f, 1.2f, 3f)]
    public void ABallDroppedOnAFloor_RisesAgainAsFarAsItsBouncinessSays(float bounciness, float minRise, float maxRise)
    {
        var s = new PhysicsScene();
        s.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = s.Ball("Ball", new Vector3(0f, 4f, 0f), 0.25f).GetComponent<Rigidbody>()!;
        ball.Bounciness = bounciness;

        // The floor's top is at 0 and the ball's radius is 0.25, so a centre below 0.3 means
        // contact or nearly so. Measuring earlier would count the fall itself as height.
        s.StepUntil(() => ball.Transform.Position.Y < 0.3f, 240, "the ball on the floor");
        var top = 0f;
        for (var i = 0; i < 90; i++)
        {
            s.Step(1);
            // Taking off the radius gives the gap under the ball, so a ball at rest scores about
            // 0.
            top = MathF.Max(top, ball.Transform.Position.Y - 0.25f);
        }

        Assert.InRange(top, minRise, maxRise);
    }

    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void OutOfRange_IsHeldBetweenNoneAndAll(float asked, float kept)
    {
        var s = new PhysicsScene();
        var ball = s.Ball("Ball", Vector3.Zero, 0.25f).GetComponent<Rigidbody>()!;
        // The setter limits the value: 3 becomes 1, while -1 and NaN become 0.
        ball.Bounciness = asked;
        Assert.Equal(kept, ball.Bounciness);
    }
}
