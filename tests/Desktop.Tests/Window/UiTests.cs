/*
 * Works the drawing demo's panel in three ways: reading a screenshot, clicking with the real
 * mouse, and replaying an input script. Positions are written for the 540x960 view. The click test
 * maps them into the actual window with Letterbox.Fit, and into its screenshots with Scaled. What
 * the button did is read from the game's output, the pixels around the counter and the preferences
 * file.
 */
using System.Numerics;
using BarrelRush.Desktop.Tests.Support;
using BarrelRush.Engine.Desktop;

namespace BarrelRush.Desktop.Tests.Window;

/// <summary>The drawing demo's UI panel in a real window: readable text, and a button that answers real clicks.</summary>
[Collection(DisplayCollection.Name)]
public class UiTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    // Where the demo's panel parts are in the 540x960 view (the canvas is 1080x1920 at half scale).
    private static readonly Vector2 ButtonCentre = new(410, 860);
    /// <summary>
    /// Used without scaling, because the title test sets no window size and its picture is 540x960.
    /// </summary>
    private static readonly (int X, int Y, int W, int H) TitleRegion = (60, 745, 420, 40);
    private static readonly (int X, int Y, int W, int H) CounterRegion = (40, 842, 200, 36);

    private readonly VirtualDisplay _display;

    public UiTests(VirtualDisplay display)
    {
        _display = display;
    }

    private Dictionary<string, string> Env() => new() { ["DISPLAY"] = _display.Name, ["WAYLAND_DISPLAY"] = "" };

    [Fact]
    public void Title_IsReadable_LightLettersOnTheDarkPanel()
    {
        var shot = Path.Combine(Directory.CreateTempSubdirectory("barrelrush-ui-").FullName, "ui.png");
        using var game = GameProcess.Start(["--scene", "drawing-demo", "--frames", "20", "--fixed-fps", "60", "--no-audio", "--screenshot", shot], Env());
        Assert.True(game.WaitForExit(Patience) == 0, game.Output + game.Error);
        var image = PngImage.Load(shot);
        // An empty panel would be close to one tone here, so a wide gap between darkest and
        // lightest shows that light letters were drawn on it.
        var (low, high) = image.LumaRange(TitleRegion.X, TitleRegion.Y, TitleRegion.W, TitleRegion.H);
        Assert.True(high - low > 120, $"title contrast {low:0}..{high:0}");
    }

    // The window's shape moves the view inside it; a click lands on the button only if the mouse is mapped
    // through the letterbox correctly.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 700)]  // bars left and right
    [InlineData(500, 1000)] // bars above and below
    public void ClickOnTheButton_ChangesTheCounter_AndTheCountIsSavedAtExit(int windowWidth, int windowHeight)
    {
        using var game = GameProcess.Start(["--scene", "drawing-demo", "--no-audio", "--window", $"{windowWidth}x{windowHeight}"], Env());
        var win = _display.WaitForWindow("Barrel Rush", Patience);
        game.WaitUntilShown(Patience);
        _display.Key(win, "F12");
        var before = PngImage.Load(game.WaitForFile("screenshot000.png", Patience));

        // For a 900x700 window the height decides: the scale is about 0.73, the view about 394
        // wide, and it begins about 253 pixels from the left. The button at (410, 860) is then
        // clicked near (552, 627).
        var box = Letterbox.Fit(windowWidth, windowHeight, 540, 960);
        var scale = box.Width / 540f;
        _display.Click(win, (int)(box.X + ButtonCentre.X * scale), (int)(box.Y + ButtonCentre.Y * scale));
        game.WaitForOutput("Button pressed (1)", Patience);
        _display.Key(win, "F12");
        var after = PngImage.Load(game.WaitForFile("screenshot001.png", Patience));
        Assert.Equal(0, game.Close(Patience));

        // The screenshot holds the view without its bars, so the region is scaled but, unlike the
        // click, not shifted by the box's corner.
        var region = Scaled(CounterRegion, scale);
        var changed = PngImage.ChangedShare(before, after, region.X, region.Y, region.W, region.H);
        // One changed digit touches few pixels of the region, hence the low limit of one percent.
        Assert.True(changed > 0.01, $"counter region changed by {changed:P1}");
        // Read after Close has returned, since the count is expected on disk once the game has
        // exited.
        var preferences = File.ReadAllText(Path.Combine(game.DataDir, "preferences.json"));
        Assert.Contains("drawing-demo.presses", preferences);
    }

    [Fact]
    public void InputScript_PressesTheButtonOnTheSameFrame_HeadlessAndInTheWindow()
    {
        var dir = Directory.CreateTempSubdirectory("barrelrush-script-").FullName;
        var script = Path.Combine(dir, "press.txt");
        // The press begins at frame 30 and ends at frame 34, well inside the 60 frames that both
        // runs last. The coordinates are whole numbers, so they print without a decimal separator
        // whatever the machine's culture.
        File.WriteAllText(script, $"# press the demo's button\n30 down {ButtonCentre.X} {ButtonCentre.Y}\n34 up\n");

        using var headless = GameProcess.Start(["--headless", "--scene", "drawing-demo", "--frames", "60", "--input-script", script], Env());
        Assert.True(headless.WaitForExit(Patience) == 0, headless.Output + headless.Error);
        Assert.Contains("Button pressed (1)", headless.Output);

        var shot = Path.Combine(dir, "window.png");
        using var window = GameProcess.Start(["--scene", "drawing-demo", "--frames", "60", "--fixed-fps", "60", "--no-audio",
            "--input-script", script, "--screenshot", shot], Env());
        Assert.True(window.WaitForExit(Patience) == 0, window.Output + window.Error);
        Assert.Contains("Button pressed (1)", window.Output);
        // The button is held for several frames, and that must still count as a single press.
        Assert.DoesNotContain("Button pressed (2)", window.Output);
    }

    /// <summary>
    /// Cuts fractions off and keeps width and height at 1 or more, so a small scale cannot give an
    /// empty region. At scale 0.5 the counter's region becomes (20, 421, 100, 18).
    /// </summary>
    private static (int X, int Y, int W, int H) Scaled((int X, int Y, int W, int H) r, float s) =>
        ((int)(r.X * s), (int)(r.Y * s), Math.Max(1, (int)(r.W * s)), Math.Max(1, (int)(r.H * s)));
}
