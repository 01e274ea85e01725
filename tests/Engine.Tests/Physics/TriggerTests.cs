/*
 * Checks how trigger colliders report contact: an enter when two colliders start to overlap, stays
 * while they do, and one exit when they part or one side disappears. Each test builds its own
 * PhysicsScene, hangs ContactRecorder components on the objects of interest, steps the simulation
 * and then reads the recorded "Kind:OtherObject" strings. Small private components play the part
 * of game code, moving an object, destroying what enters or throwing from a handler. Most tests
 * end by asserting that nothing was logged as an error; the one with the throwing handler expects
 * exactly one.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Chooses how the runner is set up; the gate is a static trigger in every case. Only
    /// KinematicBody gets a Rigidbody, so the other two values require notices between two
    /// colliders that have no body at all.
    /// </summary>
    public enum Mover
    {
        StaticCollider,
        KinematicBody,
        TriggerVolume,
    }

    /// <summary>Moves its object along X by a fixed amount every frame, as a tween or game code would.</summary>
    private sealed class Slider : Component
    {
        /// <summary>
        /// Distance in metres per frame, not per second: 0.05 over 60 frames moves the object 3 m.
        /// </summary>
        public float Step;

        protected internal override void Update() => Transform.Position += new Vector3(Step, 0f, 0f);
    }

    [Theory]
    [InlineData(Mover.StaticCollider)]
    [InlineData(Mover.KinematicBody)]
    [InlineData(Mover.TriggerVolume)]
    public void Trigger_ObjectMovedByCodeThroughStaticTrigger_EntersStaysExitsOnBothSides(Mover mover)
    {
        var s = new PhysicsScene();
        var gate = s.Box("Gate", Vector3.Zero, new Vector3(1f, 2f, 1f), trigger: true);
        var gateLog = gate.AddComponent<ContactRecorder>();
        var runner = s.Box("Runner", new Vector3(-3f, 0f, 0f), new Vector3(0.5f), trigger: mover == Mover.TriggerVolume);
        if (mover == Mover.KinematicBody)
        {
            runner.AddComponent<Rigidbody>().IsKinematic = true;
        }
        var runnerLog = runner.AddComponent<ContactRecorder>();
        runner.AddComponent<Slider>().Step = 0.05f;

        s.Step(60); // x from -3 to 0: inside since about x = -0.75
        Assert.Equal(1, gateLog.Count("Enter", "Runner"));
        Assert.Equal(1, runnerLog.Count("Enter", "Gate"));
        // The runner stands at the gate's centre here, so an exit at this point would mean the
        // pair was dropped while still overlapping.
        Assert.Equal(0, gateLog.Count("Exit"));
        s.Step(60); // on to x = 3, out since about x = 0.75
        Assert.Equal(1, gateLog.Count("Exit", "Runner"));
        Assert.Equal(1, runnerLog.Count("Exit", "Gate"));
        Assert.Equal(1, gateLog.Count("Enter"));

        // About 1.5 m inside at 3 m/s: half a second of stays, all between the enter and the exit.
        var stays = gateLog.Count("Stay", "Runner");
        // The half widths 0.5 and 0.25 add up to 0.75, so the overlap runs from x = -0.75 to 0.75:
        // 1.5 / 0.05 = 30 frames. Five either way allows for the frames at the edges.
        Assert.InRange(stays, 25, 35);
        Assert.Equal("Enter:Runner", gateLog.Events[0]);
        Assert.Equal("Exit:Runner", gateLog.Events[^1]);
        // Once the names are swapped, both logs must match entry by entry, so neither side may
        // miss a stay or hear one the other did not.
        Assert.Equal(gateLog.Events, runnerLog.Events.Select(e => e.Replace("Gate", "Runner")));
        s.AssertNoErrors();
    }

    [Fact]
    public void Trigger_DynamicBodyFallsIntoTrigger_EntersOnceAndBodyLandsOnFloor()
    {
        var s = new PhysicsScene();
        var bin = s.Box("Bin", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
        var binLog = bin.AddComponent<ContactRecorder>();
        // The floor's top is at y = 0, exactly where the bin begins, so the coin comes to rest
        // inside the bin and no exit is due.
        s.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var coin = s.Ball("Coin", new Vector3(0f, 5f, 0f), 0.1f);

        s.StepSeconds(3f);

        Assert.Equal(1, binLog.Count("Enter", "Coin"));
        Assert.Equal(0, binLog.Count("Exit"));
        Assert.Equal(0, binLog.Count("Enter", "Floor")); // the floor touches the bin's bottom face only
        // A ball of radius 0.1 rests with its centre at y = 0.1. If the trigger pushed back, the
        // coin would stop on the bin's top instead, near y = 1.1.
        Assert.InRange(coin.Transform.Position.Y, 0.05f, 0.15f); // resting on the floor, not pushed by the trigger
        Assert.InRange(coin.Transform.Position.X, -0.05f, 0.05f);
        s.AssertNoErrors();
    }

    public enum Removal
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
    }

    /// <summary>
    /// The item sits wholly inside the zone and nothing moves, so the exit can only come from the
    /// removal. However the item goes, the zone must hear of it once.
    /// </summary>
    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    public void Trigger_ColliderRemovedMidContact_OtherSideGetsOneExit(Removal removal)
    {
        var s = new PhysicsScene();
        var zone = s.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var item = s.Box("Item", Vector3.Zero, new Vector3(0.5f));
        var itemLog = item.AddComponent<ContactRecorder>();
        s.Step(5);
        Assert.Equal(1, zoneLog.Count("Enter", "Item"));

        switch (removal)
        {
            case Removal.DisableCollider:
                item.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case Removal.DeactivateObject:
                item.SetActive(false);
                break;
            case Removal.DestroyObject:
                // Destruction completes at the end of the frame, so the steps that follow are
                // needed before the exit and the pair count can be checked.
                Component.Destroy(item);
                break;
        }
        s.Step(10);

        Assert.Equal(1, zoneLog.Count("Exit", "Item"));
        // The exit being last also proves that no stay arrived in the ten frames after the
        // removal.
        Assert.Equal("Exit:Item", zoneLog.Events[^1]);
        Assert.Equal(0, s.Physics.TriggerPairCount);
        // The removed side hears of the exit only while its object is still active.
        Assert.Equal(removal == Removal.DisableCollider ? 1 : 0, itemLog.Count("Exit", "Zone"));

        if (removal == Removal.DisableCollider)
        {
            // Switching the collider back on inside the zone starts a new contact, so the enter
            // count goes from 1 to 2 without any movement.
            item.GetComponent<BoxCollider>()!.Enabled = true;
            s.Step(2);
            Assert.Equal(2, zoneLog.Count("Enter", "Item"));
        }
        s.AssertNoErrors();
    }

    [Fact]
    public void Trigger_LayersThatDoNotCollide_NoNoticesAndBodiesPassThrough()
    {
        var s = new PhysicsScene();
        s.Physics.Layers.SetName(8, "Coins");
        s.Physics.Layers.SetName(9, "Pipes");
        s.Physics.Layers.SetCollision("Coins", "Pipes", false);
        // Pipe and floor share layer 9 but are kept apart, with the pipe ending at y = -1 and the
        // floor starting at y = -2.5. Neither can therefore fill the other's log, and an entry
        // could only come from the coin.
        var pipe = s.Box("Pipe", Vector3.Zero, new Vector3(2f), trigger: true, layer: 9);
        var pipeLog = pipe.AddComponent<ContactRecorder>();
        var floor = s.Box("Floor", new Vector3(0f, -3f, 0f), new Vector3(4f, 1f, 4f), layer: 9);
        var floorLog = floor.AddComponent<ContactRecorder>();
        var coin = s.Ball("Coin", new Vector3(0f, 2f, 0f), 0.2f, layer: 8);
        var coinLog = coin.AddComponent<ContactRecorder>();

        s.StepSeconds(1.5f);

        Assert.Empty(pipeLog.Events);
        Assert.Empty(floorLog.Events);
        Assert.Empty(coinLog.Events);
        // The floor reaches down to y = -3.5, so a coin below -5 has passed through both the
        // trigger and the solid box.
        Assert.True(coin.Transform.Position.Y < -5f, $"coin at {coin.Transform.Position}");
        // Switching off the pair 8 and 9 must leave layer 8 still colliding with itself.
        Assert.True(s.Physics.Layers.GetCollision(8, 8));
        s.AssertNoErrors();
    }

    /// <summary>Destroys the object that entered, as a coin paid out by a holder is.</summary>
    private sealed class Collector : Component
    {
        public int Collected;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Collected++;
            Destroy(other.SceneObject);
            // The object lives on until the end of the frame; touching it again must be harmless.
            other.Enabled = false;
        }
    }

    [Fact]
    public void Trigger_HandlerDestroysEnteringObject_OneEnterOneExitNothingAfter()
    {
        var s = new PhysicsScene();
        var holder = s.Box("Holder", Vector3.Zero, new Vector3(2f, 0.5f, 2f), trigger: true);
        var collector = holder.AddComponent<Collector>();
        var holderLog = holder.AddComponent<ContactRecorder>();
        // Coins start at x = -0.6 to 0.6 in steps of 0.3, wider than their 0.2 diameter, so they
        // do not touch one another. Heights of 2 to 6 make them reach the holder one after
        // another.
        var coins = Enumerable.Range(0, 5).Select(i => s.Ball("Coin" + i, new Vector3(i * 0.3f - 0.6f, 2f + i, 0f), 0.1f)).ToList();

        s.StepSeconds(3f);

        Assert.Equal(5, collector.Collected);
        Assert.All(coins, c => Assert.False(c.IsAlive));
        foreach (var i in Enumerable.Range(0, 5))
        {
            Assert.Equal(1, holderLog.Count("Enter", "Coin" + i));
            // The exit must still be delivered although the handler both destroyed the coin and
            // disabled its collider during the enter.
            Assert.Equal(1, holderLog.Count("Exit", "Coin" + i));
        }
        Assert.Equal(0, s.Physics.TriggerPairCount);
        // Only the holder's collider is left; the destroyed coins must have taken their colliders
        // and bodies out of the physics world.
        Assert.Equal(1, s.Physics.ColliderCount);
        Assert.Equal(0, s.Physics.RigidbodyCount);
        s.AssertNoErrors();
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Trigger_NoticesReachDisabledComponentsAndTheBodysObject_ThrowingHandlerIsLogged()
    {
        var s = new PhysicsScene();
        var zone = s.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        // Shares the zone with the recorder, so its exception must not keep the enter from
        // reaching the other component.
        zone.AddComponent<Thrower>();
        var zoneLog = zone.AddComponent<ContactRecorder>();
        zoneLog.Enabled = false;

        // A body whose collider sits on a child: both objects hear of the contact.
        var body = s.Scene.CreateObject("Body");
        body.Transform.Position = new Vector3(0f, 0f, 0f);
        var rb = body.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var bodyLog = body.AddComponent<ContactRecorder>();
        var part = s.Scene.CreateObject("Part", body.Transform);
        part.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var partLog = part.AddComponent<ContactRecorder>();

        s.Step(3);

        // The notice names the object that carries the collider, "Part", not the body's object
        // above it.
        Assert.Equal(1, zoneLog.Count("Enter", "Part"));
        Assert.Equal(1, partLog.Count("Enter", "Zone"));
        Assert.Equal(1, bodyLog.Count("Enter", "Zone"));
        Assert.Same(rb, part.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // Three steps give a single error because the enter, and with it the throw, happens only
        // once per contact.
        var error = Assert.Single(s.Logs.Errors);
        Assert.Contains("boom", error.Message);
    }
}
