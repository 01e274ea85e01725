/*
 * Checks contact between solid colliders by running small scenes and reading the outcome. A test
 * builds its own PhysicsScene, places colliders and bodies, lets time pass with Step or
 * StepSeconds, then asserts on transforms and on what ContactRecorder components logged under the
 * other object's name. A recorder has to be on its object before the contact is stepped, or the
 * notice is missed.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.Physics;

public class CollisionTests
{
    /// <summary>
    /// The resting case gives the cylinder a kinematic body and lets it sit for 2 s before the ball
    /// exists, so the landing is tried on a sleeping body as well as on a plain static collider.
    /// </summary>
    public enum Support
    {
        StaticCylinder,
        RestingKinematicCylinder,
    }

    [Theory]
    [InlineData(Support.StaticCylinder)]
    [InlineData(Support.RestingKinematicCylinder)]
    public void Collision_FallingBodyHitsCylinder_BothSidesGetOneEnterAndBodyStaysOnTop(Support support)
    {
        var s = new PhysicsScene();
        var peg = s.Cylinder("Peg", Vector3.Zero, 0.5f, 1f);
        if (support == Support.RestingKinematicCylinder)
        {
            peg.AddComponent<Rigidbody>().IsKinematic = true;
            s.StepSeconds(2f); // long enough for Jitter2 to put a still kinematic body to sleep
        }
        var pegLog = peg.AddComponent<ContactRecorder>();
        var ball = s.Ball("Ball", new Vector3(0f, 3f, 0f), 0.25f);
        var ballLog = ball.AddComponent<ContactRecorder>();

        s.StepSeconds(2.5f);

        Assert.Equal(1, pegLog.Count("Collision", "Ball"));
        Assert.Equal(1, ballLog.Count("Collision", "Peg"));
        // A solid contact must log no trigger notices: an Enter, Stay or Exit line would fail
        // here.
        Assert.All(pegLog.Events, e => Assert.StartsWith("Collision:", e));
        // The cylinder's top is at y = 0.5; the ball rests on it.
        Assert.InRange(ball.Transform.Position.Y, 0.70f, 0.80f);

        // Each side is told about the other: the ball's record names the peg's collider, and its
        // normal points from the peg towards the ball.
        var hit = ballLog.Collisions[0];
        Assert.Same(peg.GetComponent<CylinderCollider>(), hit.Collider);
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal}"); // pushes the ball up
        Assert.True(hit.RelativeVelocity.Y < -3f, $"relative velocity {hit.RelativeVelocity}");
        Assert.InRange(hit.Point.Y, 0.4f, 0.6f);
        Assert.Same(ball.GetComponent<Rigidbody>(), pegLog.Collisions[0].Rigidbody);
        s.AssertNoErrors();
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.1f)] // back before the engine's periodic sweep of old pairs
    public void Collision_ColliderSwitchedOffWhileResting_HitsAgainAsANewCollisionWhenBack(float offSeconds)
    {
        // Jitter2 reports no end for a pair whose shape leaves the world, so the pair's memory of touching must
        // go some other way, or the ball's next landing would pass for the old touch and go unheard.
        var s = new PhysicsScene();
        var floor = s.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var floorLog = floor.AddComponent<ContactRecorder>();
        var ball = s.Ball("Ball", new Vector3(0f, 1f, 0f), 0.25f);
        var sphere = ball.GetComponent<SphereCollider>()!;
        s.StepSeconds(2f);
        Assert.Equal(1, floorLog.Count("Collision", "Ball"));

        // Only the collider goes off and the body stays, so position and velocity are set afresh
        // before the collider returns, to make the second drop start from the first one's pose, at
        // rest.
        sphere.Enabled = false;
        s.StepSeconds(offSeconds);
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        ball.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        sphere.Enabled = true;
        s.StepSeconds(2f);

        // One for each landing; a count of 1 would mean the second was taken for the old touch.
        Assert.Equal(2, floorLog.Count("Collision", "Ball"));
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
    }

    /// <summary>
    /// At 1/60 s a step the coin covers 0.83 m at 50 m/s and 2 m at 120 m/s, while a peg is 0.1 m
    /// thick, so a body moved only from end point to end point could skip pegs.
    /// </summary>
    [Theory]
    [InlineData(50f)]
    [InlineData(120f)]
    public void Collision_CoinSizedFastBodyDroppedThroughPegColumn_NeverPassesThroughAPeg(float speed)
    {
        var s = new PhysicsScene();
        s.Physics.Layers.SetName(6, "Pegs");
        // Limits the ray and the overlap query below to pegs, so the coin's own box and the floor
        // cannot answer them.
        var pegMask = s.Physics.Layers.GetMask("Pegs");
        var across = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); // cylinder axis along Z
        var pegs = new List<ContactRecorder>();
        for (var i = 0; i < 6; i++)
        {
            // Thin pegs, 0.1 m thick, staggered so a falling coin meets one after another.
            var x = (i % 2 == 0 ? 0f : 0.06f);
            var peg = s.Cylinder("Peg" + i, new Vector3(x, -i * 1.5f, 0f), 0.05f, 1f, across, layer: 6);
            pegs.Add(peg.AddComponent<ContactRecorder>());
        }
        s.Box("Floor", new Vector3(0f, -12f, 0f), new Vector3(20f, 1f, 20f));
        var coin = s.Scene.CreateObject("Coin");
        coin.Transform.Position = new Vector3(0.01f, 3f, 0f);
        coin.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 0.02f, 0.05f);
        var rb = coin.AddComponent<Rigidbody>();
        rb.Velocity = new Vector3(0f, -speed, 0f);

        var probe = new List<Collider>();
        var previous = coin.Transform.Position;
        for (var frame = 0; frame < 240; frame++)
        {
            s.Step(1);
            var now = coin.Transform.Position;
            var travel = now - previous;
            // No frame's path may cross a peg: a ray along it must not reach a peg before the coin's new position.
            if (travel.Length() > 1e-4f && s.Physics.Raycast(previous, travel, out var hit, travel.Length(), pegMask))
            {
                // The ray follows the coin's centre, which may end close against a peg, so a hit
                // in the last 0.06 m is allowed: with 0.83 m of travel it must lie beyond 0.77 m.
                Assert.True(hit.Distance > travel.Length() - 0.06f,
                    $"frame {frame}: coin went from {previous} to {now} through {hit.Collider.Name}");
            }
            probe.Clear();
            Assert.Equal(0, s.Physics.OverlapSphere(now, 0.005f, probe, pegMask));
            previous = now;
        }

        // Without this the checks above would also pass for a coin that missed the column.
        Assert.True(pegs[0].Count("Collision", "Coin") >= 1, "the top peg was never hit");
        Assert.InRange(coin.Transform.Position.Y, -11.6f, -11.4f);
        s.AssertNoErrors();
    }

    [Fact]
    public void Collision_ClonedBodies_AreIndependent()
    {
        var s = new PhysicsScene();
        var template = new SceneObject("Coin");
        template.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
        template.AddComponent<Rigidbody>().Mass = 2f;
        s.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));

        var a = s.Scene.Instantiate(template, new Vector3(-5f, 1f, 0f), Quaternion.Identity);
        var b = s.Scene.Instantiate(template, new Vector3(5f, 3f, 0f), Quaternion.Identity);
        b.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 2f);
        s.StepSeconds(2f);

        // The floor and two clones make three colliders and two bodies; the template, not created
        // through the scene, must not count.
        Assert.Equal(3, s.Physics.ColliderCount);
        Assert.Equal(2, s.Physics.RigidbodyCount);
        Assert.InRange(a.Transform.Position.X, -5.05f, -4.95f);
        Assert.InRange(a.Transform.Position.Z, -0.05f, 0.05f);
        Assert.InRange(b.Transform.Position.X, 4.95f, 5.05f);
        Assert.True(b.Transform.Position.Z > 0.5f);
        Assert.InRange(a.Transform.Position.Y, 0.05f, 0.15f);
        Assert.InRange(b.Transform.Position.Y, 0.05f, 0.15f);
        Assert.Equal(0f, template.Transform.Position.Y);
        s.AssertNoErrors();
    }
}
