/*
 * Checks the scene as a whole: searches by name, tag and component, activation through the
 * hierarchy, and loads that replace the objects not marked with KeepOnLoad. Load tests register a
 * builder under a name with Host.Scenes, ask for that name and run Step, since Load, and LoadNow
 * when called inside a frame, take effect only once the frame has ended. Scripted callbacks place
 * requests inside a frame or inside OnDestroy, and captured flags or a recorder's journal show
 * what was still alive at that point.
 */
using BarrelRush.Engine.Tests.TestSupport;

namespace BarrelRush.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void Find_ByTagAndName_SeesActiveObjectsInHierarchyOrder()
    {
        var t = new SceneTest();
        var track = t.Create("Track");
        var g1 = t.Create("Gate", track.Transform);
        g1.Tag = "Gate";
        var hidden = t.Create("Hidden", track.Transform);
        hidden.Tag = "Gate";
        hidden.SetActive(false);
        // Active itself but below an inactive parent, so the searches must skip it just as they
        // skip Hidden.
        var under = t.Create("Under", hidden.Transform);
        under.Tag = "Gate";
        var g2 = t.Create("Gate2");
        g2.Tag = "Gate";

        Assert.Same(g1, t.Scene.FindWithTag("Gate"));
        // Hierarchy order puts the gate inside Track ahead of the later root.
        Assert.Equal(new[] { g1, g2 }, t.Scene.FindAllWithTag("Gate"));
        Assert.Same(g2, t.Scene.Find("Gate2"));
        Assert.Null(t.Scene.Find("Under"));
        Assert.Null(t.Scene.FindWithTag("Coin"));
        Assert.True(g1.CompareTag("Gate"));
    }

    [Fact]
    public void ComponentLookups_SearchSelfChildrenAndParents()
    {
        var t = new SceneTest();
        var root = t.Create("Root");
        var rootMark = root.AddComponent<Marker>();
        var mid = t.Create("Mid", root.Transform);
        var off = t.Create("Off", mid.Transform);
        var offMark = off.AddComponent<Marker>();
        // Off comes before Leaf under Mid, so a search that forgot to skip inactive objects would
        // return offMark first.
        off.SetActive(false);
        var leaf = t.Create("Leaf", mid.Transform);
        var leafMark = leaf.AddComponent<Marker>();
        var leafScript = leaf.AddComponent<Scripted>();

        Assert.Same(rootMark, root.GetComponentInChildren<Marker>());
        Assert.Same(leafMark, mid.GetComponentInChildren<Marker>());
        Assert.Same(offMark, mid.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Equal(new[] { rootMark, leafMark }, root.GetComponentsInChildren<Marker>());
        Assert.Equal(new[] { rootMark, offMark, leafMark }, root.GetComponentsInChildren<Marker>(includeInactive: true));
        Assert.Same(leafScript, leaf.GetComponentInParent<Scripted>());
        Assert.Null(root.GetComponentInParent<Scripted>());
        // The upward search starts at the object itself, so Leaf's own marker wins over the one on
        // Root.
        Assert.Same(leafMark, leaf.GetComponentInParent<Marker>());
        Assert.Same(rootMark, mid.GetComponentInParent<Marker>());
        // Lookups accept an interface as well as a class, and asking through one component
        // searches its whole object.
        Assert.Same(leafMark, leafScript.GetComponent<IMark>());
        Assert.Same(rootMark, t.Scene.FindComponent<IMark>());
        Assert.Equal(2, t.Scene.FindComponents<Marker>().Count);
        Assert.Equal(3, t.Scene.FindComponents<Marker>(includeInactive: true).Count);
    }

    [Fact]
    public void SetActive_OnParent_ChangesActiveInHierarchyOfTheSubtreeOnly()
    {
        var t = new SceneTest();
        var parent = t.Create("P");
        var child = t.Create("C", parent.Transform);
        var rec = child.AddComponent<HookRecorder>();
        var shut = t.Create("Shut", parent.Transform);
        // Switched off by itself, so switching the parent back on must not bring it back.
        shut.SetActive(false);

        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Contains("C:OnDisable", rec.Journal.Lines);

        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.False(shut.ActiveInHierarchy);
        // One OnEnable came when the component was added to an active object, the other when the
        // parent was switched on again.
        Assert.Equal(2, rec.Journal.Lines.Count(l => l == "C:OnEnable"));
    }

    /// <summary>
    /// Both values sit just beyond 0 to 31. The setter has to throw before it stores, so the layer
    /// still reads 0.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layer_OutsideTheMask_IsRefused(int layer)
    {
        var obj = new SceneObject("O");
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = layer);
        Assert.Equal(0, obj.Layer);
    }

    [Fact]
    public void Load_AskedDuringAFrame_HappensAfterItAndKeepsSurvivors()
    {
        var t = new SceneTest();
        var builds = 0;
        t.Host.Scenes.Register("Level Base", s =>
        {
            builds++;
            s.CreateObject("Level").AddComponent<HookRecorder>();
        });
        // Outside a frame LoadNow builds at once, so this is the first of the two builds counted
        // below.
        t.Host.Scenes.LoadNow("Level Base");
        var level = t.Scene.Find("Level")!;
        var levelRec = level.GetComponent<HookRecorder>()!;
        var audio = t.Add<Scripted>("Audio");
        t.Scene.KeepOnLoad(audio.SceneObject);
        // Not marked for keeping itself; it survives because its parent is kept.
        var surviving = t.Create("AudioChild", audio.Transform);
        var lateSeen = false;
        audio.OnUpdate = () => t.Host.Scenes.Load("Level Base");
        audio.OnLateUpdate = () => lateSeen = level.IsAlive;

        t.Step();

        Assert.True(lateSeen);
        Assert.Equal(2, builds);
        Assert.False(level.IsAlive);
        // The old level's recorder is still held here, so its journal can be read after the object
        // is gone.
        Assert.Contains("Level:OnDestroy", levelRec.Journal.Lines);
        Assert.True(audio.IsAlive);
        Assert.True(surviving.IsAlive);
        var rebuilt = t.Scene.Find("Level");
        Assert.NotNull(rebuilt);
        Assert.NotSame(level, rebuilt);
        Assert.Equal("Level Base", t.Host.Scenes.Current);
        Assert.False(t.Host.Scenes.IsLoadPending);

        // Left in place, the callback would ask for another load in the next Step and replace the
        // rebuilt level.
        audio.OnUpdate = null;
        t.Step();
        // The rebuilt level appeared after the last frame's hooks had run, so its Start comes only
        // with this Step.
        Assert.Equal(new[] { "Level:Awake", "Level:OnEnable", "Level:Start" },
            rebuilt!.GetComponent<HookRecorder>()!.Journal.Lines.Take(3));
    }

    [Fact]
    public void Load_DestroyAskedByAnUnloadedObject_StillAppliesToSurvivors()
    {
        var t = new SceneTest();
        t.Host.Scenes.Register("S", _ => { });
        var survivor = t.Create("Survivor");
        t.Scene.KeepOnLoad(survivor);
        var later = t.Create("Later");
        t.Scene.KeepOnLoad(later);
        var doomed = t.Add<Scripted>("Doomed");
        // Runs while the load is clearing out the old objects. Both requests name survivors, so
        // they must not be thrown away with the old scene: Survivor goes within the same Step,
        // Later after another 0.5 s, or 30 frames.
        doomed.OnDestroyed = () =>
        {
            Component.Destroy(survivor);
            Component.Destroy(later, 0.5f);
        };

        t.Host.Scenes.Load("S");
        t.Step();

        Assert.False(doomed.IsAlive);
        Assert.False(survivor.IsAlive);
        Assert.True(later.IsAlive);
        t.StepSeconds(0.5f);
        Assert.False(later.IsAlive);
    }

    [Fact]
    public void LoadNow_AskedDuringAFrame_WaitsForTheFrameToEnd()
    {
        var t = new SceneTest();
        t.Host.Scenes.Register("S", s => s.CreateObject("Fresh"));
        var old = t.Create("Old");
        var asker = t.Add<Scripted>("Asker");
        var oldAliveInLateUpdate = false;
        // Loading on the spot would pull objects away from under components that still have hooks
        // to run in this frame.
        asker.OnUpdate = () => t.Host.Scenes.LoadNow("S");
        asker.OnLateUpdate = () => oldAliveInLateUpdate = old.IsAlive;

        t.Step();

        Assert.True(oldAliveInLateUpdate);
        Assert.False(old.IsAlive);
        Assert.NotNull(t.Scene.Find("Fresh"));
        // No error may be logged: the early call is put off, not refused.
        t.AssertNoErrors();
    }

    [Fact]
    public void CreateObject_UnderATemplate_IsRefused()
    {
        var t = new SceneTest();
        var template = new SceneObject("T");
        Assert.Throws<InvalidOperationException>(() => t.Scene.CreateObject("X", template.Transform));
        // The refusal must come before the new object is attached, or the template would keep a
        // stray child.
        Assert.Equal(0, template.Transform.ChildCount);
    }

    [Fact]
    public void Load_UnknownScene_IsRefusedAndLogged()
    {
        var t = new SceneTest();
        var obj = t.Create("Stays");
        // An unregistered name gives false and a logged error instead of an exception. The Step
        // after it shows that no load was left waiting.
        Assert.False(t.Host.Scenes.Load("Nowhere"));
        t.Step();
        Assert.True(obj.IsAlive);
        Assert.Contains(t.Logs.Errors, e => e.Message.Contains("'Nowhere'"));
    }

    [Fact]
    public void Load_EndsRoutinesOfTheReplacedObjects()
    {
        var t = new SceneTest();
        t.Host.Scenes.Register("S", _ => { });
        var doomed = t.Add<Scripted>("Doomed");
        var keeper = t.Add<Scripted>("Keeper");
        t.Scene.KeepOnLoad(keeper.SceneObject);
        var doomedRoutine = doomed.StartRoutine(Forever());
        var keptRoutine = keeper.StartRoutine(Forever());

        t.Host.Scenes.Load("S");
        t.Step();

        Assert.False(doomedRoutine.IsRunning);
        Assert.True(keptRoutine.IsRunning);
    }

    [Fact]
    public void FrameEnded_HandlerThrows_IsLoggedAndTheNextFrameRuns()
    {
        var t = new SceneTest();
        t.Host.FrameEnded += () => throw new InvalidOperationException("boom");
        t.Step(2);
        Assert.Equal(2, t.Time.FrameCount);
        // The handler throws in both frames, and one error for each shows that it is called again
        // after its first failure.
        Assert.Equal(2, t.Logs.Errors.Count(e => e.Message.Contains("boom")));
    }

    /// <summary>
    /// Does not end by itself, so a routine that has stopped running can only have been ended by
    /// the load.
    /// </summary>
    private static System.Collections.IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    private interface IMark
    {
    }

    private sealed class Marker : Component, IMark
    {
    }
}
