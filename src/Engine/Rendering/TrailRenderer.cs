using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// A ribbon behind a moving object. While <see cref="Emitting"/>, the object's world position is recorded
/// after each frame's movement whenever it has moved <see cref="MinVertexDistance"/> from the last point;
/// each point lives <see cref="Lifetime"/> seconds of game time, so a trail that stops emitting shrinks away.
/// The ribbon is <see cref="StartWidth"/> wide at the object and <see cref="EndWidth"/> at its oldest point.
/// </summary>
public sealed class TrailRenderer : Component
{
    [DoNotClone] private TrailPoint[]? _points;
    [DoNotClone] private int _head;
    [DoNotClone] private int _count;
    [DoNotClone] private bool _hasLast;
    [DoNotClone] private Vector3 _last;

    /// <summary>Lays down new points; when false the trail only shrinks away.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Lifetime { get; set; } = 0.5f;

    /// <summary>Width in world units at the object.</summary>
    public float StartWidth { get; set; } = 0.2f;

    /// <summary>Width in world units at the oldest point.</summary>
    public float EndWidth { get; set; }

    /// <summary>Multiplies both widths.</summary>
    public float WidthMultiplier { get; set; } = 1f;

    /// <summary>Colour at the object.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the oldest point; transparent white by default, so the tail fades out.</summary>
    public Color EndColor { get; set; } = Color.White with { A = 0f };

    /// <summary>Distance the object must move before a new point is laid down.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>Most points kept; older ones are dropped first.</summary>
    public int MaxPoints { get; set; } = 128;

    /// <summary>Optional material (texture, unlit); null draws the plain colours.</summary>
    public Material? Material { get; set; }

    /// <summary>Points in the trail now.</summary>
    public int PointCount => _count;

    /// <summary>Point <paramref name="index"/>, 0 the oldest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        return _points![(_head + index) % _points.Length];
    }

    /// <summary>Copies the points, oldest first, into <paramref name="results"/> (cleared first).</summary>
    public void GetPoints(List<TrailPoint> results)
    {
        results.Clear();
        for (var i = 0; i < _count; i++)
        {
            results.Add(GetPoint(i));
        }
    }

    /// <summary>Width at a fraction of the trail's length in time: 0 at the object, 1 at the oldest end.</summary>
    public float WidthAt(float fromHead) => MathUtil.Lerp(StartWidth, EndWidth, MathUtil.Clamp01(fromHead)) * WidthMultiplier;

    /// <summary>Colour at a fraction of the trail's length in time: 0 at the object, 1 at the oldest end.</summary>
    public Color ColorAt(float fromHead) => Color.Lerp(StartColor, EndColor, MathUtil.Clamp01(fromHead));

    /// <summary>0 for a point laid down now, 1 for one about to expire.</summary>
    public float AgeFraction(in TrailPoint point) =>
        Lifetime <= 0f ? 1f : MathUtil.Clamp01((Host.Time.Time - point.Time) / Lifetime);

    /// <summary>Forgets every point (after a teleport, or when a pooled object is reused).</summary>
    public void Clear()
    {
        _head = 0;
        _count = 0;
        _hasLast = false;
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Clear();

    /// <summary>The point buffer is made when the trail joins the scene (a pool fills at level load), not when it first moves.</summary>
    protected internal override void OnEnable()
    {
        var capacity = Math.Max(2, MaxPoints);
        if (_points == null || _points.Length != capacity)
        {
            _points = new TrailPoint[capacity];
            _head = 0;
            _count = 0;
        }
    }

    // Late, so the point is where tweens and physics left the object this frame.
    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        var now = Host.Time.Time;
        Expire(now);
        if (!Emitting)
        {
            return;
        }
        var position = Transform.Position;
        // Compared with the last point laid, not the last one left: an object standing still must not
        // lay a fresh point each time its old ones expire.
        if (_hasLast && Vector3.DistanceSquared(_last, position) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }
        _last = position;
        _hasLast = true;
        Add(new TrailPoint(position, now));
    }

    private void Expire(float now)
    {
        while (_count > 0 && now - _points![_head].Time >= Lifetime)
        {
            _head = (_head + 1) % _points.Length;
            _count--;
        }
    }

    private void Add(TrailPoint point)
    {
        var capacity = Math.Max(2, MaxPoints);
        if (_points == null || _points.Length != capacity)
        {
            var keep = new TrailPoint[capacity];
            var n = Math.Min(_count, capacity);
            for (var i = 0; i < n; i++)
            {
                keep[i] = GetPoint(_count - n + i);
            }
            _points = keep;
            _head = 0;
            _count = n;
        }
        if (_count == _points.Length)
        {
            _head = (_head + 1) % _points.Length;
            _count--;
        }
        _points[(_head + _count) % _points.Length] = point;
        _count++;
    }
}
