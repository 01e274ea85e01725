using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>A named state of an <see cref="Animator"/> and the motion it plays.</summary>
public sealed class AnimatorState
{
    /// <summary>An unnamed state with no motion; set its properties.</summary>
    public AnimatorState()
    {
    }

    /// <summary>A state named <paramref name="name"/> playing <paramref name="motion"/> of an amplitude at a frequency in Hz.</summary>
    public AnimatorState(string name, AnimationMotion motion = AnimationMotion.None, float amplitude = 0f, float frequency = 1f)
    {
        Name = name;
        Motion = motion;
        Amplitude = amplitude;
        Frequency = frequency;
    }

    /// <summary>The name the animator and its listeners know the state by.</summary>
    public string Name { get; set; } = "";

    /// <summary>The procedural motion played while the state is current; none leaves the transform alone.</summary>
    public AnimationMotion Motion { get; set; }

    /// <summary>Local axis of the motion.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Size of the motion; its unit depends on <see cref="Motion"/>.</summary>
    public float Amplitude { get; set; }

    /// <summary>Cycles per second of bob, pulse and sway.</summary>
    public float Frequency { get; set; } = 1f;

    /// <summary>Seconds into the cycle at which the state starts, to desynchronise copies.</summary>
    public float Phase { get; set; }
}
