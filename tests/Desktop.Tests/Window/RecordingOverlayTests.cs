/*
 * Holds the real mouse button down in the game window, takes one picture during the hold and one
 * after the release, and counts near-white pixels where the hand should and should not be. The
 * order matters: F12 has to be pressed and its file awaited before the button goes up, or the
 * first picture would not show the held state.
 */
using BarrelRush.Desktop.Tests.Support;

namespace BarrelRush.Desktop.Tests.Window;

/// <summary>The recording overlay in a real window: the hand follows a drag of the real mouse.</summary>
[Collection(DisplayCollection.Name)]
public class RecordingOverlayTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly VirtualDisplay _display;

    public RecordingOverlayTests(VirtualDisplay display)
    {
        _display = display;
    }

    [Fact]
    public void TheHand_FollowsTheMouseWhileItIsHeld_40RightAnd60Below()
    {
        using var game = GameProcess.Start(["--recording-overlay", "--no-audio", "--level", "1"],
            new Dictionary<string, string> { ["DISPLAY"] = _display.Name, ["WAYLAND_DISPLAY"] = "" });
        var win = _display.WaitForWindow("Barrel Rush", Patience);
        game.WaitUntilShown(Patience);

        // Press on the start screen (which starts the run), drag right and hold there for the picture.
        _display.XDoTool("mousemove", "--window", win, "150", "650");
        Thread.Sleep(100);
        _display.XDoTool("mousedown", "1");
        // Nine moves, from 170 to 330 in steps of 20, imitate a drag. The pause after each spreads
        // them over time, so the game can follow the pointer instead of seeing a single jump.
        for (var x = 170; x <= 330; x += 20)
        {
            _display.XDoTool("mousemove", "--window", win, x.ToString(), "650");
            Thread.Sleep(40);
        }
        Thread.Sleep(300);
        _display.Key(win, "F12");
        var held = PngImage.Load(game.WaitForFile("screenshot000.png", Patience));
        _display.XDoTool("mouseup", "1");
        Thread.Sleep(300);
        _display.Key(win, "F12");
        var released = PngImage.Load(game.WaitForFile("screenshot001.png", Patience));
        Assert.Equal(0, game.Close(Patience));

        // The hand is white, its fingertip at the pointer plus (40, 60): (370, 710).
        var atHand = White(held, 340, 700, 70, 90);
        // The box spans x 340 to 409 and y 700 to 789, which takes in the fingertip at (370, 710).
        Assert.True(atHand > 150, $"{atHand} white pixels where the hand should be");
        // The press began at x 150, so a hand that stayed there would have its fingertip at (190,
        // 710), inside this second box. The limit is relative to the count above: with 400 white
        // pixels at the hand, fewer than 100 may be found here.
        Assert.True(White(held, 150, 700, 70, 90) < atHand / 4, "the hand stayed where the press began");
        Assert.True(White(released, 340, 700, 70, 90) < atHand / 4, "the hand is gone once the mouse is up");
    }

    /// <summary>
    /// Counts pixels whose three channels are all above 235. The box is cut off at the right and
    /// bottom edges of the picture; its corner must not be negative.
    /// </summary>
    private static int White(PngImage image, int x0, int y0, int w, int h)
    {
        var n = 0;
        for (var y = y0; y < y0 + h && y < image.Height; y++)
        {
            for (var x = x0; x < x0 + w && x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                if (r > 235 && g > 235 && b > 235)
                {
                    n++;
                }
            }
        }
        return n;
    }
}
