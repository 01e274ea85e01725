using System.Numerics;
using BarrelRush.Engine;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace BarrelRush.Bench.Tweening;

/// <summary>
/// One frame's tween step with many tweens running, and the cost of starting and ending tweens every
/// frame. The runner pools its tweens, so a warmed-up step should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(InProcessShortRun))]
public class TweenStepBenchmarks
{
    private const float Frame = 1f / 60f;
    private GameHost _host = null!;
    private Transform[] _objects = null!;
    private float[] _values = null!;

    [Params(1000)]
    public int Tweens { get; set; }

    [GlobalSetup(Targets = new[] { nameof(StepTransformTweens) })]
    public void SetupTransforms()
    {
        Build();
        foreach (var t in _objects)
        {
            t.TweenPosition(new Vector3(5, 2, 1), 1f).WithLoops(-1, LoopMode.PingPong).WithEase(Ease.SineInOut);
        }
        Warm();
    }

    [GlobalSetup(Targets = new[] { nameof(StepMixedTweens) })]
    public void SetupMixed()
    {
        Build();
        for (var i = 0; i < _objects.Length; i++)
        {
            var t = _objects[i];
            var k = i;
            switch (i % 5)
            {
                case 0:
                    t.TweenLocalY(3f, 0.5f).WithLoops(-1, LoopMode.PingPong);
                    break;
                case 1:
                    t.TweenLocalRotation(new Vector3(0, 0, 360), 1f).Relative().WithLoops(-1);
                    break;
                case 2:
                    t.JumpTo(new Vector3(2, 0, 4), 1f, 2, 0.75f).WithLoops(-1);
                    break;
                case 3:
                    t.FollowPath(new[] { new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 1) }, 1f,
                        PathShape.Curved).WithLoops(-1, LoopMode.PingPong);
                    break;
                default:
                    _host.Tweens.Value(() => _values[k], v => _values[k] = v, 100f, 0.3f).WithLoops(-1, LoopMode.PingPong);
                    break;
            }
        }
        Warm();
    }

    [GlobalSetup(Targets = new[] { nameof(StartAndFinishTweens) })]
    public void SetupChurn()
    {
        Build();
        for (var i = 0; i < 3; i++)
        {
            StartAndFinishTweens();
        }
    }

    /// <summary>1,000 endless position tweens: one frame's step.</summary>
    [Benchmark]
    public void StepTransformTweens() => _host.Tweens.Step(Frame, Frame);

    /// <summary>1,000 endless tweens of mixed kinds (axis, rotation, jump, curved path, value): one frame's step.</summary>
    [Benchmark]
    public void StepMixedTweens() => _host.Tweens.Step(Frame, Frame);

    /// <summary>Start one short tween on every object and run a step that ends them all (pooled reuse).</summary>
    [Benchmark]
    public void StartAndFinishTweens()
    {
        foreach (var t in _objects)
        {
            t.TweenScale(1.5f, 0f);
        }
        _host.Tweens.Step(Frame, Frame);
    }

    private void Build()
    {
        _host = new GameHost(new HostOptions { Log = new Log() });
        _objects = new Transform[Tweens];
        _values = new float[Tweens];
        for (var i = 0; i < Tweens; i++)
        {
            _objects[i] = _host.Scene.CreateObject("T" + i).Transform;
        }
    }

    private void Warm()
    {
        for (var i = 0; i < 10; i++)
        {
            _host.Tweens.Step(Frame, Frame);
        }
    }
}

/// <summary>A short run in this process: the bench project's file name differs from its assembly name, which an out-of-process build can't find.</summary>
internal sealed class InProcessShortRun : ManualConfig
{
    public InProcessShortRun()
    {
        AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
    }
}
