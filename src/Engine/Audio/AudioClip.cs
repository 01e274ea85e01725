namespace BarrelRush.Engine;

/// <summary>
/// A sound as mono float samples (-1..1) at a sample rate. Clips are shared assets: sources and clones
/// hold the same instance. The game describes its clips with <see cref="Synth"/> at start-up; their samples are rendered when first played.
/// </summary>
public sealed class AudioClip : ISharedAsset
{
    private readonly Lazy<float[]> _samples;

    /// <summary>A mono clip named <paramref name="name"/> from samples in -1..1 at <paramref name="sampleRate"/> samples a second.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        _samples = new Lazy<float[]>(samples);
        SampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose samples are made by <paramref name="render"/> the first time they are read (when it is
    /// first played), so a run that plays no sound, such as a headless one, never renders it.
    /// </summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        _samples = new Lazy<float[]>(() =>
        {
            var samples = render();
            if (samples.Length != sampleCount)
            {
                throw new InvalidOperationException($"The clip '{name}' rendered {samples.Length} samples, not the {sampleCount} it announced.");
            }
            return samples;
        });
    }

    /// <summary>The clip's name, as logged and as sound ids refer to it.</summary>
    public string Name { get; }

    /// <summary>Mono samples in -1..1 (rendered on first read for a clip made from a recipe).</summary>
    public float[] Samples => _samples.Value;

    /// <summary>How many samples the clip has, known without rendering them.</summary>
    public int SampleCount { get; }

    /// <summary>True once the samples exist.</summary>
    public bool IsRendered => _samples.IsValueCreated;

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Always 1: every clip is mono.</summary>
    public int Channels => 1;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>The name and length, for log lines.</summary>
    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
