/*
 * Runs the drawing-demo scene as a separate game process on the shared virtual display and judges
 * it by the pixels of its screenshots. Two tests let the run end by itself after 30 frames and
 * load the picture named on the command line. The drag test keeps the game open, takes a picture
 * with F12 before and after the mouse moves, and then closes it. Centroid reduces a colour to a
 * mean position, so the scene and drag tests compare places on the screen and need no stored
 * reference picture.
 */
using BarrelRush.Desktop.Tests.Support;

namespace BarrelRush.Desktop.Tests.Window;

/// <summary>The drawing demo in a real window: what it shows, and how it answers the mouse.</summary>
[Collection(DisplayCollection.Name)]
public class DrawingDemoTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly VirtualDisplay _display;

    public DrawingDemoTests(VirtualDisplay display)
    {
        _display = display;
    }

    /// <summary>
    /// WAYLAND_DISPLAY is emptied as well, so that a Wayland session on the machine cannot draw the
    /// window away from the X display where the tests look for it and send their input.
    /// </summary>
    private Dictionary<string, string> Env() => new() { ["DISPLAY"] = _display.Name, ["WAYLAND_DISPLAY"] = "" };

    [Fact]
    public void Scene_IsDrawnLit_WithPositiveXOnTheRight()
    {
        // A fresh folder per run means the picture loaded below cannot be left over from an
        // earlier run.
        var shot = Path.Combine(Directory.CreateTempSubdirectory("barrelrush-demo-").FullName, "demo.png");
        using var game = GameProcess.Start(["--scene", "drawing-demo", "--frames", "30", "--fixed-fps", "60", "--no-audio", "--screenshot", shot], Env());
        Assert.True(game.WaitForExit(Patience) == 0, game.Output + game.Error);
        var image = PngImage.Load(shot);

        // Far from blank: sky, track, bands and the primitives' shading give many colours.
        Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours");

        // The red sphere stands at x = -2.4 and the purple torus at x = +2.4 in the row at z = 8:
        // red must be found left of the centre line, purple right of it.
        var (redX, _) = Centroid(image, (r, g, b) => r > 150 && g < 90 && b < 90);
        // The two colour tests share no pixel: red needs blue below 90, purple needs it above 150.
        // The sphere therefore cannot pull the torus's centre to the left.
        var (purpleX, _) = Centroid(image, (r, g, b) => r > 110 && b > 150 && g < 110);
        Assert.True(redX < image.Width / 2.0, $"red sphere at x={redX:0}");
        Assert.True(purpleX > image.Width / 2.0, $"torus at x={purpleX:0}");
    }

    [Fact]
    public void InstancedDrawing_ShowsTheSamePictureAsDrawingEveryMeshOnItsOwn()
    {
        // The demo's peg board and coins share meshes and materials, so they go through the instanced path.
        var folder = Directory.CreateTempSubdirectory("barrelrush-instancing-").FullName;
        // Scene, frame count, fixed frame rate and seed are the same in both runs, so the extra
        // argument is the one thing that can make the pictures differ. The exit code is checked
        // before loading, which puts the game's own output into the failure message.
        PngImage Shot(string name, params string[] extra)
        {
            var path = Path.Combine(folder, name);
            using var game = GameProcess.Start(
                ["--scene", "drawing-demo", "--frames", "30", "--fixed-fps", "60", "--no-audio", "--seed", "1", "--screenshot", path, .. extra], Env());
            Assert.True(game.WaitForExit(Patience) == 0, game.Output + game.Error);
            return PngImage.Load(path);
        }
        var instanced = Shot("instanced.png");
        var single = Shot("single.png", "--no-instancing");

        // A channel may differ by up to 2: 100 against 102 passes, 100 against 103 counts the
        // pixel. One counted pixel is enough to fail the test.
        var differing = 0;
        for (var y = 0; y < instanced.Height; y++)
        {
            for (var x = 0; x < instanced.Width; x++)
            {
                var (r1, g1, b1) = instanced[x, y];
                var (r2, g2, b2) = single[x, y];
                if (Math.Abs(r1 - r2) > 2 || Math.Abs(g1 - g2) > 2 || Math.Abs(b1 - b2) > 2)
                {
                    differing++;
                }
            }
        }
        Assert.True(differing == 0, $"{differing} pixels differ between the instanced and the per-mesh drawing");
    }

    [Fact]
    public void DragAcrossTheWindow_MovesTheRunnerCube()
    {
        using var game = GameProcess.Start(["--scene", "drawing-demo", "--no-audio"], Env());
        var win = _display.WaitForWindow("Barrel Rush", Patience);
        game.WaitUntilShown(Patience);
        _display.Key(win, "F12");
        var before = PngImage.Load(game.WaitForFile("screenshot000.png", Patience));
        // The picture before the drag has to be on disk by now, which WaitForFile ensures;
        // otherwise it could show the cube already moving.
        _display.Drag(win, (270, 700), (470, 700));
        _display.Key(win, "F12");
        var after = PngImage.Load(game.WaitForFile("screenshot001.png", Patience));
        Assert.Equal(0, game.Close(Patience));

        var orange = (Func<byte, byte, byte, bool>)((r, g, b) => r > 200 && g is > 80 and < 150 && b < 60);
        var (x0, _) = Centroid(before, orange);
        var (x1, _) = Centroid(after, orange);
        // The pointer travels 470 - 270 = 200 pixels to the right. Asking for more than 40 proves
        // direction and a real movement without fixing how far the cube goes per pixel of drag.
        Assert.True(x1 - x0 > 40, $"the runner cube moved from x={x0:0} to x={x1:0}");
    }

    /// <summary>
    /// Averages the coordinates of the matching pixels. Fewer than 51 matches fail the test here,
    /// which keeps a few stray pixels from passing as the object and also rules out a division by
    /// zero.
    /// </summary>
    private static (double X, double Y) Centroid(PngImage image, Func<byte, byte, byte, bool> match)
    {
        double sx = 0, sy = 0;
        var n = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                if (match(r, g, b))
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }
        Assert.True(n > 50, $"colour not found ({n} pixels)");
        return (sx / n, sy / n);
    }
}
