using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>Starting tweens. Durations are seconds (units per second once made speed-based); each tween starts reading its target when its delay is over.</summary>
public sealed partial class TweenRunner
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public Tween Position(Transform target, Vector3 end, float duration) =>
        Vector(TweenKind.Position, target, end, duration, local: false);

    /// <summary>Moves the local position to <paramref name="end"/>.</summary>
    public Tween LocalPosition(Transform target, Vector3 end, float duration) =>
        Vector(TweenKind.Position, target, end, duration, local: true);

    /// <summary>Moves one coordinate of the position, leaving the other two to whatever else moves them.</summary>
    public Tween PositionAxis(Transform target, Axis axis, float end, float duration, bool local = false)
    {
        var c = Create(TweenKind.PositionAxis, target, duration);
        c.Axis = (int)axis;
        c.Local = local;
        c.Input = new Vector4(end, 0, 0, 0);
        return new Tween(c);
    }

    /// <summary>Turns the world rotation to Euler angles in degrees (the short way round; made relative, the angles are added and may pass 360).</summary>
    public Tween Rotation(Transform target, Vector3 eulerDegrees, float duration) =>
        Rotate(target, MathUtil.FromEulerDegrees(eulerDegrees), eulerDegrees, duration, local: false);

    /// <summary>Turns the world rotation to <paramref name="end"/> (made relative, <paramref name="end"/> is applied on top of the start).</summary>
    public Tween Rotation(Transform target, Quaternion end, float duration) =>
        Rotate(target, end, null, duration, local: false);

    /// <summary>Turns the local rotation to Euler angles in degrees; see <see cref="Rotation(Transform, Vector3, float)"/>.</summary>
    public Tween LocalRotation(Transform target, Vector3 eulerDegrees, float duration) =>
        Rotate(target, MathUtil.FromEulerDegrees(eulerDegrees), eulerDegrees, duration, local: true);

    /// <summary>Turns the local rotation to <paramref name="end"/>.</summary>
    public Tween LocalRotation(Transform target, Quaternion end, float duration) =>
        Rotate(target, end, null, duration, local: true);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public Tween Scale(Transform target, Vector3 end, float duration) =>
        Vector(TweenKind.Scale, target, end, duration, local: true);

    /// <summary>
    /// Punches the local scale by <paramref name="punch"/> and lets it swing back: <paramref name="vibrato"/>
    /// swings dying away over <paramref name="duration"/>, ending exactly on the start scale;
    /// <paramref name="elasticity"/> (0..1) sets how far the swings go past the start the other way.
    /// </summary>
    public Tween PunchScale(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var c = Create(TweenKind.PunchScale, target, duration);
        c.Local = true;
        c.Input = new Vector4(punch, 0f);
        c.Vibrato = Math.Max(vibrato, 1);
        c.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        return new Tween(c);
    }

    /// <summary>
    /// Jumps to <paramref name="end"/> in <paramref name="jumps"/> arcs rising <paramref name="height"/> above
    /// the straight line (along the parent's up axis for a local jump), landing exactly on the end.
    /// </summary>
    public Tween Jump(Transform target, Vector3 end, float height, int jumps, float duration, bool local = false)
    {
        var c = Vector(TweenKind.Jump, target, end, duration, local).Core!;
        c.JumpHeight = height;
        c.JumpCount = Math.Max(jumps, 1);
        return new Tween(c);
    }

    /// <summary>
    /// Moves through <paramref name="points"/> in order, from wherever the target is when the tween starts,
    /// at an even speed along the path. <paramref name="resolution"/> is the number of samples per stretch of a
    /// curved path. Made speed-based, the duration is units per second along the path.
    /// </summary>
    public Tween Path(Transform target, IReadOnlyList<Vector3> points, float duration,
        PathShape shape = PathShape.Linear, int resolution = 10, bool local = false)
    {
        var c = Create(TweenKind.Path, target, duration);
        c.Local = local;
        c.PathShape = shape;
        c.PathResolution = Math.Max(resolution, 1);
        for (var i = 0; i < points.Count; i++)
        {
            c.PathInput.Add(points[i]);
        }
        return new Tween(c);
    }

    /// <summary>Drives a float from what <paramref name="get"/> reads at start to <paramref name="end"/>, writing through <paramref name="set"/>.</summary>
    public Tween Value(Func<float> get, Action<float> set, float end, float duration) =>
        Driven(TweenKind.Float, get, set, new Vector4(end, 0, 0, 0), duration);

    /// <summary>Drives a whole number (rounded to nearest) from its value at start to <paramref name="end"/>.</summary>
    public Tween Value(Func<int> get, Action<int> set, int end, float duration) =>
        Driven(TweenKind.Int, get, set, new Vector4(end, 0, 0, 0), duration);

    /// <summary>Drives a 2D vector from its value at start to <paramref name="end"/>.</summary>
    public Tween Value(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        Driven(TweenKind.Vector2, get, set, new Vector4(end, 0, 0), duration);

    /// <summary>Drives a 3D vector from its value at start to <paramref name="end"/>.</summary>
    public Tween Value(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Driven(TweenKind.Vector3, get, set, new Vector4(end, 0), duration);

    /// <summary>Drives a colour (all four channels) from its value at start to <paramref name="end"/>.</summary>
    public Tween Value(Func<Color> get, Action<Color> set, Color end, float duration) =>
        Driven(TweenKind.Color, get, set, end.ToVector4(), duration);

    /// <summary>Runs a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="set"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> set)
    {
        var c = Driven(TweenKind.Float, null, set, new Vector4(to, 0, 0, 0), duration).Core!;
        c.From = new Vector4(from, 0, 0, 0);
        c.HasFrom = true;
        return new Tween(c);
    }

    /// <summary>Runs a 3D vector from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="set"/>.</summary>
    public Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> set)
    {
        var c = Driven(TweenKind.Vector3, null, set, new Vector4(to, 0), duration).Core!;
        c.From = new Vector4(from, 0);
        c.HasFrom = true;
        return new Tween(c);
    }

    /// <summary>Runs a colour from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="set"/>.</summary>
    public Tween Value(Color from, Color to, float duration, Action<Color> set)
    {
        var c = Driven(TweenKind.Color, null, set, to.ToVector4(), duration).Core!;
        c.From = from.ToVector4();
        c.HasFrom = true;
        return new Tween(c);
    }

    /// <summary>Fades a colour's alpha to <paramref name="alpha"/>, leaving red, green and blue as they are read each frame.</summary>
    public Tween Fade(Func<Color> get, Action<Color> set, float alpha, float duration) =>
        Driven(TweenKind.Fade, get, set, new Vector4(0, 0, 0, alpha), duration);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds (scaled time unless made unscaled).</summary>
    public Tween Call(float delay, Action action)
    {
        var c = Create(TweenKind.Call, null, delay);
        c.CallAction = action;
        return new Tween(c);
    }

    /// <summary>Starts an empty sequence; fill it before the next frame, when it starts to play.</summary>
    public Sequence Sequence() => new(new Tween(Create(TweenKind.Sequence, null, 0f)));

    private Tween Vector(TweenKind kind, Transform target, Vector3 end, float duration, bool local)
    {
        var c = Create(kind, target, duration);
        c.Local = local;
        c.Input = new Vector4(end, 0f);
        return new Tween(c);
    }

    private Tween Rotate(Transform target, Quaternion end, Vector3? euler, float duration, bool local)
    {
        var c = Create(TweenKind.Rotation, target, duration);
        c.Local = local;
        c.QInput = Quaternion.Normalize(end);
        c.EulerGiven = euler.HasValue;
        c.Input = new Vector4(euler ?? default, 0f);
        return new Tween(c);
    }

    /// <summary>
    /// Drives a float of <paramref name="subject"/> (number <paramref name="index"/> of its kind) through
    /// static accessors, linked to the subject. A closure over the subject would be garbage at every start.
    /// </summary>
    internal Tween ValueOn(object subject, int index, Func<object, int, float> get, Action<object, int, float> set, float end, float duration)
    {
        var c = Driven(TweenKind.FloatOn, get, set, new Vector4(end, 0, 0, 0), duration).Core!;
        c.Subject = subject;
        c.SubjectIndex = index;
        c.Link = subject;
        return new Tween(c);
    }

    /// <summary>Drives (or, with <paramref name="alphaOnly"/>, fades) a colour of <paramref name="subject"/> through static accessors, linked to the subject.</summary>
    internal Tween ColorOn(object subject, Func<object, Color> get, Action<object, Color> set, Color end, float duration, bool alphaOnly)
    {
        var c = Driven(alphaOnly ? TweenKind.FadeOn : TweenKind.ColorOn, get, set,
            alphaOnly ? new Vector4(0, 0, 0, end.A) : end.ToVector4(), duration).Core!;
        c.Subject = subject;
        c.Link = subject;
        return new Tween(c);
    }

    private Tween Driven(TweenKind kind, Delegate? get, Delegate set, Vector4 end, float duration)
    {
        var c = Create(kind, null, duration);
        c.Getter = get;
        c.Setter = set;
        c.Input = end;
        return new Tween(c);
    }
}
