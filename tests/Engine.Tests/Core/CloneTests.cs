/*
 * Checks what Scene.Instantiate does to the object graph behind a template. References into the
 * cloned tree must move to the copy, shared assets and outside objects must stay the same, and
 * collections and plain data must be duplicated. BuildHolderTemplate fills a Holder with one
 * example of each kind of reference for several tests, which clone it and compare both sides. The
 * remaining tests cover listeners, active flags, placement before Awake, and cloning live or
 * destroyed objects.
 */
using System.Numerics;
using BarrelRush.Engine.Tests.TestSupport;

namespace BarrelRush.Engine.Tests.Core;

public class CloneTests
{
    [Fact]
    public void Instantiate_RemapsReferencesIntoTheTree_KeepsSharedAndOutsideOnes()
    {
        var t = new SceneTest();
        var outside = t.Create("Outside");
        var asset = new Tuning();
        var (template, holder) = BuildHolderTemplate(asset, outside);

        var copy = t.Scene.Instantiate(template).GetComponent<Holder>()!;
        var muzzle = copy.SceneObject.FindInTree("Muzzle")!;
        var barrel = copy.SceneObject.FindInTree("Barrel")!;

        // Reference identity is checked, not equality, since a field still aimed at the template's
        // Muzzle would look the same by name.
        Assert.Same(muzzle, copy.Child);
        Assert.Same(muzzle.Transform, copy.ChildTransform);
        Assert.Same(muzzle.GetComponent<Scripted>(), copy.ChildComponent);
        Assert.Same(copy.SceneObject, copy.Self);
        Assert.Equal(new[] { muzzle, barrel }, copy.Children);
        Assert.Same(muzzle, copy.Slots[0].Target);
        Assert.Same(barrel, copy.ByName["BARREL"]);
        Assert.Same(barrel.Transform, copy.Queue.Peek());

        // These three must not be copied: an ISharedAsset, an object outside the cloned tree, and
        // a delegate that captures nothing from the tree.
        Assert.Same(asset, copy.Asset);
        Assert.Same(outside, copy.Outside);
        Assert.Same(holder.Callback, copy.Callback);
    }

    [Fact]
    public void Instantiate_CopiesCollectionsAndPlainData_SoCopiesChangeIndependently()
    {
        var t = new SceneTest();
        var (template, holder) = BuildHolderTemplate(new Tuning(), t.Create("Outside"));

        var copy = t.Scene.Instantiate(template).GetComponent<Holder>()!;
        // The changes are made on the copy first, so a collection still shared would show them in
        // the template's counts below.
        copy.Numbers[0] = 99;
        copy.Children.Clear();
        copy.Data.Count = 7;
        copy.Tags.Add("new");
        copy.Order.Push(3);

        Assert.NotSame(holder.Data, copy.Data);
        Assert.Same(copy.SceneObject.FindInTree("Muzzle"), copy.Data.Owner);
        // Two fields that held one object must share one copy of it, not get a copy each.
        Assert.Same(copy.Data, copy.DataAgain);
        Assert.Equal(1, holder.Numbers[0]);
        Assert.Equal(2, holder.Children.Count);
        Assert.Equal(5, holder.Data.Count);
        Assert.DoesNotContain("new", holder.Tags);
        // A stack lists its top first. Built from 1 then 2 it reads 2, 1, and the copy's push puts
        // 3 in front. Refilling a stack in listed order would reverse it, which this check would
        // catch.
        Assert.Equal(new[] { 3, 2, 1 }, copy.Order);
        Assert.Equal(new[] { 2, 1 }, holder.Order);
        // A dictionary keeps its comparer, a set its contents.
        Assert.True(copy.ByName.ContainsKey("barrel"));
        Assert.Contains("a", copy.Tags);
    }

    [Fact]
    public void Instantiate_RemapsStructsHoldingReferences_WithoutTouchingTheSource()
    {
        var t = new SceneTest();
        var (template, holder) = BuildHolderTemplate(new Tuning(), t.Create("Outside"));
        var sourceMuzzle = template.FindInTree("Muzzle");

        var copy = t.Scene.Instantiate(template).GetComponent<Holder>()!;
        var muzzle = copy.SceneObject.FindInTree("Muzzle");

        Assert.Same(muzzle, copy.Pair.Target);
        Assert.Equal(4, copy.Pair.Count);
        // The struct sits in a box, so remapping it has to give the copy a box of its own;
        // changing the shared one would redirect the template's Slot too, as checked below.
        Assert.Same(muzzle, ((Slot)copy.Boxed!).Target);
        Assert.Same(sourceMuzzle, holder.Pair.Target);
        Assert.Same(sourceMuzzle, ((Slot)holder.Boxed!).Target);
        Assert.Same(sourceMuzzle, holder.Slots[0].Target);
    }

    [Fact]
    public void Instantiate_RebindsListenersOfTheTree_KeepsOutsideListeners()
    {
        var t = new SceneTest();
        var outside = t.Add<Counter>("Outside");
        var template = new SceneObject("Button");
        var button = template.AddComponent<Clicker>();
        var inside = template.AddChild("Label").AddComponent<Counter>();
        button.Clicked = inside.Hit;
        // The delegate now holds two targets, one inside the tree and one outside, and cloning
        // must treat them separately.
        button.Clicked += outside.Hit;
        // The lambda reaches the counter through a captured variable rather than as its direct
        // target, so the captured value has to be remapped as well.
        button.Lambda = () => inside.Hit();

        var copy = t.Scene.Instantiate(button);
        var copyInside = copy.SceneObject.FindInTree("Label")!.GetComponent<Counter>()!;
        copy.Clicked!();
        copy.Lambda!();

        // The copy's counter is hit once by Clicked and once by Lambda, while the outside counter
        // is hit once by Clicked. Calling the template's Clicked afterwards raises the outside
        // counter to 2 and the inner one to 1.
        Assert.Equal(2, copyInside.Hits);
        Assert.Equal(1, outside.Hits);
        Assert.Equal(0, inside.Hits);

        button.Clicked();
        Assert.Equal(1, inside.Hits);
        Assert.Equal(2, outside.Hits);
    }

    // Two buttons cloned from one template are clicked one after the other: each click must reach only the
    // listeners of its own clone, whether they came with the template or were added to the clone later.
    [Fact]
    public void Instantiate_Button_GetsItsOwnClickEvent()
    {
        var t = new SceneTest();
        var template = new SceneObject("Button");
        var button = template.AddComponent<Button>();
        var inside = template.AddComponent<Counter>();
        button.OnClick.AddListener(inside.Hit);

        var first = t.Scene.Instantiate(template);
        var second = t.Scene.Instantiate(template);
        var added = 0;
        // This listener goes on the second clone only, so a click on the first must leave its
        // count at zero.
        second.GetComponent<Button>()!.OnClick.AddListener(() => added++);
        t.Step(1);
        first.GetComponent<Button>()!.Click();

        Assert.Equal(1, first.GetComponent<Counter>()!.Hits);
        Assert.Equal(0, second.GetComponent<Counter>()!.Hits);
        Assert.Equal(0, added);
        Assert.Equal(0, inside.Hits);
        // The template keeps its single listener, while the second clone has the one that came
        // with it plus the one added here.
        Assert.Equal(1, button.OnClick.ListenerCount);
        Assert.Equal(2, second.GetComponent<Button>()!.OnClick.ListenerCount);
    }

    [Fact]
    public void Instantiate_ResetsDoNotCloneFields_AndCarriesActiveFlags()
    {
        var t = new SceneTest();
        var (template, _) = BuildHolderTemplate(new Tuning(), t.Create("Outside"));
        template.FindInTree("Barrel")!.SetActive(false);
        template.Tag = "Gun";
        template.Layer = 5;

        var copy = t.Scene.Instantiate(template);
        var holder = copy.GetComponent<Holder>()!;

        // Fields marked DoNotClone come back as their initializers set them: null, 7 and a new
        // empty list, although the template holds an object, 42 and one item.
        Assert.Null(holder.Cache);
        Assert.Equal(7, holder.Handle);
        Assert.Empty(holder.Scratch);
        Assert.NotSame(template.GetComponent<Holder>()!.Scratch, holder.Scratch);
        Assert.False(copy.FindInTree("Barrel")!.ActiveSelf);
        Assert.True(copy.FindInTree("Muzzle")!.ActiveInHierarchy);
        Assert.Equal("Gun", copy.Tag);
        Assert.Equal(5, copy.Layer);
        // An inactive child must still be found in the tree and belong to the scene.
        Assert.Same(t.Scene, copy.FindInTree("Barrel")!.Scene);
    }

    [Fact]
    public void Instantiate_AtPoseUnderParent_IsPlacedBeforeAwake()
    {
        var t = new SceneTest();
        var parent = t.Create("Parent");
        // The parent is moved, turned and scaled so that a world pose mistaken for a local one
        // would land somewhere else.
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var template = new SceneObject("T");
        var probe = template.AddComponent<PoseProbe>();
        var want = new Vector3(1, 2, 3);
        var wantRotation = MathUtil.FromEulerDegrees(0, 0, 30);

        var copy = t.Scene.Instantiate(probe, want, wantRotation, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        AssertNear(want, copy.AwakePosition);
        AssertNear(want, copy.Transform.Position);
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(wantRotation, copy.AwakeRotation)) > 0.9999f);
        Assert.True(copy.AwakeInScene);
    }

    [Fact]
    public void Instantiate_NestedLiveObjectAtTheRoot_KeepsItsWorldPose()
    {
        var t = new SceneTest();
        var parent = t.Create("Parent");
        parent.Transform.Position = new Vector3(0, 0, 5);
        var child = t.Create("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        var copy = t.Scene.Instantiate(child);

        Assert.Null(copy.Transform.Parent);
        // The world position is (0, 0, 5) + (1, 0, 0). Copying only the local position to the root
        // would lose the parent's share and give (1, 0, 0).
        AssertNear(new Vector3(1, 0, 5), copy.Transform.Position);
        Assert.Contains(copy, t.Scene.Roots);
    }

    [Fact]
    public void Instantiate_LiveObject_CopiesItsStateAndStartsAfresh()
    {
        var t = new SceneTest();
        var source = t.Add<Scripted>("Source");
        var rec = source.SceneObject.AddComponent<HookRecorder>();
        t.Step(3);
        // One child is destroyed and given a frame to go; the other is destroyed right before
        // cloning, with no frame between. Neither may turn up in the copy, hence the child count
        // of zero at the end.
        var destroyedChild = t.Create("Gone", source.Transform);
        Component.Destroy(destroyedChild);
        t.Step();
        var pending = t.Create("Pending", source.Transform);
        Component.Destroy(pending);

        var copy = t.Scene.Instantiate(source);
        t.Step();

        // The update count carried over (4) and went on; the copy still had its own Awake and Start.
        Assert.Equal(5, copy.Updates);
        Assert.Equal(5, source.Updates);
        // The copy keeps the name Source and writes to the same journal, so the second line of
        // each kind is its own.
        Assert.Equal(2, rec.Journal.Lines.Count(l => l == "Source:Start"));
        Assert.Equal(2, rec.Journal.Lines.Count(l => l == "Source:Awake"));
        Assert.Equal(0, copy.Transform.ChildCount);
    }

    [Fact]
    public void Instantiate_DestroyedSource_Throws()
    {
        var t = new SceneTest();
        var obj = t.Create("O");
        Component.Destroy(obj);
        t.Step();
        Assert.Throws<InvalidOperationException>(() => t.Scene.Instantiate(obj));
    }

    /// <summary>
    /// Builds a template outside any scene and returns it with its Holder, so tests can compare the
    /// source after cloning. Muzzle is referenced from many fields on purpose, since each must lead
    /// to the same copied object.
    /// </summary>
    private static (SceneObject Template, Holder Holder) BuildHolderTemplate(Tuning asset, SceneObject outside)
    {
        var template = new SceneObject("Gun");
        var holder = template.AddComponent<Holder>();
        var muzzle = template.AddChild("Muzzle");
        var muzzleScript = muzzle.AddComponent<Scripted>();
        var barrel = template.AddChild("Barrel");
        holder.Child = muzzle;
        holder.ChildTransform = muzzle.Transform;
        holder.ChildComponent = muzzleScript;
        holder.Self = template;
        holder.Children = new List<SceneObject> { muzzle, barrel };
        holder.Slots = new[] { new Slot { Target = muzzle, Count = 1 } };
        holder.Pair = new Slot { Target = muzzle, Count = 4 };
        holder.Boxed = new Slot { Target = muzzle, Count = 2 };
        // The comparer that ignores case is part of what must survive; a copy with the default one
        // would not find other spellings of the key.
        holder.ByName = new Dictionary<string, SceneObject>(StringComparer.OrdinalIgnoreCase) { ["barrel"] = barrel };
        holder.Queue = new Queue<Transform>(new[] { barrel.Transform });
        holder.Tags = new HashSet<string> { "a" };
        holder.Order = new Stack<int>(new[] { 1, 2 });
        holder.Numbers = new[] { 1, 2, 3 };
        holder.Data = new GunData { Owner = muzzle, Count = 5 };
        holder.DataAgain = holder.Data;
        holder.Asset = asset;
        holder.Outside = outside;
        holder.Callback = () => { };
        // These values differ from the field initializers, so a field that was copied instead of
        // reset can be told apart.
        holder.Cache = new object();
        holder.Handle = 42;
        holder.Scratch.Add(1);
        return (template, holder);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}");

    /// <summary>
    /// Implementing ISharedAsset is what keeps this object shared between template and copies;
    /// GunData, an ordinary class without it, is duplicated.
    /// </summary>
    public sealed class Tuning : ISharedAsset
    {
        public float Speed = 3f;
    }

    public sealed class GunData
    {
        public SceneObject? Owner;
        public int Count;
    }

    /// <summary>
    /// Being a struct, it is stored inside its field, array element or box, so its Target must be
    /// remapped in each of those places.
    /// </summary>
    public struct Slot
    {
        public SceneObject? Target;
        public int Count;
    }

    public sealed class Holder : Component
    {
        public SceneObject? Child;
        public Transform? ChildTransform;
        public Scripted? ChildComponent;
        public SceneObject? Self;
        public List<SceneObject> Children = new();
        public Slot[] Slots = Array.Empty<Slot>();
        public Slot Pair;
        public object? Boxed;
        public Dictionary<string, SceneObject> ByName = new();
        public Queue<Transform> Queue = new();
        public HashSet<string> Tags = new();
        public Stack<int> Order = new();
        public int[] Numbers = Array.Empty<int>();
        public GunData Data = new();
        public GunData? DataAgain;
        public Tuning? Asset;
        public SceneObject? Outside;
        public Action? Callback;
        [DoNotClone] public object? Cache;
        [DoNotClone] public int Handle = 7;
        [DoNotClone] public List<int> Scratch = new();
    }

    public sealed class Counter : Component
    {
        public int Hits;

        public void Hit() => Hits++;
    }

    /// <summary>
    /// Holds bare delegates, so rebinding is tested on plain fields apart from the event object
    /// that Button uses.
    /// </summary>
    public sealed class Clicker : Component
    {
        public Action? Clicked;
        public Action? Lambda;
    }

    private sealed class PoseProbe : Component
    {
        public Vector3 AwakePosition;
        public Quaternion AwakeRotation;
        public bool AwakeInScene;

        /// <summary>
        /// Takes the pose during Awake because a later reading could not show whether placement
        /// came before or after it.
        /// </summary>
        protected internal override void Awake()
        {
            AwakePosition = Transform.Position;
            AwakeRotation = Transform.Rotation;
            AwakeInScene = SceneObject.Scene != null;
        }
    }
}
