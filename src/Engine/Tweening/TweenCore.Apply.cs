/*
 * Holds the value side of a tween: what it reads when it starts and what it writes at each step,
 * chosen by Kind. CaptureStart turns the given Input into a start and an end, kept in From and To,
 * in QFrom and QTo for rotations, or in the built points for paths. Distance and ApplyAt work from
 * those stored values, so CaptureStart has to run before either of them. ApplyAt then eases the
 * progress and writes to the transform, or through Setter for the kinds that carry delegates.
 */
using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>What each kind of tween reads when it starts and writes as it runs.</summary>
internal sealed partial class TweenCore
{
    /// <summary>
    /// Every value kind shares these four lanes: a single number sits in X, a Vector2 in X and Y, a
    /// colour in X to W with alpha in W.
    /// </summary>
    internal Vector4 From;
    internal Vector4 To;
    /// <summary>
    /// What the caller asked for: an end value, an offset when IsRelative, or the punch vector. It
    /// stays unchanged while To is worked out from it at start.
    /// </summary>
    internal Vector4 Input;
    /// <summary>
    /// When set, CaptureStart keeps the From already stored instead of calling Getter, and a
    /// relative end counts from that value.
    /// </summary>
    internal bool HasFrom;
    /// <summary>
    /// Held untyped so one field serves all kinds; the casts in ReadValue and ApplyAt need the
    /// exact delegate type that belongs to Kind, or they throw.
    /// </summary>
    internal Delegate? Getter;
    internal Delegate? Setter;
    internal object? Subject;
    internal int SubjectIndex;
    internal Action? CallAction;

    internal Quaternion QFrom;
    internal Quaternion QTo;
    internal Quaternion QInput;
    /// <summary>
    /// Together with IsRelative this makes a rotation run on the degrees in Input, since a
    /// quaternion can't tell 360 degrees from none.
    /// </summary>
    internal bool EulerGiven;

    internal float JumpHeight;
    internal int JumpCount;
    internal int Vibrato;
    internal float Elasticity;

    /// <summary>
    /// Clears the references as well as the numbers, so a tween waiting for reuse doesn't keep its
    /// old subject and delegates alive.
    /// </summary>
    private void ResetValues()
    {
        From = To = Input = default;
        HasFrom = false;
        Getter = null;
        Setter = null;
        Subject = null;
        SubjectIndex = 0;
        CallAction = null;
        QFrom = QTo = QInput = Quaternion.Identity;
        EulerGiven = false;
        JumpHeight = 0f;
        JumpCount = 1;
        Vibrato = 10;
        Elasticity = 1f;
        PathShape = PathShape.Linear;
        PathResolution = 10;
        PathInput.Clear();
        _pathPoints.Clear();
        _pathLengths.Clear();
    }

    private static Vector4 V4(Vector3 v) => new(v, 0f);

    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Vector4 V4(Color c) => new(c.R, c.G, c.B, c.A);

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private Vector3 ReadPosition() => Local ? Target!.LocalPosition : Target!.Position;

    private void WritePosition(Vector3 p)
    {
        if (Local)
        {
            Target!.LocalPosition = p;
        }
        else
        {
            Target!.Position = p;
        }
    }

    private Quaternion ReadRotation() => Local ? Target!.LocalRotation : Target!.Rotation;

    private void WriteRotation(Quaternion q)
    {
        if (Local)
        {
            Target!.LocalRotation = q;
        }
        else
        {
            Target!.Rotation = q;
        }
    }

    private Vector4 ReadValue() => Kind switch
    {
        TweenKind.Float => new Vector4(((Func<float>)Getter!)(), 0, 0, 0),
        TweenKind.Int => new Vector4(((Func<int>)Getter!)(), 0, 0, 0),
        TweenKind.Vector2 => new Vector4(((Func<Vector2>)Getter!)(), 0, 0),
        TweenKind.Vector3 => V4(((Func<Vector3>)Getter!)()),
        TweenKind.Color or TweenKind.Fade => V4(((Func<Color>)Getter!)()),
        TweenKind.FloatOn => new Vector4(((Func<object, int, float>)Getter!)(Subject!, SubjectIndex), 0, 0, 0),
        TweenKind.ColorOn or TweenKind.FadeOn => V4(((Func<object, Color>)Getter!)(Subject!)),
        _ => default,
    };

    /// <summary>
    /// Relative ends are added to the value found now, not to the one at creation: a Float found at
    /// 2 with Input 3 runs from 2 to 5.
    /// </summary>
    private void CaptureStart()
    {
        switch (Kind)
        {
            case TweenKind.Position:
            case TweenKind.Jump:
                From = V4(ReadPosition());
                To = IsRelative ? From + Input : Input;
                break;
            case TweenKind.PositionAxis:
                // The chosen axis is stored in X whichever axis it is, and ApplyAt reads it back
                // from there.
                From = new Vector4(ReadPosition()[Axis], 0, 0, 0);
                To = IsRelative ? From + Input : Input;
                break;
            case TweenKind.Scale:
                From = V4(Target!.LocalScale);
                To = IsRelative ? From + Input : Input;
                break;
            case TweenKind.PunchScale:
                // To is left alone, because a punch returns to From.
                From = V4(Target!.LocalScale);
                break;
            case TweenKind.Rotation:
                QFrom = ReadRotation();
                // The offset is multiplied on the right, so it turns about the object's own axes
                // as they stand at the start.
                QTo = IsRelative ? QFrom * QInput : QInput;
                break;
            case TweenKind.Path:
                BuildPath();
                break;
            case TweenKind.Float:
            case TweenKind.Int:
            case TweenKind.Vector2:
            case TweenKind.Vector3:
            case TweenKind.Color:
            case TweenKind.FloatOn:
            case TweenKind.ColorOn:
                if (!HasFrom)
                {
                    From = ReadValue();
                }
                To = IsRelative ? From + Input : Input;
                break;
            case TweenKind.Fade:
            case TweenKind.FadeOn:
                From = ReadValue();
                // Only W matters here; alpha 0.8 with a relative Input of -0.3 ends at 0.5.
                To = From with { W = IsRelative ? From.W + Input.W : Input.W };
                break;
        }
    }

    /// <summary>How far the tween travels, for speed-based tweens (degrees for rotations).</summary>
    private float Distance()
    {
        switch (Kind)
        {
            case TweenKind.Rotation when EulerGiven && IsRelative:
                // Measured in the degrees given: (0, 720, 0) counts as 720, where comparing the
                // two quaternions would find no turn at all.
                return V3(Input).Length();
            case TweenKind.Rotation:
                // The absolute value is taken because q and -q are the same rotation, and the cap
                // at 1 keeps a rounding error from making Acos return NaN. A dot of 0.7071 gives
                // 90 degrees.
                var dot = MathF.Min(MathF.Abs(Quaternion.Dot(QFrom, QTo)), 1f);
                return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
            case TweenKind.Path:
                return _pathLengths.Count == 0 ? 0f : _pathLengths[^1];
            case TweenKind.PunchScale:
                return 0f;
            default:
                // For a jump this is the straight line from start to landing, without the height
                // of the arcs.
                return Vector4.Distance(From, To);
        }
    }

    /// <summary>Writes the state at round progress <paramref name="t"/> (0 start, 1 end), eased.</summary>
    private void ApplyAt(float t)
    {
        // Easing such as BackOut takes this past 1, and the lerps below don't clamp, so the value
        // really overshoots.
        var e = Easing.Evaluate(Ease, t);
        switch (Kind)
        {
            case TweenKind.Position:
                WritePosition(V3(Vector4.Lerp(From, To, e)));
                break;
            case TweenKind.PositionAxis:
                // The position is read afresh at each step, so movement that other code makes on
                // the other two axes is kept.
                var p = ReadPosition();
                p[Axis] = From.X + (To.X - From.X) * e;
                WritePosition(p);
                break;
            case TweenKind.Scale:
                Target!.LocalScale = V3(Vector4.Lerp(From, To, e));
                break;
            case TweenKind.PunchScale:
                // Built on the stored start scale, not the current one, so the swings don't add up
                // and the last write restores From.
                Target!.LocalScale = V3(From) + V3(Input) * PunchOffset(e, Vibrato, Elasticity);
                break;
            case TweenKind.Rotation:
                // Scaling the degrees lets a relative turn go round more than once; Slerp takes
                // the shorter way.
                WriteRotation(EulerGiven && IsRelative
                    ? QFrom * MathUtil.FromEulerDegrees(V3(Input) * e)
                    : Quaternion.Slerp(QFrom, QTo, e));
                break;
            case TweenKind.Jump:
                // The arc follows the raw t while the ground movement follows e, so hops stay
                // equally long under any ease.
                WritePosition(V3(Vector4.Lerp(From, To, e)) + Vector3.UnitY * (JumpHeight * JumpArc(t, JumpCount)));
                break;
            case TweenKind.Path:
                WritePosition(PointAlongPath(e));
                break;
            case TweenKind.Float:
                ((Action<float>)Setter!)(From.X + (To.X - From.X) * e);
                break;
            case TweenKind.Int:
                ((Action<int>)Setter!)((int)MathF.Round(From.X + (To.X - From.X) * e, MidpointRounding.AwayFromZero));
                break;
            case TweenKind.Vector2:
                var v2 = Vector4.Lerp(From, To, e);
                ((Action<Vector2>)Setter!)(new Vector2(v2.X, v2.Y));
                break;
            case TweenKind.Vector3:
                ((Action<Vector3>)Setter!)(V3(Vector4.Lerp(From, To, e)));
                break;
            case TweenKind.Color:
                ((Action<Color>)Setter!)(ToColor(Vector4.Lerp(From, To, e)));
                break;
            case TweenKind.Fade:
                // Only alpha is ours: a colour set meanwhile by other code keeps its RGB.
                var c = ((Func<Color>)Getter!)();
                ((Action<Color>)Setter!)(c with { A = From.W + (To.W - From.W) * e });
                break;
            case TweenKind.FloatOn:
                ((Action<object, int, float>)Setter!)(Subject!, SubjectIndex, From.X + (To.X - From.X) * e);
                break;
            case TweenKind.ColorOn:
                ((Action<object, Color>)Setter!)(Subject!, ToColor(Vector4.Lerp(From, To, e)));
                break;
            case TweenKind.FadeOn:
                var now = ((Func<object, Color>)Getter!)(Subject!);
                ((Action<object, Color>)Setter!)(Subject!, now with { A = From.W + (To.W - From.W) * e });
                break;
        }
    }

    /// <summary>
    /// A punch: out towards the punch vector and back, <paramref name="vibrato"/> swings that die away to
    /// exactly zero at the end; <paramref name="elasticity"/> (0..1) scales the swings past the start.
    /// </summary>
    internal static float PunchOffset(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }
        // With vibrato 1 and elasticity 0.5, t = 0.25 gives 1 * 0.75 = 0.75, and t = 0.75 gives
        // -0.5 * 0.25 = -0.125.
        var s = MathF.Sin(t * Math.Max(vibrato, 1) * 2f * MathF.PI);
        if (s < 0f)
        {
            s *= Math.Clamp(elasticity, 0f, 1f);
        }
        return s * (1f - t);
    }

    /// <summary>Height factor of <paramref name="count"/> equal arcs over the whole tween: 0 at each landing, 1 at each top.</summary>
    internal static float JumpArc(float t, int count)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }
        var n = Math.Max(count, 1);
        var u = t * n;
        // Keeps the progress within the current hop: with two hops, t = 0.25 gives 0.5, a top, and
        // t = 0.5 gives 0, a landing.
        u -= MathF.Floor(u);
        return 4f * u * (1f - u);
    }
}
