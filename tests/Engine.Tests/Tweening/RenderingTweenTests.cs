/*
 * Runs tweens on a material's colour, its alpha and a blend shape weight, stops the clock partway
 * and compares the value reached. The expected values are linear in time, so they depend on the
 * ease that tweens in a TweenWorld run with: a quarter of the way to 100 is 25, where QuadOut
 * would give 43.75.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.Tweening;

public class RenderingTweenTests
{
    [Fact]
    public void TweenColor_TintsTheRenderersOwnCopy_LeavingTheSharedMaterial()
    {
        var w = new TweenWorld();
        var shared = new Material(new Color(1, 0, 0, 1));
        var a = w.Obj("A").SceneObject.AddComponent<MeshRenderer>();
        var b = w.Obj("B").SceneObject.AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        a.TweenColor(new Color(0, 1, 0, 0), 1f);
        w.StepSeconds(0.5f);
        TweenWorld.Near(new Vector4(0.5f, 0.5f, 0, 0.5f), a.Material.Color.ToVector4());
        Assert.Equal(new Color(1, 0, 0, 1), shared.Color);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void Fade_OfAMaterial_ChangesAlphaOnly()
    {
        var w = new TweenWorld();
        var material = new Material(new Color(0.83f, 1, 1, 0));
        w.Tweens.Fade(material, 1f, 0.5f);
        w.StepSeconds(0.25f);
        TweenWorld.Near(new Vector4(0.83f, 1, 1, 0.5f), material.Color.ToVector4());
        // Completing on stop jumps to the end value, and the count of 1 shows the tween is found
        // by its material.
        Assert.Equal(1, w.Tweens.StopAll(material, complete: true));
        Assert.Equal(1f, material.Color.A);
    }

    [Fact]
    public void TweenBlendShapeWeight_DrivesTheShape_AndEndsWithTheRenderer()
    {
        var w = new TweenWorld();
        var skin = w.Obj().SceneObject.AddComponent<SkinnedMeshRenderer>();
        var shape = skin.AddBlendShape("squash");
        var done = false;
        skin.TweenBlendShapeWeight(shape, 100f, 1f).WhenDone(() => done = true);
        w.StepSeconds(0.25f);
        TweenWorld.Near(25f, skin.GetBlendShapeWeight(shape));
        // Only the component goes, with the tween a quarter through. Stepping past its planned end
        // shows that it was dropped without calling WhenDone.
        Component.Destroy(skin);
        w.StepSeconds(1f);
        Assert.False(done);
        Assert.Equal(0, w.Tweens.Count);
        Assert.Empty(w.Logs.Errors);
    }
}
