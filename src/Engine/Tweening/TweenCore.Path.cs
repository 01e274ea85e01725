/*
 * Turns the points of a path tween into a polyline with running lengths, then finds positions on
 * it by distance. BuildPath does the first part once at start, sampling a curve where one is asked
 * for, and PointAlongPath searches the lengths and lets Extend interpolate inside one segment.
 * ReservePath only sets list capacity ahead, so its arithmetic has to match what BuildPath adds.
 */
using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>Path tweens: the points are turned into one polyline at start and walked by distance, so speed along it is even.</summary>
internal sealed partial class TweenCore
{
    internal PathShape PathShape;
    internal int PathResolution;
    internal readonly List<Vector3> PathInput = new();
    private readonly List<Vector3> _pathPoints = new();
    /// <summary>
    /// Runs parallel to _pathPoints: entry i is the distance from the start to point i, so it
    /// begins at 0 and never falls.
    /// </summary>
    private readonly List<float> _pathLengths = new();
    /// <summary>
    /// Scratch copy of the control points, needed only while BuildPath samples a curve.
    /// </summary>
    private readonly List<Vector3> _pathThrough = new();

    /// <summary>Room for a path through <paramref name="points"/> points, the start added and a curve sampled as <see cref="BuildPath"/> does.</summary>
    internal void ReservePath(int points, PathShape shape, int resolution)
    {
        PathInput.EnsureCapacity(points);
        var controls = points + 1;
        if (shape == PathShape.Curved && controls > 2)
        {
            _pathThrough.EnsureCapacity(controls);
            // Four given points and the start make 5 controls; at resolution 10 that is 4 * 10 + 1
            // = 41 samples.
            controls = (controls - 1) * Math.Max(resolution, 1) + 1;
        }
        _pathPoints.EnsureCapacity(controls);
        _pathLengths.EnsureCapacity(controls);
    }

    private void BuildPath()
    {
        _pathPoints.Clear();
        _pathLengths.Clear();
        var start = ReadPosition();
        // The same list as _pathPoints, which is why the curve branch copies it out before
        // clearing and refilling it.
        var controls = _pathPoints;
        controls.Add(start);
        foreach (var p in PathInput)
        {
            // Each relative point is an offset from the start, not from the point before it.
            controls.Add(IsRelative ? start + p : p);
        }
        if (PathShape == PathShape.Curved && controls.Count > 2)
        {
            var through = _pathThrough;
            through.Clear();
            through.AddRange(controls);
            controls.Clear();
            var steps = Math.Max(PathResolution, 1);
            for (var i = 0; i < through.Count - 1; i++)
            {
                // At both ends the missing neighbour is replaced by the end point itself.
                var p0 = through[Math.Max(i - 1, 0)];
                var p1 = through[i];
                var p2 = through[i + 1];
                var p3 = through[Math.Min(i + 2, through.Count - 1)];
                // Stops short of p2, which the next segment adds as its own first sample; the very
                // last point is added after the loops.
                for (var s = 0; s < steps; s++)
                {
                    controls.Add(CatmullRom(p0, p1, p2, p3, (float)s / steps));
                }
            }
            controls.Add(through[^1]);
        }
        var length = 0f;
        _pathLengths.Add(0f);
        for (var i = 1; i < controls.Count; i++)
        {
            length += Vector3.Distance(controls[i - 1], controls[i]);
            _pathLengths.Add(length);
        }
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The point a fraction of the path's length along it, so the speed along the path is even.</summary>
    private Vector3 PointAlongPath(float fraction)
    {
        var n = _pathPoints.Count;
        if (n == 0)
        {
            return ReadPosition();
        }
        var total = _pathLengths[^1];
        if (n == 1 || total <= 0f)
        {
            return _pathPoints[n - 1];
        }
        var d = fraction * total;
        if (d <= 0f)
        {
            // Overshooting eases run on along the first segment rather than stopping dead.
            return Extend(0, 1, d);
        }
        if (d >= total)
        {
            return Extend(n - 2, n - 1, d);
        }
        var lo = 0;
        var hi = n - 1;
        // Keeps length[lo] <= d < length[hi] until the two are neighbours. With lengths 0, 2, 5
        // and d = 3 it ends on points 1 and 2, a third of the way between them.
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_pathLengths[mid] <= d)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return Extend(lo, hi, d);
    }

    /// <summary>
    /// The lerp isn't clamped, so a d outside the segment continues its line; a segment without
    /// length returns its end point, avoiding a division by zero.
    /// </summary>
    private Vector3 Extend(int a, int b, float d)
    {
        var seg = _pathLengths[b] - _pathLengths[a];
        if (seg <= 0f)
        {
            return _pathPoints[b];
        }
        return Vector3.Lerp(_pathPoints[a], _pathPoints[b], (d - _pathLengths[a]) / seg);
    }
}
