using System.Diagnostics;

namespace BarrelRush.Engine;

/// <summary>
/// Owns everything a running game shares: the clock, the scene, physics, input, tweens, stores, audio,
/// haptics and the log. Components reach it through their scene, so several hosts can live side by side
/// (each test its own). The window backend or <see cref="HeadlessRunner"/> calls <see cref="RunFrame"/>.
/// </summary>
public sealed class GameHost
{
    /// <summary>A host with the given services; anything left null gets an in-memory or silent default.</summary>
    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        Log = options.Log ?? new Log(new ConsoleLogSink());
        Time = new FrameClock();
        Screen = new ScreenInfo();
        Input = new Input();
        Scene = new Scene(this);
        Scenes = new SceneManager(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld();
        Preferences = options.Preferences ?? new MemoryPreferenceStore();
        Saves = options.Saves ?? new MemorySaveStore(Log);
        Audio = options.Audio ?? new SilentAudioOutput();
        Haptics = options.Haptics ?? new NoHaptics();
        Random = new Random(options.Seed ?? Environment.TickCount);
        DataFolder = options.DataFolder;
    }

    /// <summary>The log every part of the game writes to.</summary>
    public Log Log { get; }

    /// <summary>Per-stage frame times, measured while switched on.</summary>
    public FrameTimings Timings { get; } = new();

    /// <summary>The frame clock: times, deltas, time scale, frame count.</summary>
    public FrameClock Time { get; }

    /// <summary>The size of the game's view in pixels.</summary>
    public ScreenInfo Screen { get; }

    /// <summary>Pointer and keys, read once a frame from the input source.</summary>
    public Input Input { get; }

    /// <summary>The live scene.</summary>
    public Scene Scene { get; }

    /// <summary>The registered scenes and loading between them.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The tweens of this host.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>The physics world of the live scene.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Typed settings by key, written at the end of a frame that changed them.</summary>
    public IPreferenceStore Preferences { get; }

    /// <summary>Save records by key, written at the end of a frame that changed them.</summary>
    public ISaveStore Saves { get; }

    /// <summary>Where sounds play; a window swaps in its device.</summary>
    public IAudioOutput Audio { get; set; }

    /// <summary>Where vibrations go; silent unless a backend gives one.</summary>
    public IHaptics Haptics { get; set; }

    /// <summary>The host's random source; seeded from the command line for reproducible runs.</summary>
    public Random Random { get; }

    /// <summary>Folder for saves, logs and analytics; null when the game runs on memory stores only.</summary>
    public string? DataFolder { get; }

    /// <summary>True once the game asked to quit; the loop stops after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised after an object and its tree were destroyed.</summary>
    public event Action<SceneObject>? ObjectDestroyed;

    /// <summary>Raised after each frame's logic, before drawing.</summary>
    public event Action? FrameEnded;

    /// <summary>Raised when the game is about to end; stores are flushed after it.</summary>
    public event Action? Quitting;

    /// <summary>Asks the loop to stop after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Runs one frame: input, fixed physics steps with their notices, start hooks, updates, routines,
    /// tweens, late updates, deferred destruction, a pending scene load, then the writes of changed stores.
    /// </summary>
    public void RunFrame(float unscaledDelta)
    {
        if (InFrame)
        {
            throw new InvalidOperationException("RunFrame was called from inside a frame.");
        }
        InFrame = true;
        try
        {
            RunFrameStages(unscaledDelta);
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>True while <see cref="RunFrame"/> runs; loads and other stage changes wait for its end.</summary>
    internal bool InFrame { get; private set; }

    private void RunFrameStages(float unscaledDelta)
    {
        // Timestamps are read only while timings are on; a stage's time is the gap between two marks.
        var timed = Timings.Enabled;
        var mark = timed ? Stopwatch.GetTimestamp() : 0L;
        var allocated = timed ? GC.GetAllocatedBytesForCurrentThread() : 0L;
        Time.Advance(unscaledDelta);
        Input.Poll(Time.FrameCount);
        // Sound runs on real time: delays and clip ends keep counting while the game is paused.
        Audio.Update(Time.UnscaledDeltaTime);
        Lap(timed, FrameStage.Input, ref mark, ref allocated);

        Time.PhysicsAccumulator += Time.DeltaTime;
        var steps = 0;
        while (Time.PhysicsAccumulator >= Time.FixedDeltaTime && steps < Time.MaxPhysicsStepsPerFrame)
        {
            Physics.Step(Time.FixedDeltaTime);
            Time.PhysicsAccumulator -= Time.FixedDeltaTime;
            steps++;
        }
        if (steps == Time.MaxPhysicsStepsPerFrame)
        {
            Time.PhysicsAccumulator = MathF.Min(Time.PhysicsAccumulator, Time.FixedDeltaTime);
        }
        Lap(timed, FrameStage.Physics, ref mark, ref allocated);

        Scene.RunStarts();
        Scene.RunUpdates();
        Scene.Routines.Step();
        Lap(timed, FrameStage.Updates, ref mark, ref allocated);
        Tweens.Step(Time.DeltaTime, Time.UnscaledDeltaTime);
        Lap(timed, FrameStage.Tweens, ref mark, ref allocated);
        Scene.RunLateUpdates();
        Lap(timed, FrameStage.LateUpdates, ref mark, ref allocated);
        Scene.ProcessDestroys();
        Scenes.ProcessPendingLoad();
        if (FrameEnded != null)
        {
            try
            {
                FrameEnded();
            }
            catch (Exception e)
            {
                Log.Error($"A frame-end handler threw: {e}");
            }
        }
        Lap(timed, FrameStage.EndOfFrame, ref mark, ref allocated);
        // Write-behind stores are written once per changed frame, however often a key changed in it (the
        // save store syncs to the disk at most once a second); last, so what frame-end handlers save is
        // written too.
        if (Preferences.HasPendingChanges)
        {
            Preferences.Flush();
        }
        if (Saves.HasPendingChanges)
        {
            Saves.Flush();
        }
        Lap(timed, FrameStage.Stores, ref mark, ref allocated);
        if (timed)
        {
            Timings.CountFrame();
        }
    }

    private void Lap(bool timed, FrameStage stage, ref long mark, ref long allocated)
    {
        if (!timed)
        {
            return;
        }
        var now = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        Timings.AddRaw(stage, now - mark, bytes - allocated);
        mark = now;
        allocated = bytes;
    }

    /// <summary>Tells every component the application was paused or resumed (window focus, minimising).</summary>
    /// <remarks>Going away (pause, focus loss) also syncs what the stores wrote to the disk, after the components had their say.</remarks>
    public void NotifyApplicationPause(bool paused)
    {
        Scene.NotifyApplicationPause(paused);
        if (paused)
        {
            Preferences.Flush();
            Saves.FlushToDisk();
        }
    }

    /// <summary>
    /// Ends the game: raises <see cref="Quitting"/>, destroys every object (their disable and destroy hooks
    /// run, releasing what static state held them, so the host and its scene can be collected), then writes
    /// the stores through to the disk.
    /// </summary>
    public void Shutdown()
    {
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"Quitting handler threw: {e}");
        }
        Scene.DestroyEverything();
        Tweens.OnSceneUnloaded();
        Preferences.Flush();
        Saves.FlushToDisk();
    }

    internal void NotifyDestroyed(SceneObject obj) => ObjectDestroyed?.Invoke(obj);

    internal void OnSceneUnloaded()
    {
        Tweens.OnSceneUnloaded();
        Scene.ClonesIfAny?.OnSceneUnloaded();
        // A level change is a point the player would expect to be kept even through a power loss.
        Saves.FlushToDisk();
    }
}
