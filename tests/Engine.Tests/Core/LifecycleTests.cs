/*
 * Checks the order in which components receive their hooks through activation, enabling, cloning,
 * joining in mid-frame, failing and destruction. Objects made with new SceneObject get no hooks
 * until Adopt or Instantiate brings them, or a clone of them, into the scene of a SceneTest; Step
 * then runs the frames. HookRecorder writes its hooks into a Journal, and tests that compare order
 * across several components hand them the same Journal before they enter the scene. Small nested
 * components count frame hooks or record pause notices.
 */
namespace BarrelRush.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Each case starts one recorder, then plays the steps: frame, deactivate, activate, disable, enable,
    /// destroy (the object), remove (the component). The journal must read exactly as expected.
    /// </summary>
    [Theory]
    [InlineData("active", "frame,frame,destroy",
        "Awake,OnEnable,Start,Update,LateUpdate,Update,LateUpdate,Update,LateUpdate,OnDisable,OnDestroy")]
    [InlineData("active", "destroy", "Awake,OnEnable,Start,Update,LateUpdate,OnDisable,OnDestroy")]
    [InlineData("active", "deactivate,frame,activate,frame",
        "Awake,OnEnable,OnDisable,OnEnable,Start,Update,LateUpdate")]
    [InlineData("active", "frame,deactivate,frame,activate,frame",
        "Awake,OnEnable,Start,Update,LateUpdate,OnDisable,OnEnable,Update,LateUpdate")]
    [InlineData("inactive", "frame,frame", "")]
    [InlineData("inactive", "activate,frame", "Awake,OnEnable,Start,Update,LateUpdate")]
    [InlineData("inactive", "destroy", "")]
    [InlineData("disabled", "frame", "Awake")]
    [InlineData("disabled", "enable,frame", "Awake,OnEnable,Start,Update,LateUpdate")]
    [InlineData("disabled", "destroy", "Awake,OnDestroy")]
    [InlineData("active", "frame,disable,frame,enable,frame",
        "Awake,OnEnable,Start,Update,LateUpdate,OnDisable,OnEnable,Update,LateUpdate")]
    [InlineData("active", "frame,remove", "Awake,OnEnable,Start,Update,LateUpdate,Update,LateUpdate,OnDisable,OnDestroy")]
    public void Component_HooksRunInOrder_OverItsLife(string start, string steps, string expected)
    {
        var t = new SceneTest();
        // Built outside the scene so that the start state is in place before a hook can run. Adopt
        // then delivers what that state allows: Awake and OnEnable when active, Awake alone when
        // disabled, nothing when inactive.
        var obj = new SceneObject("R");
        var rec = obj.AddComponent<HookRecorder>();
        switch (start)
        {
            case "inactive":
                obj.SetActive(false);
                break;
            case "disabled":
                rec.Enabled = false;
                break;
        }
        t.Scene.Adopt(obj);

        // Traced for "active" with "destroy": Adopt has already given Awake and OnEnable, and the
        // single Step gives Start, Update and LateUpdate before its end brings OnDisable and
        // OnDestroy.
        foreach (var step in steps.Split(','))
        {
            switch (step)
            {
                case "frame": t.Step(); break;
                case "deactivate": obj.SetActive(false); break;
                case "activate": obj.SetActive(true); break;
                case "disable": rec.Enabled = false; break;
                case "enable": rec.Enabled = true; break;
                // Destruction is asked for during a frame, as game code does, and carried out at its end.
                case "destroy": Component.Destroy(obj); t.Step(); break;
                case "remove": Component.Destroy(rec); t.Step(); break;
                // A mistyped step fails the case instead of being skipped.
                default: throw new ArgumentException(step);
            }
        }

        // The journal is a plain object and stays readable after its recorder is destroyed.
        // Without lines the join gives an empty string, which is what the cases that expect no
        // hooks compare with.
        var hooks = rec.Journal.Lines.Select(l => l["R:".Length..]);
        Assert.Equal(expected, string.Join(",", hooks));
        t.AssertNoErrors();
    }

    [Fact]
    public void Instantiate_Tree_RunsEveryAwakeAndEnableBeforeAnyStart()
    {
        var t = new SceneTest();
        var journal = new Journal();
        var template = new SceneObject("A");
        // One journal for all three objects turns their hooks into a single sequence. It is set on
        // the template, and the clones write into the same one.
        template.AddComponent<HookRecorder>().Journal = journal;
        var child = template.AddChild("B");
        child.AddComponent<HookRecorder>().Journal = journal;
        child.AddChild("C").AddComponent<HookRecorder>().Journal = journal;

        t.Scene.Instantiate(template);

        Assert.Equal(new[] { "A:Awake", "B:Awake", "C:Awake", "A:OnEnable", "B:OnEnable", "C:OnEnable" }, journal.Lines);
        journal.Clear();
        t.Step();
        // Six lines cover three Starts and three Updates: the whole tree has started before its
        // first Update. The LateUpdate lines that follow are left out.
        Assert.Equal(new[] { "A:Start", "B:Start", "C:Start", "A:Update", "B:Update", "C:Update" },
            journal.Lines.Take(6));
    }

    [Fact]
    public void Template_GetsNoHooks_WhileItsClonesDo()
    {
        var t = new SceneTest();
        var template = new SceneObject("T");
        var rec = template.AddComponent<HookRecorder>();

        Assert.Empty(rec.Journal.Lines);

        var copy = t.Scene.Instantiate(template).GetComponent<HookRecorder>()!;
        t.Step(2);
        Component.Destroy(copy.SceneObject);
        t.Step();

        Assert.Null(template.Scene);
        Assert.True(template.IsAlive);
        // The journal is shared, so every line came from the copy: exactly one life cycle.
        Assert.Equal(1, rec.Journal.Lines.Count(l => l == "T:Awake"));
        Assert.Equal(1, rec.Journal.Lines.Count(l => l == "T:OnDestroy"));
    }

    [Fact]
    public void InactiveChild_GetsNoFrameHooks_UntilItsParentIsActive()
    {
        var t = new SceneTest();
        var parent = t.Create("P");
        parent.SetActive(false);
        // The component joins under an inactive parent, so even Awake has to wait, although its
        // own object is switched on.
        var rec = t.Create("C", parent.Transform).AddComponent<HookRecorder>();

        t.Step(3);
        Assert.Empty(rec.Journal.Lines);
        Assert.True(rec.SceneObject.ActiveSelf);
        Assert.False(rec.SceneObject.ActiveInHierarchy);

        parent.SetActive(true);
        t.Step();
        Assert.Equal(new[] { "C:Awake", "C:OnEnable", "C:Start", "C:Update", "C:LateUpdate" }, rec.Journal.Lines);
    }

    [Fact]
    public void AddComponent_DuringUpdate_AwakesAtOnceAndStartsNextFrame()
    {
        var t = new SceneTest();
        var journal = new Journal();
        var obj = new SceneObject("H");
        var host = obj.AddComponent<HookRecorder>();
        host.Journal = journal;
        // Adds the second recorder in the middle of the Update stage. Its Awake and OnEnable run
        // inside AddComponent, between H:Update and H:LateUpdate; Start and the frame hooks wait
        // for the next frame, where J:Start comes before H:Update.
        host.OnFirstUpdate = h => h.SceneObject.AddComponent<JoiningRecorder>();
        t.Scene.Adopt(obj);

        t.Step();
        Assert.Equal(new[] { "H:Awake", "H:OnEnable", "H:Start", "H:Update", "J:Awake", "J:OnEnable", "H:LateUpdate" },
            journal.Lines);
        journal.Clear();
        t.Step();
        Assert.Equal(new[] { "J:Start", "H:Update", "J:Update", "H:LateUpdate", "J:LateUpdate" }, journal.Lines);
    }

    [Fact]
    public void Component_EnabledDuringAnotherUpdate_StartsBeforeItsFirstUpdate()
    {
        var t = new SceneTest();
        var journal = new Journal();
        var first = new SceneObject("A");
        var enabler = first.AddComponent<HookRecorder>();
        enabler.Journal = journal;
        var second = new SceneObject("B");
        var late = second.AddComponent<HookRecorder>();
        late.Journal = journal;
        late.Enabled = false;
        t.Scene.Adopt(first);
        t.Scene.Adopt(second);
        // Enabling runs B's OnEnable at once, inside A's Update. B comes after A in the update
        // order but must still be passed over in this frame, because it has not had its Start.
        enabler.OnFirstUpdate = _ => late.Enabled = true;

        t.Step();
        Assert.Equal(new[] { "A:Awake", "A:OnEnable", "B:Awake", "A:Start", "A:Update", "B:OnEnable", "A:LateUpdate" },
            journal.Lines);
        journal.Clear();
        t.Step();
        Assert.Equal(new[] { "B:Start", "A:Update", "B:Update", "A:LateUpdate", "B:LateUpdate" }, journal.Lines);
    }

    /// <summary>
    /// Two steps and the one that carries out the destruction make three frames, so a failing
    /// Update or LateUpdate is logged three times. The other hooks run once in a life, and a Start
    /// that throws is not tried again.
    /// </summary>
    [Theory]
    [InlineData("Awake", 1)]
    [InlineData("OnEnable", 1)]
    [InlineData("Start", 1)]
    [InlineData("Update", 3)]
    [InlineData("LateUpdate", 3)]
    [InlineData("OnDisable", 1)]
    [InlineData("OnDestroy", 1)]
    public void Hook_Throws_ErrorIsLoggedAndTheFrameGoesOn(string hook, int failures)
    {
        var t = new SceneTest();
        var journal = new Journal();
        var bad = new SceneObject("Bad");
        var thrower = bad.AddComponent<HookRecorder>();
        thrower.Journal = journal;
        thrower.ThrowIn.Add(hook);
        // Adopted before Good, so the failing hook runs first and would cut Good off if its
        // exception escaped.
        t.Scene.Adopt(bad);
        var good = t.Add<HookRecorder>("Good");
        good.Journal = journal;

        t.Step(2);
        Component.Destroy(bad);
        t.Step();

        Assert.Equal(3, journal.Lines.Count(l => l == "Good:Update"));
        Assert.Equal(3, journal.Lines.Count(l => l == "Good:LateUpdate"));
        Assert.False(bad.IsAlive);
        var errors = t.Logs.Errors.ToList();
        Assert.Equal(failures, errors.Count);
        Assert.All(errors, e =>
        {
            Assert.Contains("HookRecorder on 'Bad' threw", e.Message);
            Assert.Contains($"{hook} failed on purpose", e.Message);
            // The entry must carry the component itself, not just its name in the text.
            Assert.Same(thrower, e.Context);
        });
    }

    // The frame loop visits only types that override a frame hook, wherever in the hierarchy they do it.
    [Theory]
    [InlineData(typeof(LateOnly), 0, 3)]
    [InlineData(typeof(InheritsUpdate), 3, 0)]
    [InlineData(typeof(HidesUpdate), 0, 0)]
    public void FrameHooks_ReachOverridesDeclaredAnywhereInTheHierarchy(Type type, int updates, int lateUpdates)
    {
        var t = new SceneTest();
        var obj = t.Create("O");
        // The type is known only at run time, so the instance is made here and handed to the
        // AddComponent overload that takes a finished component.
        var counter = (HookCounter)Activator.CreateInstance(type)!;
        obj.AddComponent(counter);

        t.Step(3);

        Assert.Equal(updates, counter.Updates);
        Assert.Equal(lateUpdates, counter.LateUpdates);
    }

    /// <summary>
    /// Holds the counters but overrides no hook, so which hooks a type receives is decided by its
    /// subclasses alone.
    /// </summary>
    public abstract class HookCounter : Component
    {
        public int Updates;
        public int LateUpdates;
    }

    public class LateOnly : HookCounter
    {
        protected internal override void LateUpdate() => LateUpdates++;
    }

    public class UpdatingBase : HookCounter
    {
        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// Declares nothing itself, so its three updates can only come through the override in
    /// UpdatingBase.
    /// </summary>
    public sealed class InheritsUpdate : UpdatingBase
    {
    }

    public sealed class HidesUpdate : HookCounter
    {
        // Not an override: the engine never calls it.
        public new void Update() => Updates++;
    }

    [Fact]
    public void ApplicationPause_ReachesActiveComponentsOnly()
    {
        var t = new SceneTest();
        var on = t.Add<PauseProbe>("On");
        var off = t.Add<PauseProbe>("Off");
        // Switched off before the first notice, so it must miss both. No Step follows, as
        // NotifyApplicationPause reaches the hooks directly.
        off.SceneObject.SetActive(false);

        t.Host.NotifyApplicationPause(true);
        t.Host.NotifyApplicationPause(false);

        Assert.Equal(new[] { true, false }, on.Notices);
        Assert.Empty(off.Notices);
    }

    /// <summary>A recorder that writes into the journal of the first recorder on its object.</summary>
    private sealed class JoiningRecorder : HookRecorder
    {
        /// <summary>
        /// Needs another recorder added earlier to the same object: GetComponent returns the first
        /// match, which would otherwise be this component itself. The journal and label must be set
        /// before base.Awake, which writes the first line; done later, that line would go to this
        /// recorder's own journal under the object's name.
        /// </summary>
        protected internal override void Awake()
        {
            Journal = SceneObject.GetComponent<HookRecorder>()!.Journal;
            Label = "J";
            base.Awake();
        }
    }

    private sealed class PauseProbe : Component
    {
        public readonly List<bool> Notices = new();

        protected internal override void OnApplicationPause(bool paused) => Notices.Add(paused);
    }
}
