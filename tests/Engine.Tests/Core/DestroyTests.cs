/*
 * Checks when a destroy request takes effect and what goes with it: at the end of the frame for
 * objects and components in a scene, after a delay counted in scaled game time, and at once for a
 * template that has no scene. Tests on live objects build a SceneTest, ask through
 * Component.Destroy and then call Step, because the target stays alive until a frame ends. Hooks
 * are read back from the Journal of a HookRecorder, while Scripted supplies callbacks that act
 * inside the frame.
 */
using BarrelRush.Engine.Tests.TestSupport;

namespace BarrelRush.Engine.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void Destroy_DuringUpdate_ObjectStaysUsableUntilTheFrameEnds()
    {
        var t = new SceneTest();
        var victim = t.Create("Victim");
        var child = t.Create("Child", victim.Transform);
        var childRec = child.AddComponent<HookRecorder>();
        var killer = t.Add<Scripted>("Killer");
        var watcher = t.Add<Scripted>("Watcher");
        // Starts as null so that Assert.True also fails if the watcher's LateUpdate did not run.
        bool? seenAliveLater = null;
        killer.OnUpdate = () => Component.Destroy(victim);
        watcher.OnLateUpdate = () => seenAliveLater = victim.IsAlive && childRec.IsAlive && victim.IsPendingDestroy;

        t.Step();

        Assert.True(seenAliveLater);
        Assert.False(victim.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(childRec.Alive());
        Assert.Null(victim.Scene);
        Assert.DoesNotContain(victim, t.Scene.Roots);
        // The child dies through its parent's destruction, yet its component must get OnDestroy
        // exactly once.
        Assert.Equal(1, childRec.Journal.Lines.Count(l => l == "Child:OnDestroy"));
        Assert.Null(t.Scene.Find("Victim"));
    }

    [Fact]
    public void Destroy_Component_RemovesOnlyThatComponent()
    {
        var t = new SceneTest();
        var obj = t.Create("O");
        var doomed = obj.AddComponent<HookRecorder>();
        var kept = obj.AddComponent<Scripted>();

        Component.Destroy(doomed);
        // The request alone removes nothing; lookups still return the component until the frame
        // ends.
        Assert.Same(doomed, obj.GetComponent<HookRecorder>());
        t.Step();

        Assert.Null(obj.GetComponent<HookRecorder>());
        Assert.False(doomed.IsAlive);
        Assert.True(obj.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.DoesNotContain(doomed, obj.Components);
    }

    /// <summary>
    /// A step is 1/60 s, so 0.5 s falls due at about frame 30 and 1 s at frame 60. The cases stay
    /// one frame to either side, so rounding in the summed time cannot decide them.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 29, true)]
    [InlineData(0.5f, 31, false)]
    [InlineData(1f, 59, true)]
    [InlineData(1f, 61, false)]
    public void Destroy_WithDelay_WaitsScaledSeconds(float delay, int frames, bool aliveAfter)
    {
        var t = new SceneTest();
        var obj = t.Create("O");
        Component.Destroy(obj, delay);
        t.Step(frames);
        Assert.Equal(aliveAfter, obj.IsAlive);
    }

    [Fact]
    public void Destroy_WithDelay_HeldWhileTimeIsStopped()
    {
        var t = new SceneTest();
        var obj = t.Create("O");
        Component.Destroy(obj, 0.1f);
        t.Time.TimeScale = 0f;
        t.Step(60);
        Assert.True(obj.IsAlive);
        t.Time.TimeScale = 1f;
        // The 60 stopped frames add nothing to the delay. 0.1 s takes about 6 frames, and the
        // seventh leaves room for rounding.
        t.Step(7);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void Destroy_AskedByOnDestroy_HappensInTheSameFrame()
    {
        var t = new SceneTest();
        var second = t.Create("Second");
        var first = t.Add<Scripted>("First");
        first.OnDestroyed = () => Component.Destroy(second);

        // The request for Second arrives while First is already being destroyed at the frame's
        // end, so a single Step is enough only if requests added during that work are carried out
        // too.
        Component.Destroy(first.SceneObject);
        t.Step();

        Assert.False(first.IsAlive);
        Assert.False(second.IsAlive);
    }

    [Fact]
    public void Destroy_Template_IsImmediateAndRunsNoHooks()
    {
        var template = new SceneObject("T");
        var rec = template.AddComponent<HookRecorder>();
        var child = template.AddChild("C");

        // No Step follows: an object without a scene has no frame end to wait for.
        Component.Destroy(template);

        Assert.False(template.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(rec.IsAlive);
        Assert.Empty(rec.Journal.Lines);
    }

    [Fact]
    public void Destroy_Twice_RunsHooksOnce()
    {
        var t = new SceneTest();
        var rec = t.Add<HookRecorder>("R");
        Component.Destroy(rec.SceneObject);
        Component.Destroy(rec.SceneObject);
        // Would fall due at about frame 12 of the 20, when the object is long gone; it must cause
        // neither a second OnDestroy nor an error.
        Component.Destroy(rec.SceneObject, 0.2f);
        t.Step(20);
        Assert.Equal(1, rec.Journal.Lines.Count(l => l == "R:OnDestroy"));
        t.AssertNoErrors();
    }

    [Fact]
    public void Alive_IsFalseForNullAndDestroyed_TrueForLive()
    {
        var t = new SceneTest();
        var obj = t.Create("O");
        var c = obj.AddComponent<Scripted>();
        SceneObject? none = null;
        Component? noComponent = null;

        // Alive is called on null references, which works only because it is an extension method.
        Assert.False(none.Alive());
        Assert.False(noComponent.Alive());
        Assert.True(obj.Alive());
        Assert.True(c.Alive());
        Assert.True(obj.Transform.Alive());

        Component.Destroy(obj);
        t.Step();

        Assert.False(obj.Alive());
        Assert.False(c.Alive());
        Assert.False(obj.Transform.Alive());
    }

    [Fact]
    public void ObjectDestroyed_IsRaisedOncePerDestroyedRoot()
    {
        var t = new SceneTest();
        var seen = new List<string>();
        t.Host.ObjectDestroyed += o => seen.Add(o.Name);
        var a = t.Create("A");
        // A1 is destroyed along with A but must not be reported by itself.
        t.Create("A1", a.Transform);
        Component.Destroy(a);
        t.Step();
        Assert.Equal(new[] { "A" }, seen);
    }
}
