/*
 * Moves the runner's rig through gates in small steps, so that the real trigger contacts decide
 * what is collected. PlaceRunner builds the runner and stops its own movement, Pass then drags the
 * rig along Z at a fixed X, and the tests read the buffs gathered on the game controller together
 * with the state of the gates.
 */
using System.Numerics;
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.GameScripts.Gate;

namespace BarrelRush.Game.Tests.Track;

/// <summary>The runner's front trigger passing through gates, moved along the track by hand.</summary>
public class RunnerMeetsGatesTests
{
    private static Transform PlaceRunner(TrackFixture f)
    {
        var runner = f.Place("Runner");
        // The runner gets two frames to start up before its follow speed is changed.
        f.Step(2);
        var rig = runner.FindInTree("RunnerRig")!.Transform;
        var follower = rig.SceneObject.GetComponent<SplineFollower>();
        if (follower != null)
        {
            // With its own speed at zero the follower no longer advances the rig, so Pass alone
            // decides where it is.
            follower.FollowSpeed = 0f;
        }
        return rig;
    }

    private static void Pass(TrackFixture f, Transform rig, float x, float fromZ, float toZ)
    {
        // One frame is stepped at each position so that the trigger cannot jump over a gate. From
        // 10 to 26 that is 65 frames, and since 0.25 is exact in binary the last position is
        // reached.
        for (var z = fromZ; z <= toZ; z += 0.25f)
        {
            rig.Position = new Vector3(x, 0, z);
            f.Step();
        }
    }

    [Fact]
    public void TakingOneGateOfAPair_GivesItsBuff_AndTheSiblingGivesNothingAfterwards()
    {
        using var f = new TrackFixture();
        var pair = f.Place("GatePair", new Vector3(0, 0, 20));
        // The positions are local to the pair, which stands at Z 20, so the two gates end up side
        // by side at X -1.3 and 1.3.
        var left = f.Place<NormalGateController>("Gate", new Vector3(-1.3f, 0, 0), g =>
        {
            g.currentGateBuffType = GateBuffType.FireRate;
            g.BuffAmount = 35f;
        }, pair.Transform);
        var right = f.Place<NormalGateController>("Gate", new Vector3(1.3f, 0, 0), g =>
        {
            g.currentGateBuffType = GateBuffType.Range;
            g.BuffAmount = 45f;
        }, pair.Transform);
        var rig = PlaceRunner(f);
        var controller = f.Controller;

        Pass(f, rig, -1.3f, 10f, 26f);
        Assert.True(left.IsDeactivated);
        Assert.True(right.IsDeactivated);
        // A fire rate amount of 35 arrives as 1 on the controller. The single sound checked next
        // shows that the sibling collapses silently.
        Assert.Equal(1f, controller.additionalFireRate, 4);
        Assert.Equal(["PositiveGate"], f.Audio.Played.Select(p => p.ClipName));

        // The collapsed sibling's trigger is off: running through where it stood gives nothing.
        Pass(f, rig, 1.3f, 10f, 26f);
        // The range gate's 45 would have added 1, as it does for the layered gate in the next
        // test, so zero proves that it was not collected.
        Assert.Equal(0f, controller.additionalRange);
        Assert.Equal(1f, controller.additionalFireRate, 4);
    }

    [Fact]
    public void PassingALayeredGate_StillGivesItsBuff_ButTheGateStays()
    {
        using var f = new TrackFixture();
        var gate = f.Place<LayerGateController>("LayerGate", new Vector3(0, 0, 20), g =>
        {
            g.currentGateBuffType = GateBuffType.Range;
            g.BuffAmount = 45f;
        });
        var rig = PlaceRunner(f);

        // No hit is dealt first, so the layer is whole. The buff is granted even though the gate
        // refuses to collapse.
        Pass(f, rig, 0f, 10f, 26f);

        Assert.Equal(1f, f.Controller.additionalRange, 4);
        Assert.False(gate.IsDeactivated);
        Assert.True(gate.GetComponent<Collider>()!.Enabled);
        Assert.Contains(f.Lines, l => l.Contains("gate layer is active so gate could not be collected"));
    }
}
