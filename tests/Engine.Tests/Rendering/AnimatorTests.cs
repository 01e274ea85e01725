using System.Numerics;
using BarrelRush.Engine;

namespace BarrelRush.Engine.Tests.Rendering;

public class AnimatorTests
{
    private static (HeadlessRunner Runner, Animator Animator, MemoryLogSink Log) Make()
    {
        var log = new MemoryLogSink();
        var host = new GameHost(new HostOptions { Log = new Log(log) });
        var obj = host.Scene.CreateObject("balloon");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        var animator = obj.AddComponent<Animator>();
        animator.AddState("Runner");
        animator.AddState("Idle", AnimationMotion.Bob, amplitude: 0.5f, frequency: 1f);
        animator.AddState("LevelEnd");
        return (new HeadlessRunner(host), animator, log);
    }

    [Fact]
    public void Start_EntersTheDefaultState_PlaySwitchesAndTellsListeners()
    {
        var (runner, animator, _) = Make();
        var heard = new List<string>();
        animator.StateChanged += (_, s) => heard.Add(s);

        runner.RunFrames(1);
        animator.Play("LevelEnd");
        animator.Play("LevelEnd");

        Assert.Equal("LevelEnd", animator.CurrentState);
        Assert.Equal(["Runner", "LevelEnd"], heard);
    }

    [Fact]
    public void Play_UnknownState_KeepsTheCurrentOneAndWarns()
    {
        var (runner, animator, log) = Make();
        runner.RunFrames(1);

        animator.Play("BagAreaa");

        Assert.Equal("Runner", animator.CurrentState);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Bob_MovesAboutTheRestPose_AndLeavingTheStateRestoresIt()
    {
        var (runner, animator, _) = Make();
        animator.Play("Idle");
        var heights = new List<float>();

        for (var i = 0; i < 60; i++)
        {
            runner.RunFrames(1);
            heights.Add(animator.Transform.LocalPosition.Y);
        }
        animator.Play("Runner");

        Assert.InRange(heights.Max(), 2.45f, 2.5f);
        Assert.InRange(heights.Min(), 1.5f, 1.55f);
        Assert.Equal(new Vector3(1, 2, 3), animator.Transform.LocalPosition);
    }
}
