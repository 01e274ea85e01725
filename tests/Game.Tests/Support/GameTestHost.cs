namespace BarrelRush.Game.Tests.Support;

/// <summary>
/// A headless host with the game configured on the repository's content, in-memory stores and a captured log.
/// Disposing destroys every object, survivors included, so no listener or single instance outlives the test.
/// </summary>
public class GameTestHost : SceneTest, IDisposable
{
    public GameTestHost(string? contentRoot = null, MemorySaveStore? saves = null, MemoryPreferenceStore? preferences = null,
        GameOptions? options = null, string? dataFolder = null, IAudioOutput? audio = null, IHaptics? haptics = null)
        : base(log => new HostOptions
        {
            Log = log,
            Saves = saves ?? new MemorySaveStore(log),
            Preferences = preferences ?? new MemoryPreferenceStore(),
            Seed = 1,
            DataFolder = dataFolder,
            Audio = audio,
            Haptics = haptics,
        })
    {
        Saves = (MemorySaveStore)Host.Saves;
        Preferences = (MemoryPreferenceStore)Host.Preferences;
        Content = GameEntry.Configure(Host, contentRoot ?? RepoPaths.Content, options);
    }

    public GameContent Content { get; }

    public MemorySaveStore Saves { get; }

    public MemoryPreferenceStore Preferences { get; }

    public GameController Controller => GameController.instance ?? throw new InvalidOperationException("No game controller is live.");

    /// <summary>Loads the game scene as the executable would after the loader, and runs its first frame.</summary>
    public GameTestHost StartGameScene()
    {
        Host.Scenes.LoadNow(Constants.LEVEL_BASE);
        Step();
        return this;
    }

    public void Dispose() => DestroyAll();
}
