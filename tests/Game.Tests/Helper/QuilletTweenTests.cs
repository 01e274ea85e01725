/*
 * Steps the headless host through the scale tweens of the QL_ helpers and reads the transform at
 * chosen moments. The tweens move only when the test advances time, so frame length and step count
 * decide which point of the curve is seen. The cases cover the way back to rest, the tiny end
 * scale, optional destruction and the killing of other tweens.
 */
using System.Numerics;

namespace BarrelRush.Game.Tests.Helper;

public class QuilletTweenTests
{
    [Fact]
    public void QL_Bounce_GrowsForHalfTheTimeAndReturnsByTheEnd()
    {
        using var test = new GameTestHost();
        // At 0.01 s a frame, 10 steps reach the peak of 2 × 1.1 = 2.2, 15 are on the way back and
        // 20 are at rest.
        test.FrameSeconds = 0.01f;
        var obj = test.Host.Scene.CreateObject("Gate");
        var rest = new Vector3(2f);

        var back = obj.QL_Bounce(rest);
        Assert.Equal(rest, obj.Transform.LocalScale);

        test.Step(10);
        Assert.Equal(2.2f, obj.Transform.LocalScale.X, 3);
        Assert.True(back.IsActive);
        test.Step(5);
        Assert.InRange(obj.Transform.LocalScale.X, 2.001f, 2.199f);
        test.Step(5);
        Assert.Equal(rest, obj.Transform.LocalScale);
        // The scale is already at rest after 20 frames, but the tween is only expected to report
        // itself inactive a frame later.
        test.Step(1);
        Assert.False(back.IsActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void QL_ScaleToZero_EndsAtATinyScale_AndDestroysOnlyWhenAsked(bool destroy)
    {
        using var test = new GameTestHost();
        var obj = test.Host.Scene.CreateObject("Obstacle");
        obj.Transform.LocalScale = new Vector3(3f);

        obj.QL_ScaleToZero(0.3f, destroy);
        test.StepSeconds(0.4f);

        Assert.Equal(!destroy, obj.IsAlive);
        if (!destroy)
        {
            Assert.Equal(new Vector3(0.001f), obj.Transform.LocalScale);
        }
    }

    [Fact]
    public void QL_ScaleToZeroY_ChangesOnlyTheHeight_AndCanKillRunningTweens()
    {
        using var test = new GameTestHost();
        var obj = test.Host.Scene.CreateObject("Gate");
        obj.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        // This rival tween would bring X to 10 within a second. The 1.2 s wait outlasts it, so X
        // still at 0 shows that it was killed before it moved anything.
        obj.Transform.TweenLocalX(10f, 1f);

        obj.QL_ScaleToZeroY(0.2f, shouldKillTweens: true);
        test.StepSeconds(1.2f);

        var scale = obj.Transform.LocalScale;
        Assert.Equal((2f, 4f), (scale.X, scale.Z));
        Assert.Equal(0.001f, scale.Y, 5);
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
    }
}
