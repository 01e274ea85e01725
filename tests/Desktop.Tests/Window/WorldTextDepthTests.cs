using BarrelRush.Demos;
using BarrelRush.Desktop.Tests.Support;
using BarrelRush.Engine;

namespace BarrelRush.Desktop.Tests.Window;

/// <summary>
/// Labels in the scene against what stands before them, in the drawing demo's real window: a wall hides the
/// label behind it unless that label is let through what stands just before it, and of two labels on one line
/// of sight only the nearer is drawn, so their glyphs never mix into a text neither shows.
/// </summary>
[Collection(DisplayCollection.Name)]
public class WorldTextDepthTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly VirtualDisplay _display;

    public WorldTextDepthTests(VirtualDisplay display)
    {
        _display = display;
    }

    [Fact]
    public void Labels_BehindAWall_OrBehindANearerLabel_AreNotDrawn_UnlessLetThroughTheWall()
    {
        var shot = Path.Combine(Directory.CreateTempSubdirectory("barrelrush-labels-").FullName, "labels.png");
        using var game = GameProcess.Start(["--scene", "drawing-demo", "--frames", "30", "--fixed-fps", "60", "--no-audio", "--screenshot", shot],
            new Dictionary<string, string> { ["DISPLAY"] = _display.Name, ["WAYLAND_DISPLAY"] = "" });
        Assert.True(game.WaitForExit(Patience) == 0, game.Output + game.Error);
        var image = PngImage.Load(shot);

        int Pixels(Color c)
        {
            var n = 0;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var (r, g, b) = image[x, y];
                    if (Math.Abs(r - c.R * 255f) < 12 && Math.Abs(g - c.G * 255f) < 12 && Math.Abs(b - c.B * 255f) < 12)
                    {
                        n++;
                    }
                }
            }
            return n;
        }

        // A "88" of this size covers over a hundred pixels in its own colour, the "-5" over fifty.
        Assert.True(Pixels(DrawingDemo.SeenThroughLabel) > 100, $"{Pixels(DrawingDemo.SeenThroughLabel)} pixels of the label seen through its wall");
        Assert.True(Pixels(DrawingDemo.NearLabel) > 40, $"{Pixels(DrawingDemo.NearLabel)} pixels of the near label");
        Assert.True(Pixels(DrawingDemo.HiddenLabel) < 5, $"{Pixels(DrawingDemo.HiddenLabel)} pixels of the label behind the wall");
        Assert.True(Pixels(DrawingDemo.FarLabel) < 5, $"{Pixels(DrawingDemo.FarLabel)} pixels of the label behind the near one");
    }
}
