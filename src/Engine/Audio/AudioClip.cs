namespace BarrelRush.Engine;

/// <summary>
/// A sound as mono float samples (-1..1) at a sample rate. Clips are shared assets: sources and clones
/// hold the same instance. The game makes its clips with <see cref="Synth"/> at start-up.
/// </summary>
public sealed class AudioClip : ISharedAsset
{
    /// <summary>A mono clip named <paramref name="name"/> from samples in -1..1 at <paramref name="sampleRate"/> samples a second.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name, as logged and as sound ids refer to it.</summary>
    public string Name { get; }

    /// <summary>Mono samples in -1..1.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Always 1: every clip is mono.</summary>
    public int Channels => 1;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>The name and length, for log lines.</summary>
    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
