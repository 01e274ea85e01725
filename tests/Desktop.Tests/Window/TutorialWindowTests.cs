using BarrelRush.Desktop.Tests.Support;

namespace BarrelRush.Desktop.Tests.Window;

/// <summary>
/// A new player's first board screen in the real window, played with the real mouse: after the tutorial run
/// (a click on the start screen, then no steering at all) the hand points at "Add Bag", the click buys the
/// first bag, and dragging it onto the board stores it there and sends the hand away.
/// </summary>
[Collection(DisplayCollection.Name)]
public class TutorialWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    // Where the board screen's parts are in the 540x960 view: the "Add Bag" tile, the first bonus holder and
    // the middle of the board's front row.
    private static readonly (int X, int Y) AddBagTile = (270, 715);
    private static readonly (int X, int Y) FirstBonusHolder = (97, 535);
    private static readonly (int X, int Y) FrontMiddleHolder = (270, 405);

    private readonly VirtualDisplay _display;

    public TutorialWindowTests(VirtualDisplay display)
    {
        _display = display;
    }

    [Fact]
    public void FirstBoard_ClickBuysTheBag_AndDraggingItOntoTheBoardEndsTheTutorial()
    {
        var env = new Dictionary<string, string> { ["DISPLAY"] = _display.Name, ["WAYLAND_DISPLAY"] = "" };
        using var game = GameProcess.Start(["--no-audio", "--window", "540x960"], env);
        var win = _display.WaitForWindow("Barrel Rush", Patience);
        game.WaitUntilShown(Patience);
        game.WaitForOutput("Tutorial level loaded.", Patience);
        game.WaitForOutput("TutorialManager on Tutorial started", Patience);
        Thread.Sleep(1500);
        // Starts the run; the runner goes down the middle by itself.
        _display.Click(win, 270, 450);
        game.WaitForOutput("hand over the board", Patience);
        // The camera's turn to the board and the tile's refresh.
        Thread.Sleep(1500);

        _display.Click(win, AddBagTile.X, AddBagTile.Y);
        game.WaitForOutput("New bag in Bonus Holder 1", Patience);
        Thread.Sleep(800);
        _display.Drag(win, FirstBonusHolder, FrontMiddleHolder, steps: 16, stepMs: 40);
        game.WaitForOutput("bag placed, hand gone", Patience);
        Thread.Sleep(500);
        Assert.Equal(0, game.Close(Patience));

        var preferences = File.ReadAllText(Path.Combine(game.DataDir, "preferences.json"));
        Assert.Matches("\"Holder 2\":\\s*1\\b", preferences);
        Assert.Matches("\"Bonus Holder 1\":\\s*0\\b", preferences);
        var record = File.ReadAllText(Directory.GetFiles(Path.Combine(game.DataDir, "saves")).Single());
        Assert.Matches("\"name\":\\s*\"AddBag\",\\s*\"level\":\\s*2", record);
    }
}
