/*
 * Checks Easing.Evaluate in three ways: against fixed sample values, against a double-precision
 * reference at 39 inner points, and at both ends of the range. The reference finds its formula
 * through the name of the Ease value, so a new value whose family has no entry in InCurves fails
 * with a missing key. The last test runs a real tween to see which ease it gets by default.
 */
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

    // Reference curves written independently of the engine: each family's "in" form, in double precision, with
    // "out" as its mirror and "in-out" as the two halves; the elastic in-out has its own period, and the bounce
    // family is built on its "out" form.
    private static readonly Dictionary<string, Func<double, double>> InCurves = new()
    {
        ["Sine"] = t => 1 - Math.Cos(t * Math.PI / 2),
        ["Quad"] = t => t * t,
        ["Cubic"] = t => t * t * t,
        ["Quart"] = t => t * t * t * t,
        ["Quint"] = t => t * t * t * t * t,
        ["Expo"] = t => Math.Pow(2, 10 * t - 10),
        ["Circ"] = t => 1 - Math.Sqrt(1 - t * t),
        ["Back"] = t => 2.70158 * t * t * t - 1.70158 * t * t,
        ["Elastic"] = t => -Math.Pow(2, 10 * t - 10) * Math.Sin((t * 10 - 10.75) * (2 * Math.PI / 3)),
        ["Bounce"] = t => 1 - BounceOutReference(1 - t),
    };

    /// <summary>
    /// Four parabolas of equal steepness that meet at height 1. At t = 1 / 2.75 the first gives 1
    /// and the second 0.25 + 0.75. At t = 0.5 the second arc gives 0.015625 + 0.75 = 0.765625, the
    /// sample value above.
    /// </summary>
    private static double BounceOutReference(double t)
    {
        if (t < 1 / 2.75)
        {
            return 7.5625 * t * t;
        }
        if (t < 2 / 2.75)
        {
            return 7.5625 * (t - 1.5 / 2.75) * (t - 1.5 / 2.75) + 0.75;
        }
        if (t < 2.5 / 2.75)
        {
            return 7.5625 * (t - 2.25 / 2.75) * (t - 2.25 / 2.75) + 0.9375;
        }
        return 7.5625 * (t - 2.625 / 2.75) * (t - 2.625 / 2.75) + 0.984375;
    }

    /// <summary>
    /// The order of the branches matters: the elastic and back in-out curves have constants of
    /// their own, so they must be taken before the general in-out rule catches them by name.
    /// </summary>
    private static double Reference(Ease ease, double t)
    {
        var name = ease.ToString();
        if (ease == Ease.Linear)
        {
            return t;
        }
        if (ease == Ease.ElasticInOut)
        {
            // The period is 4.5 here against 3 in the "in" form. At t = 0.5 the sine is -1, which
            // gives -1 / 2 + 1 = 0.5, so the halves meet.
            var c = 2 * Math.PI / 4.5;
            return t < 0.5
                ? -(Math.Pow(2, 20 * t - 10) * Math.Sin((20 * t - 11.125) * c)) / 2
                : Math.Pow(2, -20 * t + 10) * Math.Sin((20 * t - 11.125) * c) / 2 + 1;
        }
        if (ease == Ease.BackInOut)
        {
            // The in-out back curve overshoots by the usual factor of 1.525 more.
            const double s = 1.70158 * 1.525;
            double In(double x) => (s + 1) * x * x * x - s * x * x;
            return t < 0.5 ? In(2 * t) / 2 : 1 - In(2 - 2 * t) / 2;
        }
        // Must come before the "Out" test, because "QuadInOut" ends in "Out" too and would then
        // look up "QuadIn", which is not a key.
        if (name.EndsWith("InOut", StringComparison.Ordinal))
        {
            var inCurve = InCurves[name[..^5]];
            return t < 0.5 ? inCurve(2 * t) / 2 : 1 - inCurve(2 - 2 * t) / 2;
        }
        if (name.EndsWith("Out", StringComparison.Ordinal))
        {
            // QuadOut at 0.25 becomes 1 - 0.75 * 0.75 = 0.4375.
            return 1 - InCurves[name[..^3]](1 - t);
        }
        return InCurves[name[..^2]](t);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_FollowsItsCurve_AcrossTheWholeRange(Ease ease)
    {
        // The ends are left out because some reference formulas miss them: Expo gives 2^-10, about
        // 0.001, at t = 0, well beyond the tolerance of 1e-4.
        for (var i = 1; i < 40; i++)
        {
            var t = i / 40f;
            var expected = Reference(ease, t);
            var actual = Easing.Evaluate(ease, t);
            Assert.True(Math.Abs(expected - actual) < 1e-4, $"{ease} at {t}: {actual}, expected {expected:F6}");
        }
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Taken from the enum itself, so a newly added ease is covered by both theories without a
        // change here.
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
        // Compared without a tolerance: the ends must be hit exactly.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Close to the ends the curve must be close to them too: no jump at either end.
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    [Fact]
    public void DefaultEase_IsUsedByNewTweens_AndIsQuadOutOutOfTheBox()
    {
        // A sixteenth of a second is exact in binary, so eight frames add up to exactly half of
        // the one-second tween, where QuadOut gives 0.75 and Linear would give 0.5.
        var scene = new SceneTest(frameSeconds: 1f / 16f);
        var host = scene.Host;
        Assert.Equal(Ease.QuadOut, host.Tweens.DefaultEase);
        var value = 0f;
        host.Tweens.Value(() => value, v => value = v, 1f, 1f);
        scene.Step(8);
        TweenWorld.Near(0.75f, value);
    }
}
