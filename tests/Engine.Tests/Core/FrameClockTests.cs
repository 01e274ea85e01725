/*
 * Checks the frame clock through whole frames run by the host: how time scale and clamping turn a
 * real delta into game time, which fixed steps are accepted, how many frames cover a span, and
 * that frames cannot nest. SceneTest.Step supplies frames of 1/60 s, while RunFrame is given a
 * chosen delta.
 */
using BarrelRush.Engine.Tests.TestSupport;

namespace BarrelRush.Engine.Tests.Core;

public class FrameClockTests
{
    /// <summary>
    /// Thirty frames make 0.5 s of real time, which scale 2 turns into 1 s of game time. Negative
    /// and NaN scales count as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(2f, 0.5f, 1f)]
    [InlineData(-3f, 0.5f, 0f)]
    [InlineData(float.NaN, 0.5f, 0f)]
    public void TimeScale_ScalesGameTimeButNotRealTime(float scale, float realSeconds, float gameSeconds)
    {
        var t = new SceneTest();
        t.Time.TimeScale = scale;
        t.Step(30);
        Assert.Equal(gameSeconds, t.Time.Time, 3);
        Assert.Equal(realSeconds, t.Time.UnscaledTime, 3);
        Assert.Equal(gameSeconds / 30f, t.Time.DeltaTime, 5);
        Assert.Equal(30, t.Time.FrameCount);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(5f, 0.1f)]
    public void Frame_WithAnUnusableOrHugeDelta_IsClamped(float delta, float counted)
    {
        var t = new SceneTest();
        t.Host.RunFrame(delta);
        Assert.Equal(counted, t.Time.UnscaledDeltaTime, 5);
        Assert.Equal(counted, t.Time.Time, 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void FixedDeltaTime_NotPositive_IsRefused(float step)
    {
        var t = new SceneTest();
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Time.FixedDeltaTime = step);
        Assert.Equal(1f / 60f, t.Time.FixedDeltaTime);
    }

    /// <summary>
    /// 0.51 s is 30.6 frames and rounds up to 31, while 0.1 s must stay at 6 despite float
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 6)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0.51f, 31)]
    public void RunSeconds_RunsTheFramesCoveringTheSpan(float seconds, int frames)
    {
        var t = new SceneTest();
        t.StepSeconds(seconds);
        Assert.Equal(frames, t.Time.FrameCount);
    }

    [Fact]
    public void RunFrame_FromInsideAFrame_IsRefusedAndTheOuterFrameGoesOn()
    {
        var t = new SceneTest();
        var nested = t.Add<Scripted>();
        nested.OnUpdate = () => t.Host.RunFrame(1f / 60f);
        t.Step(2);
        Assert.Equal(2, t.Time.FrameCount);
        // The refusal is thrown inside Update and logged there, once for each outer frame.
        Assert.Equal(2, t.Logs.Errors.Count(e => e.Message.Contains("inside a frame")));
    }
}
