/*
 * Checks that a trigger pair at rest ends when, and only when, something makes the two stop
 * touching. The first test lets a pair settle, makes one change, then compares the notices counted
 * before and after it on both sides. The second lets a resting body go, so that the pair ends
 * through motion. Notices are gathered by ContactRecorder, which must be attached before the first
 * step to catch the single Enter.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.Physics;

/// <summary>
/// A trigger pair of two still colliders keeps its state from step to step without being tested again, so
/// every change that can end a touch without anything travelling must still end it.
/// </summary>
public class TriggerChangeWithoutMotionTests
{
    public enum Change
    {
        /// <summary>
        /// The control case: nothing changes, so the stays must go on.
        /// </summary>
        None,
        ParentMoved,
        ColliderResized,
        ColliderCentreShifted,
        ObjectScaledDown,
        LayerToOneThatIgnoresIt,
        MatrixStopsTheLayersMeeting,
        TriggerFlagOff,
    }

    [Theory]
    [InlineData(Change.None, false)]
    [InlineData(Change.ParentMoved, true)]
    [InlineData(Change.ColliderResized, true)]
    [InlineData(Change.ColliderCentreShifted, true)]
    [InlineData(Change.ObjectScaledDown, true)]
    [InlineData(Change.LayerToOneThatIgnoresIt, true)]
    [InlineData(Change.MatrixStopsTheLayersMeeting, true)]
    [InlineData(Change.TriggerFlagOff, true)]
    public void StillPair_ChangeThatEndsTheOverlap_ExitsOnce_OtherwiseStaysEveryStep(Change change, bool ends)
    {
        var s = new PhysicsScene();
        s.Physics.Layers.SetName(8, "Ghosts");
        var holder = s.Scene.CreateObject("Holder");
        var zone = s.Box("Zone", new Vector3(0f, 0f, 0f), new Vector3(1f), trigger: true);
        // The parent allows the zone to be moved without code writing to its own transform.
        zone.Transform.SetParent(holder.Transform, true);
        var zoneLog = zone.AddComponent<ContactRecorder>();
        // The zone ends at x = 0.5 and the crate begins at 0.4, so they overlap by 0.1 m.
        var crate = s.Box("Crate", new Vector3(0.9f, 0f, 0f), new Vector3(1f));
        var crateLog = crate.AddComponent<ContactRecorder>();

        s.Step(5);
        Assert.Equal(1, zoneLog.Count("Enter", "Crate"));
        var staysBefore = zoneLog.Count("Stay", "Crate");
        // Proves that the pair is established and reporting before it is disturbed, without fixing
        // the exact step of the first Stay.
        Assert.True(staysBefore >= 3, $"{staysBefore} stays");

        var box = zone.GetComponent<BoxCollider>()!;
        switch (change)
        {
            case Change.ParentMoved:
                holder.Transform.Position = new Vector3(-3f, 0f, 0f);
                break;
            case Change.ColliderResized:
                // The zone now reaches only x = 0.1, short of the crate at 0.4; scaling the object
                // to 0.2 below has the same result.
                box.Size = new Vector3(0.2f);
                break;
            case Change.ColliderCentreShifted:
                box.Center = new Vector3(-2f, 0f, 0f);
                break;
            case Change.ObjectScaledDown:
                zone.Transform.LocalScale = new Vector3(0.2f);
                break;
            case Change.LayerToOneThatIgnoresIt:
                // This case and the next make the same two changes in opposite order. The first
                // change must have no effect by itself, so the exit can be put down to the second.
                s.Physics.Layers.SetCollision("Ghosts", "Default", false);
                s.Step(2); // a matrix change alone must not end a pair of two default-layer colliders
                Assert.Equal(0, zoneLog.Count("Exit", "Crate"));
                zone.Layer = 8;
                break;
            case Change.MatrixStopsTheLayersMeeting:
                zone.Layer = 8;
                s.Step(2);
                Assert.Equal(0, zoneLog.Count("Exit", "Crate"));
                s.Physics.Layers.SetCollision("Ghosts", "Default", false);
                break;
            case Change.TriggerFlagOff:
                // The boxes still overlap, so the exit must come from the flag and not from a lost
                // touch.
                box.IsTrigger = false;
                break;
        }
        // Taken after the switch because two of the cases step inside it and gather more stays
        // there.
        var staysAtChange = zoneLog.Count("Stay", "Crate");
        s.Step(5);

        Assert.Equal(ends ? 1 : 0, zoneLog.Count("Exit", "Crate"));
        Assert.Equal(ends ? 1 : 0, crateLog.Count("Exit", "Zone"));
        // An unbroken pair gives one Stay for each of the five steps; an ended one must give none,
        // not even a last one.
        Assert.Equal(ends ? 0 : 5, zoneLog.Count("Stay", "Crate") - staysAtChange);
        // Still one, so the pair was not dropped and entered again along the way.
        Assert.Equal(1, zoneLog.Count("Enter", "Crate"));
        s.AssertNoErrors();
    }

    [Fact]
    public void StillTrigger_BodyThatWakesAndFallsAway_Exits()
    {
        // The pair's two sides sat still for a while; the body is then let go and leaves under gravity.
        var s = new PhysicsScene();
        var zone = s.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var ball = s.Ball("Ball", Vector3.Zero, 0.2f);
        var rb = ball.GetComponent<Rigidbody>()!;
        // Being kinematic holds the ball still inside the zone while the pair settles.
        rb.IsKinematic = true;
        s.Step(30);
        Assert.Equal(1, zoneLog.Count("Enter", "Ball"));

        rb.IsKinematic = false;
        s.StepSeconds(1.5f);

        Assert.True(ball.Transform.Position.Y < -2f, $"ball at {ball.Transform.Position}");
        // The zone's lower face is at -1, so a ball below -2 is well clear of it and the exit is
        // due.
        Assert.Equal(1, zoneLog.Count("Exit", "Ball"));
        s.AssertNoErrors();
    }
}
