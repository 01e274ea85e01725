/*
 * Starts the game with both display variables empty and checks how the process ends. Headless runs
 * must work in that state, whether they finish their frames or are stopped by a signal, while a
 * windowed run must give up with its own exit code and a helpful message. The signal test also
 * reads the save folder afterwards, so it covers what is on disk as well as the exit code.
 */
using BarrelRush.Desktop.Tests.Support;

namespace BarrelRush.Desktop.Tests.Window;

public class HeadlessRunTests
{
    [Fact]
    public void Headless_RunsTheFramesAndExitsZero_WithNoDisplay()
    {
        using var game = GameProcess.Start(["--headless", "--frames", "120"],
            new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" });
        var code = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(code == 0, $"exit {code}\n{game.Output}\n{game.Error}");
        Assert.DoesNotContain("ERROR", game.Output + game.Error);
    }

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    public void HeadlessFramesRun_EndedByASignal_StopsAtOnceWithCodeZeroAndTheRecordWritten(int signal, string name)
    {
        // Far more frames than the test waits for: only the signal can end this run.
        using var game = GameProcess.Start(["--headless", "--frames", "100000000", "--fixed-fps", "60", "--autoplay", "--level", "2"],
            new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" });
        // Waiting for the level's start makes the signal arrive in the middle of play, not while
        // the process is still starting.
        game.WaitForOutput("Ombrel Level Started Event: Level2", TimeSpan.FromSeconds(60));
        var saves = Path.Combine(game.DataDir, "saves");

        game.Signal(signal);
        var code = game.WaitForExit(TimeSpan.FromSeconds(10));

        Assert.True(code == 0, $"exit {code}\n{game.Output}\n{game.Error}");
        Assert.Contains($"Stopped by {name} after", game.Output);
        // Lines of a .NET stack trace begin this way, so their absence shows that no exception was
        // printed.
        Assert.DoesNotContain("   at ", game.Output + game.Error);
        // A temporary file left here would mean that the process ended with a save half done.
        Assert.Empty(Directory.GetFiles(saves, "*.tmp"));
        var record = new Engine.FileSaveStore(saves, new Engine.Log()).Load(Game.Core.Constants.PLAYER_DATA_KEY, Game.Core.GameJsonContext.Default.PlayerData);
        Assert.NotNull(record);
        // The bot reports every attempt; the record on disk is at least at the last level it played.
        var played = System.Text.RegularExpressions.Regex.Matches(game.Output, @"Autoplay: level (\d+)")
            .Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).DefaultIfEmpty(2).Max();
        // Without any autoplay line the default is 2, the level the run was started at. With lines
        // for levels 2 and 3 the record must be at level 3 or higher.
        Assert.True(record.level >= played, $"the record on disk is at level {record.level}, the bot played level {played}");
    }

    [Fact]
    public void Window_WithoutDisplay_ExitsWithAMessageInsteadOfCrashing()
    {
        using var game = GameProcess.Start(["--frames", "5"],
            new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" });
        var code = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.Equal(Launcher.NoDisplayExitCode, code);
        // The message has to name both ways to go on without a display: the headless switch and
        // the virtual display wrapper.
        Assert.Contains("--headless", game.Error);
        Assert.Contains("xvfb-run", game.Error);
    }
}
