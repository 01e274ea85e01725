namespace BarrelRush.Engine;

/// <summary>
/// Chooses the main camera's view by named state: each state makes one virtual camera live, and a switch blends
/// the camera from what it showed to the new view over the matching <see cref="CameraBlend"/> (the first rule in
/// <see cref="Blends"/> that matches, else <see cref="DefaultBlendSeconds"/> with <see cref="DefaultBlendEase"/>).
/// The first state entered (<see cref="InitialState"/>, else the first listed) is a cut. An <see cref="Animator"/>
/// on the same object drives it too: its state switches play the state of the same name here.
/// Runs in LateUpdate, after the targets moved.
/// </summary>
public sealed class CameraStateSelector : Component
{
    [DoNotClone] private CameraState? _current;
    [DoNotClone] private CameraPose _from;
    [DoNotClone] private VirtualCamera? _fromCamera;
    [DoNotClone] private float _blendElapsed;
    [DoNotClone] private CameraBlend? _blend;
    [DoNotClone] private Animator? _animator;

    /// <summary>The named views it can switch between.</summary>
    public List<CameraState> States { get; set; } = new();

    /// <summary>Blend times for particular changes of state; others take the defaults.</summary>
    public List<CameraBlend> Blends { get; set; } = new();

    /// <summary>Seconds a change of state takes when no blend rule matches.</summary>
    public float DefaultBlendSeconds { get; set; } = 0.8f;

    /// <summary>Ease of a change between states that no blend names.</summary>
    public Ease DefaultBlendEase { get; set; } = Ease.SineInOut;

    /// <summary>The state entered before the first frame; the first state when null.</summary>
    public string? InitialState { get; set; }

    /// <summary>The camera moved; the scene's main camera when null.</summary>
    public Camera? Target { get; set; }

    /// <summary>Blend on real time, so a paused game still finishes its camera move.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The state being shown or blended to, or null before the first.</summary>
    public string? CurrentState => _current?.Name;

    /// <summary>The view of the current state.</summary>
    public VirtualCamera? LiveCamera => _current?.Camera;

    /// <summary>True while moving from one view to the next.</summary>
    public bool IsBlending => _blend != null;

    /// <summary>Adds a state, for building selectors in code.</summary>
    public CameraState AddState(string name, VirtualCamera camera)
    {
        var state = new CameraState(name, camera);
        States.Add(state);
        return state;
    }

    /// <summary>True when a state of this name exists.</summary>
    public bool HasState(string name) => Find(name) != null;

    /// <summary>
    /// Switches to the named state, blending from the current view. Playing the current state changes nothing; an
    /// unknown name logs a warning and keeps the view.
    /// </summary>
    public void Play(string stateName)
    {
        var next = Find(stateName);
        if (next == null)
        {
            SceneObject.Scene?.Host.Log.Warning($"Camera state selector on '{SceneObject.Name}' has no state '{stateName}'.", this);
            return;
        }
        if (ReferenceEquals(next, _current))
        {
            return;
        }
        var camera = ResolveCamera();
        var previous = _current;
        foreach (var s in States)
        {
            if (s.Camera != null)
            {
                s.Camera.IsLive = false;
            }
        }
        if (next.Camera != null)
        {
            next.Camera.IsLive = true;
        }
        _current = next;
        if (previous == null || camera == null)
        {
            _blend = null;
            Apply(0f);
            return;
        }
        var rule = Blends.FirstOrDefault(b => b.Matches(previous.Name, next.Name)) ??
                   new CameraBlend(previous.Name, next.Name, DefaultBlendSeconds, DefaultBlendEase);
        if (rule.Seconds <= 0f)
        {
            _blend = null;
            Apply(0f);
            return;
        }
        // Mid-blend, start from where the camera is now; otherwise keep following the view being left.
        _fromCamera = _blend == null ? previous.Camera : null;
        _from = camera.CurrentPose;
        _blend = rule;
        _blendElapsed = 0f;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => HookAnimator();

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (_animator != null)
        {
            _animator.StateChanged -= OnAnimatorState;
            _animator = null;
        }
    }

    /// <inheritdoc/>
    protected internal override void Start()
    {
        // An animator added after this component was enabled is picked up here.
        HookAnimator();
        if (_current == null && States.Count > 0)
        {
            Play(InitialState ?? States[0].Name);
        }
    }

    /// <inheritdoc/>
    protected internal override void LateUpdate() => Apply(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void Apply(float deltaTime)
    {
        var camera = ResolveCamera();
        var live = _current?.Camera;
        if (camera == null || live == null || !live.IsAlive)
        {
            return;
        }
        var target = live.UpdatePose(deltaTime);
        if (_blend == null)
        {
            camera.ApplyPose(target);
            return;
        }
        _blendElapsed += deltaTime;
        if (_fromCamera != null && _fromCamera.IsAlive)
        {
            _from = _fromCamera.UpdatePose(deltaTime);
        }
        var t = Math.Clamp(_blendElapsed / _blend.Seconds, 0f, 1f);
        camera.ApplyPose(CameraPose.Lerp(_from, target, Easing.Evaluate(_blend.Ease, t)));
        if (t >= 1f)
        {
            _blend = null;
            _fromCamera = null;
        }
    }

    private void HookAnimator()
    {
        if (_animator != null)
        {
            return;
        }
        _animator = SceneObject.GetComponent<Animator>();
        if (_animator != null)
        {
            _animator.StateChanged += OnAnimatorState;
        }
    }

    private void OnAnimatorState(Animator animator, string state)
    {
        if (HasState(state))
        {
            Play(state);
        }
    }

    private Camera? ResolveCamera()
    {
        if (Target != null && Target.IsAlive)
        {
            return Target;
        }
        return SceneObject.Scene?.MainCamera();
    }

    private CameraState? Find(string name) => States.FirstOrDefault(s => s.Name == name);
}
