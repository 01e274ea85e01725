/*
 * Checks that a sequence plays tweens, waits and callbacks on one timeline and behaves as a single
 * tween towards the runner. Build makes the sample sequence and hands back its target and a log
 * that the callbacks write to. The tests step the world to a chosen time, then compare the
 * target's position or the order of the log entries. The test for a refused tween builds its own
 * sequence around one that is already running.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>x: 0 to 2 over [0, 1], then 2 to 4 over [1.5, 2.5] after a pause; y: 0 to 1 over [0, 0.5] alongside.</summary>
    private static (Sequence Seq, Transform T, List<string> Log) Build(TweenWorld w)
    {
        var t = w.Obj();
        var log = new List<string>();
        var seq = w.Tweens.Sequence()
            .Then(t.TweenX(2f, 1f).WhenDone(() => log.Add("first done")))
            .With(t.TweenY(1f, 0.5f))
            .ThenCall(() => log.Add("call at 1"))
            .ThenWait(0.5f)
            .Then(t.TweenX(4f, 1f))
            .AtCall(0.25f, () => log.Add("call at 0.25"));
        // Registered on the sequence's own handle, so it fires when the whole timeline ends, after
        // the children's entries.
        seq.Tween.WhenDone(() => log.Add("sequence done"));
        return (seq, t, log);
    }

    /// <summary>
    /// At 1.25 the timeline is inside the pause, so x holds 2. At 2 it is halfway through the
    /// second x tween: 2 + 2 * 0.5 = 3.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f, 0.5f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(1f, 2f, 1f)]
    [InlineData(1.25f, 2f, 1f)]
    [InlineData(2f, 3f, 1f)]
    [InlineData(2.5f, 4f, 1f)]
    public void Sequence_PlaysItsChildrenOnOneTimeline(float at, float x, float y)
    {
        var w = new TweenWorld();
        var (seq, t, _) = Build(w);
        Assert.Equal(2.5f, seq.Length);
        // The runner counts the sequence once and its children not at all.
        Assert.Equal(1, w.Tweens.Count);
        w.StepSeconds(at);
        TweenWorld.Near(new Vector3(x, y, 0), t.Position);
    }

    [Fact]
    public void Sequence_RunsCallbacksAndDoneStepsInTimeOrder()
    {
        var w = new TweenWorld();
        var (seq, _, log) = Build(w);
        w.StepSeconds(0.5f);
        Assert.Equal(new[] { "call at 0.25" }, log);
        w.StepSeconds(0.5f);
        // Two entries fall on time 1: the tween's done step comes before the call that was chained
        // after it.
        Assert.Equal(new[] { "call at 0.25", "first done", "call at 1" }, log);
        w.StepSeconds(1.5f);
        Assert.Equal("sequence done", log[^1]);
        Assert.False(seq.Tween.IsActive);
        Assert.Equal(0, w.Tweens.Count);
    }

    /// <summary>
    /// With PingPong, 4.75 is 2.25 into the way back, which is 0.25 on the timeline, so x is 0.5.
    /// </summary>
    [Theory]
    // mode, time sampled, x then, x at the end of two rounds, calls run (only forwards)
    [InlineData(LoopMode.Restart, 2.75f, 0.5f, 4f, 2)]
    [InlineData(LoopMode.Restart, 3.5f, 2f, 4f, 2)]
    [InlineData(LoopMode.PingPong, 3f, 3f, 0f, 1)]
    [InlineData(LoopMode.PingPong, 4.75f, 0.5f, 0f, 1)]
    public void Sequence_Loops_ReplayFromTheCapturedStart(LoopMode mode, float at, float x, float xEnd, int calls)
    {
        var w = new TweenWorld();
        var (seq, t, log) = Build(w);
        seq.Tween.WithLoops(2, mode);
        w.StepSeconds(at);
        TweenWorld.Near(x, t.Position.X);
        w.StepSeconds(5f - at);
        TweenWorld.Near(xEnd, t.Position.X);
        Assert.False(seq.Tween.IsActive);
        Assert.Equal(calls, log.Count(e => e == "call at 1"));
    }

    [Fact]
    public void Sequence_StoppedWithCompletion_JumpsToTheEndAndRunsEverything()
    {
        var w = new TweenWorld();
        var (seq, t, log) = Build(w);
        w.StepSeconds(0.5f);
        seq.Tween.Complete();
        Assert.Equal(new Vector3(4, 1, 0), t.Position);
        Assert.Equal(new[] { "call at 0.25", "first done", "call at 1", "sequence done" }, log);
    }

    [Fact]
    public void Sequence_IsStoppedByTheTargetOfAChild()
    {
        var w = new TweenWorld();
        var (seq, t, log) = Build(w);
        w.StepSeconds(0.5f);
        // One, although three child tweens move this target: the sequence stops as a unit and
        // leaves x and y where half a second had brought them.
        Assert.Equal(1, t.StopTweens());
        w.StepSeconds(3f);
        Assert.False(seq.Tween.IsActive);
        TweenWorld.Near(new Vector3(1, 1, 0), t.Position);
        Assert.Equal(new[] { "call at 0.25" }, log);
    }

    [Fact]
    public void Sequence_RefusesATweenThatAlreadyStarted()
    {
        var w = new TweenWorld();
        var t = w.Obj();
        var running = t.TweenX(4f, 1f);
        w.StepSeconds(0.25f);
        // The refused tween adds no length and stays with the runner, so it still reaches 4 in its
        // remaining 0.75 seconds.
        var seq = w.Tweens.Sequence().Then(running);
        Assert.Equal(0f, seq.Length);
        Assert.NotEmpty(w.Logs.Warnings);
        w.StepSeconds(0.75f);
        Assert.Equal(4f, t.Position.X);
    }
}
