namespace BarrelRush.Engine.Tests.Tweening;

public class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.SineInOut, 0.25f, 0.1464466f)]
    [InlineData(Ease.SineInOut, 0.5f, 0.5f)]
    [InlineData(Ease.QuadIn, 0.25f, 0.0625f)]
    [InlineData(Ease.QuadIn, 0.5f, 0.25f)]
    [InlineData(Ease.QuadOut, 0.25f, 0.4375f)]
    [InlineData(Ease.QuadOut, 0.5f, 0.75f)]
    [InlineData(Ease.QuadInOut, 0.25f, 0.125f)]
    [InlineData(Ease.QuadInOut, 0.5f, 0.5f)]
    [InlineData(Ease.CubicInOut, 0.25f, 0.0625f)]
    [InlineData(Ease.CubicInOut, 0.5f, 0.5f)]
    [InlineData(Ease.BackOut, 0.25f, 0.8174100f)]
    [InlineData(Ease.BackOut, 0.5f, 1.0876975f)]
    [InlineData(Ease.BounceOut, 0.25f, 0.4726563f)]
    [InlineData(Ease.BounceOut, 0.5f, 0.765625f)]
    public void Evaluate_MatchesCurve_AtSamplePoints(Ease ease, float t, float expected) =>
        TweenWorld.Near(expected, Easing.Evaluate(ease, t), 1e-5f);

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_StartsAtZeroAndEndsAtOne_ForEveryEase(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Close to the ends the curve must be close to them too: no jump at either end.
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    [Fact]
    public void DefaultEase_IsUsedByNewTweens_AndIsQuadOutOutOfTheBox()
    {
        var scene = new SceneTest(frameSeconds: 1f / 16f);
        var host = scene.Host;
        Assert.Equal(Ease.QuadOut, host.Tweens.DefaultEase);
        var value = 0f;
        host.Tweens.Value(() => value, v => value = v, 1f, 1f);
        scene.Step(8);
        TweenWorld.Near(0.75f, value);
    }
}
