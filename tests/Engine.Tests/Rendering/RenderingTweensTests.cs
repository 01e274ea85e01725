/*
 * Runs the host's tweens for blend shapes, fades and colours against real renderers and materials.
 * Each test starts a tween on host.Tweens, steps the scene through part or all of its duration,
 * then reads the target. Two of them end a tween early, by destroying its renderer or by StopAll,
 * and check that the target is left alone afterwards.
 */
using System.Numerics;
using BarrelRush.Engine;

namespace BarrelRush.Engine.Tests.Rendering;

public class RenderingTweensTests
{
    private static SceneTest Make() => new();

    [Fact]
    public void BlendShapeWeight_RunsFromTheCurrentWeightToTheEnd()
    {
        var scene = Make();
        var host = scene.Host;
        var r = host.Scene.CreateObject("ice").AddComponent<SkinnedMeshRenderer>();
        r.AddBlendShape("Melt");
        r.SetBlendShapeWeight(0, 100);

        // Linear ease makes the midpoint easy to predict: 0.2 of 0.4 s takes 100 to about 50. The
        // second step brings the total to 0.45 s, past the end, so the weight must be exactly 0.
        host.Tweens.BlendShapeWeight(r, 0, 0f, 0.4f).WithEase(Ease.Linear);
        scene.StepSeconds(0.2f);
        var half = r.GetBlendShapeWeight(0);
        scene.StepSeconds(0.25f);

        Assert.InRange(half, 40f, 60f);
        Assert.Equal(0f, r.GetBlendShapeWeight(0));
        Assert.Equal(Vector3.One, r.DeformationScale);
    }

    [Fact]
    public void Fade_OnARenderer_ChangesItsOwnCopyOnly()
    {
        var scene = Make();
        var host = scene.Host;
        var shared = new Material(new Color(0.83f, 1f, 1f, 0f));
        var r = host.Scene.CreateObject("ice").AddComponent<MeshRenderer>();
        r.SharedMaterial = shared;

        host.Tweens.Fade(r, 1f, 0.4f);
        scene.StepSeconds(0.5f);

        // Fade moves alpha alone; red, green and blue stay as they were.
        Assert.Equal(new Color(0.83f, 1f, 1f, 1f), r.Material.Color);
        Assert.Equal(0f, shared.Color.A);
    }

    [Fact]
    public void Color_RendererDestroyed_TweenEndsSilently()
    {
        var scene = Make();
        var host = scene.Host;
        var r = host.Scene.CreateObject("peg").AddComponent<MeshRenderer>();
        // Keeps hold of the private copy, so that its colour can still be watched after the
        // renderer is destroyed.
        var own = r.Material;
        var done = false;
        host.Tweens.Color(r, Color.Green, 1f).WhenDone(() => done = true);
        scene.StepSeconds(0.3f);

        Component.Destroy(r.SceneObject);
        scene.StepSeconds(1f);
        var afterDestroy = own.Color;
        scene.StepSeconds(0.5f);

        // WhenDone reports a finished tween, not one cut short by the loss of its target.
        Assert.False(done);
        Assert.Equal(afterDestroy, own.Color);
        Assert.NotEqual(Color.Green, own.Color);
    }

    [Fact]
    public void Color_OnAMaterial_StoppedByTheMaterial()
    {
        var scene = Make();
        var host = scene.Host;
        var m = new Material(Color.Red);
        host.Tweens.Color(m, Color.Green, 1f).WithLoops(2, LoopMode.PingPong);
        scene.StepSeconds(0.5f);

        // Stops halfway through the first of two loops, leaving the colour where it was rather
        // than jumping to either end.
        host.Tweens.StopAll(m);
        var stoppedAt = m.Color;
        scene.StepSeconds(0.5f);

        Assert.Equal(stoppedAt, m.Color);
        Assert.NotEqual(Color.Red, stoppedAt);
    }
}
