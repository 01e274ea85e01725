using System.Numerics;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// A chunk of a stair block on its way to the gameplay slider: tossed up and back with gravity while it
/// shrinks, then carried along (under the parent of "SliderPos", so it keeps up with the camera) into the
/// slider, which it fills on arrival. Chunks come from their staircase's pool and go back to it; the toss
/// touches nothing, so it is integrated here instead of waking the physics solver for dozens of bodies.
/// </summary>
public class StairChunk : PooledObject<StairChunk>
{
    /// <summary>The smallest a chunk gets on its way.</summary>
    public const float EndScale = 0.1f;

    /// <summary>How long it takes to rise to the height of the slider's marker once tossed.</summary>
    public const float RiseTime = 0.3f;

    /// <summary>Start width of the trail once the chunk heads for the slider.</summary>
    public const float FlightTrailWidth = 0.15f;

    public MeshRenderer? look;

    /// <summary>Its own first child's trail.</summary>
    public TrailRenderer? trail;

    [DoNotClone] private StairManager? _block;

    [DoNotClone] private Transform? _sliderPos;

    [DoNotClone] private Vector3 _velocity;

    [DoNotClone] private float _elapsed;

    [DoNotClone] private float _tossTime;

    [DoNotClone] private float _scaleFrom;

    [DoNotClone] private float _scaleTime;

    [DoNotClone] private bool _flying;

    [DoNotClone] private float _flightElapsed;

    [DoNotClone] private float _flightTime;

    [DoNotClone] private Vector3 _end;

    [DoNotClone] private float _riseFrom;

    [DoNotClone] private float _riseTo;

    [DoNotClone] private float _fill;

    /// <summary>Whether the chunk is on its final flight into the slider.</summary>
    public bool IsFlying => _flying;

    /// <summary>
    /// Starts a chunk that looks like <paramref name="piece"/> at <paramref name="position"/>: tossed with
    /// <paramref name="velocity"/> for <paramref name="tossTime"/> seconds, shrinking from
    /// <paramref name="scale"/> over <paramref name="scaleTime"/>, then flying into the slider for
    /// <paramref name="flightTime"/> seconds to add <paramref name="fill"/>.
    /// </summary>
    public void Launch(StairManager block, MeshRenderer? piece, TrailRenderer? pieceTrail, Transform? sliderPos, Vector3 position,
        float scale, Vector3 velocity, float tossTime, float scaleTime, float flightTime, float fill)
    {
        _block = block;
        _sliderPos = sliderPos;
        _velocity = velocity;
        _elapsed = 0f;
        _tossTime = tossTime;
        _scaleFrom = scale;
        _scaleTime = scaleTime;
        _flying = false;
        _flightElapsed = 0f;
        _flightTime = flightTime;
        _fill = fill;
        if (look != null && piece != null)
        {
            look.Mesh = piece.Mesh;
            look.SharedMaterial = piece.SharedMaterial;
        }
        Transform.SetParent(null, false);
        Transform.Position = position;
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(scale);
        if (trail != null)
        {
            if (pieceTrail != null)
            {
                trail.StartColor = pieceTrail.StartColor;
                trail.EndColor = pieceTrail.EndColor;
                trail.Material = pieceTrail.Material;
                trail.StartWidth = pieceTrail.StartWidth;
            }
            trail.Clear();
            trail.Emitting = true;
        }
    }

    protected override void Update()
    {
        if (InPool)
        {
            return;
        }
        var dt = Time.DeltaTime;
        _elapsed += dt;
        var shrink = _scaleTime > 0f ? Math.Min(_elapsed / _scaleTime, 1f) : 1f;
        Transform.LocalScale = new Vector3(_scaleFrom + (EndScale - _scaleFrom) * shrink);
        if (!_flying)
        {
            _velocity += Host.Physics.Gravity * dt;
            Transform.Position += _velocity * dt;
            if (_elapsed >= _tossTime)
            {
                StartFlight();
            }
            return;
        }
        Fly(dt);
    }

    private void StartFlight()
    {
        _flying = true;
        if (trail != null)
        {
            trail.StartWidth = FlightTrailWidth;
        }
        var marker = _sliderPos;
        _riseFrom = Transform.Position.Y;
        _riseTo = marker != null && marker.ChildCount > 0 ? marker.GetChild(0).Position.Y : _riseFrom;
        if (marker != null && marker.SceneObject.IsAlive)
        {
            _end = marker.Position;
            Transform.SetParent(marker.Parent, true);
        }
        else
        {
            _end = Transform.Position;
        }
    }

    private void Fly(float dt)
    {
        if (_flightElapsed >= _flightTime)
        {
            Arrive();
            return;
        }
        _flightElapsed += dt;
        var p = Transform.Position;
        var fraction = _flightTime > 0f ? Math.Min(_flightElapsed / _flightTime, 1f) : 1f;
        p += (_end - p) * fraction;
        // The first moments of the flight also lift it to the marker's height, whatever the flight says.
        if (_flightElapsed < RiseTime)
        {
            p.Y = _riseFrom + (_riseTo - _riseFrom) * (_flightElapsed / RiseTime);
        }
        Transform.Position = p;
        if (_sliderPos != null && _sliderPos.SceneObject.IsAlive)
        {
            _end = _sliderPos.Position;
        }
    }

    private void Arrive()
    {
        if (trail != null)
        {
            trail.Emitting = false;
        }
        var block = _block;
        _block = null;
        if (block != null && block.IsAlive)
        {
            block.ChunkArrived(_fill);
        }
        CompleteMovement();
    }
}
