using BarrelRush.Engine;
using BenchmarkDotNet.Attributes;

namespace BarrelRush.Bench;

/// <summary>
/// Per-frame cost of the drawing data the game simulates itself. A looping effect at full store must
/// step without allocating; the synthesiser's start-up cost is measured per second of sound.
/// </summary>
[MemoryDiagnoser]
public class DrawingDataBenchmarks
{
    private GameHost _host = null!;
    private ParticleEffect _effect = null!;
    private Synth _synth = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Log = new Log(), Seed = 1 });
        _effect = _host.Scene.CreateObject("fx").AddComponent<ParticleEffect>();
        _effect.PlayOnAwake = false;
        _effect.Loop = true;
        _effect.MaxParticles = 300;
        _effect.StartLifetime = 2f;
        _effect.EmissionRate = 150f;
        _effect.Bursts = [new ParticleBurst { Count = 300 }];
        _effect.Play();
        _synth = new Synth();
    }

    /// <summary>One 60 Hz step of an effect holding 300 live particles.</summary>
    [Benchmark]
    public int ParticleStep300()
    {
        _effect.Simulate(1f / 60f);
        return _effect.ParticleCount;
    }

    /// <summary>One second of a swept square tone, as rendered at start-up.</summary>
    [Benchmark]
    public int SynthOneSecondTone() =>
        _synth.Tone("t", new SynthTone { Waveform = Waveform.Square, Frequency = 440, EndFrequency = 880, Duration = 1f }).Samples.Length;
}
