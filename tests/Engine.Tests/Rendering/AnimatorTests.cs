/*
 * Drives an Animator frame by frame through SceneTest and checks how it enters, switches and
 * leaves its states. Make builds an object resting at (1, 2, 3) with three states, of which "Idle"
 * alone is given a Bob motion. Each test then mixes Play calls with steps and reads the state, the
 * events, the log or the transform.
 */
using System.Numerics;
using BarrelRush.Engine;

namespace BarrelRush.Engine.Tests.Rendering;

public class AnimatorTests
{
    private static (SceneTest Scene, Animator Animator, MemoryLogSink Log) Make()
    {
        var scene = new SceneTest();
        var host = scene.Host;
        var log = scene.Logs;
        var obj = host.Scene.CreateObject("balloon");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        var animator = obj.AddComponent<Animator>();
        animator.AddState("Runner");
        animator.AddState("Idle", AnimationMotion.Bob, amplitude: 0.5f, frequency: 1f);
        animator.AddState("LevelEnd");
        return (scene, animator, log);
    }

    [Fact]
    public void Start_EntersTheDefaultState_PlaySwitchesAndTellsListeners()
    {
        var (scene, animator, _) = Make();
        var heard = new List<string>();
        animator.StateChanged += (_, s) => heard.Add(s);

        // The first step enters "Runner" and raises StateChanged too, so the listener has to be
        // attached before it.
        scene.Step(1);
        animator.Play("LevelEnd");
        // Playing the current state again raises no second event.
        animator.Play("LevelEnd");

        Assert.Equal("LevelEnd", animator.CurrentState);
        Assert.Equal(["Runner", "LevelEnd"], heard);
    }

    [Fact]
    public void Play_UnknownState_KeepsTheCurrentOneAndWarns()
    {
        var (scene, animator, log) = Make();
        scene.Step(1);

        animator.Play("BagAreaa");

        Assert.Equal("Runner", animator.CurrentState);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Bob_MovesAboutTheRestPose_AndLeavingTheStateRestoresIt()
    {
        var (scene, animator, _) = Make();
        animator.Play("Idle");
        var heights = new List<float>();

        for (var i = 0; i < 60; i++)
        {
            scene.Step(1);
            heights.Add(animator.Transform.LocalPosition.Y);
        }
        animator.Play("Runner");

        // Rest height 2 plus or minus amplitude 0.5 gives 1.5 to 2.5; the 0.05 margin is for
        // frames that land beside a peak.
        Assert.InRange(heights.Max(), 2.45f, 2.5f);
        Assert.InRange(heights.Min(), 1.5f, 1.55f);
        // No step follows Play, so Play itself must put the rest pose back.
        Assert.Equal(new Vector3(1, 2, 3), animator.Transform.LocalPosition);
    }
}
