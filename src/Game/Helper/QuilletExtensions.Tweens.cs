using System.Numerics;

namespace BarrelRush.Game.Helper;

public static partial class QuilletExtensions
{
    /// <summary>
    /// Shrinks the object to 0.001 (not zero, which some drawing code divides by) over <paramref name="time"/>,
    /// then destroys it when asked. Running tweens on it are killed first only when asked.
    /// </summary>
    public static Tween QL_ScaleToZero(this SceneObject scaleObject, float time = 0.3f, bool shouldDestroy = false, bool shouldKillTweens = false)
    {
        if (shouldKillTweens)
        {
            scaleObject.StopTweens();
        }
        var tween = scaleObject.Transform.TweenScale(new Vector3(0.001f), time);
        if (shouldDestroy)
        {
            tween.WhenDone(() => Component.Destroy(scaleObject));
        }
        return tween;
    }

    /// <summary>As <see cref="QL_ScaleToZero"/>, with the local height scale alone going to 0.001.</summary>
    public static Tween QL_ScaleToZeroY(this SceneObject scaleObject, float time = 0.3f, bool shouldDestroy = false, bool shouldKillTweens = false)
    {
        if (shouldKillTweens)
        {
            scaleObject.StopTweens();
        }
        var t = scaleObject.Transform;
        var runner = t.Tweens();
        if (runner == null)
        {
            return default;
        }
        var tween = runner.Value(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, 0.001f, time).LinkTo(t);
        if (shouldDestroy)
        {
            tween.WhenDone(() => Component.Destroy(scaleObject));
        }
        return tween;
    }

    /// <summary>
    /// Sets the local scale to <paramref name="startScale"/>, grows it by <paramref name="changeAmount"/> over
    /// half of <paramref name="totalTime"/> and brings it back over the other half; returns the way back.
    /// Running tweens on the object are left alone.
    /// </summary>
    public static Tween QL_Bounce(this SceneObject bounceObject, Vector3 startScale, float totalTime = 0.2f, float changeAmount = 1.1f)
    {
        var t = bounceObject.Transform;
        t.LocalScale = startScale;
        var half = totalTime / 2f;
        t.TweenScale(startScale * changeAmount, half);
        return t.TweenScale(startScale, half).WithDelay(half);
    }

    /// <summary>Lifts the object by <paramref name="upY"/>, then drops it to the height <paramref name="downY"/>.</summary>
    public static Tween QL_MoveUpAndMoveDown(this SceneObject bounceObject, float upY = 0.3f, float downY = -2f, float upTime = 0.2f, float downTime = 0.5f)
    {
        var t = bounceObject.Transform;
        return t.TweenY(t.Position.Y + upY, upTime).WhenDone(() =>
        {
            if (t.SceneObject.IsAlive)
            {
                t.TweenY(downY, downTime);
            }
        });
    }

    /// <summary>Tweens blend shape <paramref name="index"/> from its current weight to <paramref name="endValue"/>.</summary>
    public static Tween QL_SetBlendShapeWeight(this SkinnedMeshRenderer skinnedMeshRenderer, int index, float endValue, float duration) =>
        skinnedMeshRenderer.SceneObject.Transform.Tweens()?.BlendShapeWeight(skinnedMeshRenderer, index, endValue, duration) ?? default;
}
