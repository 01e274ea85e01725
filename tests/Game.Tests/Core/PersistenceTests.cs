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
            Assert.True(first.Runner.RunUntil(() => GameController.instance != null, 10));
            first.Runner.RunFrames(118);
            var path = saves.PathFor(Constants.PLAYER_DATA_KEY);
            Assert.True(File.Exists(path));
            firstFile = File.ReadAllText(path);
            var stored = saves.Load(Constants.PLAYER_DATA_KEY, GameJsonContext.Default.PlayerData)!;
            Assert.Equal(PlayerDataTests.Describe(new PlayerData(first.Content.Tuning.Upgrades)), PlayerDataTests.Describe(stored));
            Assert.Equal(7, stored.upgrades.Count);
            first.Host.Shutdown();
        }

        using var second = Launch(out var saves2);
        Assert.True(second.Runner.RunUntil(() => GameController.instance != null, 10));
        second.Runner.RunFrames(5);
        Assert.Equal(firstFile, File.ReadAllText(saves2.PathFor(Constants.PLAYER_DATA_KEY)));
        Assert.Equal(PlayerDataTests.Describe(new PlayerData(second.Content.Tuning.Upgrades)),
            PlayerDataTests.Describe(GameController.instance!.playerData));
    }

    [Fact]
    public void DamagedRecordFile_IsKeptAside_OneErrorIsLogged_AndANewRecordStarts()
    {
        using (var first = Launch(out _))
        {
            first.Runner.RunFrames(5);
            first.Host.Shutdown();
        }
        var saves = new FileSaveStore(Path.Combine(_folder, "saves"), new Log());
        File.WriteAllText(saves.PathFor(Constants.PLAYER_DATA_KEY), "{ this is not a record");

        using var second = Launch(out _);
        second.Runner.RunFrames(5);

        var error = Assert.Single(second.LogSink.Errors);
        Assert.Contains("PlayerData", error.Message);
        Assert.Contains(Directory.GetFiles(Path.Combine(_folder, "saves")), f => f != saves.PathFor(Constants.PLAYER_DATA_KEY));
        Assert.Equal(1, GameController.instance!.playerData.level);
        Assert.NotNull(saves.Load(Constants.PLAYER_DATA_KEY, GameJsonContext.Default.PlayerData));
    }

    [Fact]
    public void NextLevel_TheRecordOnDiskHasTheNextLevelBeforeTheCompletionEventGoesOut()
    {
        var recordFile = new FileSaveStore(Path.Combine(_folder, "saves"), new Log()).PathFor(Constants.PLAYER_DATA_KEY);
        var levelOnDiskAtEvent = new List<int>();
        var watcher = new EventWatcher("Ombrel Level Completed", () =>
        {
            using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(recordFile));
            levelOnDiskAtEvent.Add(document.RootElement.GetProperty("record").GetProperty("level").GetInt32());
        });
        using var game = Launch(out var saves, watcher);
        Assert.True(game.Runner.RunUntil(() => GameController.instance != null, 10));
        GameController.instance!.playerData.tutorialPlayed = true;
        GameController.instance.playerData.level = 3;
        GameController.instance.SaveData();
        game.Runner.RunFrames(1);

        PanelManager.GetPanel<LevelCompletedPanel>()!.NextLevelButtonClicked();

        Assert.Equal([4], levelOnDiskAtEvent);
        var line = Assert.Single(File.ReadAllLines(Path.Combine(_folder, Ombrel.AnalyticsFileName)));
        Assert.Contains("\"level\":3", line);
    }

    /// <summary>Runs a step at the moment a line starting with a text is logged.</summary>
    private sealed class EventWatcher(string prefix, Action atEvent) : ILogSink
    {
        public void Write(in LogEntry entry)
        {
            if (entry.Message.StartsWith(prefix, StringComparison.Ordinal))
            {
                atEvent();
            }
        }
    }

    private Launched Launch(out FileSaveStore saves, ILogSink? extraSink = null)
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        if (extraSink != null)
        {
            log.AddSink(extraSink);
        }
        saves = new FileSaveStore(Path.Combine(_folder, "saves"), log);
        var host = new GameHost(new HostOptions
        {
            Log = log,
            Saves = saves,
            Preferences = new FilePreferenceStore(Path.Combine(_folder, "preferences.json"), log),
            DataFolder = _folder,
            Seed = 1,
        });
        var content = GameEntry.Configure(host, RepoPaths.Content);
        host.Scenes.LoadNow(GameEntry.FirstScene);
        return new Launched(host, content, sink);
    }

    private sealed class Launched(GameHost host, GameContent content, MemoryLogSink sink) : IDisposable
    {
        public GameHost Host { get; } = host;

        public GameContent Content { get; } = content;

        public MemoryLogSink LogSink { get; } = sink;

        public HeadlessRunner Runner { get; } = new(host);

        public void Dispose()
        {
            foreach (var root in Host.Scene.Roots.ToArray())
            {
                Component.Destroy(root);
            }
            Host.RunFrame(0f);
        }
    }
}
