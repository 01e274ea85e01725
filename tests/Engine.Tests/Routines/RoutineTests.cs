/*
 * Tests how an object in a scene runs routines and delayed calls: when waiting work resumes, what
 * ends it, and what a throw inside it does to the rest of the frame. The tests start work on one
 * Scripted component and push frames by hand with Step, so results are exact frame counts, not
 * real time. The counts rest on a default frame of 1/60 s, and on StartRoutine running the body up
 * to its first yield before it returns. Waiting and Counting are the shared routine bodies.
 */
using System.Collections;
using BarrelRush.Engine.Tests.TestSupport;

namespace BarrelRush.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// The frame count is the wait divided by the speed of its clock: 0.5 s at scale 2 passes in
    /// 0.25 s, which is 15 frames of 1/60 s. Unscaled waits ignore the scale, so 0.5 s takes 30
    /// frames even at scale 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1f, 60)]
    [InlineData(false, 0.5f, 1f, 30)]
    [InlineData(false, 0.5f, 2f, 15)]
    [InlineData(true, 0.5f, 0f, 30)]
    [InlineData(true, 0.5f, 0.25f, 30)]
    public void WaitSeconds_ResumesAfterItsClockCoversTheWait(bool unscaled, float seconds, float timeScale, int frames)
    {
        var t = new SceneTest();
        var owner = t.Add<Scripted>();
        t.Time.TimeScale = timeScale;
        var done = false;

        owner.StartRoutine(Waiting(unscaled ? Wait.UnscaledSeconds(seconds) : Wait.Seconds(seconds), () => done = true));

        // Stopping one frame short pins the exact frame: a wait that ends early fails here, one
        // that ends late fails after the next step.
        t.Step(frames - 1);
        Assert.False(done);
        t.Step();
        Assert.True(done);
    }

    [Fact]
    public void WaitSeconds_Scaled_IsHeldWhileTimeIsStopped()
    {
        var t = new SceneTest();
        var owner = t.Add<Scripted>();
        var scaled = false;
        var unscaled = false;
        owner.StartRoutine(Waiting(Wait.Seconds(0.1f), () => scaled = true));
        owner.StartRoutine(Waiting(Wait.UnscaledSeconds(0.1f), () => unscaled = true));

        t.Time.TimeScale = 0f;
        t.Step(120);

        Assert.True(unscaled);
        Assert.False(scaled);
        Assert.Equal(0f, t.Time.Time);
        Assert.Equal(0f, t.Time.DeltaTime);
        Assert.True(t.Time.UnscaledTime > 1.9f);

        t.Time.TimeScale = 1f;
        // The scaled wait has made no progress yet and needs its whole 0.1 s, which is 6 frames;
        // the seventh is slack.
        t.Step(7);
        Assert.True(scaled);
    }

    [Fact]
    public void Routine_RunsToItsFirstYieldAtOnce_ThenOneStepPerFrame()
    {
        var t = new SceneTest();
        var owner = t.Add<Scripted>();
        var steps = new List<int>();

        var r = owner.StartRoutine(Counting(steps, 3));
        Assert.Equal(new[] { 0 }, steps);
        Assert.True(r.IsRunning);

        t.Step(3);
        Assert.Equal(new[] { 0, 1, 2, 3 }, steps);
        Assert.False(r.IsRunning);
        Assert.Equal(0, t.Scene.Routines.Count);
    }

    [Fact]
    public void Routine_WaitsForNestedEnumeratorsAndOtherRoutines()
    {
        var t = new SceneTest();
        var owner = t.Add<Scripted>();
        var journal = new List<string>();
        // This routine is already running when Outer begins, and needs 15 frames. Nested finishes
        // after 1, so Outer is still waiting on this handle when it ends, and "outer" comes last.
        var inner = owner.StartRoutine(Waiting(Wait.Seconds(0.25f), () => journal.Add("inner")));

        owner.StartRoutine(Outer());
        t.Step(60);

        Assert.Equal(new[] { "nested", "inner", "outer" }, journal);

        IEnumerator Outer()
        {
            yield return Nested();
            yield return inner;
            journal.Add("outer");
        }

        IEnumerator Nested()
        {
            yield return null;
            journal.Add("nested");
        }
    }

    // Stops take effect at once; destruction at the end of the frame, so that frame's step still runs.
    [Theory]
    [InlineData("handle", 3)]
    [InlineData("all", 3)]
    [InlineData("deactivate", 3)]
    [InlineData("destroy object", 4)]
    [InlineData("destroy component", 4)]
    public void Routine_Ended_NeverResumes(string how, int stepsTaken)
    {
        var t = new SceneTest();
        var owner = t.Add<Scripted>();
        var steps = new List<int>();
        var r = owner.StartRoutine(Counting(steps, 100));
        // One entry at the start and one for each of two frames make 3 before the routine is
        // ended.
        t.Step(2);

        switch (how)
        {
            case "handle": owner.StopRoutine(r); break;
            case "all": owner.StopAllRoutines(); break;
            case "deactivate": owner.SceneObject.SetActive(false); break;
            case "destroy object": Component.Destroy(owner.SceneObject); break;
            case "destroy component": Component.Destroy(owner); break;
        }
        t.Step();
        // Turning the object back on must not revive the routine: deactivation ends it, it doesn't
        // pause it.
        if (how == "deactivate")
        {
            owner.SceneObject.SetActive(true);
        }
        t.Step(5);

        Assert.False(r.IsRunning);
        Assert.Equal(stepsTaken, steps.Count);
    }

    [Fact]
    public void StartRoutine_OnInactiveObject_DoesNotRunAndWarns()
    {
        var t = new SceneTest();
        var owner = t.Add<Scripted>("Sleeper");
        owner.SceneObject.SetActive(false);
        var steps = new List<int>();

        // The handle is not null but already ended, and even the part before the first yield is
        // skipped.
        var r = owner.StartRoutine(Counting(steps, 3));
        t.Step(3);

        Assert.False(r.IsRunning);
        Assert.Empty(steps);
        Assert.Contains(t.Logs.Warnings, w => w.Message.Contains("'Sleeper'"));
    }

    [Fact]
    public void Routine_Throws_IsLoggedStoppedAndOthersGoOn()
    {
        var t = new SceneTest();
        var owner = t.Add<Scripted>();
        var steps = new List<int>();
        var bad = owner.StartRoutine(Failing());
        var good = owner.StartRoutine(Counting(steps, 5));

        t.Step(5);

        Assert.False(bad.IsRunning);
        Assert.Equal(6, steps.Count);
        Assert.False(good.IsRunning);
        Assert.Single(t.Logs.Errors, e => e.Message.Contains("routine failed"));

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
    }

    /// <summary>
    /// A zero or negative delay still waits for the next frame: with frames at 1, Step(0) runs
    /// nothing, and the call must not have happened inside Invoke.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(0f, 1f, 1)]
    [InlineData(-1f, 1f, 1)]
    public void Invoke_CallsOnceAfterTheScaledDelay(float delay, float timeScale, int frames)
    {
        var t = new SceneTest();
        var owner = t.Add<Scripted>();
        t.Time.TimeScale = timeScale;
        var calls = 0;

        var r = owner.Invoke(() => calls++, delay);

        t.Step(frames - 1);
        Assert.Equal(0, calls);
        t.Step();
        Assert.Equal(1, calls);
        t.Step(60);
        Assert.Equal(1, calls);
        Assert.False(r.IsRunning);
        Assert.True(r.IsDelayedCall);
    }

    /// <summary>
    /// Delayed calls outlive some things that end a routine: deactivating the object or
    /// StopAllRoutines leaves them pending. The 0.2 s delay is 12 frames, well within the 31 run
    /// here.
    /// </summary>
    [Theory]
    [InlineData("cancel", false)]
    [InlineData("destroy component", false)]
    [InlineData("destroy object", false)]
    [InlineData("deactivate", true)]
    [InlineData("stop routines", true)]
    public void Invoke_Pending_IsDroppedOnlyByCancelOrDestruction(string what, bool called)
    {
        var t = new SceneTest();
        var owner = t.Add<Scripted>();
        var calls = 0;
        owner.Invoke(() => calls++, 0.2f);
        t.Step();

        switch (what)
        {
            case "cancel": owner.CancelInvoke(); break;
            case "destroy component": Component.Destroy(owner); break;
            case "destroy object": Component.Destroy(owner.SceneObject); break;
            case "deactivate": owner.SceneObject.SetActive(false); break;
            case "stop routines": owner.StopAllRoutines(); break;
        }
        t.Step(30);

        Assert.Equal(called ? 1 : 0, calls);
    }

    [Fact]
    public void RoutineAndInvoke_StartedByOnDestroy_NeverRun()
    {
        var t = new SceneTest();
        var owner = t.Add<Scripted>();
        var ran = 0;
        Routine? routine = null;
        owner.OnDestroyed = () =>
        {
            // Waiting on null would resume one frame later and the zero delay would fire on the
            // next frame, so three frames are enough for either one to show in ran.
            routine = owner.StartRoutine(Waiting(null!, () => ran++));
            owner.Invoke(() => ran++, 0f);
        };

        Component.Destroy(owner.SceneObject);
        t.Step(3);

        Assert.Equal(0, ran);
        Assert.False(routine!.IsRunning);
        Assert.Equal(0, t.Scene.Routines.Count);
    }

    [Fact]
    public void Invoke_ActionThrows_IsLoggedAndTheFrameGoesOn()
    {
        var t = new SceneTest();
        var owner = t.Add<Scripted>();
        owner.Invoke(() => throw new InvalidOperationException("call failed"), 0f);
        t.Step(2);
        // Both frames count an update, so the throw didn't cut short the frame it happened in.
        Assert.Equal(2, owner.Updates);
        Assert.Single(t.Logs.Errors, e => e.Message.Contains("call failed"));
    }

    private static IEnumerator Waiting(object wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Adds frames + 1 entries: one inside StartRoutine and one per frame after it. The last entry
    /// is not followed by a yield, so the routine ends in that same frame.
    /// </summary>
    private static IEnumerator Counting(List<int> steps, int frames)
    {
        for (var i = 0; i <= frames; i++)
        {
            steps.Add(i);
            if (i < frames)
            {
                yield return null;
            }
        }
    }
}
