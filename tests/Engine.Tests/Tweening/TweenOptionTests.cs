/*
 * Checks the options chained onto a tween: loops, relative ends, speed instead of duration, delay
 * and unscaled time, along with delayed calls and a duration of zero. Several options depend on
 * the moment the tween really starts, because that is when the start value, and with it the
 * distance or offset, is read. The tests therefore sample values partway as well as at the end.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.Tweening;

public class TweenOptionTests
{
    /// <summary>
    /// With PingPong, 1.75 is 0.75 into the way back, so x is 4 * 0.25 = 1. An even number of
    /// rounds ends at the start, an odd number at 4.
    /// </summary>
    [Theory]
    // mode, loops, time sampled, x at that time, x at the end
    [InlineData(LoopMode.PingPong, 2, 0.5f, 2f, 0f)]
    [InlineData(LoopMode.PingPong, 2, 1.5f, 2f, 0f)]
    [InlineData(LoopMode.PingPong, 2, 1.75f, 1f, 0f)]
    [InlineData(LoopMode.PingPong, 3, 2.25f, 1f, 4f)]
    [InlineData(LoopMode.Restart, 2, 1.25f, 1f, 4f)]
    [InlineData(LoopMode.Restart, 3, 2.75f, 3f, 4f)]
    public void Loops_RunEachRound_AndEndWhereTheLastRoundEnds(LoopMode mode, int loops, float at, float xAt, float xEnd)
    {
        var w = new TweenWorld();
        var t = w.Obj();
        var done = 0;
        var tween = t.TweenX(4f, 1f).WithLoops(loops, mode).WhenDone(() => done++);
        w.StepSeconds(at);
        TweenWorld.Near(xAt, t.Position.X);
        Assert.True(tween.IsActive);
        // A round lasts one second, so the number of loops is also the total time.
        w.StepSeconds(loops - at);
        TweenWorld.Near(xEnd, t.Position.X);
        Assert.False(tween.IsActive);
        // The done step belongs to the whole tween, not to a round.
        Assert.Equal(1, done);
    }

    [Fact]
    public void Loops_Endless_NeverComplete()
    {
        var w = new TweenWorld();
        var t = w.Obj();
        var done = false;
        var tween = t.TweenX(4f, 0.5f).WithLoops(-1, LoopMode.PingPong).WhenDone(() => done = true);
        // That is 20.5 rounds of half a second. After 20 whole rounds the 21st goes forwards
        // again, and half of it gives x = 2.
        w.StepSeconds(10.25f);
        Assert.True(tween.IsPlaying);
        Assert.False(done);
        TweenWorld.Near(2f, t.Position.X);
    }

    [Fact]
    public void Relative_EndIsAnOffsetFromTheValueAtStart()
    {
        var w = new TweenWorld();
        var t = w.Obj("O", new Vector3(1, 2, 3));
        t.TweenPosition(new Vector3(0, 1.5f, 0), 1f).Relative();
        var x = 5f;
        w.Tweens.Value(() => x, v => x = v, -2f, 1f).Relative();
        w.StepSeconds(1f);
        TweenWorld.Near(new Vector3(1, 3.5f, 3), t.Position);
        TweenWorld.Near(3f, x);
    }

    [Fact]
    public void Relative_EulerRotation_TurnsBeyond360AboutTheLocalAxis()
    {
        var w = new TweenWorld();
        var t = w.Obj();
        t.LocalEulerAngles = new Vector3(90, 0, 0);
        var startUp = t.Up;
        var startForward = t.Forward;
        // A full turn ends in the orientation it began with, so a tween between the two
        // orientations would not move at all. Sampling at half time proves that the angle itself
        // is animated.
        t.TweenLocalRotation(new Vector3(0, 0, -360), 1f).Relative();
        w.StepSeconds(0.5f);
        // Half a turn about its own forward axis: forward unchanged, up reversed.
        TweenWorld.Near(startForward, t.Forward);
        TweenWorld.Near(-startUp, t.Up);
        w.StepSeconds(0.5f);
        TweenWorld.Near(startUp, t.Up);
        Assert.False(t.HasTweens());
    }

    [Theory]
    [InlineData(10f, 5f, 2f)]
    [InlineData(3f, 6f, 0.5f)]
    public void AsSpeed_LengthIsDistanceOverSpeed(float distance, float speed, float seconds)
    {
        var w = new TweenWorld();
        var t = w.Obj();
        // AsSpeed turns the second argument from seconds into units per second.
        var tween = t.TweenZ(distance, speed).AsSpeed();
        w.StepSeconds(seconds - TweenWorld.Frame);
        Assert.True(tween.IsActive);
        // One frame short of the end: for 10 units in 2 seconds that is 10 * (1 - 0.0625 / 2) =
        // 9.6875.
        TweenWorld.Near(distance * (1f - TweenWorld.Frame / seconds), t.Position.Z);
        w.StepSeconds(TweenWorld.Frame);
        Assert.False(tween.IsActive);
        TweenWorld.Near(distance, t.Position.Z);
    }

    [Fact]
    public void Delay_StartValuesAreReadWhenTheDelayIsOver()
    {
        var w = new TweenWorld();
        var t = w.Obj();
        var tween = t.TweenX(10f, 10f).AsSpeed().WithDelay(0.5f);
        w.StepSeconds(0.25f);
        Assert.Equal(0f, t.Position.X);
        // Moved during the delay, so the distance left is 5, which takes 0.5 seconds at 10 per
        // second. Measured from 0 it would take a whole second.
        t.Position = new Vector3(5, 0, 0);
        w.StepSeconds(0.25f);
        // The trip is measured from 5, where the object stood when the delay ran out.
        w.StepSeconds(0.25f);
        TweenWorld.Near(7.5f, t.Position.X);
        TweenWorld.Near(0.5f, tween.Duration);
        w.StepSeconds(0.25f);
        TweenWorld.Near(10f, t.Position.X);
    }

    [Fact]
    public void TimeScaleZero_FreezesScaledTweens_WhileUnscaledOnesRun()
    {
        var w = new TweenWorld();
        var scaled = w.Obj("S");
        var unscaled = w.Obj("U");
        var scaledCall = false;
        var unscaledCall = false;
        scaled.TweenX(4f, 1f);
        unscaled.TweenX(4f, 1f).Unscaled();
        w.Tweens.Call(0.5f, () => scaledCall = true);
        w.Tweens.Call(0.5f, () => unscaledCall = true).Unscaled();
        // Set before the first step, so the scaled tween and call gain no time at all during the
        // next second.
        w.Host.Time.TimeScale = 0f;
        w.StepSeconds(1f);
        Assert.Equal(0f, scaled.Position.X);
        Assert.False(scaledCall);
        Assert.Equal(4f, unscaled.Position.X);
        Assert.True(unscaledCall);
        w.Host.Time.TimeScale = 1f;
        // The frozen pair starts from zero here: half a second brings x to 2 and is just enough
        // for the delayed call.
        w.StepSeconds(0.5f);
        TweenWorld.Near(2f, scaled.Position.X);
        Assert.True(scaledCall);
    }

    [Fact]
    public void Call_RunsOnceAfterItsDelay()
    {
        var w = new TweenWorld();
        var calls = 0;
        w.Tweens.Call(0.5f, () => calls++);
        // One frame early, to show that the call waits out its whole delay.
        w.StepSeconds(0.5f - TweenWorld.Frame);
        Assert.Equal(0, calls);
        w.StepSeconds(TweenWorld.Frame);
        Assert.Equal(1, calls);
        w.StepSeconds(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ZeroDuration_EndsOnTheNextStepAtTheEndValue()
    {
        var w = new TweenWorld();
        var t = w.Obj();
        var done = 0;
        t.TweenScale(3f, 0f).WhenDone(() => done++);
        // Even with no duration, the value is not written until the runner steps.
        Assert.Equal(Vector3.One, t.LocalScale);
        w.Step(1);
        Assert.Equal(new Vector3(3f), t.LocalScale);
        Assert.Equal(1, done);
    }
}
