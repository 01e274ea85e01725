/*
 * Checks the tweens that start from images, texts, renderers and materials, using a TweenWorld
 * stepped by hand. A table of setups covers the halfway values, each setup starting a one-second
 * tween and returning a reader. Two further tests cover stopping a component's tweens without
 * touching those of its transform, and starting tweens without allocation once earlier ones have
 * finished.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.Tweening;

public class UiTweenTests
{
    /// <summary>
    /// Only the halfway value is listed, so a setup must start a one-second tween. From 0.2 to 1,
    /// for example, the fill is 0.6 at half time.
    /// </summary>
    private static readonly Dictionary<string, (Func<TweenWorld, Func<Vector4>> Setup, Vector4 Mid)> Cases = new()
    {
        ["image fill amount"] = (w =>
        {
            var image = w.Obj().SceneObject.AddComponent<Image>();
            image.Type = ImageType.Filled;
            image.FillAmount = 0.2f;
            image.TweenFillAmount(1f, 1f);
            return () => new Vector4(image.FillAmount, 0, 0, 0);
        }, new(0.6f, 0, 0, 0)),
        ["image fade keeps its colour"] = (w =>
        {
            var image = w.Obj().SceneObject.AddComponent<Image>();
            image.Color = new Color(0, 0, 0, 0);
            // Starts from alpha 0, so half of 0.9 is 0.45, while the black must stay as it was.
            image.TweenFade(0.9f, 1f);
            return () => image.Color.ToVector4();
        }, new(0, 0, 0, 0.45f)),
        ["text colour"] = (w =>
        {
            var text = w.Obj().SceneObject.AddComponent<Text>();
            text.Color = new Color(0, 0, 0, 1);
            text.TweenColor(new Color(1, 1, 0, 1), 1f);
            return () => text.Color.ToVector4();
        }, new(0.5f, 0.5f, 0, 1)),
        ["3D text fade"] = (w =>
        {
            var text = w.Obj().SceneObject.AddComponent<WorldText>();
            text.Color = new Color(0, 0.5660378f, 0.1205445f, 1);
            text.TweenFade(0f, 1f);
            return () => text.Color.ToVector4();
        }, new(0, 0.5660378f, 0.1205445f, 0.5f)),
    };

    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void UiTween_IsHalfwayAtHalfTime(string name)
    {
        var w = new TweenWorld();
        var read = Cases[name].Setup(w);
        w.StepSeconds(0.5f);
        TweenWorld.Near(Cases[name].Mid, read());
    }

    [Fact]
    public void StoppingTheImagesTweens_LeavesItsTransformTweens_AndSkipsCompletion()
    {
        var w = new TweenWorld();
        var bar = w.Obj().SceneObject.AddComponent<Image>();
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0f;
        var hidden = false;
        bar.TweenFillAmount(1f, 1f).WhenDone(() => hidden = true);
        bar.Transform.TweenScale(2f, 1f);
        w.StepSeconds(0.5f);
        // The count of 1 covers the fill tween alone; the scale tween belongs to the transform and
        // keeps running.
        Assert.Equal(1, bar.StopTweens());
        // Runs past the full second, so a fill tween still alive would have reached 1 and called
        // its completion.
        w.StepSeconds(1f);
        TweenWorld.Near(0.5f, bar.FillAmount);
        Assert.False(hidden);
        Assert.Equal(new Vector3(2f), bar.Transform.LocalScale);
    }

    /// <summary>
    /// Labels, images and renderers are tweened on every hit and pickup: once the runner's pool holds enough
    /// tweens, starting them again makes nothing, and they still run and end where asked.
    /// </summary>
    [Fact]
    public void DrawingTweens_StartWithoutGarbage_OnceThePoolIsWarm()
    {
        var w = new TweenWorld();
        var image = w.Obj("Bar").SceneObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        var label = w.Obj("Label").SceneObject.AddComponent<WorldText>();
        var body = w.Obj("Body").SceneObject.AddComponent<SkinnedMeshRenderer>();
        body.AddBlendShape("Squash");
        var material = new Material();
        // Called directly, so no delegate is made that would spoil the measurement.
        void StartAll(float to)
        {
            image.TweenFillAmount(to, 0.25f);
            image.TweenFade(to, 0.25f);
            label.TweenColor(new Color(to, to, to, 1f), 0.25f);
            // Overlaps the colour tween, which also drives alpha. In the measured round both head
            // for 1, so the final alpha does not depend on which writes last.
            label.TweenFade(to, 0.25f);
            body.TweenBlendShapeWeight(0, 100f * to, 0.25f);
            w.Tweens.Fade(material, to, 0.25f);
        }
        StartAll(0.5f);
        // Outlasts the 0.25 s tweens, so all six have ended before the second round starts.
        w.StepSeconds(0.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        StartAll(1f);
        // Read before stepping, so only the cost of starting is counted, not that of running
        // frames.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        w.StepSeconds(0.5f);

        Assert.Equal(0, allocated);
        TweenWorld.Near(1f, image.FillAmount);
        TweenWorld.Near(1f, image.Color.A);
        TweenWorld.Near(new Vector4(1f, 1f, 1f, 1f), label.Color.ToVector4());
        // Weights run to 100 here, so a target of 1 becomes 100.
        TweenWorld.Near(100f, body.GetBlendShapeWeight(0));
        TweenWorld.Near(1f, material.Color.A);
    }
}
