using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// A smooth path through control points (a Catmull-Rom curve, in the local space of its object, so moving the
/// object moves the path). Positions along it are fractions of its length, 0 at the first point and 1 at the
/// last, measured by arc length so that equal fractions are equal distances.
/// </summary>
public sealed class SplinePath : Component
{
    private List<Vector3> _points = new();
    private int _samplesPerSegment = 16;

    // Arc-length table: for each sample, its curve parameter (segment + fraction) and distance from the start.
    [DoNotClone] private float[]? _params;
    [DoNotClone] private float[]? _distances;

    /// <summary>The control points in local space; change them with <see cref="SetPoints"/>.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Samples per segment for the length table; more is more exact.</summary>
    public int SamplesPerSegment
    {
        get => _samplesPerSegment;
        set
        {
            _samplesPerSegment = Math.Clamp(value, 1, 1024);
            Invalidate();
        }
    }

    /// <summary>Length in local units (the object's scale is not applied).</summary>
    public float Length
    {
        get
        {
            Build();
            return _distances!.Length == 0 ? 0f : _distances[^1];
        }
    }

    /// <summary>Replaces the control points, in the path's local space.</summary>
    public void SetPoints(IEnumerable<Vector3> points)
    {
        _points = points.ToList();
        Invalidate();
    }

    /// <summary>The world point at a fraction of the length (clamped to 0..1).</summary>
    public Vector3 EvaluatePosition(double percent) => Transform.TransformPoint(EvaluateLocal(percent));

    /// <summary>The world direction of travel (unit length) at a fraction of the length.</summary>
    public Vector3 EvaluateDirection(double percent)
    {
        var local = LocalTangent(ParameterAt(percent));
        var world = Transform.TransformVector(local);
        return world.LengthSquared() > 1e-12f ? Vector3.Normalize(world) : Transform.Forward;
    }

    /// <summary>The fraction of the length at a distance from the start along the path (clamped).</summary>
    public double DistanceToPercent(float distance)
    {
        var length = Length;
        return length <= 0f ? 0.0 : Math.Clamp(distance / length, 0.0, 1.0);
    }

    /// <summary>The fraction of the path nearest to a world point (sampled, then refined between samples).</summary>
    public double Project(Vector3 worldPoint)
    {
        Build();
        if (_params!.Length < 2)
        {
            return 0.0;
        }
        var local = Transform.InverseTransformPoint(worldPoint);
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _params.Length; i++)
        {
            var d = Vector3.DistanceSquared(Curve(_params[i]), local);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        // Refine on the chords either side of the best sample.
        var bestAlong = _distances![best];
        for (var j = best - 1; j <= best; j++)
        {
            if (j < 0 || j + 1 >= _params.Length)
            {
                continue;
            }
            var a = Curve(_params[j]);
            var b = Curve(_params[j + 1]);
            var ab = b - a;
            var t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(local - a, ab) / ab.LengthSquared(), 0f, 1f);
            var d = Vector3.DistanceSquared(a + ab * t, local);
            if (d < bestDistance)
            {
                bestDistance = d;
                bestAlong = _distances[j] + (_distances[j + 1] - _distances[j]) * t;
            }
        }
        return DistanceToPercent(bestAlong);
    }

    internal Vector3 EvaluateLocal(double percent) => Curve(ParameterAt(percent));

    private void Invalidate()
    {
        _params = null;
        _distances = null;
    }

    private void Build()
    {
        if (_params != null)
        {
            return;
        }
        var segments = _points.Count - 1;
        if (segments < 1)
        {
            _params = _points.Count == 1 ? new[] { 0f } : Array.Empty<float>();
            _distances = _points.Count == 1 ? new[] { 0f } : Array.Empty<float>();
            return;
        }
        var count = segments * _samplesPerSegment + 1;
        _params = new float[count];
        _distances = new float[count];
        var previous = Curve(0f);
        for (var i = 1; i < count; i++)
        {
            var u = (float)i / _samplesPerSegment;
            var p = Curve(u);
            _params[i] = u;
            _distances[i] = _distances[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    // Curve parameter (segment index + fraction) at a fraction of the arc length.
    private float ParameterAt(double percent)
    {
        Build();
        var n = _params!.Length;
        if (n < 2)
        {
            return 0f;
        }
        var target = (float)Math.Clamp(double.IsNaN(percent) ? 0.0 : percent, 0.0, 1.0) * _distances![^1];
        var index = Array.BinarySearch(_distances, target);
        if (index >= 0)
        {
            return _params[index];
        }
        var hi = Math.Min(~index, n - 1);
        var lo = Math.Max(hi - 1, 0);
        var span = _distances[hi] - _distances[lo];
        var f = span <= 0f ? 0f : (target - _distances[lo]) / span;
        return _params[lo] + (_params[hi] - _params[lo]) * f;
    }

    // Centripetal Catmull-Rom (Barry and Goldman's form): it never overshoots or loops between unevenly spaced
    // points, which the plain form does (a straight run of uneven points would wobble backwards).
    private Vector3 Curve(float u)
    {
        var count = _points.Count;
        if (count == 0)
        {
            return Vector3.Zero;
        }
        if (count == 1)
        {
            return _points[0];
        }
        var segment = Math.Clamp((int)MathF.Floor(u), 0, count - 2);
        var t = Math.Clamp(u - segment, 0f, 1f);
        var (p0, p1, p2, p3) = Controls(segment);
        var t0 = 0f;
        var t1 = t0 + Knot(p0, p1);
        var t2 = t1 + Knot(p1, p2);
        var t3 = t2 + Knot(p2, p3);
        if (t2 - t1 < 1e-6f)
        {
            return p1;
        }
        var tt = t1 + (t2 - t1) * t;
        var a1 = Mix(p0, p1, t0, t1, tt);
        var a2 = Mix(p1, p2, t1, t2, tt);
        var a3 = Mix(p2, p3, t2, t3, tt);
        var b1 = Mix(a1, a2, t0, t2, tt);
        var b2 = Mix(a2, a3, t1, t3, tt);
        return Mix(b1, b2, t1, t2, tt);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        tb - ta < 1e-8f ? a : (a * (tb - t) + b * (t - ta)) / (tb - ta);

    private Vector3 LocalTangent(float u)
    {
        if (_points.Count < 2)
        {
            return Vector3.Zero;
        }
        const float h = 1e-3f;
        var max = _points.Count - 1;
        var a = Curve(MathF.Max(u - h, 0f));
        var b = Curve(MathF.Min(u + h, max));
        var d = b - a;
        var segment = Math.Clamp((int)MathF.Floor(u), 0, max - 1);
        return d.LengthSquared() > 1e-14f ? d : _points[segment + 1] - _points[segment];
    }

    // The four controls of a segment; the ends are mirrored so the curve starts and ends on its end points.
    private (Vector3, Vector3, Vector3, Vector3) Controls(int segment)
    {
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        var p0 = segment > 0 ? _points[segment - 1] : 2f * p1 - p2;
        var p3 = segment + 2 < _points.Count ? _points[segment + 2] : 2f * p2 - p1;
        return (p0, p1, p2, p3);
    }
}
