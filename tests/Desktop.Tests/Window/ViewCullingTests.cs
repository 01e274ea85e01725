using BarrelRush.Desktop.Tests.Support;

namespace BarrelRush.Desktop.Tests.Window;

/// <summary>Meshes outside the camera's view are skipped; the picture must be the one drawn with every mesh sent.</summary>
[Collection(DisplayCollection.Name)]
public class ViewCullingTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private readonly VirtualDisplay _display;

    public ViewCullingTests(VirtualDisplay display)
    {
        _display = display;
    }

    // The demo's rows of primitives reach the view's sides, so a cull that looked the wrong way or through
    // the wrong lens shows there. At the run-out of level 1 the machine's see-through walls and rows lie at
    // equal depths while much of the level behind the camera is skipped: their drawing order must not hang
    // on what else was skipped (it did while the far-to-near sort was unstable).
    public static TheoryData<string, string[]> Runs => new()
    {
        { "drawing demo", ["--scene", "drawing-demo", "--frames", "30"] },
        { "level 1 run-out", ["--autoplay", "--frames", "1500"] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void SkippingMeshesOutsideTheView_LeavesThePictureUnchanged(string run, string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("barrelrush-culling-").FullName;
        PngImage Shot(string name, params string[] extra)
        {
            var path = Path.Combine(folder, name);
            using var game = GameProcess.Start(
                [.. args, "--fixed-fps", "60", "--no-audio", "--seed", "1", "--window", "540x960", "--screenshot", path, .. extra],
                new Dictionary<string, string> { ["DISPLAY"] = _display.Name, ["WAYLAND_DISPLAY"] = "" });
            Assert.True(game.WaitForExit(Patience) == 0, game.Output + game.Error);
            return PngImage.Load(path);
        }
        var culled = Shot("culled.png");
        var everything = Shot("everything.png", "--no-culling");

        var changed = PngImage.ChangedShare(culled, everything, 0, 0, culled.Width, culled.Height, tolerance: 2);
        Assert.True(changed == 0, $"{run}: {changed:P3} of the pixels differ when meshes outside the view are skipped");
    }
}
