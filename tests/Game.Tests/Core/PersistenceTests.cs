namespace BarrelRush.Game.Tests.Core;

/// <summary>Two game runs over the same data folder, on the real file stores, as two launches of the game would be.</summary>
public class PersistenceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("barrelrush-data-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void FirstRun_CreatesTheDefaultRecord_SecondRunLoadsTheSameOne()
    {
        string firstFile;
        using (var first = Launch(out var saves))
        {
            first.StepUntil(() => GameController.instance != null, 10, "a live game controller");
            first.Step(118);
            var path = saves.PathFor(Constants.PLAYER_DATA_KEY);
            Assert.True(File.Exists(path));
            firstFile = File.ReadAllText(path);
            var stored = saves.Load(Constants.PLAYER_DATA_KEY, GameJsonContext.Default.PlayerData)!;
            Assert.Equal(PlayerDataTests.Describe(new PlayerData(first.Content.Tuning.Upgrades)), PlayerDataTests.Describe(stored));
            Assert.Equal(7, stored.upgrades.Count);
            first.Host.Shutdown();
        }

        using var second = Launch(out var saves2);
        second.StepUntil(() => GameController.instance != null, 10, "a live game controller");
        second.Step(5);
        Assert.Equal(firstFile, File.ReadAllText(saves2.PathFor(Constants.PLAYER_DATA_KEY)));
        Assert.Equal(PlayerDataTests.Describe(new PlayerData(second.Content.Tuning.Upgrades)),
            PlayerDataTests.Describe(GameController.instance!.playerData));
    }

    [Fact]
    public void DamagedRecordFile_IsKeptAside_OneErrorIsLogged_AndANewRecordStarts()
    {
        using (var first = Launch(out _))
        {
            first.Step(5);
            first.Host.Shutdown();
        }
        var saves = new FileSaveStore(Path.Combine(_folder, "saves"), new Log());
        File.WriteAllText(saves.PathFor(Constants.PLAYER_DATA_KEY), "{ this is not a record");

        using var second = Launch(out _);
        second.Step(5);

        var error = Assert.Single(second.Logs.Errors);
        Assert.Contains("PlayerData", error.Message);
        Assert.Contains(Directory.GetFiles(Path.Combine(_folder, "saves")), f => f != saves.PathFor(Constants.PLAYER_DATA_KEY));
        Assert.Equal(1, GameController.instance!.playerData.level);
        Assert.NotNull(saves.Load(Constants.PLAYER_DATA_KEY, GameJsonContext.Default.PlayerData));
    }

    [Fact]
    public void SoundAndVibrationToggles_AreKept_WhenTheGameClosesRightAfter()
    {
        using (var first = Launch(out _))
        {
            first.StepUntil(() => PanelManager.CurrentPanel != null, 20, "the first panel");
            PanelManager.ShowPanel<SettingsPanel>(true, true);
            var settings = PanelManager.GetPanel<SettingsPanel>()!;
            settings.SoundButtonClicked();
            settings.VibrationButtonClicked();
            first.Host.Shutdown();
        }

        using var second = Launch(out _);
        second.StepUntil(() => GameController.instance != null, 10, "a live game controller");
        var data = GameController.instance!.playerData;
        Assert.False(data.soundEnabled);
        Assert.False(data.vibrationEnabled);
        Assert.Equal(0f, second.Host.Audio.ListenerVolume);
    }

    private Launched Launch(out FileSaveStore saves)
    {
        var launched = new Launched(_folder);
        saves = launched.Saves;
        return launched;
    }

    /// <summary>The game on the file stores in a data folder, started at its first scene as the executable does.</summary>
    private sealed class Launched : SceneTest, IDisposable
    {
        public Launched(string folder)
            : base(log => new HostOptions
            {
                Log = log,
                Saves = new FileSaveStore(Path.Combine(folder, "saves"), log),
                Preferences = new FilePreferenceStore(Path.Combine(folder, "preferences.json"), log),
                DataFolder = folder,
                Seed = 1,
            })
        {
            Saves = (FileSaveStore)Host.Saves;
            Content = GameEntry.Configure(Host, RepoPaths.Content);
            Host.Scenes.LoadNow(GameEntry.FirstScene);
        }

        public FileSaveStore Saves { get; }

        public GameContent Content { get; }

        public void Dispose() => DestroyAll();
    }
}
