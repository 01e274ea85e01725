/*
 * Checks what happens to the clone pool's templates when one scene replaces another. Both tests
 * fill the pool of the running scene, switch to a second, empty scene with LoadNow, then ask
 * either whether the old template can be collected or whether a template held by the caller can
 * still be cloned. The pool is read from host.Scene again after the load.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace BarrelRush.Engine.Tests.Pooling;

public class ClonePoolLoadTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASceneLoad_LetsGoOfTheTemplatesItsClonesCameFrom(bool templateInTheScene)
    {
        var host = new GameHost(new HostOptions { Log = new Log(new MemoryLogSink()) });
        host.Scenes.Register("Next", _ => { });
        var template = UseAndForget(host, templateInTheScene);

        host.Scenes.LoadNow("Next");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // A magazine slot of the old level, or a template built for the old scene, must not stay reachable
        // through the pool (with its whole tree) once the level is gone: one more set at every level.
        Assert.False(template.IsAlive);
        // Without this the host itself could be collected above, and the template would go with it
        // whatever the pool held.
        GC.KeepAlive(host);
    }

    [Fact]
    public void ASceneLoad_KeepsHandingOutClonesOfATemplateThatOutlivesIt()
    {
        var host = new GameHost(new HostOptions { Log = new Log(new MemoryLogSink()) });
        host.Scenes.Register("Next", _ => { });
        var template = new SceneObject("Spark");
        host.Scene.Clones.Prewarm(template, 2);

        host.Scenes.LoadNow("Next");
        host.Scene.Clones.Prewarm(template, 1);
        var clone = host.Scene.Clones.Take(template, Vector3.One, Quaternion.Identity);

        Assert.True(clone.IsAlive);
        Assert.True(clone.ActiveSelf);
        Assert.Equal(Vector3.One, clone.Transform.Position);
        Assert.Equal(0, host.Scene.Clones.FreeCount(template));
    }

    /// <summary>
    /// Kept out of line so that no local of the calling test still holds the template when it
    /// collects.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference UseAndForget(GameHost host, bool templateInTheScene)
    {
        var template = templateInTheScene ? host.Scene.CreateObject("Slot") : new SceneObject("Icon");
        template.AddChild("Look");
        var pool = host.Scene.Clones;
        pool.Prewarm(template, 3);
        var taken = pool.Take(template, Vector3.Zero, Quaternion.Identity);
        pool.Return(taken);
        // Ends with one clone handed out and two resting, so neither sort may keep the template
        // reachable.
        pool.Take(template, Vector3.Zero, Quaternion.Identity);
        return new WeakReference(template);
    }
}
