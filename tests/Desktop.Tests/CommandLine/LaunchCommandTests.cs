/*
 * Checks how LaunchCommand turns command-line arguments into LaunchOptions, without opening a
 * window or starting the game. The tests that read whole command lines go through Parse, which
 * hands Invoke a handler that only keeps the options it receives and returns 42. An exit code of
 * 42 therefore means the line was accepted and the handler ran, while options that stay null mean
 * it was refused first. The window size parser and the help text are tested by calling
 * LaunchCommand directly.
 */
using System.CommandLine;
using BarrelRush.Game;

namespace BarrelRush.Desktop.Tests.CommandLine;

public class LaunchCommandTests
{
    /// <summary>
    /// Returns the exit code, the options the handler saw (null if it was not called) and the error
    /// text. Standard output goes to a writer nobody reads, so a test that needs it has to invoke
    /// the command itself, as the help test does.
    /// </summary>
    private static (int Code, LaunchOptions? Options, string Error) Parse(params string[] args)
    {
        LaunchOptions? seen = null;
        var error = new StringWriter();
        var code = LaunchCommand.Invoke(args, o =>
        {
            seen = o;
            return 42;
        }, new StringWriter(), error);
        return (code, seen, error.ToString());
    }

    [Fact]
    public void Parse_EveryOption_ReachesTheLaunchOptions()
    {
        // The values have to agree with each other as well as parse: the screenshot frame, 30,
        // lies within the 120 frames, and --headless is left out because it is refused together
        // with --screenshot.
        var (code, o, _) = Parse("--frames", "120", "--data-dir", "/tmp/x", "--seed", "7", "--screenshot", "a.png",
            "--screenshot-at", "30", "--window", "800x600", "--fullscreen", "--no-audio", "--fixed-fps", "30",
            "--input-script", "s.txt", "--level", "3", "--autoplay", "--no-analytics", "--developer");
        Assert.Equal(42, code);
        Assert.NotNull(o);
        Assert.Equal(120, o.Frames);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(7, o.Seed);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.Equal(30, o.ScreenshotAt);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Fullscreen);
        Assert.True(o.NoAudio);
        Assert.Equal(30, o.FixedFps);
        Assert.Equal("s.txt", o.InputScript);
        Assert.False(o.Headless);
        // Compared as one value, so a game option that is wrongly switched on fails here too, not
        // only one that is lost.
        Assert.Equal(new GameOptions { StartLevel = 3, Autoplay = true, NoAnalytics = true, Developer = true }, o.Game);
    }

    [Fact]
    public void Parse_NoOptions_OpensTheDefaultWindowWithDefaultGameOptions()
    {
        var (code, o, _) = Parse();
        Assert.Equal(42, code);
        Assert.NotNull(o);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.WindowWidth);
        Assert.Equal(new GameOptions(), o.Game);
    }

    [Theory]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "ten")]
    [InlineData("--window", "800")]
    [InlineData("--window", "800x")]
    [InlineData("--window", "10x10")]
    [InlineData("--window", "-800x600")]
    [InlineData("--fixed-fps", "0")]
    [InlineData("--level", "0")]
    [InlineData("--level", "three")]
    [InlineData("--level", "-2")]
    [InlineData("--screenshot-at", "5")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--scene", "no-such-demo")]
    [InlineData("--no-such-option")]
    [InlineData("--level", "1000000001")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--frames", "5", "--screenshot", "a.png", "--screenshot-at", "6")]
    [InlineData("--screenshot=")]
    [InlineData("--screenshot-at=x", "--screenshot", "a.png", "--frames", "5")]
    [InlineData("--frames=x", "--screenshot-at", "3", "--screenshot", "a.png")]
    [InlineData("simulate", "--levels", "x")]
    [InlineData("simulate", "--seeds", "1e3")]
    public void Parse_BadInput_FailsWithoutRunning(params string[] args)
    {
        // Some rows hold values that parse but are out of range, such as 10x10 or a seed beyond
        // the 32-bit limit of 2147483647. Others hold options that clash or lack a partner, such
        // as --screenshot-at without --screenshot. The rows with =x put an unreadable value beside
        // options that are checked against it.
        var (code, o, error) = Parse(args);
        Assert.Equal(LaunchCommand.UsageExitCode, code);
        Assert.Null(o);
        Assert.False(string.IsNullOrWhiteSpace(error));
        // The error and a pointer to the help, not the whole help, and no .NET type names.
        var lines = error.TrimEnd().Split('\n');
        Assert.Contains("--help", lines[^1]);
        Assert.DoesNotContain("Options:", error);
        Assert.DoesNotContain("System.", error);
        // The runtime writes a generic type with one parameter with this suffix, so it would give
        // away a type name that has no System prefix.
        Assert.DoesNotContain("`1", error);
    }

    [Fact]
    public void Parse_ScreenshotAtTheLastFrame_IsAccepted()
    {
        // The last frame counts as inside the run: frame 5 of 5 is accepted, while the bad-input
        // rows refuse frame 6 of 5.
        var (code, o, _) = Parse("--frames", "5", "--screenshot", "a.png", "--screenshot-at", "5");
        Assert.Equal(42, code);
        Assert.Equal(5, o!.ScreenshotAt);
    }

    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1920X1080", 1920, 1080)]
    [InlineData(" 100x100 ", 100, 100)]
    public void TryParseWindowSize_AcceptsWidthByHeight(string text, int w, int h)
    {
        // A capital X and spaces around the text are allowed, and 100x100 is large enough where
        // 10x10 is refused.
        Assert.True(LaunchCommand.TryParseWindowSize(text, out var width, out var height));
        Assert.Equal((w, h), (width, height));
    }

    [Fact]
    public void Help_ListsEveryOption()
    {
        var output = new StringWriter();
        // Parses and invokes the command directly so that the help text lands in a writer the test
        // can read. A new option is checked only once its name is added to the list below.
        LaunchCommand.Create(_ => 42).Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });
        foreach (var name in new[] { "--headless", "--frames", "--data-dir", "--seed", "--screenshot", "--screenshot-at",
                     "--window", "--fullscreen", "--no-audio", "--fixed-fps", "--input-script", "--scene", "--level",
                     "--autoplay", "--no-analytics" })
        {
            Assert.Contains(name, output.ToString());
        }
    }
}
