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

    [Fact]
    public void Window_WithoutDisplay_ExitsWithAMessageInsteadOfCrashing()
    {
        using var game = GameProcess.Start(["--frames", "5"],
            new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" });
        var code = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.Equal(Launcher.NoDisplayExitCode, code);
        Assert.Contains("--headless", game.Error);
        Assert.Contains("xvfb-run", game.Error);
    }
}
