namespace BarrelRush.Engine;

/// <summary>The oscillator shapes of <see cref="Synth"/>.</summary>
public enum Waveform
{
    /// <summary>Pure and soft.</summary>
    Sine,

    /// <summary>Hollow and bright; its duty cycle is set per tone.</summary>
    Square,

    /// <summary>Between sine and square: soft but clear.</summary>
    Triangle,

    /// <summary>Rising ramp, buzzy.</summary>
    Saw,

    /// <summary>White noise, low-passed at the tone's frequency (0 leaves it unfiltered).</summary>
    Noise,
}
