using BarrelRush.Desktop.Tests.Support;

namespace BarrelRush.Desktop.Tests.Window;

/// <summary>The developer page in a real 540x960 window, worked with the mouse and the keyboard.</summary>
[Collection(DisplayCollection.Name)]
public class DeveloperPageWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    // Places on the 540x960 view (the canvas at half scale, the pages standing above the shop).
    private const int DevButtonX = 490, DevButtonY = 130;
    private const int ListRowX = 270, FireRateRowY = 179, PlatformLimitsRowY = 581;
    private const int FieldX = 390, SecondRowY = 226, SeventhRowY = 526;
    private const int SaveX = 185, SaveY = 654;
    // The price on the shop's fire-rate tile, at the bottom left.
    private static readonly (int X, int Y, int W, int H) FireRatePrice = (50, 908, 60, 28);
    // The names of the list's rows.
    private static readonly (int X, int Y, int W, int H) ListNames = (100, 90, 250, 500);
    // The card between the title and the list, and between the list and the buttons.
    private static readonly (int X, int Y, int W, int H) AboveList = (60, 68, 420, 10);
    private static readonly (int X, int Y, int W, int H) BelowList = (60, 612, 420, 11);

    private readonly VirtualDisplay _display;

    public DeveloperPageWindowTests(VirtualDisplay display)
    {
        _display = display;
    }

    [Fact]
    public void TypedPrice_IsSavedAndShownInTheShop_ABadValueIsRefused_AndTheWheelScrollsTheClippedList()
    {
        using var game = GameProcess.Start(["--developer", "--no-audio", "--window", "540x960"],
            new Dictionary<string, string> { ["DISPLAY"] = _display.Name, ["WAYLAND_DISPLAY"] = "" });
        var win = _display.WaitForWindow("Barrel Rush", Patience);
        game.WaitUntilShown(Patience);
        _display.Key(win, "F12");
        var before = PngImage.Load(game.WaitForFile("screenshot000.png", Patience));

        // The first fire-rate price, 40, becomes 5: click in its box, erase, type, save.
        _display.Click(win, DevButtonX, DevButtonY);
        _display.Click(win, ListRowX, FireRateRowY);
        _display.Click(win, FieldX, SeventhRowY);
        _display.Key(win, "BackSpace");
        _display.Key(win, "BackSpace");
        _display.XDoTool("type", "--delay", "120", "5");
        Thread.Sleep(200);
        _display.Click(win, SaveX, SaveY);
        game.WaitForOutput("Developer page: saved 1 value(s) of 'FireRateUpgrade'.", Patience);
        _display.Key(win, "F12");
        var after = PngImage.Load(game.WaitForFile("screenshot001.png", Patience));

        // A maximum below the minimum is refused and changes nothing.
        _display.Click(win, ListRowX, PlatformLimitsRowY);
        _display.Click(win, FieldX, SecondRowY);
        for (var i = 0; i < "2.2".Length; i++)
        {
            _display.Key(win, "BackSpace");
        }
        _display.XDoTool("type", "--delay", "120", "--", "-5");
        Thread.Sleep(200);
        _display.Click(win, SaveX, SaveY);
        // Warnings go to the terminal's error stream.
        const string refused = "Developer page: 'PlatformLimits' was not saved, nothing changed: Min Value is above Max Value.";
        var until = DateTime.UtcNow + Patience;
        while (!game.Error.Contains(refused, StringComparison.Ordinal) && DateTime.UtcNow < until && !game.HasExited)
        {
            Thread.Sleep(50);
        }
        Assert.Contains(refused, game.Error);

        // Back on the list, three notches of the wheel towards the user scroll it down.
        _display.Key(win, "Escape");
        _display.Key(win, "F12");
        var listTop = PngImage.Load(game.WaitForFile("screenshot002.png", Patience));
        _display.XDoTool("mousemove", "--window", win, ListRowX.ToString(), "400");
        for (var i = 0; i < 3; i++)
        {
            _display.XDoTool("click", "5");
            Thread.Sleep(80);
        }
        Thread.Sleep(300);
        _display.Key(win, "F12");
        var listScrolled = PngImage.Load(game.WaitForFile("screenshot003.png", Patience));
        Assert.Equal(0, game.Close(Patience));
        var (lx, ly, lw, lh) = ListNames;
        var moved = PngImage.ChangedShare(listTop, listScrolled, lx, ly, lw, lh);
        Assert.True(moved > 0.05, $"the list's names changed by {moved:P1} of their pixels after the wheel");
        // Rows are drawn only inside the list: the strips of the card just above and below it stay as they were.
        foreach (var (sx, sy, sw, sh) in new[] { AboveList, BelowList })
        {
            var leaked = PngImage.ChangedShare(listTop, listScrolled, sx, sy, sw, sh);
            Assert.True(leaked < 0.01, $"the strip at y {sy} changed by {leaked:P1} as the list scrolled");
        }

        var (x, y, w, h) = FireRatePrice;
        var changed = PngImage.ChangedShare(before, after, x, y, w, h);
        Assert.True(changed > 0.02, $"the fire-rate price changed by {changed:P1} of its pixels");
    }
}
