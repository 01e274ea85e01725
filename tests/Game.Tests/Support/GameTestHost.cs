namespace BarrelRush.Game.Tests.Support;

/// <summary>
/// A headless host with the game configured on the repository's content, in-memory stores and a captured log.
/// Disposing destroys every object, survivors included, so no listener or single instance outlives the test.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public GameTestHost(string? contentRoot = null, MemorySaveStore? saves = null, MemoryPreferenceStore? preferences = null,
        GameOptions? options = null, string? dataFolder = null, IAudioOutput? audio = null,
        IHaptics? haptics = null)
    {
        var log = new Log(LogSink);
        Saves = saves ?? new MemorySaveStore(log);
        Preferences = preferences ?? new MemoryPreferenceStore();
        Host = new GameHost(new HostOptions
        {
            Log = log,
            Saves = Saves,
            Preferences = Preferences,
            Seed = 1,
            DataFolder = dataFolder,
            Audio = audio,
            Haptics = haptics,
        });
        Runner = new HeadlessRunner(Host);
        Content = GameEntry.Configure(Host, contentRoot ?? RepoPaths.Content, options);
    }

    public GameHost Host { get; }

    public HeadlessRunner Runner { get; }

    public GameContent Content { get; }

    public MemoryLogSink LogSink { get; } = new();

    public MemorySaveStore Saves { get; }

    public MemoryPreferenceStore Preferences { get; }

    public GameController Controller => GameController.instance ?? throw new InvalidOperationException("No game controller is live.");

    /// <summary>Loads the game scene as the executable would after the loader, and runs its first frame.</summary>
    public GameTestHost StartGameScene()
    {
        Host.Scenes.LoadNow(Constants.LEVEL_BASE);
        Runner.RunFrames(1);
        return this;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails the test when it never does.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 600, string what = "the condition")
    {
        Assert.True(Runner.RunUntil(condition, maxFrames), $"{what} did not hold within {maxFrames} frames.");
    }

    public void Dispose()
    {
        // A load asked for in the last frame (a next level, a retry) would build a fresh scene in the frame
        // that clears this one; that scene goes too, or its listeners would hear the static events of later tests.
        for (var round = 0; round < 3 && (round == 0 || Host.Scenes.IsLoadPending || Host.Scene.Roots.Count > 0); round++)
        {
            foreach (var root in Host.Scene.Roots.ToArray())
            {
                Component.Destroy(root);
            }
            Host.RunFrame(0f);
        }
    }
}
