/*
 * Checks how a Rigidbody moves and how it stays in step with its object's transform, for dynamic
 * and kinematic bodies, and which body a collider belongs to as components and parents change. The
 * tests set up a PhysicsScene, change a body, transform or layer from code, step the world, and
 * compare the result with hand-worked motion at 1/60 s a step. Changes made between steps are
 * judged after the next step, so the order of write, step and read matters. Tolerances leave room
 * for the solver, while exact comparisons mark things that must not move at all.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Turns gravity off on the body alone, not in the scene, and removes angular drag, so what the
    /// caller sets is what drives the motion. The scene is returned too, because the caller has to
    /// step it.
    /// </summary>
    private static (PhysicsScene Scene, Rigidbody Body) FloatingBody(float mass)
    {
        var s = new PhysicsScene();
        var obj = s.Ball("Body", Vector3.Zero, 0.5f);
        var rb = obj.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        rb.Mass = mass;
        return (s, rb);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 2f)] // 4 N s on 2 kg
    [InlineData(ForceMode.VelocityChange, 4f, 4f)]
    [InlineData(ForceMode.Force, 2f, 2f / 60f)] // 4 N on 2 kg for one 1/60 s step
    [InlineData(ForceMode.Acceleration, 4f, 4f / 60f)]
    public void AddForce_EachMode_ChangesVelocityByItsRule(ForceMode mode, float mass, float expectedSpeed)
    {
        var (s, rb) = FloatingBody(mass == 2f ? 2f : 1f);
        s.Step(1);
        rb.AddForce(new Vector3(4f, 0f, 0f), mode);
        s.Step(1);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
        s.Step(5); // a force acts for one step only, an impulse for good
        // Had the 4 N force lingered on the 2 kg body, six steps would have given 0.2 m/s instead
        // of 0.033.
        Assert.Equal(expectedSpeed, rb.Speed, 3);
        Assert.True(rb.Transform.Position.X > 0f);
    }

    /// <summary>
    /// The bands fit an exact exponential as well as a factor applied per step: for a drag of 5,
    /// e^-5 is 0.0067 and (1 - 5/60)^60 is 0.0054, and both lie between 0.004 and 0.009.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.999f, 1.001f)]
    [InlineData(1f, 0.35f, 0.38f)] // about e^-1 after a second
    [InlineData(5f, 0.004f, 0.009f)]
    public void Drag_OneSecond_SlowsVelocityExponentially(float drag, float minRatio, float maxRatio)
    {
        var (s, rb) = FloatingBody(1f);
        rb.Drag = drag;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        s.Step(60);
        Assert.InRange(rb.Speed / 10f, minRatio, maxRatio);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FreezeRotation_SpinningBody_KeepsItsRotationButMoves(bool freeze)
    {
        var (s, rb) = FloatingBody(1f);
        rb.FreezeRotation = freeze;
        rb.AngularVelocity = new Vector3(0f, 3f, 0f);
        rb.Velocity = new Vector3(1f, 0f, 0f);
        s.Step(30);
        // Half a second at 3 rad/s is 1.5 rad, and the dot product is the cosine of half the
        // angle, about 0.73, well under 0.99. Abs is needed because a quaternion and its negative
        // are the same rotation.
        var turned = MathF.Abs(Quaternion.Dot(rb.Transform.Rotation, Quaternion.Identity)) < 0.99f;
        Assert.Equal(!freeze, turned);
        Assert.Equal(0.5f, rb.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(-9.81f)]
    [InlineData(-15f)]
    public void Gravity_FreeFallForOneSecond_MatchesWorldGravity(float g)
    {
        var s = new PhysicsScene();
        s.Physics.Gravity = new Vector3(0f, g, 0f);
        var obj = s.Ball("Body", new Vector3(0f, 100f, 0f), 0.1f);
        var rb = obj.GetComponent<Rigidbody>()!;
        var still = s.Ball("Still", new Vector3(5f, 100f, 0f), 0.1f).GetComponent<Rigidbody>()!;
        still.UseGravity = false;

        s.Step(60);

        // Jitter2 turns gravity into velocity one step late, so a second of steps gives 59/60 of g.
        Assert.InRange(rb.Velocity.Y, g * 1.01f, g * 0.97f);
        // Since g is negative, the larger factor gives the lower bound: for -9.81 the range runs
        // from about 94.85 to 95.34.
        Assert.InRange(obj.Transform.Position.Y, 100f + g * 0.5f * 1.05f, 100f + g * 0.5f * 0.95f);
        Assert.Equal(100f, still.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)] // long enough for Jitter2 to put the still kinematic body to sleep first
    public void Kinematic_FollowsItsTransformAndPushesDynamicBody(float restSeconds)
    {
        var s = new PhysicsScene();
        s.Physics.Gravity = Vector3.Zero;
        var pusher = s.Box("Pusher", new Vector3(-2f, 0f, 0f), new Vector3(1f));
        var pusherBody = pusher.AddComponent<Rigidbody>();
        pusherBody.IsKinematic = true;
        var ball = s.Ball("Ball", new Vector3(0f, 0f, 0f), 0.25f);
        var gate = s.Box("Gate", new Vector3(1f, 0f, 3f), new Vector3(0.2f), trigger: true).AddComponent<ContactRecorder>();
        s.StepSeconds(restSeconds);

        for (var i = 0; i < 60; i++)
        {
            // The transform is written before the step, which has to carry the body there: 60
            // moves of 0.05 m take it from x = -2 to 1, at 3 m/s.
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
            s.Step(1);
        }

        Assert.Equal(1f, pusher.Transform.Position.X, 3); // the transform rules a kinematic body
        Assert.Equal(pusher.Transform.Position.X, pusherBody.Position.X, 2);
        // The ball's centre should be a radius ahead of the face, at 1.75; 0.05 m is left for
        // contact softness.
        Assert.True(ball.Transform.Position.X >= 1.7f, $"ball at {ball.Transform.Position}"); // pushed ahead of the face at x = 1.5
        Assert.Equal(0f, pusherBody.Velocity.X); // kinematic bodies report what code asked for, nothing

        // Sideways through a trigger, one frame at a time: seen at once, not a step late.
        for (var i = 0; i < 60; i++)
        {
            pusher.Transform.Position += new Vector3(0f, 0f, 0.1f);
            s.Step(1);
            // Two boxes overlap when their centres are closer than the sum of their half sizes,
            // here 0.5 + 0.1 = 0.6. X already matches the gate's, so Z decides: inside from about
            // 2.4 to 3.6.
            var inside = MathF.Abs(pusher.Transform.Position.X - 1f) < 0.6f && MathF.Abs(pusher.Transform.Position.Z - 3f) < 0.6f;
            // Enters minus exits is 1 while the pair is touching and 0 otherwise; comparing it
            // after each step makes a notice that comes one step late fail.
            Assert.Equal(inside ? 1 : 0, gate.Count("Enter", "Pusher") - gate.Count("Exit", "Pusher"));
        }
        Assert.Equal(1, gate.Count("Exit", "Pusher"));
    }

    [Fact]
    public void Kinematic_WithNoDynamicBodyAround_IsWhereItsTransformIs_AndPushesABodyThatAppearsLater()
    {
        // With only still and kinematic bodies there is nothing to solve; the world must still track the mover.
        var s = new PhysicsScene();
        s.Physics.Gravity = Vector3.Zero;
        var pusher = s.Box("Pusher", new Vector3(-6f, 0f, 0f), new Vector3(1f));
        pusher.AddComponent<Rigidbody>().IsKinematic = true;
        s.Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(1f));
        for (var i = 0; i < 40; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
            s.Step(1);
        }
        // After 40 moves the pusher is at x = -4. This ray must find it there, and the next one,
        // through its start at x = -6, must find nothing; the wall lies off both.
        Assert.True(s.Physics.Raycast(new Vector3(-4f, 0f, -5f), Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("Pusher", hit.Collider!.SceneObject.Name);
        Assert.False(s.Physics.Raycast(new Vector3(-6f, 0f, -5f), Vector3.UnitZ, 8f)); // not left behind at the start

        var ball = s.Ball("Ball", new Vector3(-2.5f, 0f, 0f), 0.25f);
        for (var i = 0; i < 60; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
            s.Step(1);
        }
        Assert.Equal(-1f, pusher.Transform.Position.X, 3);
        // A radius ahead of the face would be -0.25; 0.1 m is allowed for the contact.
        Assert.True(ball.Transform.Position.X >= -0.35f, $"ball at {ball.Transform.Position}"); // ahead of the face at x = -0.5
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dynamic_TransformMovedByCode_TeleportsKeepingVelocity(bool throughParent)
    {
        var (s, rb) = FloatingBody(1f);
        var holder = s.Scene.CreateObject("Holder");
        if (throughParent)
        {
            rb.Transform.SetParent(holder.Transform, true);
        }
        rb.Velocity = new Vector3(0f, 0f, 1f);
        s.Step(30);
        // Both ways put the body at x = 10, but Z differs. It has drifted 0.5 m by now: moving the
        // parent keeps that, and the next 30 steps make it 1, while writing the body's own
        // position resets Z to 0, so it ends at 0.5.
        if (throughParent)
        {
            holder.Transform.Position = new Vector3(10f, 0f, 0f);
        }
        else
        {
            rb.Transform.Position = new Vector3(10f, 0f, 0f);
        }
        s.Step(30);
        Assert.Equal(10f, rb.Transform.Position.X, 3);
        // Carried by its parent it keeps the way it had come; put somewhere by code it starts there.
        Assert.Equal(throughParent ? 1f : 0.5f, rb.Transform.Position.Z, 2);
        Assert.Equal(1f, rb.Velocity.Z, 3);
    }

    [Fact]
    public void Dynamic_StackScaledByCodeEveryFrame_StaysWhereItRests()
    {
        // A scale change is no move: a body placed again at its own pose loses the contacts it rests on, and a
        // stack whose boxes pulse in size (coins shrinking in a pile) would creep and shake.
        var s = new PhysicsScene();
        s.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var boxes = new List<SceneObject>();
        for (var i = 0; i < 4; i++)
        {
            var box = s.Box("Box" + i, new Vector3(0.05f * i, 0.25f + i * 0.5f, 0f), new Vector3(1f, 0.5f, 1f));
            box.AddComponent<Rigidbody>();
            boxes.Add(box);
        }
        s.StepSeconds(2f);
        // Taken after the stack has settled, so that settling does not count as drift.
        var rested = boxes.Select(b => b.Transform.Position).ToArray();

        var fastest = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            foreach (var box in boxes)
            {
                box.Transform.LocalScale = new Vector3(frame % 2 == 0 ? 1f : 0.9995f);
            }
            s.Step(1);
            // Speed is watched frame by frame because a stack that shakes and returns to its place
            // would show no drift at the end.
            fastest = MathF.Max(fastest, boxes.Max(b => b.GetComponent<Rigidbody>()!.Speed));
        }

        var drift = boxes.Select((b, i) => Vector3.Distance(b.Transform.Position, rested[i])).Max();
        Assert.True(drift < 1e-3f && fastest < 0.01f, $"the stack moved {drift} m, at up to {fastest} m/s");
    }

    [Fact]
    public void KinematicSwitch_LetGoBody_FallsFromWhereItsTransformIs()
    {
        var s = new PhysicsScene();
        var coin = s.Ball("Coin", new Vector3(0f, 5f, 0f), 0.1f);
        var rb = coin.GetComponent<Rigidbody>()!;
        rb.Velocity = Vector3.Zero;
        rb.IsKinematic = true;
        s.Step(30);
        Assert.Equal(5f, coin.Transform.Position.Y, 4); // no gravity while kinematic
        coin.Transform.Position = new Vector3(2f, 8f, 0f);
        s.Step(1);

        rb.IsKinematic = false;
        rb.Velocity = new Vector3(1f, -2f, 0f);
        s.Step(2);

        Assert.True(coin.Transform.Position.Y < 8f && coin.Transform.Position.X > 2f, $"coin at {coin.Transform.Position}");
        // One step of gravity adds about 0.16 m/s, so two steps from -2 give -2.33, or -2.16 if
        // the first step's gravity comes late; both fit. A body that lost the velocity set after
        // the switch would not.
        Assert.InRange(rb.Velocity.Y, -2.4f, -2.1f);
    }

    /// <summary>
    /// Drops 30 balls of 0.4 m diameter, spaced 0.3 m in height, so that they collide a lot on the
    /// way to a pile. The fixed seed gives the same start positions on each run, and the result is
    /// in creation order, so two runs can be compared index by index.
    /// </summary>
    private static Vector3[] Simulate(bool deterministic)
    {
        var s = new PhysicsScene();
        s.Physics.Deterministic = deterministic;
        s.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var rng = new Random(7);
        var balls = new List<SceneObject>();
        for (var i = 0; i < 30; i++)
        {
            var p = new Vector3(rng.NextSingle() * 2f - 1f, 1f + i * 0.3f, rng.NextSingle() * 2f - 1f);
            balls.Add(s.Ball("B" + i, p, 0.2f));
        }
        s.StepSeconds(2f);
        return balls.Select(b => b.Transform.Position).ToArray();
    }

    [Fact]
    public void Deterministic_SameSceneTwice_SamePoses()
    {
        // The arrays are compared element by element with no tolerance, so a difference in the
        // last bit of one coordinate fails.
        Assert.Equal(Simulate(true), Simulate(true));
    }

    public enum Change
    {
        BallLayer,
        FloorLayer,
        Matrix,
        FloorBecomesTrigger,
    }

    [Theory]
    [InlineData(Change.BallLayer)]
    [InlineData(Change.FloorLayer)]
    [InlineData(Change.Matrix)]
    [InlineData(Change.FloorBecomesTrigger)]
    public void RestingBody_LayerOrTriggerChangeStopsCollision_FallsThroughAtOnce(Change change)
    {
        var s = new PhysicsScene();
        // Bars layer 5 from layer 0 before anything uses it, so moving either object to layer 5
        // later is enough to end the contact.
        s.Physics.Layers.SetCollision(0, 5, false);
        var floor = s.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = s.Ball("Ball", new Vector3(0f, 1f, 0f), 0.25f);
        s.StepSeconds(3f);
        // The ball must be asleep first: the point is that the change wakes a body that would
        // otherwise stay hanging where it was.
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping);

        switch (change)
        {
            case Change.BallLayer:
                ball.Layer = 5;
                break;
            case Change.FloorLayer:
                floor.Layer = 5;
                break;
            case Change.Matrix:
                s.Physics.Layers.SetCollision(0, 0, false);
                break;
            case Change.FloorBecomesTrigger:
                floor.GetComponent<BoxCollider>()!.IsTrigger = true;
                break;
        }
        s.StepSeconds(1f);

        // Falling from 0.25 to -3 takes about 0.81 s of the second that was stepped, so a ball
        // that woke much later than the change would not get this far.
        Assert.True(ball.Transform.Position.Y < -3f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void RigidbodyAddedAndRemovedAtRuntime_ColliderBecomesDynamicThenStaticAgain()
    {
        var s = new PhysicsScene();
        var chunk = s.Box("Chunk", new Vector3(0f, 5f, 0f), new Vector3(0.2f));
        s.Step(10);
        Assert.Equal(5f, chunk.Transform.Position.Y);

        var rb = chunk.AddComponent<Rigidbody>();
        // The collider has to know its new body at once, before a step has run.
        Assert.Same(rb, chunk.GetComponent<BoxCollider>()!.AttachedRigidbody);
        s.Step(30);
        Assert.True(chunk.Transform.Position.Y < 4f, $"chunk at {chunk.Transform.Position}");

        Component.Destroy(rb);
        s.Step(1); // the body goes at the end of the frame
        // Read after the step that removes the body; the exact comparison below then shows that
        // the chunk is static again.
        var fallen = chunk.Transform.Position.Y;
        s.Step(30);
        Assert.Null(chunk.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(fallen, chunk.Transform.Position.Y);
        Assert.Equal(1, s.Physics.ColliderCount);
        Assert.Equal(0, s.Physics.RigidbodyCount);
        Assert.True(s.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Chunk", hit.Collider.Name);
    }

    [Fact]
    public void Mass_NotPositive_Rejected()
    {
        var rb = new SceneObject("Template").AddComponent<Rigidbody>();
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0f);
        // NaN needs its own case because it compares false with everything, so a plain test for
        // zero or less would let it in. A rejected value must leave the old mass in place.
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = float.NaN);
        Assert.Equal(1f, rb.Mass);
    }
}

public class ColliderOwnershipTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ColliderMovedUnderABody_BelongsToIt_AndMovedOut_BelongsToItselfAgain(bool keepWorld)
    {
        // A body's object hears the contacts of every collider it carries.
        var s = new PhysicsScene();
        s.Physics.Gravity = Vector3.Zero;
        var cart = s.Scene.CreateObject("Cart");
        cart.AddComponent<Rigidbody>().IsKinematic = true;
        cart.AddComponent<BoxCollider>().Size = new Vector3(1f);
        var cartLog = cart.AddComponent<ContactRecorder>();
        var crate = s.Box("Crate", new Vector3(0f, 0f, 3f), new Vector3(1f));
        s.Box("ZoneA", new Vector3(2f, 0f, 3f), new Vector3(0.5f), trigger: true);
        s.Box("ZoneB", new Vector3(5f, 0f, 3f), new Vector3(0.5f), trigger: true);
        s.Step(2);

        // With the cart still at the origin, the crate's local and world positions are the same,
        // so both settings of keepWorld leave it at (0, 0, 3) and the rest of the test holds for
        // either.
        crate.Transform.SetParent(cart.Transform, keepWorld);
        for (var i = 0; i < 30; i++)
        {
            cart.Transform.Position += new Vector3(0.1f, 0f, 0f);
            s.Step(1);
        }
        // The cart's own box stays at z = 0, clear of the zones at z = 3, so this enter can only
        // have come through the crate, which rode from x = 0 to 3 across ZoneA.
        Assert.Equal(1, cartLog.Count("Enter", "ZoneA"));

        crate.Transform.SetParent(null, true);
        for (var i = 0; i < 30; i++)
        {
            crate.Transform.Position += new Vector3(0.1f, 0f, 0f);
            s.Step(1);
        }
        Assert.Equal(6f, crate.Transform.Position.X, 3);
        Assert.Equal(0, cartLog.Count("Enter", "ZoneB")); // the crate went on alone
        s.AssertNoErrors();
    }
}
