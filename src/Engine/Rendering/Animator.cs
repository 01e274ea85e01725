using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// A state machine by named state: one state is current, chosen with <see cref="Play"/>, and its motion
/// moves the object's local transform about the pose it had when the animator first ran. Listeners of
/// <see cref="StateChanged"/> hear every switch (a camera selector turns its views on it).
/// </summary>
public sealed class Animator : Component
{
    [DoNotClone] private bool _hasRest;
    [DoNotClone] private Vector3 _restPosition;
    [DoNotClone] private Quaternion _restRotation;
    [DoNotClone] private Vector3 _restScale;
    [DoNotClone] private AnimatorState? _current;

    /// <summary>The states it can play, looked up by name.</summary>
    public List<AnimatorState> States { get; set; } = [];

    /// <summary>State entered when the animator starts; the first state when null.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on unscaled time, so it keeps moving while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The current state's name; null before the first state is entered.</summary>
    public string? CurrentState => _current?.Name;

    /// <summary>Seconds spent in the current state.</summary>
    [field: DoNotClone]
    public float StateTime { get; private set; }

    /// <summary>Raised with the new state's name after each switch.</summary>
    [field: DoNotClone]
    public event Action<Animator, string>? StateChanged;

    /// <summary>Adds a state and returns it, for building animators in code.</summary>
    public AnimatorState AddState(string name, AnimationMotion motion = AnimationMotion.None, float amplitude = 0f, float frequency = 1f)
    {
        var s = new AnimatorState(name, motion, amplitude, frequency);
        States.Add(s);
        return s;
    }

    /// <summary>True when a state of that name exists.</summary>
    public bool HasState(string name) => Find(name) != null;

    /// <summary>
    /// Switches to the named state (the current one keeps running undisturbed). An unknown name leaves the
    /// state as it is and logs a warning.
    /// </summary>
    public void Play(string stateName)
    {
        var next = Find(stateName);
        if (next == null)
        {
            SceneObject?.Scene?.Host.Log.Warning($"Animator on '{SceneObject.Name}' has no state '{stateName}'.", this);
            return;
        }
        if (ReferenceEquals(next, _current))
        {
            return;
        }
        RestorePose();
        _current = next;
        StateTime = 0f;
        StateChanged?.Invoke(this, next.Name);
    }

    /// <inheritdoc/>
    protected internal override void Start()
    {
        if (_current == null && States.Count > 0)
        {
            Play(DefaultState ?? States[0].Name);
        }
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (_current == null)
        {
            return;
        }
        StateTime += (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        Apply(_current, StateTime + _current.Phase);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => RestorePose();

    private AnimatorState? Find(string name)
    {
        foreach (var s in States)
        {
            if (s.Name == name)
            {
                return s;
            }
        }
        return null;
    }

    private void Apply(AnimatorState s, float t)
    {
        if (s.Motion == AnimationMotion.None)
        {
            return;
        }
        var tr = Transform;
        if (!_hasRest)
        {
            _restPosition = tr.LocalPosition;
            _restRotation = tr.LocalRotation;
            _restScale = tr.LocalScale;
            _hasRest = true;
        }
        var axis = s.Axis.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(s.Axis);
        var wave = MathF.Sin(2f * MathF.PI * s.Frequency * t);
        switch (s.Motion)
        {
            case AnimationMotion.Bob:
                tr.LocalPosition = _restPosition + axis * (s.Amplitude * wave);
                break;
            case AnimationMotion.Spin:
                tr.LocalRotation = _restRotation * Quaternion.CreateFromAxisAngle(axis, s.Amplitude * t * MathUtil.Deg2Rad);
                break;
            case AnimationMotion.Sway:
                tr.LocalRotation = _restRotation * Quaternion.CreateFromAxisAngle(axis, s.Amplitude * wave * MathUtil.Deg2Rad);
                break;
            case AnimationMotion.Pulse:
                tr.LocalScale = _restScale * (1f + s.Amplitude * wave);
                break;
        }
    }

    private void RestorePose()
    {
        if (!_hasRest || !IsAlive)
        {
            return;
        }
        var tr = Transform;
        tr.LocalPosition = _restPosition;
        tr.LocalRotation = _restRotation;
        tr.LocalScale = _restScale;
        _hasRest = false;
    }
}
