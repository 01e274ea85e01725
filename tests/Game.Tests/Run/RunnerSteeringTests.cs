/*
 * Checks how the runner moves: sideways by the finger, forwards along the spline, and backwards
 * when knocked back. Sideways movement is read from the runner's local X, while progress along the
 * track is read from the follower's percent, distance and speed. The tests drive the hand-held
 * pointer or call the runner directly, then step frames, because input takes effect only when a
 * frame runs. Handlers on the static OnGameStarted event are attached before the run can start and
 * removed in a finally block.
 */
using BarrelRush.Game.GameScripts;

namespace BarrelRush.Game.Tests.Run;

public class RunnerSteeringTests
{
    // Sensitivity 0.5 divides the finger's travel by 75 pixels per unit; the limits are ±2.2.
    [Theory]
    [InlineData(0f, 150f, 2f)]
    [InlineData(0f, -150f, -2f)]
    [InlineData(0f, 300f, 2.2f)]
    [InlineData(1.5f, 150f, 2.2f)]
    [InlineData(-1.5f, -150f, -2.2f)]
    public void Steering_MovesByTravelOverSeventyFivePixels_WithinTheLimits(float startX, float travel, float expectedX)
    {
        using var run = new RunScene();
        run.StartRun();
        run.Runner.Transform.LocalPosition = run.Runner.Transform.LocalPosition with { X = startX };
        run.Pointer.Press(200f);
        run.Step(1);
        // The first frame of a press only notes where the finger is, so the runner must not move
        // yet.
        Assert.Equal(startX, run.Runner.Transform.LocalPosition.X, 4);
        run.Pointer.MoveTo(200f + travel);
        run.Step(1);
        // A travel of 150 gives 150 / 75 = 2 units. From 1.5 that would be 3.5, which stops at
        // 2.2.
        Assert.Equal(expectedX, run.Runner.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Steering_TouchingDownElsewhere_CausesNoJump()
    {
        using var run = new RunScene();
        run.StartRun();
        run.Pointer.Press(100f);
        run.Step(1);
        run.Pointer.MoveTo(175f);
        run.Step(1);
        // 75 pixels of travel make exactly one unit.
        Assert.Equal(1f, run.Runner.Transform.LocalPosition.X, 4);
        run.Pointer.Release();
        run.Step(2);
        run.Pointer.Press(500f);
        // The new press has to start from its own position. Measured from the old 175, the 325
        // pixels would be over 4 units and throw the runner to the limit.
        run.Step(3);
        Assert.Equal(1f, run.Runner.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Runner_WithTheStartPanelCurrent_NeitherStartsNorSteers()
    {
        using var run = new RunScene();
        var started = 0;
        void OnStarted() => started++;
        PlayerController.OnGameStarted += OnStarted;
        try
        {
            // Below the start area (a press on it would start the run): the finger moves but nothing starts.
            run.Pointer.PointerPosition = new System.Numerics.Vector2(100f, 930f);
            run.Pointer.Press(100f);
            run.Step(1);
            run.Pointer.MoveTo(400f);
            // The finger has travelled 300 pixels, enough to reach the limit if steering were
            // active.
            run.Step(30);
            Assert.True(PanelManager.IsPanelActive<StartPanel>());
            Assert.False(run.Runner.isGameStarted);
            Assert.Equal(0, started);
            Assert.Equal(0f, run.Runner.Transform.LocalPosition.X, 4);
            Assert.Equal(0.0, run.Follower.Percent);
        }
        finally
        {
            PlayerController.OnGameStarted -= OnStarted;
        }
    }

    [Fact]
    public void Run_OnItsFirstFrame_RaisesGameStartedOnceAndMovesForward()
    {
        using var run = new RunScene();
        var started = 0;
        void OnStarted() => started++;
        PlayerController.OnGameStarted += OnStarted;
        try
        {
            run.StartRun();
            run.StepSeconds(1f);
            Assert.Equal(1, started);
            Assert.Equal(GameController.instance!.basePlayerSpeed, run.Follower.FollowSpeed);
            Assert.True(run.Follower.Percent > 0.0);
        }
        finally
        {
            PlayerController.OnGameStarted -= OnStarted;
        }
    }

    /// <summary>
    /// The force is a percentage of the track, so 10 from 0.5 lands at 0.4, and 10 from 0.05 stops
    /// at 0 instead of going negative. A force of 30 counts as 25 and lands at 0.25. The row with
    /// exactly 25 also expects the capping message.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.05, 0.0, false)]
    [InlineData(10f, 0.5, 0.4, false)]
    [InlineData(30f, 0.5, 0.25, true)]
    [InlineData(25f, 0.5, 0.25, true)]
    public void Knockback_PushesBackAFractionOfTheTrack_CappedAt25(float force, double from, double expected, bool capped)
    {
        using var run = new RunScene();
        run.StartRun();
        run.Follower.SetPercent(from);
        run.Runner.KnockbackPlayer(force, 1f, true);
        // Forward movement stops at once, before a frame has run.
        Assert.Equal(0f, run.Follower.FollowSpeed);
        run.StepSeconds(1.1f);
        // The run resumes when the push ends, so the runner has moved on a little since.
        var resumedFor = run.Follower.DistanceTravelled - (float)expected * run.Follower.Spline!.Length;
        Assert.InRange(resumedFor, 0f, 1.5f);
        Assert.Equal(run.Runner.playerSpeed, run.Follower.FollowSpeed);
        Assert.Equal(capped, run.Logs.Entries.Any(e => e.Message.Contains("Too much force for knockback. Setting it to 25f.")));
        Assert.Contains(run.Logs.Entries, e => e.Message.Contains("Knockback done."));
    }
}
