/*
 * Covers the life of the game's real window: the size of its pictures, the screenshot key,
 * closing, quitting with Esc, and what reaches the terminal and the log file. Each test starts its
 * own process on the shared virtual display and checks exit code, output and files. Tests that
 * send keys or close the window first wait until the game is shown. Runs with a frame count end by
 * themselves and are awaited with WaitForExit.
 */
using BarrelRush.Desktop.Tests.Support;

namespace BarrelRush.Desktop.Tests.Window;

[Collection(DisplayCollection.Name)]
public class WindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly VirtualDisplay _display;

    public WindowTests(VirtualDisplay display)
    {
        _display = display;
    }

    private Dictionary<string, string> Env() => new() { ["DISPLAY"] = _display.Name, ["WAYLAND_DISPLAY"] = "" };

    /// <summary>
    /// The view keeps the shape 540 to 960. At 800x900 the height decides, and 900 * 540 / 960 =
    /// 506.25 gives 506; at 1200x600 the result is 337.5, which gives 338.
    /// </summary>
    [Theory]
    [InlineData(null, 540, 960)]
    [InlineData("800x900", 506, 900)]
    [InlineData("1200x600", 338, 600)]
    public void Screenshot_IsTheLetterboxedViewAtRealPixels(string? window, int w, int h)
    {
        var dir = Directory.CreateTempSubdirectory("barrelrush-shot-").FullName;
        var shot = Path.Combine(dir, "last.png");
        var args = new List<string> { "--frames", "20", "--no-audio", "--screenshot", shot };
        // With null the option is left out altogether, so the first case checks the default window
        // size.
        if (window != null)
        {
            args.AddRange(["--window", window]);
        }
        using var game = GameProcess.Start(args, Env());
        Assert.True(game.WaitForExit(Patience) == 0, game.Output + game.Error);
        var image = PngImage.Load(shot);
        Assert.Equal((w, h), (image.Width, image.Height));
    }

    [Fact]
    public void ScreenshotKey_WritesOnePicturePerPressIntoTheDataFolder()
    {
        using var game = GameProcess.Start(["--no-audio", "--window", "700x700"], Env());
        var win = _display.WaitForWindow("Barrel Rush", Patience);
        game.WaitUntilShown(Patience);
        _display.Key(win, "F12");
        var first = game.WaitForFile("screenshot000.png", Patience);
        // The second press waits for the first file, so the two cannot merge into one picture.
        _display.Key(win, "F12");
        game.WaitForFile("screenshot001.png", Patience);
        Assert.Equal(0, game.Close(Patience));
        var image = PngImage.Load(first);
        // The view, not the window: raylib's own F12 picture of the framebuffer would be 700x700.
        Assert.Equal((394, 700), (image.Width, image.Height));
        // An exact count also catches an additional picture written for the same key press.
        Assert.Equal(2, Directory.GetFiles(game.DataDir, "screenshot*.png").Length);
    }

    [Fact]
    public void Close_EndsTheGameCleanly()
    {
        using var game = GameProcess.Start(["--no-audio"], Env());
        _display.WaitForWindow("Barrel Rush", Patience);
        game.WaitUntilShown(Patience);
        Assert.Equal(0, game.Close(Patience));
        Assert.DoesNotContain("ERROR", game.Output + game.Error);
    }

    [Fact]
    public void Terminal_ShowsWarningsOnly_WithoutTheNativeLibrariesChatter_AndTheLogFileKeepsEveryLine()
    {
        // With sound asked for: on a machine without a sound card the audio library would complain at length.
        using var game = GameProcess.Start(["--frames", "30", "--fixed-fps", "60", "--autoplay"], Env(), verbose: false);
        Assert.True(game.WaitForExit(Patience) == 0, game.Output + game.Error);
        var terminal = game.Output + game.Error;
        Assert.DoesNotContain("ALSA", terminal);
        Assert.DoesNotContain("WARNING: ", terminal); // raylib's own lines, the font's among them
        Assert.DoesNotContain(" INFO ", terminal);
        // One line about a missing device is accepted on a machine without sound; on a machine
        // with sound there is none.
        Assert.InRange(terminal.Split('\n').Count(l => l.Contains("No audio device", StringComparison.Ordinal)), 0, 1);
        // The summary must stand at the very start of its line, without a time or level in front,
        // and appear once.
        var summary = terminal.Split('\n').Where(l => l.StartsWith("Autoplay: level 1:", StringComparison.Ordinal)).ToList();
        Assert.Single(summary);
        var file = File.ReadAllText(Path.Combine(game.DataDir, "barrelrush.log"));
        // The same INFO lines that must be absent from the terminal have to be present in the
        // file.
        Assert.Contains(" INFO  Window up:", file);
        Assert.Contains("Autoplay: level 1:", file);
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void Screenshot_ThatCanNoLongerBeWrittenAtTheEnd_FailsTheRunInOneLine()
    {
        var dir = Directory.CreateTempSubdirectory("barrelrush-shot-").FullName;
        var shot = Path.Combine(dir, "last.png");
        try
        {
            using var game = GameProcess.Start(["--frames", "240", "--no-audio", "--screenshot", shot], Env(), withoutReadOverride: true);
            // The folder may be locked only after the check at the start has passed. The 240
            // frames leave time to do it before the last one, when the picture is due.
            game.WaitUntilShown(Patience);
            // The folder was fine when the run began (it is checked then); it is gone read-only by the last frame.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);

            var code = game.WaitForExit(Patience);

            Assert.True(code == Engine.Desktop.DesktopWindow.ScreenshotFailedExitCode, $"exit {code}\n{game.Output}\n{game.Error}");
            // One line with the message and no stack trace: the failure is reported as an expected
            // error, not as a crash.
            Assert.Single(game.Error.Split('\n'), l => l.Contains("The screenshot could not be saved", StringComparison.Ordinal));
            Assert.DoesNotContain("   at ", game.Output + game.Error);
            Assert.False(File.Exists(shot));
        }
        finally
        {
            // Runs after a failed assertion too, and after the game has been disposed at the end
            // of the try block. Access comes back before the delete, which could not remove a file
            // from a read-only folder.
            TestSupport.FileFaults.Allow(dir);
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void EscOnTheStartScreen_AsksFirst_AndQuitsOnTheSecondPress()
    {
        using var game = GameProcess.Start(["--no-audio"], Env());
        var win = _display.WaitForWindow("Barrel Rush", Patience);
        game.WaitUntilShown(Patience);
        // The start panel shows once the scene has taken its first frames: press until the game asks.
        for (var tries = 0; !game.Output.Contains("a second press quits", StringComparison.Ordinal) && tries < 20; tries++)
        {
            _display.Key(win, "Escape");
            Thread.Sleep(600);
        }
        Assert.Contains("a second press quits", game.Output);
        Assert.False(game.HasExited, "one Esc quit the game without asking");
        _display.Key(win, "Escape");
        // WaitForExit instead of Close, because the game has to end by itself after the second
        // press.
        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.Contains("Esc pressed twice on the start screen: quitting.", game.Output);
    }
}
