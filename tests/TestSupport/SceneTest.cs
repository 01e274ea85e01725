namespace BarrelRush.TestSupport;

/// <summary>
/// A headless host with a captured log, for every test that arranges a scene and steps frames. Frames are
/// stepped only through <see cref="Step"/>, <see cref="StepSeconds"/> and <see cref="StepUntil"/>.
/// <code>
/// var t = new SceneTest();
/// var mover = t.Add&lt;Mover&gt;("Runner");
/// t.StepUntil(() =&gt; mover.Transform.Position.Z &gt; 5, 300, "the runner past z = 5");
/// t.AssertNoErrors();
/// </code>
/// </summary>
public class SceneTest
{
    public const float DefaultFrameSeconds = 1f / 60f;

    private readonly HeadlessRunner _runner;

    /// <param name="seed">Seed of the host's random numbers.</param>
    /// <param name="frameSeconds">The time of one stepped frame.</param>
    /// <param name="logs">A sink the test already holds, to capture into instead of a new one.</param>
    public SceneTest(int seed = 1, float frameSeconds = DefaultFrameSeconds, MemoryLogSink? logs = null)
        : this(log => new HostOptions { Log = log, Seed = seed }, frameSeconds, logs)
    {
    }

    /// <param name="options">
    /// Makes the host's options from the fixture's log: hand it on as <see cref="HostOptions.Log"/> (and to
    /// any store made for the host), so failures quote what the host logged.
    /// </param>
    /// <param name="frameSeconds">The time of one stepped frame.</param>
    /// <param name="logs">A sink the test already holds, to capture into instead of a new one.</param>
    public SceneTest(Func<Log, HostOptions> options, float frameSeconds = DefaultFrameSeconds, MemoryLogSink? logs = null)
    {
        Logs = logs ?? new MemoryLogSink();
        Log = new Log(Logs);
        Host = new GameHost(options(Log));
        _runner = new HeadlessRunner(Host, frameSeconds);
    }

    public GameHost Host { get; }

    /// <summary>Everything the host logged.</summary>
    public MemoryLogSink Logs { get; }

    public Log Log { get; }

    public Scene Scene => Host.Scene;

    public FrameClock Time => Host.Time;

    /// <summary>The time of one stepped frame; a test may change it between steps.</summary>
    public float FrameSeconds
    {
        get => _runner.FrameSeconds;
        set => _runner.FrameSeconds = value;
    }

    /// <summary>Runs whole frames (fewer if the game asks to quit) and returns how many ran.</summary>
    public int Step(int frames = 1) => _runner.RunFrames(frames);

    /// <summary>Runs the frames covering a span of real time (scaled time depends on the time scale).</summary>
    public void StepSeconds(float seconds) => _runner.RunSeconds(seconds);

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds and returns how many ran; fails the test, naming
    /// <paramref name="what"/> and quoting the end of the log, when it still does not hold after
    /// <paramref name="maxFrames"/>.
    /// </summary>
    public int StepUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (var ran = 0; ; ran++)
        {
            if (condition())
            {
                return ran;
            }
            if (ran == maxFrames)
            {
                Assert.Fail($"{what} did not hold within {maxFrames} frames.{LogTail()}");
            }
            Host.RunFrame(FrameSeconds);
        }
    }

    /// <summary>A live, empty object at the root or under <paramref name="parent"/>.</summary>
    public SceneObject Create(string name = "Object", Transform? parent = null) => Scene.CreateObject(name, parent);

    /// <summary>A live object carrying one new component, which is returned.</summary>
    public T Add<T>(string name = "Object") where T : Component, new() => Create(name).AddComponent<T>();

    /// <summary>
    /// Destroys every object, survivors of scene loads included, and carries it out at once, so that no
    /// listener of a static event or single instance outlives the test.
    /// </summary>
    public void DestroyAll()
    {
        // A load asked for in the last frame (a next level, a retry) builds a fresh scene in the frame that
        // clears this one; that scene goes too, or its listeners would hear the static events of later tests.
        for (var round = 0; round < 3 && (round == 0 || Host.Scenes.IsLoadPending || Scene.Roots.Count > 0); round++)
        {
            foreach (var root in Scene.Roots.ToArray())
            {
                Component.Destroy(root);
            }
            Host.RunFrame(0f);
        }
    }

    /// <summary>Fails the test, quoting the log, when anything was logged at error level.</summary>
    public void AssertNoErrors()
    {
        var errors = Logs.Errors.ToList();
        if (errors.Count > 0)
        {
            Assert.Fail($"Expected no errors, got {errors.Count}:\n{string.Join("\n", errors.Select(e => e.Message))}");
        }
    }

    /// <summary>The last log lines, for a failure message; empty when nothing was logged.</summary>
    public string LogTail(int lines = 10)
    {
        var tail = Logs.Entries.TakeLast(lines).Select(e => e.ToString()).ToList();
        return tail.Count == 0 ? "" : "\nLast log lines:\n" + string.Join("\n", tail);
    }
}
