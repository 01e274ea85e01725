/*
 * Gives the tween tests a small scene with a fixed frame length, a linear default ease, a shortcut
 * for creating objects and comparisons with a tolerance. A test creates one, starts tweens through
 * Tweens or a transform, steps the time and checks with Near.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.Tweening;

/// <summary>A headless host stepped in sixteenths of a second, so tween times land exactly on frames.</summary>
internal sealed class TweenWorld : SceneTest
{
    /// <summary>
    /// A power of two, which a float holds exactly, so sums of frames carry no rounding error: 0.5
    /// seconds is 8 frames.
    /// </summary>
    public const float Frame = 1f / 16f;

    public TweenWorld()
        : base(frameSeconds: Frame)
    {
        // Makes progress equal to elapsed time, which the expected values at partial times depend
        // on.
        Host.Tweens.DefaultEase = Ease.Linear;
    }

    public TweenRunner Tweens => Host.Tweens;

    public Transform Obj(string name = "Obj", Vector3 position = default, Transform? parent = null)
    {
        var o = Host.Scene.CreateObject(name, parent);
        // Local, so under a parent the position is an offset from it.
        o.Transform.LocalPosition = position;
        return o.Transform;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector4 expected, Vector4 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector4.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
