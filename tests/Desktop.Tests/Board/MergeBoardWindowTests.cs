using System.Numerics;
using BarrelRush.Desktop.Tests.Support;
using BarrelRush.Engine;
using BarrelRush.Engine.Desktop;
using BarrelRush.Game;
using BarrelRush.Game.Core;
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.GameScripts.LevelEnd.Merge;

namespace BarrelRush.Desktop.Tests.Board;

/// <summary>The merge board in a real window, dragged with the real mouse.</summary>
[Collection(DisplayCollection.Name)]
public class MergeBoardWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    // A level that is over almost at once: a short track straight into the level end and its board.
    private const string ShortLevel = """
        { "name": "Short", "objects": [
          { "prefab": "Track", "fields": { "TrackController": { "length": 14 } } },
          { "prefab": "Runner" },
          { "prefab": "LevelEnd", "position": [0, 0, 14] } ] }
        """;

    private readonly VirtualDisplay _display;

    public MergeBoardWindowTests(VirtualDisplay display)
    {
        _display = display;
    }

    [Fact]
    public void BagDraggedOntoAnEqualBag_WithTheMouse_BecomesOneBagOfTheNextLevel()
    {
        var folder = Directory.CreateTempSubdirectory("barrelrush-board-").FullName;
        var app = GameCopy.Make(Path.Combine(folder, "app"));
        var levels = Path.Combine(app, "content", "levels");
        foreach (var file in Directory.GetFiles(levels, "*.json"))
        {
            File.Delete(file);
        }
        File.WriteAllText(Path.Combine(levels, "level-01.json"), ShortLevel);
        File.WriteAllText(Path.Combine(levels, "tutorial.json"), ShortLevel);
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"), """{ "ints": {}, "floats": { "Holder 1": 3, "Holder 2": 3 }, "strings": {} }""");
        var (from, to) = HolderPoints(Path.Combine(app, "content"), "Holder 1", "Holder 2");

        using var game = GameProcess.Start(["--no-audio", "--window", "540x960"],
            new Dictionary<string, string> { ["DISPLAY"] = _display.Name, ["WAYLAND_DISPLAY"] = "" }, data,
            executable: Path.Combine(app, "BarrelRush.dll"));
        var win = _display.WaitForWindow("Barrel Rush", Patience);
        game.WaitUntilShown(Patience);
        Thread.Sleep(1500);
        _display.Click(win, 270, 450);
        game.WaitForOutput("Merge board: bonus area shown", Patience);
        // The camera's turn to the board takes 0.8 s.
        Thread.Sleep(2000);

        _display.Drag(win, ((int)from.X, (int)from.Y), ((int)to.X, (int)to.Y), steps: 12, stepMs: 50);
        Thread.Sleep(1000);
        _display.Key(win, "F12");
        var shot = PngImage.Load(game.WaitForFile("screenshot000.png", Patience));
        Assert.Equal(0, game.Close(Patience));

        var preferences = File.ReadAllText(Path.Combine(data, "preferences.json"));
        Assert.Matches("\"Holder 1\":\\s*0[,\\s}]", preferences);
        Assert.Matches("\"Holder 2\":\\s*4[,\\s}]", preferences);
        // A level-four bag is purple (more blue than red, far more than green): a good part of what stands
        // over Holder 2 is, beside its gold coin and its number.
        var purple = 0;
        var all = 0;
        for (var y = (int)to.Y - 70; y < (int)to.Y + 10; y++)
        {
            for (var x = (int)to.X - 45; x < (int)to.X + 45; x++)
            {
                var (r, g, b) = shot[x, y];
                all++;
                if (b > r && r > g + 30)
                {
                    purple++;
                }
            }
        }
        Assert.True(purple > all / 6, $"{purple} of {all} pixels over Holder 2 are purple");
    }

    /// <summary>Where two holders of the board show in the 540×960 view once the board camera has turned, worked out by the game itself.</summary>
    private static (Vector2 From, Vector2 To) HolderPoints(string content, string from, string to)
    {
        var log = new Log();
        var host = new GameHost(new HostOptions { Log = log, Seed = 1, Saves = new MemorySaveStore(log) });
        GameEntry.Configure(host, content, new GameOptions { NoAnalytics = true });
        host.Scenes.LoadNow(Constants.LEVEL_BASE);
        host.RunFrame(1f / 60f);
        host.Scene.FindComponent<CameraController>()!.ChangeCamBag();
        for (var i = 0; i < 120; i++)
        {
            host.RunFrame(1f / 60f);
        }
        var camera = host.Scene.MainCamera()!;
        Vector2 Point(string name)
        {
            var holder = host.Scene.FindComponents<HolderController>().Single(h => h.Name == name);
            var p = camera.WorldToScreenPoint(holder.Transform.TransformPoint(new Vector3(0f, 0.3f, MergeGateController.PlacedLocalPosition.Z)));
            return new Vector2(p.X, p.Y);
        }
        var points = (Point(from), Point(to));
        host.Shutdown();
        return points;
    }
}
