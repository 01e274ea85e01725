/*
 * Launches the real game several times over one temporary data folder, with file-backed saves and
 * preferences, and checks what a later run reads from an earlier one. A test calls Launch, steps
 * until the object it needs exists, acts on the game, and usually calls Host.Shutdown before
 * launching again. Live objects are reached through statics such as GameController.instance and
 * MergeAreaController.instance, so they must be fetched anew after each launch. Tile and BagLevel
 * read the shop and the board the same way in either run, and EventWatcher lets a test look at the
 * disk in the middle of a button click.
 */
using BarrelRush.Game.GameScripts.LevelEnd.Merge;

namespace BarrelRush.Game.Tests.Core;

/// <summary>Two game runs over the same data folder, on the real file stores, as two launches of the game would be.</summary>
public class PersistenceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so the runs inside one test share
    /// the folder and no two tests do.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("barrelrush-data-").FullName;

    /// <summary>
    /// Runs after the test method has returned, when the games held by its using declarations are
    /// already disposed. The delete is recursive because the folder holds the saves subfolder and
    /// the files beside it.
    /// </summary>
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
            // The raw text is kept so the second run can be compared with the file itself, not
            // only with the values parsed from it.
            firstFile = File.ReadAllText(path);
            var stored = saves.Load(Constants.PLAYER_DATA_KEY, GameJsonContext.Default.PlayerData)!;
            // Describe flattens both records into text, so one assertion covers their fields and
            // lists. The expected side is built from the same upgrade table the game loaded, so
            // only the count of 7 below depends on the table's size.
            Assert.Equal(PlayerDataTests.Describe(new PlayerData(first.Content.Tuning.Upgrades)), PlayerDataTests.Describe(stored));
            Assert.Equal(7, stored.upgrades.Count);
            first.Host.Shutdown();
        }

        using var second = Launch(out var saves2);
        second.StepUntil(() => GameController.instance != null, 10, "a live game controller");
        second.Step(5);
        // Equal text means that loading changed nothing on disk: a second run that reset,
        // reordered or altered the record would show up here.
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
        // A separate store over the same directory, used to find the record's path and read it
        // back. It has its own Log, so nothing it reports can count towards the single error
        // expected in second.Logs.
        var saves = new FileSaveStore(Path.Combine(_folder, "saves"), new Log());
        // The file exists but is not valid JSON, so the load fails while parsing and does not take
        // the path of a missing record.
        File.WriteAllText(saves.PathFor(Constants.PLAYER_DATA_KEY), "{ this is not a record");

        using var second = Launch(out _);
        second.Step(5);

        var error = Assert.Single(second.Logs.Errors);
        Assert.Contains("PlayerData", error.Message);
        // The name given to the set-aside file is left open: any file in the folder other than the
        // record's own path satisfies this.
        Assert.Contains(Directory.GetFiles(Path.Combine(_folder, "saves")), f => f != saves.PathFor(Constants.PLAYER_DATA_KEY));
        Assert.Equal(1, GameController.instance!.playerData.level);
        // Being readable at the usual path shows that the new record has been written over the
        // damaged one's place within these five steps.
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
            // A new record has sound and vibration on, so one click each turns them off. No step
            // follows before Shutdown, so the change has to reach the disk through the clicks or
            // the shutdown, not through a later frame.
            settings.SoundButtonClicked();
            settings.VibrationButtonClicked();
            first.Host.Shutdown();
        }

        using var second = Launch(out _);
        second.StepUntil(() => GameController.instance != null, 10, "a live game controller");
        var data = GameController.instance!.playerData;
        Assert.False(data.soundEnabled);
        Assert.False(data.vibrationEnabled);
        // Shows that the loaded flag is applied to the audio output as well as read into the
        // record.
        Assert.Equal(0f, second.Host.Audio.ListenerVolume);
    }

    [Fact]
    public void NextLevel_TheRecordOnDiskHasTheNextLevelBeforeTheCompletionEventGoesOut()
    {
        var recordFile = new FileSaveStore(Path.Combine(_folder, "saves"), new Log()).PathFor(Constants.PLAYER_DATA_KEY);
        var levelOnDiskAtEvent = new List<int>();
        // The callback runs inside the logging call, so the file is read at the very moment the
        // event goes out, before the click handler can continue.
        var watcher = new EventWatcher("Ombrel Level Completed", () =>
        {
            // Reads the file rather than the live record, which would say nothing about the order
            // of saving and sending. The player's fields sit one level down, under "record".
            using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(recordFile));
            levelOnDiskAtEvent.Add(document.RootElement.GetProperty("record").GetProperty("level").GetInt32());
        });
        using var game = Launch(out _);
        game.Log.AddSink(watcher);
        game.StepUntil(() => GameController.instance != null, 10, "the game controller");
        GameController.instance!.playerData.tutorialPlayed = true;
        GameController.instance.playerData.level = 3;
        // Puts level 3 on disk before the click. If the event went out ahead of the save, the
        // watcher would read 3 instead of 4.
        GameController.instance.SaveData();
        game.Step(1);

        PanelManager.GetPanel<LevelCompletedPanel>()!.NextLevelButtonClicked();

        // Comparing the whole list also checks that the event was logged exactly once.
        Assert.Equal([4], levelOnDiskAtEvent);
        var line = Assert.Single(File.ReadAllLines(Path.Combine(_folder, Ombrel.AnalyticsFileName)));
        // The event names the level just completed, 3, although the record on disk has already
        // moved on to 4.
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

    [Fact]
    public void BoardAndShop_AreAsLeft_AfterARelaunch()
    {
        using (var first = Launch(out _))
        {
            first.StepUntil(() => MergeAreaController.instance != null && PanelManager.IsPanelActive<StartPanel>(), 30, "the start screen");
            first.Step(2);
            var controller = GameController.instance!;
            // Gives enough currency for the four purchases made below.
            controller.SetCollectable(500f, true);
            Tile(first, Constants.FIRE_RATE).Upgrade();
            PanelManager.ShowPanel<BagPanel>(true, true);
            first.Step(1);
            Tile(first, UpgradeButtonController.AddBagUpgrade).Upgrade();
            Tile(first, UpgradeButtonController.AddBagUpgrade).Upgrade();
            first.StepSeconds(0.3f);
            // Two ones bought, then merged by hand into a two on the board.
            var bonus = MergeAreaController.instance!.bonusHolders;
            var one = bonus[1].GetCurrentObject()!.GetComponent<MergeGateController>()!;
            Assert.True(bonus[1].IsHolderSelectable() != null);
            // Set by hand because no pointer drags the bag here; the interrupted-merge test
            // reaches the same state through ChangeMaterial.
            one.currentState = CurrentStates.onMergeSpot;
            one.GatePlaced(bonus[0].SceneObject);
            MergeAreaController.instance.RecalculateBonusHolders();
            // The merge emptied the second holder, so this third bag lands there, leaving a two
            // and a one.
            Tile(first, UpgradeButtonController.AddBagUpgrade).Upgrade();
            first.StepSeconds(0.5f);
            Assert.Equal(2, BagLevel(bonus[0]));
            Assert.Equal(1, BagLevel(bonus[1]));
            first.Host.Shutdown();
        }

        using var second = Launch(out _);
        second.StepUntil(() => MergeAreaController.instance?.started == true, 30, "the board's start");
        second.Step(2);
        var board = MergeAreaController.instance!;
        Assert.Equal(2, BagLevel(board.bonusHolders[0]));
        Assert.Equal(1, BagLevel(board.bonusHolders[1]));
        Assert.Null(BagLevel(board.bonusHolders[2]));
        var record = GameController.instance!.playerData;
        Assert.Equal(2, record.GetUpgradeLevel(Constants.FIRE_RATE));
        // Upgrades start at level 1, so three bag purchases give 4, and the single fire rate
        // purchase above gives 2.
        Assert.Equal(4, record.GetUpgradeLevel(UpgradeButtonController.AddBagUpgrade));
        // The four purchases cost 135 together, which leaves 365 of the 500.
        Assert.Equal(500f - 40f - 20f - 30f - 45f, record.totalCollectable);
        var fireRate = Tile(second, Constants.FIRE_RATE);
        Assert.Equal("LEVEL 2", fireRate.buttonLevelText!.Content);
        Assert.Equal("60", fireRate.buttonPriceText!.Content);
    }

    [Fact]
    public void GameEndedDuringAMerge_FindsTheMergedBagOnItsNextStart()
    {
        using (var first = Launch(out _))
        {
            first.Host.Preferences.SetFloat("Holder 1", 3f);
            // Seeds the board through the preferences, keyed by holder name, so two equal level 3
            // bags are waiting without any being bought.
            first.Host.Preferences.SetFloat("Holder 2", 3f);
            first.Host.Shutdown();
        }
        using (var second = Launch(out _))
        {
            second.StepUntil(() => MergeAreaController.instance?.started == true, 30, "the board's start");
            second.StepSeconds(0.3f);
            var board = MergeAreaController.instance!;
            var from = board.holders.Single(h => h.Name == "Holder 1");
            var to = board.holders.Single(h => h.Name == "Holder 2");
            var bag = from.IsHolderSelectable()!.GetComponent<MergeGateController>()!;
            // Stands in for dragging the bag over the other holder. It has to leave the bag in
            // onMergeSpot, checked next, before GatePlaced is called.
            bag.ChangeMaterial(to.SceneObject);
            Assert.Equal(CurrentStates.onMergeSpot, bag.currentState);
            bag.GatePlaced(to.SceneObject);
            board.RecalculateBonusHolders();
            // Ended before the bags meet, 0.1 s later.
            second.Host.Shutdown();
        }

        using var third = Launch(out _);
        third.StepUntil(() => MergeAreaController.instance?.started == true, 30, "the board's start");
        var holders = MergeAreaController.instance!.holders;
        // The third run knows only what the second left on disk: the source is empty and the
        // target holds 3 + 1 = 4, so the cut-off merge neither lost a bag nor doubled one.
        Assert.Null(BagLevel(holders.Single(h => h.Name == "Holder 1")));
        Assert.Equal(4, BagLevel(holders.Single(h => h.Name == "Holder 2")));
    }

    /// <summary>
    /// Inactive objects are searched too, so the tile's panel need not be open. Single throws when
    /// no tile, or more than one, carries the upgrade's name.
    /// </summary>
    private static UpgradeButtonController Tile(SceneTest launched, string upgrade) =>
        launched.Scene.FindComponents<UpgradeButtonController>(includeInactive: true).Single(b => b.upgradeVar?.UpgradeName == upgrade);

    /// <summary>
    /// Looks at the first child only. Null means that the holder has no child, or that the child is
    /// not a bag.
    /// </summary>
    private static int? BagLevel(HolderController holder) =>
        holder.Transform.ChildCount > 0 ? holder.Transform.GetChild(0).SceneObject.GetComponent<BagController>()?.objectLevel : null;

    /// <summary>
    /// Hands out the concrete file store as well, so a test can ask it for paths and load records
    /// past the game.
    /// </summary>
    private Launched Launch(out FileSaveStore saves)
    {
        var launched = new Launched(_folder);
        saves = launched.Saves;
        return launched;
    }

    /// <summary>The game on the file stores in a data folder, started at its first scene as the executable does.</summary>
    private sealed class Launched : SceneTest, IDisposable
    {
        /// <summary>
        /// The base constructor builds the host from these options before the body runs, so Host
        /// can be used below. Both stores write to the log it passes in, which is how a damaged
        /// record shows up in Logs.
        /// </summary>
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
            // The cast holds because the options above always supply a FileSaveStore.
            Saves = (FileSaveStore)Host.Saves;
            Content = GameEntry.Configure(Host, RepoPaths.Content);
            Host.Scenes.LoadNow(GameEntry.FirstScene);
        }

        public FileSaveStore Saves { get; }

        public GameContent Content { get; }

        /// <summary>
        /// Only destroys the scene's objects. A test that depends on the game closing properly
        /// calls Host.Shutdown itself before the using scope ends.
        /// </summary>
        public void Dispose() => DestroyAll();
    }
}
