using System.Numerics;
using BarrelRush.Engine;
using BarrelRush.Bench.Tweening;
using BenchmarkDotNet.Attributes;

namespace BarrelRush.Bench.UI;

/// <summary>
/// Hit testing a canvas of 200 graphics: 20 row panels of 9 cells each, one cell a button. The canvas lays
/// its tree out before each test, so these figures include layout. A warmed-up test should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(InProcessShortRun))]
public class UiHitTestBenchmarks
{
    private const int Rows = 20;
    private const int CellsPerRow = 9;
    private const float Frame = 1f / 60f;

    private GameHost _host = null!;
    private TogglingPointer _pointer = null!;
    private Vector2 _miss;
    private Vector2 _lastCell;
    private Vector2 _firstPanel;

    /// <summary>Graphics on the canvas.</summary>
    public static int Elements => Rows * (CellsPerRow + 1);

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Log = new Log() });
        _pointer = new TogglingPointer();
        _host.Input.Source = _pointer;
        var canvasObject = _host.Scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        Button? button = null;
        for (var r = 0; r < Rows; r++)
        {
            var row = AddImage(canvasObject, "Row" + r, new Vector2(540, 120 + r * 84), new Vector2(1000, 80));
            row.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
            row.RectTransform.AnchoredPosition = new Vector2(540, 120 + r * 84);
            for (var c = 0; c < CellsPerRow; c++)
            {
                var cell = AddImage(row.SceneObject, "Cell" + r + "_" + c, new Vector2(60 + c * 110, 40), new Vector2(100, 70));
                if (r == Rows - 1 && c == CellsPerRow - 1)
                {
                    button = cell.SceneObject.AddComponent<Button>();
                }
            }
        }
        // The default 540x960 view halves the 1080x1920 reference.
        _miss = new Vector2(5, 955);
        // Left margin of the first row, beside its first cell.
        _firstPanel = new Vector2(45 / 2f, 120 / 2f);
        _lastCell = new Vector2((40 + 60 + 8 * 110) / 2f, (120 + 19 * 84) / 2f);
        _pointer.Position = _lastCell;
        if (Hit(_lastCell) != button!.GetComponent<Image>() || Hit(_miss) != null || Hit(_firstPanel)?.SceneObject.Name != "Row0")
        {
            throw new InvalidOperationException("The benchmark layout does not put the probes where they are meant to be.");
        }
        for (var i = 0; i < 20; i++)
        {
            _host.RunFrame(Frame);
        }
    }

    /// <summary>A point over no graphic: every one of the 200 is tested.</summary>
    [Benchmark]
    public Graphic? RaycastMiss() => _host.Input.Ui.Raycast(_miss);

    /// <summary>A point over the last drawn cell: found first, after layout and collection.</summary>
    [Benchmark]
    public Graphic? RaycastTopmost() => _host.Input.Ui.Raycast(_lastCell);

    /// <summary>A point over the first panel's margin, under every later graphic in draw order.</summary>
    [Benchmark]
    public Graphic? RaycastBottom() => _host.Input.Ui.Raycast(_firstPanel);

    /// <summary>A whole host frame over the button, pressing and releasing on alternate frames (clicks).</summary>
    [Benchmark]
    public void FrameClickingButton() => _host.RunFrame(Frame);

    private Graphic? Hit(Vector2 p) => _host.Input.Ui.Raycast(p);

    private Image AddImage(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = _host.Scene.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj.AddComponent<Image>();
    }

    /// <summary>A pointer that stays in place and goes down and up on alternate polls, for as long as it runs.</summary>
    private sealed class TogglingPointer : IInputSource
    {
        public bool PointerHeld { get; private set; }

        public Vector2 Position { get; set; }

        Vector2 IInputSource.PointerPosition => Position;

        public string TypedText => "";

        public bool IsKeyHeld(Key key) => false;

        public void Poll(int frame) => PointerHeld = !PointerHeld;
    }
}
