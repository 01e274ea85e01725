using System.Numerics;
using BarrelRush.Engine;

namespace BarrelRush.Engine.Tests.Rendering;

public class RenderingTweensTests
{
    private static (GameHost Host, HeadlessRunner Runner) Make()
    {
        var host = new GameHost(new HostOptions { Log = new Log(new MemoryLogSink()) });
        return (host, new HeadlessRunner(host));
    }

    [Fact]
    public void BlendShapeWeight_RunsFromTheCurrentWeightToTheEnd()
    {
        var (host, runner) = Make();
        var r = host.Scene.CreateObject("ice").AddComponent<SkinnedMeshRenderer>();
        r.AddBlendShape("Melt");
        r.SetBlendShapeWeight(0, 100);

        host.Tweens.BlendShapeWeight(r, 0, 0f, 0.4f).WithEase(Ease.Linear);
        runner.RunSeconds(0.2f);
        var half = r.GetBlendShapeWeight(0);
        runner.RunSeconds(0.25f);

        Assert.InRange(half, 40f, 60f);
        Assert.Equal(0f, r.GetBlendShapeWeight(0));
        Assert.Equal(Vector3.One, r.DeformationScale);
    }

    [Fact]
    public void Fade_OnARenderer_ChangesItsOwnCopyOnly()
    {
        var (host, runner) = Make();
        var shared = new Material(new Color(0.83f, 1f, 1f, 0f));
        var r = host.Scene.CreateObject("ice").AddComponent<MeshRenderer>();
        r.SharedMaterial = shared;

        host.Tweens.Fade(r, 1f, 0.4f);
        runner.RunSeconds(0.5f);

        Assert.Equal(new Color(0.83f, 1f, 1f, 1f), r.Material.Color);
        Assert.Equal(0f, shared.Color.A);
    }

    [Fact]
    public void Color_RendererDestroyed_TweenEndsSilently()
    {
        var (host, runner) = Make();
        var r = host.Scene.CreateObject("peg").AddComponent<MeshRenderer>();
        var own = r.Material;
        var done = false;
        host.Tweens.Color(r, Color.Green, 1f).WhenDone(() => done = true);
        runner.RunSeconds(0.3f);

        Component.Destroy(r.SceneObject);
        runner.RunSeconds(1f);
        var afterDestroy = own.Color;
        runner.RunSeconds(0.5f);

        Assert.False(done);
        Assert.Equal(afterDestroy, own.Color);
        Assert.NotEqual(Color.Green, own.Color);
    }

    [Fact]
    public void Color_OnAMaterial_StoppedByTheMaterial()
    {
        var (host, runner) = Make();
        var m = new Material(Color.Red);
        host.Tweens.Color(m, Color.Green, 1f).WithLoops(2, LoopMode.PingPong);
        runner.RunSeconds(0.5f);

        host.Tweens.StopAll(m);
        var stoppedAt = m.Color;
        runner.RunSeconds(0.5f);

        Assert.Equal(stoppedAt, m.Color);
        Assert.NotEqual(Color.Red, stoppedAt);
    }
}
