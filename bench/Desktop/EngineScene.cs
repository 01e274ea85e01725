/*
 * Times the Layout scene as drawn by the engine, and prints a summary line and a report of the
 * engine's stage timings. Run registers Build under Name, hooks the frame timer to the end of each
 * frame, and lets the window load the scene by that name and run a set number of frames. Build
 * creates the camera, light, coins, shots and labels; from then on Spin and Fly place the moving
 * objects from the clock alone. Positions are used just as Layout gives them, with no mirroring.
 */
using System.Numerics;
using BarrelRush.Engine;
using BarrelRush.Engine.Desktop;

namespace BarrelRush.DesktopBench;

/// <summary>The benchmark scene built with the engine and shown through the game's own window and renderer.</summary>
public static class EngineScene
{
    public const string Name = "bench-scene";

    /// <summary>
    /// Hands back the exit code from the window's run. The scene must be registered before that run
    /// starts, because the start callback loads it by name.
    /// </summary>
    public static int Run(int warmUp, int measured, string? screenshot)
    {
        var host = new GameHost(new HostOptions { Log = new Log(new ConsoleLogSink()) });
        // No frame cap: the loop runs as fast as it can draw, so the time per frame is its cost.
        host.Time.TargetFrameRate = 1_000_000;
        host.Scenes.Register(Name, Build);
        var times = new FrameTimes(warmUp, measured);
        host.FrameEnded += times.Tick;
        // Stage timings (with each stage's managed allocation) over the measured frames only.
        host.FrameEnded += () =>
        {
            // With a warm-up of 2, the first Tick sets the starting time, the next two are skipped
            // and the fourth gives the first sample; resetting at count 3 starts the stage timings
            // just before it. The equality test makes this happen once, so the totals are not
            // cleared again.
            if (host.Time.FrameCount == warmUp + 1)
            {
                host.Timings.Reset();
                host.Timings.Enabled = true;
            }
        };
        // The fixed 60 frames per second match the 1/60 s step of BareProgram, so both show the
        // same moment at the same frame. Instancing, culling and hand-off stay on unless their
        // variable is exactly 1; unset or 0 leaves them on.
        var settings = new DesktopSettings
        {
            Audio = false,
            FixedFps = 60,
            // The frame timer needs one frame before the first measured one.
            Frames = warmUp + measured + 1,
            ScreenshotPath = screenshot,
            Instancing = Environment.GetEnvironmentVariable("BR_NOINST") != "1",
            Culling = Environment.GetEnvironmentVariable("BR_NOCULL") != "1",
            HandOff = Environment.GetEnvironmentVariable("BR_NOHANDOFF") != "1",
        };
        int code;
        // The window is disposed at the end of this block, before the results are printed.
        using (var window = new DesktopWindow(host, settings))
        {
            code = window.Run(h => h.Scenes.LoadNow(Name));
        }
        Console.WriteLine(times.Summary("engine"));
        Console.WriteLine(host.Timings.Report());
        return code;
    }

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = Layout.CameraPosition;
        // The same downward pitch that BareProgram applies to its view direction; the two have to
        // agree for the pictures to match.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Layout.CameraPitchDegrees * MathF.PI / 180f);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = Layout.FieldOfView;
        cam.BackgroundColor = ToColor(Layout.Background);

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = LookRotation(Layout.LightDirection);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(Layout.LightColor.X, Layout.LightColor.Y, Layout.LightColor.Z);
        light.AmbientColor = new Color(Layout.Ambient.X, Layout.Ambient.Y, Layout.Ambient.Z);

        // One material for each kind, shared by its renderers, so the 500 objects use two
        // materials in all, as in BareProgram.
        var gold = new Material(ToColor(Layout.CoinColor), "Coin");
        var red = new Material(ToColor(Layout.ShotColor), "Shot");

        var coins = scene.CreateObject("Coins");
        for (var i = 0; i < Layout.Coins; i++)
        {
            var coin = scene.CreateObject("Coin", coins.Transform);
            coin.Transform.Position = Layout.Coin(i);
            coin.Transform.LocalScale = Layout.CoinScale;
            var r = coin.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Cylinder;
            r.SharedMaterial = gold;
            coin.AddComponent<Spin>();
        }

        var shots = scene.CreateObject("Shots");
        for (var i = 0; i < Layout.Projectiles; i++)
        {
            var shot = scene.CreateObject("Shot", shots.Transform);
            shot.Transform.Position = Layout.ShotStart(i);
            shot.Transform.LocalScale = Layout.ShotScale;
            var r = shot.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Sphere;
            r.SharedMaterial = red;
            // Index is set straight after the component is added, and Update reads it to find this
            // shot's path.
            shot.AddComponent<Fly>().Index = i;
        }

        var labels = scene.CreateObject("Labels");
        for (var i = 0; i < Layout.Labels; i++)
        {
            var label = scene.CreateObject("Label", labels.Transform);
            label.Transform.Position = Layout.Label(i);
            var text = label.AddComponent<WorldText>();
            text.Content = Layout.LabelText(i);
            text.Size = Layout.LabelSize;
            text.Color = Color.White;
            text.Bold = true;
        }
    }

    private static Color ToColor(Vector4 c) => new(c.X, c.Y, c.Z, c.W);

    /// <summary>A rotation whose forward (+Z) points along <paramref name="direction"/>.</summary>
    private static Quaternion LookRotation(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var axis = Vector3.Cross(Vector3.UnitZ, d);
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos gives
        // NaN, hence the clamp. For the Layout light the dot is about 0.396, a turn of about 67
        // degrees.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitZ, d), -1f, 1f));
        // For a direction along +Z the cross product vanishes; there is nothing to turn, and
        // normalising the axis would give NaN.
        return axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }

    /// <summary>A coin standing on its edge, turning about the vertical.</summary>
    private sealed class Spin : Component
    {
        protected override void Update()
        {
            // Taken from the total time and not added up frame by frame, so rounding does not
            // build up: at 0.5 s the yaw is 90 degrees.
            var yaw = Time.Time * Layout.CoinSpinDegreesPerSecond * MathF.PI / 180f;
            // In a quaternion product the right factor acts first, so the coin is tipped onto its
            // edge and then turned about the vertical. Swapping them would spin it about its own
            // axis instead.
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        }
    }

    /// <summary>
    /// Moves a shot along Z by recomputing its place from Index and the clock. Shot 15 starts at Z
    /// 2; after 4 s it is at (2 + 48) % 40 = 10.
    /// </summary>
    private sealed class Fly : Component
    {
        public int Index;

        protected override void Update()
        {
            var start = Layout.ShotStart(Index);
            Transform.Position = new Vector3(start.X, start.Y, Layout.ShotZ(Index, Time.Time));
        }
    }
}
