/*
 * Covers the analytics client and the remote settings, both of which work on files in one data
 * folder. Level events go through static methods to the installed client, which appends a JSON
 * line per event; without a client they log an error, unless the game was started with analytics
 * turned off. Because the client and the current log are static, tests install their own before
 * sending and the class removes the client afterwards. The settings tests put a file in the folder
 * before the game starts, then read the static values, where each unusable key falls back to its
 * default.
 */
namespace BarrelRush.Game.Tests.Core;

public class AnalyticsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ombrel-").FullName;

    public void Dispose()
    {
        // The client is static and would outlive the test, still pointing at the folder deleted
        // next.
        Ombrel.Install((Ombrel?)null);
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Two theories share these rows, so each row carries the error for a missing client as well as
    /// the event name for an installed one, and each theory discards the text it has no use for.
    /// The space at the end of each error is part of the exact comparison.
    /// </summary>
    public static TheoryData<Action<int>, string, string> Events => new()
    {
        { EventController.SendLevelStartedEvent, "Level Started Event Error: Ombrel is not initialized ", "level_started" },
        { EventController.SendLevelCompletedEvent, "Level Completed Event Error: Ombrel is not initialized ", "level_completed" },
        { EventController.SendLevelFailedEvent, "Level Failed Event Error: Ombrel is not initialized ", "level_failed" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void LevelEvent_WithoutClient_LogsTheErrorAndWritesNothing(Action<int> send, string error, string eventName)
    {
        _ = eventName;
        var sink = new MemoryLogSink();
        // The static event methods take no log as an argument, so the sink has to be in place
        // before the event is sent.
        GameLog.Current = new Log(sink);
        Ombrel.Install((Ombrel?)null);

        send(3);

        Assert.Equal(error, Assert.Single(sink.Errors).Message);
        Assert.False(File.Exists(Path.Combine(_folder, Ombrel.AnalyticsFileName)));
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void LevelEvent_WithClient_AppendsAJsonLineAndLogsTheLevel(Action<int> send, string error, string eventName)
    {
        _ = error;
        var sink = new MemoryLogSink();
        GameLog.Current = new Log(sink);
        // A fixed clock makes the written line predictable to the last character, including the
        // zero milliseconds.
        var at = new DateTime(2026, 12, 23, 1, 2, 3, DateTimeKind.Utc);
        Ombrel.Install(new Ombrel(_folder, GameLog.Current, () => at));

        send(12);
        // A second event shows that the file is appended to: after an overwrite only one line
        // would be left.
        send(13);

        Assert.Empty(sink.Errors);
        Assert.EndsWith("Level12", sink.Entries[0].Message);
        var lines = File.ReadAllLines(Path.Combine(_folder, Ombrel.AnalyticsFileName));
        Assert.Equal(2, lines.Length);
        // Compares the complete line, so key order, spacing and the UTC time format are all fixed
        // by this test.
        Assert.Equal($"{{\"event\":\"{eventName}\",\"level\":12,\"time\":\"2026-12-23T01:02:03.000Z\"}}", lines[0]);
        Assert.Contains("\"level\":13", lines[1]);
    }

    [Fact]
    public void CheckOmbrel_TellsWhetherTheClientIsThere()
    {
        var sink = new MemoryLogSink();
        GameLog.Current = new Log(sink);
        Ombrel.Install((Ombrel?)null);
        EventController.CheckOmbrel();
        // A client without a folder still counts as initialized.
        Ombrel.Install(new Ombrel(null, GameLog.Current));
        EventController.CheckOmbrel();

        Assert.Equal(["Ombrel is not initialized", "Ombrel is initialized"], sink.Entries.Select(e => e.Message));
        Assert.Equal(LogLevel.Error, sink.Entries[0].Level);
    }

    [Fact]
    public void NoAnalyticsArgument_RunsTheGameWithoutAClient_SayingSoOnceInsteadOfAnErrorPerEvent()
    {
        using var test = new GameTestHost(options: new GameOptions { NoAnalytics = true }, dataFolder: _folder);
        TestScenes.StoreRecord(test, d => d.tutorialPlayed = true);
        test.StartGameScene();

        Assert.Null(Ombrel.Core);
        PanelManager.GetPanel<StartPanel>()!.StartGameButtonClicked();
        PanelManager.GetPanel<LevelCompletedPanel>()!.NextLevelButtonClicked();
        test.Step(2);
        // Without a client this call normally logs an error, as the first theory shows. The option
        // has to silence that too.
        EventController.SendLevelFailedEvent(2);

        Assert.Empty(test.Logs.Errors);
        // The notice must appear once in total, however many events follow it and although the
        // scene was loaded again.
        Assert.Single(test.Logs.Entries, e => e.Message.Contains("--no-analytics", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(_folder, Ombrel.AnalyticsFileName)));
    }

    /// <summary>
    /// The fourth row gives every key the wrong kind of value: text for a number, 2.5 for a whole
    /// number and 1 for a boolean. Broken JSON, a list at the root and a missing file lead to the
    /// same defaults of 120, 1 and false.
    /// </summary>
    [Theory]
    [InlineData(null, 120, 1, false)]
    [InlineData("{}", 120, 1, false)]
    [InlineData("{\"interstitial_wait_time\": 45, \"interstitial_start_level\": 3, \"show_economy_button\": true}", 45, 3, true)]
    [InlineData("{\"interstitial_wait_time\": \"soon\", \"interstitial_start_level\": 2.5, \"show_economy_button\": 1}", 120, 1, false)]
    [InlineData("{ broken", 120, 1, false)]
    [InlineData("[45]", 120, 1, false)]
    public void RemoteSettings_FallBackToDefaultsPerKey(string? file, int wait, int startLevel, bool economy)
    {
        if (file != null)
        {
            File.WriteAllText(Path.Combine(_folder, Ombrel.RemoteSettingsFileName), file);
        }
        using var test = new GameTestHost(dataFolder: _folder);
        test.StartGameScene();

        Assert.Equal((wait, startLevel, economy),
            (RemoteVariables.interstitialWaitTime, RemoteVariables.interstitial_start_level, RemoteVariables.show_economy_button));
    }

    /// <summary>
    /// The text null is valid JSON but holds no settings, so it is treated as damage just like
    /// broken text. The last two rows are keywords for faults made on disk.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("null")]
    [InlineData("directory")]
    [InlineData("device-link")]
    public void RemoteSettings_Damaged_MovedAsideWithOneLineAndDefaultsUsed(string content)
    {
        var path = Path.Combine(_folder, Ombrel.RemoteSettingsFileName);
        if (content is "directory" or "device-link")
        {
            FileFaults.Make(content, path, BoundedFile.DataLimit);
        }
        else
        {
            File.WriteAllText(path, content);
        }
        using var test = new GameTestHost(dataFolder: _folder);
        test.StartGameScene();

        Assert.Equal((120, 1, false),
            (RemoteVariables.interstitialWaitTime, RemoteVariables.interstitial_start_level, RemoteVariables.show_economy_button));
        Assert.Single(test.Logs.Entries, e => e.Message.Contains(path, StringComparison.Ordinal));
        // Both checks are needed because in one row the path is a directory, for which File.Exists
        // returns false.
        Assert.False(File.Exists(path) || Directory.Exists(path));
        // One entry with the damaged suffix shows that the file was set aside under a new name and
        // not deleted.
        Assert.Single(Directory.GetFileSystemEntries(_folder, Ombrel.RemoteSettingsFileName + ".damaged-*"));
    }

    [Fact]
    public void RemoteVariables_AreReadOnceAcrossReloads_AndTheFirstHolderStays()
    {
        var path = Path.Combine(_folder, Ombrel.RemoteSettingsFileName);
        File.WriteAllText(path, "{\"interstitial_wait_time\": 30}");
        using var test = new GameTestHost(dataFolder: _folder);
        test.StartGameScene();
        var holder = RemoteVariables.instance;
        Assert.Equal(30, RemoteVariables.interstitialWaitTime);

        // The file changes between two loads of the same run. The value must stay 30, which shows
        // that the reload doesn't read the settings again.
        File.WriteAllText(path, "{\"interstitial_wait_time\": 99}");
        test.Host.Scenes.Load(Constants.LEVEL_BASE);
        test.Step(2);

        Assert.Equal(30, RemoteVariables.interstitialWaitTime);
        Assert.Same(holder, RemoteVariables.instance);
        Assert.Single(test.Host.Scene.FindComponents<RemoteVariables>());
    }

    [Fact]
    public void RemoteVariables_ANewGameRun_ReadsTheSettingsAgain()
    {
        var path = Path.Combine(_folder, Ombrel.RemoteSettingsFileName);
        File.WriteAllText(path, "{\"interstitial_start_level\": 4}");
        // The block ends the first run before the second begins. The static value 4 must not carry
        // over once the file says 6.
        using (var first = new GameTestHost(dataFolder: _folder))
        {
            first.StartGameScene();
            Assert.Equal(4, RemoteVariables.interstitial_start_level);
        }
        File.WriteAllText(path, "{\"interstitial_start_level\": 6}");
        using var second = new GameTestHost(dataFolder: _folder);
        second.StartGameScene();
        Assert.Equal(6, RemoteVariables.interstitial_start_level);
    }

    [Fact]
    public void SplitToArray_KeepsEmptyPieces()
    {
        // Three commas make four pieces, and the empty ones between and after the commas are kept.
        Assert.Equal(["a", "", "b", ""], RemoteVariables.SplitToArray("a,,b,"));
    }
}
