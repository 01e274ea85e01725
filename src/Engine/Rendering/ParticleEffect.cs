using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// A particle effect simulated in <see cref="Update"/>, so it runs the same headless as in the window; the
/// backend only draws <see cref="Particles"/>. A cycle lasts <see cref="Duration"/> seconds, fires its
/// <see cref="Bursts"/> at their times and emits <see cref="EmissionRate"/> particles per second; a looping
/// effect starts the next cycle, any other stops emitting and finishes when its last particle dies.
/// Particles live in an array that is reused, so playing costs no garbage; it is made when the effect joins the
/// scene, as large as the effect's cycles need, grows if a replay outruns it, and never past
/// <see cref="MaxParticles"/>: emissions beyond that are dropped.
/// </summary>
public sealed partial class ParticleEffect : Component
{
    /// <summary>The acceleration one unit of <see cref="Particle.Gravity"/> stands for.</summary>
    public const float StandardGravity = 9.81f;

    [DoNotClone] private Particle[]? _particles;
    [DoNotClone] private int _count;
    [DoNotClone] private bool _emitting;
    [DoNotClone] private bool _playing;
    [DoNotClone] private float _cycleTime;
    [DoNotClone] private float _rateCarry;
    [DoNotClone] private bool[]? _burstFired;
    [DoNotClone] private Random? _random;
    [DoNotClone] private bool _awakePlayPending;

    /// <summary>
    /// Plays on the first frame after the object becomes active (effects spawned from templates), so code
    /// that adds and configures an effect in one go gets the settings it gave.
    /// </summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Starts the next cycle when one ends, instead of stopping emission.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Bursts of each cycle, by time. Defaults to one burst of 20 at the start.</summary>
    public List<ParticleBurst> Bursts { get; set; } = [new ParticleBurst { Time = 0, Count = 20 }];

    /// <summary>The most particles the effect keeps alive at once.</summary>
    public int MaxParticles { get; set; } = 300;

    /// <summary>Seconds each particle lives, before variation.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>Start speed in world units per second, before variation.</summary>
    public float StartSpeed { get; set; } = 4f;

    /// <summary>Start diameter in world units, before variation.</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>Colour of a particle at emission.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>When not empty, each particle takes one of these at random instead of <see cref="StartColor"/> (confetti).</summary>
    public List<Color> Palette { get; set; } = [];

    /// <summary>Random spread of speed, size and lifetime, as a fraction of each (0 = all equal).</summary>
    public float Variation { get; set; } = 0.25f;

    /// <summary>Gravity multiplier (1 = standard gravity down the world Y axis).</summary>
    public float Gravity { get; set; } = 1f;

    /// <summary>Fraction of velocity lost per second (air drag).</summary>
    public float Drag { get; set; }

    /// <summary>Half-angle in degrees of the emission cone around the object's up axis; 180 emits every way.</summary>
    public float Spread { get; set; } = 30f;

    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Size at the end of life as a fraction of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Alpha fades to 0 over the last part of each particle's life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Simulates on unscaled time, so it keeps playing while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Positions are relative to the object's transform and move with it.</summary>
    public bool LocalSpace { get; set; }

    /// <summary>What happens to the object once the effect has finished.</summary>
    public ParticleStopAction StopAction { get; set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Inside an emission cycle.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, for the backend to draw. Valid until the next change to the effect.</summary>
    public ReadOnlySpan<Particle> Particles => _particles == null ? default : _particles.AsSpan(0, _count);

    /// <summary>Where particle <paramref name="index"/> is in the world, whichever space the effect simulates in.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = Particles[index].Position;
        return LocalSpace ? Transform.TransformPoint(p) : p;
    }

    /// <summary>
    /// Starts a new cycle (bursts due at time 0 are emitted at once); a playing effect restarts its cycle.
    /// With <paramref name="withChildren"/>, every effect on the object's active children plays too, so a
    /// compound effect (sparks, confetti, smoke) plays from its root.
    /// </summary>
    public void Play(bool withChildren = false)
    {
        if (withChildren)
        {
            foreach (var child in ChildEffects())
            {
                child.Play();
            }
        }
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        ResetBursts();
        FireDueBursts();
    }

    /// <summary>Stops emitting; live particles run out their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false, bool withChildren = false)
    {
        if (withChildren)
        {
            foreach (var child in ChildEffects())
            {
                child.Stop(clear);
            }
        }
        _emitting = false;
        if (clear)
        {
            Clear();
        }
        _playing = _count > 0;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        _count = 0;
        if (!_emitting)
        {
            _playing = false;
        }
    }

    /// <summary>Emits <paramref name="count"/> particles at once with the effect's settings.</summary>
    public void Emit(int count) => Emit(count, null);

    /// <summary>Emits a burst at once; its unset values come from the effect.</summary>
    public void Emit(ParticleBurst burst)
    {
        ArgumentNullException.ThrowIfNull(burst);
        Emit(burst.Count, burst);
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (the frame's step does this itself).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        StepParticles(dt);
        if (_emitting)
        {
            StepEmission(dt);
        }
        if (_playing && !_emitting && _count == 0)
        {
            _playing = false;
            Finish();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        _awakePlayPending = true;
        // Made when the effect joins the scene (a pool fills at level load), not at its first burst mid-run.
        EnsureBuffers();
        ResetBursts();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        _emitting = false;
        _count = 0;
        _playing = false;
        _awakePlayPending = false;
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (_awakePlayPending)
        {
            _awakePlayPending = false;
            if (PlayOnAwake && !_playing)
            {
                Play();
                return;
            }
        }
        Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    // Gathered into a list the effect keeps: a stub plays its burst with its children on every hit.
    [DoNotClone] private readonly List<ParticleEffect> _childEffects = new();

    private List<ParticleEffect> ChildEffects()
    {
        _childEffects.Clear();
        SceneObject.GetComponentsInChildren(_childEffects);
        _childEffects.Remove(this);
        return _childEffects;
    }

    private void Finish()
    {
        switch (StopAction)
        {
            case ParticleStopAction.Disable:
                SceneObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                // A pooled effect goes back to its pool, particle array and all, for the next time.
                if (SceneObject.Scene?.ClonesIfAny is { } pool && pool.Owns(SceneObject))
                {
                    pool.Return(SceneObject);
                }
                else
                {
                    Destroy(SceneObject);
                }
                break;
        }
    }
}
