/*
 * Checks what happens to a running tween when something interferes with it: stopping, completing,
 * pausing, restarting, a destroyed target, an exception or a scene load. A test starts tweens in a
 * fresh TweenWorld, steps part of the way, interferes, then steps on to see what still moves.
 * Counters raised in the callbacks show whether an ending was reported or silent. Links decide
 * which tweens a stop reaches: a tween belongs to its transform's object, or to whatever LinkTo
 * was given.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.Tweening;

public class TweenControlTests
{
    /// <summary>
    /// Stopped halfway, x stays at 2; with completion it jumps to 4 and the done step runs. The
    /// killed step runs once either way.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, 0, 1)]
    [InlineData(true, 4f, 1, 1)]
    public void Stop_EndsTheTween_CompletingOnlyWhenAsked(bool complete, float xAfter, int doneCalls, int killCalls)
    {
        var w = new TweenWorld();
        var t = w.Obj();
        var done = 0;
        var killed = 0;
        var updates = 0;
        var tween = t.TweenX(4f, 1f).WhenDone(() => done++).WhenKilled(() => killed++).WhenUpdated(() => updates++);
        w.StepSeconds(0.5f);
        tween.Stop(complete);
        // Read after Stop, so an update made by the completion itself would not count; what must
        // stay unchanged is the number during the following second.
        var updatesAtStop = updates;
        w.StepSeconds(1f);
        Assert.False(tween.IsActive);
        TweenWorld.Near(xAfter, t.Position.X);
        Assert.Equal(doneCalls, done);
        Assert.Equal(killCalls, killed);
        Assert.Equal(updatesAtStop, updates);
    }

    [Fact]
    public void Complete_BeforeTheFirstStep_ReadsTheStartForARelativeEnd()
    {
        var w = new TweenWorld();
        var t = w.Obj("O", new Vector3(1, 0, 0));
        // No frame has run, so completing has to read the start value first: 1 + 2 = 3. Without
        // that read the offset would have nothing to be added to.
        t.TweenX(2f, 1f).Relative().Complete();
        Assert.Equal(3f, t.Position.X);
    }

    [Fact]
    public void StopAll_ByObject_StopsItsTransformAndComponentTweens_ButNotOthers()
    {
        var w = new TweenWorld();
        var a = w.Obj("A");
        var child = w.Obj("Child", Vector3.Zero, a);
        var b = w.Obj("B");
        var component = a.SceneObject.AddComponent<Marker>();
        var x = 0f;
        a.TweenX(4f, 1f);
        a.TweenScale(2f, 1f);
        w.Tweens.Value(() => x, v => x = v, 1f, 1f).LinkTo(component);
        child.TweenX(4f, 1f);
        b.TweenX(4f, 1f);
        // Three are stopped: a's x, a's scale and the value linked to a's component. The child is
        // an object of its own, so its tween goes on although its parent's were stopped.
        var stopped = a.SceneObject.StopTweens();
        Assert.Equal(3, stopped);
        w.StepSeconds(1f);
        Assert.Equal(0f, a.Position.X);
        Assert.Equal(0f, x);
        Assert.Equal(4f, child.LocalPosition.X);
        Assert.Equal(4f, b.Position.X);
    }

    [Fact]
    public void StopAll_ByComponentOrAnyObject_StopsOnlyTweensLinkedToIt()
    {
        var w = new TweenWorld();
        var a = w.Obj("A");
        var component = a.SceneObject.AddComponent<Marker>();
        var material = new object();
        float x = 0f, y = 0f;
        a.TweenX(4f, 1f);
        w.Tweens.Value(() => x, v => x = v, 1f, 1f).LinkTo(component);
        w.Tweens.Value(() => y, v => y = v, 1f, 1f).LinkTo(material);
        // Completion writes the end value at once, so x is 1 before any frame has run. The tween
        // on the transform is not linked to the component and is left out of the count.
        Assert.Equal(1, component.StopTweens(complete: true));
        Assert.Equal(1f, x);
        // A link may be any object, here a plain one. Stopped without completion before the first
        // step, its y stays 0.
        Assert.Equal(1, w.Tweens.StopAll(material));
        w.StepSeconds(1f);
        Assert.Equal(0f, y);
        Assert.Equal(4f, a.Position.X);
    }

    [Fact]
    public void DestroyedTarget_EndsSilently()
    {
        var w = new TweenWorld();
        var t = w.Obj();
        var calls = 0;
        // Done and killed share one counter, so zero at the end proves that neither ran.
        var tween = t.TweenX(4f, 1f).WhenDone(() => calls++).WhenKilled(() => calls++);
        var x = 0f;
        var other = w.Obj("Other");
        w.Tweens.Value(() => x, v => x = v, 1f, 1f).LinkTo(other.SceneObject).WhenDone(() => calls++);
        w.StepSeconds(0.25f);
        // Covers both ways of being tied to an object: as the transform being moved, and through
        // LinkTo on a value tween.
        Component.Destroy(t.SceneObject);
        Component.Destroy(other.SceneObject);
        w.StepSeconds(1f);
        Assert.False(tween.IsActive);
        Assert.Equal(0, calls);
        Assert.Equal(0, w.Tweens.Count);
        Assert.Empty(w.Logs.Errors);
    }

    [Fact]
    public void StaleHandle_DoesNothingToTheTweenThatReusedItsSlot()
    {
        var w = new TweenWorld();
        var t = w.Obj();
        var old = t.TweenX(1f, 0.25f);
        w.StepSeconds(0.5f);
        Assert.False(old.IsActive);
        // Makes sure a finished tween is waiting in the pool, so that the next one can take over
        // its slot while the old handle still exists.
        Assert.True(w.Tweens.PooledCount > 0);
        var fresh = t.TweenY(4f, 1f);
        // If a handle knew only its slot, these calls would stop the new tween and y would not
        // reach 4.
        old.Stop();
        old.Pause();
        w.StepSeconds(1f);
        Assert.NotEqual(old, fresh);
        Assert.Equal(4f, t.Position.Y);
    }

    [Fact]
    public void PauseResumeRestart_HoldAndReplayTheTween()
    {
        var w = new TweenWorld();
        var t = w.Obj();
        var tween = t.TweenX(4f, 1f);
        w.StepSeconds(0.25f);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        // A paused tween is still active but gains no time: after this second x is still 1, as it
        // was at 0.25.
        w.StepSeconds(1f);
        Assert.Equal(1f, t.Position.X);
        tween.Resume();
        w.StepSeconds(0.25f);
        Assert.Equal(2f, t.Position.X);
        // Restart puts the start value back immediately, without waiting for a frame, and the full
        // second runs again: 0.75 later x is 3.
        tween.Restart();
        Assert.Equal(0f, t.Position.X);
        w.StepSeconds(0.75f);
        Assert.Equal(3f, t.Position.X);
    }

    [Fact]
    public void DoneStep_CanStartTheNextTweenOnTheSameTarget()
    {
        // The gate's sideways loop: there, then back, then there again, each started by the last one's end.
        var w = new TweenWorld();
        var t = w.Obj();
        var legs = 0;
        // Leg does not recurse on the stack: it starts a tween and returns, and the next call
        // comes from the runner when that tween ends. A tween started this way first moves on the
        // following frame, so each leg lasts exactly 8 frames.
        void Leg(float x) => t.TweenX(x, 0.5f).WhenDone(() =>
        {
            legs++;
            Leg(x > 0 ? -1f : 1f);
        });
        Leg(1f);
        w.StepSeconds(0.5f);
        TweenWorld.Near(1f, t.Position.X);
        w.StepSeconds(1f + TweenWorld.Frame);
        Assert.Equal(3, legs);
        // The fourth leg has had one frame of its half second back towards -1.
        TweenWorld.Near(0.75f, t.Position.X);
        Assert.True(t.HasTweens());
    }

    [Fact]
    public void ThrowingStepOrSetter_IsLogged_AndOtherTweensGoOn()
    {
        var w = new TweenWorld();
        var t = w.Obj();
        w.Tweens.Call(0.25f, () => throw new InvalidOperationException("boom"));
        var broken = w.Tweens.Value(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);
        t.TweenX(4f, 1f);
        w.StepSeconds(1f);
        Assert.Equal(4f, t.Position.X);
        Assert.False(broken.IsActive);
        Assert.Contains(w.Logs.Errors, e => e.Message.Contains("boom", StringComparison.Ordinal));
        // A single entry over sixteen frames shows that the tween is ended at its first throw and
        // not tried again each frame.
        Assert.Single(w.Logs.Errors, e => e.Message.Contains("bad setter", StringComparison.Ordinal));
    }

    [Fact]
    public void DetachedTemplate_GetsAnEmptyHandle_AndDoesNotMove()
    {
        var template = new SceneObject("Template");
        // The object was created outside any scene, so there is no runner to drive it. The empty
        // handle must still accept chained options such as WithEase.
        var tween = template.Transform.TweenX(4f, 1f).WithEase(Ease.QuadIn);
        Assert.False(tween.IsActive);
        Assert.Equal(0f, template.Transform.Position.X);
    }

    [Fact]
    public void SceneLoad_KeepsTweensOfSurvivingObjects_AndEndsTheRestSilently()
    {
        var w = new TweenWorld();
        w.Host.Scenes.Register("Next", _ => { });
        var keeper = w.Obj("Keeper");
        // Tweens on a kept object survive the load; those on other objects, and those linked to
        // nothing, such as the value tween and the delayed call, end with the scene.
        w.Host.Scene.KeepOnLoad(keeper.SceneObject);
        var doomed = w.Obj("Doomed");
        var calls = 0;
        var x = 0f;
        var kept = keeper.TweenX(4f, 1f);
        doomed.TweenX(4f, 1f).WhenKilled(() => calls++);
        var loose = w.Tweens.Value(() => x, v => x = v, 1f, 1f).WhenKilled(() => calls++);
        var call = w.Tweens.Call(0.5f, () => calls++);
        w.StepSeconds(0.25f);
        w.Host.Scenes.Load("Next");
        w.StepSeconds(1f);
        Assert.Equal(0, calls);
        Assert.False(loose.IsActive);
        Assert.False(call.IsActive);
        Assert.False(kept.IsActive);
        Assert.Equal(4f, keeper.Position.X);
        // The load happens at the end of the next frame, after that frame's tween step.
        TweenWorld.Near(0.3125f, x);
    }

    /// <summary>
    /// An empty component that gives tweens something to be linked to.
    /// </summary>
    private sealed class Marker : Component
    {
    }
}
