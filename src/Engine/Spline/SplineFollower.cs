using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// Moves its object along a <see cref="SplinePath"/> at <see cref="FollowSpeed"/> units per second of game
/// time while <see cref="Follow"/> is on, optionally turning it to face along the path. Its place is
/// <see cref="Percent"/>, a fraction of the path's length; <see cref="SetPercent"/> puts it anywhere at once
/// without raising anything. <see cref="EndReached"/> is raised once when following brings it to an end.
/// </summary>
public sealed class SplineFollower : Component
{
    private double _percent;
    [DoNotClone] private bool _endRaised;

    /// <summary>The path followed; null (or a destroyed path) holds the object where it is.</summary>
    public SplinePath? Spline { get; set; }

    /// <summary>Units per second along the path; negative follows it backwards.</summary>
    public float FollowSpeed { get; set; }

    /// <summary>Whether the follower moves by itself each frame.</summary>
    public bool Follow { get; set; } = true;

    /// <summary>Turn the object to face the direction of travel.</summary>
    public bool FaceDirection { get; set; } = true;

    /// <summary>Up direction used when facing along the path.</summary>
    public Vector3 Up { get; set; } = Vector3.UnitY;

    /// <summary>Where the follower is, as a fraction 0..1 of the path's length.</summary>
    public double Percent => _percent;

    /// <summary>Raised when following reaches the end the follower is heading to; not by <see cref="SetPercent"/>.</summary>
    [field: DoNotClone]
    public event Action<SplineFollower>? EndReached;

    /// <summary>Places the follower at a fraction of the path (clamped to 0..1) and moves its object there now.</summary>
    public void SetPercent(double percent)
    {
        _percent = Math.Clamp(double.IsNaN(percent) ? 0.0 : percent, 0.0, 1.0);
        _endRaised = false;
        ApplyPlacement();
    }

    /// <summary>Distance from the start of the path, in the path's units.</summary>
    public float DistanceTravelled => (float)(_percent * (Spline?.Length ?? 0f));

    /// <inheritdoc/>
    protected internal override void Start() => ApplyPlacement();

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (!Follow || Spline == null || !Spline.IsAlive)
        {
            return;
        }
        var length = Spline.Length;
        if (length > 0f && FollowSpeed != 0f)
        {
            var next = _percent + FollowSpeed * Time.DeltaTime / length;
            _percent = Math.Clamp(next, 0.0, 1.0);
        }
        ApplyPlacement();
        var atEnd = FollowSpeed > 0f ? _percent >= 1.0 : FollowSpeed < 0f && _percent <= 0.0;
        if (atEnd && !_endRaised)
        {
            _endRaised = true;
            EndReached?.Invoke(this);
        }
        else if (!atEnd)
        {
            _endRaised = false;
        }
    }

    private void ApplyPlacement()
    {
        if (Spline == null || !Spline.IsAlive || Spline.Points.Count == 0)
        {
            return;
        }
        var position = Spline.EvaluatePosition(_percent);
        if (FaceDirection && Spline.Points.Count > 1)
        {
            var dir = Spline.EvaluateDirection(_percent);
            if (FollowSpeed < 0f)
            {
                dir = -dir;
            }
            Transform.SetPositionAndRotation(position, MathUtil.LookRotation(dir, Up));
        }
        else
        {
            Transform.Position = position;
        }
    }
}
