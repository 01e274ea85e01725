namespace BarrelRush.Engine.Tests.TestSupport;

/// <summary>
/// A headless host with a captured log, for tests that arrange a scene and step frames.
/// <code>
/// var t = new SceneTest();
/// var mover = t.Add&lt;Mover&gt;("Runner");
/// t.StepUntil(() =&gt; mover.Transform.Position.Z &gt; 5, maxFrames: 300);
/// t.AssertNoErrors();
/// </code>
/// </summary>
public sealed class SceneTest
{
    public SceneTest(int seed = 1, float frameSeconds = 1f / 60f)
    {
        Logs = new MemoryLogSink();
        Host = new GameHost(new HostOptions { Log = new Log(Logs), Seed = seed });
        Runner = new HeadlessRunner(Host, frameSeconds);
    }

    public GameHost Host { get; }

    public HeadlessRunner Runner { get; }

    public MemoryLogSink Logs { get; }

    public Scene Scene => Host.Scene;

    public FrameClock Time => Host.Time;

    /// <summary>Runs whole frames.</summary>
    public void Step(int frames = 1) => Runner.RunFrames(frames);

    /// <summary>Runs frames covering a span of real time (scaled time depends on the time scale).</summary>
    public void StepSeconds(float seconds) => Runner.RunSeconds(seconds);

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds and returns how many ran; fails the test when it
    /// still does not hold after <paramref name="maxFrames"/>.
    /// </summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        for (var ran = 0; ; ran++)
        {
            if (condition())
            {
                return ran;
            }
            if (ran == maxFrames)
            {
                Assert.Fail($"{what ?? "The condition"} did not hold within {maxFrames} frames.{LogTail()}");
            }
            Host.RunFrame(Runner.FrameSeconds);
        }
    }

    /// <summary>A live, empty object at the root or under <paramref name="parent"/>.</summary>
    public SceneObject Create(string name = "Object", Transform? parent = null) => Scene.CreateObject(name, parent);

    /// <summary>A live object carrying one new component, which is returned.</summary>
    public T Add<T>(string name = "Object") where T : Component, new() => Create(name).AddComponent<T>();

    /// <summary>Fails the test, quoting the log, when anything was logged at error level.</summary>
    public void AssertNoErrors()
    {
        var errors = Logs.Errors.ToList();
        if (errors.Count > 0)
        {
            Assert.Fail($"Expected no errors, got {errors.Count}:\n{string.Join("\n", errors.Select(e => e.Message))}");
        }
    }

    private string LogTail()
    {
        var tail = Logs.Entries.TakeLast(10).Select(e => e.ToString()).ToList();
        return tail.Count == 0 ? "" : "\nLast log lines:\n" + string.Join("\n", tail);
    }
}
