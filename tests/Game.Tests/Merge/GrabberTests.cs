/*
 * Loads the merge demo under a scene name, plays scripted finger events into it and checks what
 * the Grabber picks up, carries, merges or sends back. Drag presses and slides but leaves the
 * finger down, so a test can look at the carried item before Release lifts it. Items and Item pass
 * over objects already marked for destruction, so an item used up by a merge is not counted.
 */
using System.Numerics;
using BarrelRush.Demos;
using BarrelRush.Game.GameScripts.LevelEnd.Merge;

namespace BarrelRush.Game.Tests.Merge;

/// <summary>Loose items of the merge demo carried by the grabber with a scripted finger.</summary>
public sealed class GrabberTests : SceneTest, IDisposable
{
    private readonly ScriptedInputSource _input = new();

    public GrabberTests()
    {
        // The log, the scene's builder and the input source are all set before loading, so the
        // scene has them from its first frame; two steps then let it start.
        GameLog.Current = Host.Log;
        Host.Scenes.Register("merge-demo", new MergeDemo().Build);
        Host.Input.Source = _input;
        Host.Scenes.LoadNow("merge-demo");
        Step(2);
    }

    public void Dispose() => DestroyAll();

    private List<MergeManager> Items(string tag) =>
        Scene.FindComponents<MergeManager>().Where(m => m.SceneObject.CompareTag(tag) && !m.SceneObject.IsPendingDestroy).ToList();

    /// <summary>
    /// Matches by the start of the name and takes the first hit; it throws if there is none.
    /// </summary>
    private SceneObject Item(string name) => Scene.FindComponents<MergeManager>().Select(m => m.SceneObject).First(o => o.Name.StartsWith(name) && !o.IsPendingDestroy);

    private Vector2 ScreenOf(Vector3 world)
    {
        var p = Scene.MainCamera()!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Events are queued for coming frames. With 12 frames the press falls on the next frame and
    /// the moves on the 12 after it, so the 13 steps play the script to its end with the finger
    /// still down.
    /// </summary>
    private void Drag(Vector3 from, Vector3 to, int frames = 12)
    {
        var start = ScreenOf(from + new Vector3(0f, 0.1f, 0f));
        var end = ScreenOf(to);
        var frame = Time.FrameCount + 1;
        _input.Add(InputEvent.Down(frame, start.X, start.Y));
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(start, end, i / (float)frames);
            _input.Add(InputEvent.Move(frame + i, p.X, p.Y));
        }
        Step(frames + 1);
    }

    private void Release()
    {
        _input.Add(InputEvent.Up(Time.FrameCount + 1));
        Step(3);
    }

    [Fact]
    public void EqualCoins_MergeIntoOneOfTheNextLevel()
    {
        var coins = Items(Tags.Money).Where(m => m.Name == "Money 1").Select(m => m.SceneObject).ToList();
        var target = coins[1].Transform.Position;

        Drag(coins[0].Transform.Position, target);
        Release();

        // Both merged coins must be gone, not just the carried one, which leaves a single coin of
        // the first level.
        Assert.Equal(1, Items(Tags.Money).Count(m => m.Name == "Money 1"));
        var made = Items(Tags.Money).Where(m => m.Name == "Money 2").ToList();
        // Two fives stood there before: now three, one of them where the pair met.
        Assert.Equal(3, made.Count);
        Assert.Contains(made, m => Vector3.Distance(m.Transform.Position, target) < 0.01f);
        Assert.Null(Scene.FindComponent<Grabber>()!._selectedObject);
    }

    [Fact]
    public void CarriedItem_StaysAtItsHeight_WhereverTheFingerGoes()
    {
        var tree = Item("Tree 1");
        // The finger goes to a point 3 units up, so an item that followed it in height would miss
        // CarryHeight.
        Drag(tree.Transform.Position, new Vector3(0f, 3f, 5f));
        Assert.Equal(Grabber.CarryHeight, tree.Transform.Position.Y, 4);
        Assert.Same(tree, Scene.FindComponent<Grabber>()!._selectedObject);
        Assert.False(Host.Input.CursorVisible);
        Release();
        Assert.True(Host.Input.CursorVisible);
    }

    [Fact]
    public void ItemOfAnotherLevel_SendsTheCarriedOneBack()
    {
        var small = Item("Tree 1");
        var start = small.Transform.Position;
        var big = Item("Tree 2");

        Drag(start, big.Transform.Position);
        Release();

        // The position must match exactly: the item returns to where it was lifted, not merely
        // near it.
        Assert.Equal(start, small.Transform.Position);
        Assert.True(big.IsAlive && !big.IsPendingDestroy);
        Assert.Null(Scene.FindComponent<Grabber>()!._selectedObject);
    }

    [Fact]
    public void PressOnTheGround_SelectsNothing()
    {
        Drag(new Vector3(0f, 0f, -5f), new Vector3(1f, 0f, -5f));
        // Checked while the finger is still down, because after a release the selection would be
        // empty anyway.
        Assert.Null(Scene.FindComponent<Grabber>()!._selectedObject);
        Release();
    }

    [Fact]
    public void TwoItemsAtTheEndOfTheirChain_StayAsTheyAre()
    {
        // A chain made from a single colour has one link, so its first item is also its last and
        // has no next level to merge into.
        var last = MergeDemo.Chain(Tags.Tree, [new(0.1f, 0.5f, 0.1f)], Mesh.Cone, Vector3.One)[0];
        var a = Scene.Instantiate(last, new Vector3(-4f, 0f, 5f), Quaternion.Identity);
        var b = Scene.Instantiate(last, new Vector3(-2.5f, 0f, 5f), Quaternion.Identity);
        Step(1);

        Drag(a.Transform.Position, b.Transform.Position);
        Release();

        Assert.False(a.IsPendingDestroy);
        Assert.False(b.IsPendingDestroy);
        // The two items added here are part of the seven; a merge or a loss would change the
        // count.
        Assert.Equal(7, Items(Tags.Tree).Count);
    }
}
