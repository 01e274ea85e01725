/*
 * Exercises the pool behind host.Scene.Clones, which hands out copies of a template and takes them
 * back switched off. NewScene gives each test a fresh host and template; the tests then go through
 * Prewarm, Take and Return and read FreeCount, the number of clones resting for that template.
 * Where an object is destroyed, one frame is run before the result is checked.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.Pooling;

public class ClonePoolTests
{
    private static (GameHost Host, SceneObject Template) NewScene()
    {
        var host = new GameHost(new HostOptions { Log = new Log(new MemoryLogSink()) });
        var template = new SceneObject("Spark");
        // A scale other than one shows whether Take puts the template's scale back or leaves what
        // the last use set.
        template.Transform.LocalScale = new Vector3(2f);
        return (host, template);
    }

    [Fact]
    public void AReturnedCloneIsHandedOutAgain_PlacedAndSwitchedOn_WithTheTemplatesScale()
    {
        var (host, template) = NewScene();
        var pool = host.Scene.Clones;
        var first = pool.Take(template, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        first.Transform.LocalScale = Vector3.Zero; // its last use shrank it away
        pool.Return(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, pool.FreeCount(template));

        var parent = host.Scene.CreateObject("Parent").Transform;
        var again = pool.Take(template, new Vector3(5f, 0f, 0f), Quaternion.Identity, parent);

        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Same(parent, again.Transform.Parent);
        Assert.Equal(new Vector3(5f, 0f, 0f), again.Transform.Position);
        Assert.Equal(new Vector3(2f), again.Transform.LocalScale);
        Assert.Equal(0, pool.FreeCount(template));
    }

    /// <summary>What a clone's first use would add (a component) is added when the pool is filled, once per clone made.</summary>
    [Fact]
    public void Prewarm_PreparesEachNewClone_SoTheFirstTakeFindsItReady()
    {
        var (host, template) = NewScene();
        var pool = host.Scene.Clones;
        var prepared = 0;
        void Prepare(SceneObject clone)
        {
            clone.AddComponent<Tag>();
            prepared++;
        }

        pool.Prewarm(template, 3, prepare: Prepare);
        // Three clones already rest, so this call makes none and the prepare step does not run
        // again: the count stays 3, not 6.
        pool.Prewarm(template, 3, prepare: Prepare);

        Assert.Equal(3, prepared);
        var taken = pool.Take(template, Vector3.Zero, Quaternion.Identity);
        Assert.Single(taken.GetComponents<Tag>());
        Assert.Null(template.GetComponent<Tag>());
    }

    private sealed class Tag : Component;

    [Fact]
    public void AKeptCloneDestroyedMeanwhile_IsNeverHandedOut()
    {
        var (host, template) = NewScene();
        var pool = host.Scene.Clones;
        pool.Prewarm(template, 2);
        Assert.Equal(2, pool.FreeCount(template));
        var kept = pool.Take(template, Vector3.Zero, Quaternion.Identity);
        pool.Return(kept);
        // The clone is destroyed while it rests in the pool beside one live clone, so the next
        // Take has to pass over it.
        Component.Destroy(kept);
        new HeadlessRunner(host).RunFrames(1);

        var next = pool.Take(template, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(kept, next);
        Assert.True(next.IsAlive);
    }

    [Fact]
    public void ReturningAnObjectThePoolDidNotMake_DestroysIt_AndReturningTwiceKeepsItOnce()
    {
        var (host, template) = NewScene();
        var pool = host.Scene.Clones;
        var stranger = host.Scene.CreateObject("Stranger");
        pool.Return(stranger);
        new HeadlessRunner(host).RunFrames(1);
        Assert.False(stranger.IsAlive);

        var clone = pool.Take(template, Vector3.Zero, Quaternion.Identity);
        pool.Return(clone);
        // A second entry for the same clone would let two later takes share one object, so the
        // count must stay at 1.
        pool.Return(clone);
        Assert.Equal(1, pool.FreeCount(template));
    }
}
