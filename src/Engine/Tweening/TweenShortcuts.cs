using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// Tweens started from the thing they move, on the runner of the host its scene belongs to. A transform
/// outside any scene (a template) has no runner: these return an empty handle and nothing moves.
/// </summary>
public static class TweenShortcuts
{
    /// <summary>The tween runner of the host the object's scene belongs to, or null for a detached object.</summary>
    public static TweenRunner? Tweens(this Transform transform) => transform.SceneObject.Scene?.Host.Tweens;

    /// <summary>World position to <paramref name="end"/>.</summary>
    public static Tween TweenPosition(this Transform t, Vector3 end, float duration) =>
        t.Tweens()?.Position(t, end, duration) ?? default;

    /// <summary>Local position to <paramref name="end"/>.</summary>
    public static Tween TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        t.Tweens()?.LocalPosition(t, end, duration) ?? default;

    /// <summary>World X alone.</summary>
    public static Tween TweenX(this Transform t, float end, float duration) =>
        t.Tweens()?.PositionAxis(t, Axis.X, end, duration) ?? default;

    /// <summary>World Y alone.</summary>
    public static Tween TweenY(this Transform t, float end, float duration) =>
        t.Tweens()?.PositionAxis(t, Axis.Y, end, duration) ?? default;

    /// <summary>World Z alone.</summary>
    public static Tween TweenZ(this Transform t, float end, float duration) =>
        t.Tweens()?.PositionAxis(t, Axis.Z, end, duration) ?? default;

    /// <summary>Local X alone.</summary>
    public static Tween TweenLocalX(this Transform t, float end, float duration) =>
        t.Tweens()?.PositionAxis(t, Axis.X, end, duration, local: true) ?? default;

    /// <summary>Local Y alone.</summary>
    public static Tween TweenLocalY(this Transform t, float end, float duration) =>
        t.Tweens()?.PositionAxis(t, Axis.Y, end, duration, local: true) ?? default;

    /// <summary>Local Z alone.</summary>
    public static Tween TweenLocalZ(this Transform t, float end, float duration) =>
        t.Tweens()?.PositionAxis(t, Axis.Z, end, duration, local: true) ?? default;

    /// <summary>World rotation to Euler angles in degrees.</summary>
    public static Tween TweenRotation(this Transform t, Vector3 eulerDegrees, float duration) =>
        t.Tweens()?.Rotation(t, eulerDegrees, duration) ?? default;

    /// <summary>World rotation to <paramref name="end"/>.</summary>
    public static Tween TweenRotation(this Transform t, Quaternion end, float duration) =>
        t.Tweens()?.Rotation(t, end, duration) ?? default;

    /// <summary>Local rotation to Euler angles in degrees.</summary>
    public static Tween TweenLocalRotation(this Transform t, Vector3 eulerDegrees, float duration) =>
        t.Tweens()?.LocalRotation(t, eulerDegrees, duration) ?? default;

    /// <summary>Local rotation to <paramref name="end"/>.</summary>
    public static Tween TweenLocalRotation(this Transform t, Quaternion end, float duration) =>
        t.Tweens()?.LocalRotation(t, end, duration) ?? default;

    /// <summary>Local scale to <paramref name="end"/>.</summary>
    public static Tween TweenScale(this Transform t, Vector3 end, float duration) =>
        t.Tweens()?.Scale(t, end, duration) ?? default;

    /// <summary>Uniform local scale.</summary>
    public static Tween TweenScale(this Transform t, float end, float duration) =>
        t.Tweens()?.Scale(t, new Vector3(end), duration) ?? default;

    /// <inheritdoc cref="TweenRunner.PunchScale"/>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        t.Tweens()?.PunchScale(t, punch, duration, vibrato, elasticity) ?? default;

    /// <inheritdoc cref="TweenRunner.Jump"/>
    public static Tween JumpTo(this Transform t, Vector3 end, float height, int jumps, float duration, bool local = false) =>
        t.Tweens()?.Jump(t, end, height, jumps, duration, local) ?? default;

    /// <inheritdoc cref="TweenRunner.Path"/>
    public static Tween FollowPath(this Transform t, IReadOnlyList<Vector3> points, float duration,
        PathShape shape = PathShape.Linear, int resolution = 10, bool local = false) =>
        t.Tweens()?.Path(t, points, duration, shape, resolution, local) ?? default;

    /// <summary>Stops every tween on this object (its transform and components); returns how many.</summary>
    public static int StopTweens(this Transform t, bool complete = false) => t.Tweens()?.StopAll(t, complete) ?? 0;

    /// <inheritdoc cref="StopTweens(Transform, bool)"/>
    public static int StopTweens(this SceneObject obj, bool complete = false) =>
        obj.Transform.Tweens()?.StopAll(obj, complete) ?? 0;

    /// <summary>Stops every tween linked to this component; returns how many.</summary>
    public static int StopTweens(this Component component, bool complete = false) =>
        component.SceneObject?.Transform.Tweens()?.StopAll(component, complete) ?? 0;

    /// <summary>True while a tween runs on this object.</summary>
    public static bool HasTweens(this Transform t) => t.Tweens()?.IsTweening(t) ?? false;
}
