using System.Numerics;
using System.Text;
using Raylib_cs;

namespace BarrelRush.Engine.Desktop;

/// <summary>
/// The mouse as the finger, and the keyboard. Raylib's state is sampled once per drawn frame (its event
/// queue is refilled only then) and handed to the game on its next frame, so a click that starts and
/// ends between two game frames still counts as one held frame, and typed characters are never dropped.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    {
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Backspace, KeyboardKey.Backspace),
        (Key.Space, KeyboardKey.Space), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Tab, KeyboardKey.Tab),
        (Key.Delete, KeyboardKey.Delete), (Key.F1, KeyboardKey.F1), (Key.F11, KeyboardKey.F11),
        (Key.F12, KeyboardKey.F12), (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.P, KeyboardKey.P),
        (Key.R, KeyboardKey.R), (Key.S, KeyboardKey.S), (Key.W, KeyboardKey.W),
    };

    private readonly HashSet<Key> _keysSampled = new();
    private readonly HashSet<Key> _keysHeld = new();
    private readonly StringBuilder _typedSampled = new();
    private bool _pointerSampled;
    private bool _pressedSampled;
    private bool _releasedSampled;
    private Vector2 _pointerSampledAt;
    private float _wheelSampled;

    public bool PointerHeld { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public string TypedText { get; private set; } = "";

    public bool PointerPressedSincePoll { get; private set; }

    public bool PointerReleasedSincePoll { get; private set; }

    public float WheelSincePoll { get; private set; }

    /// <summary>Reads raylib's state for this drawn frame; <paramref name="view"/> maps the mouse into view pixels.</summary>
    public void Sample(ViewBox view)
    {
        _pointerSampledAt = view.WindowToView(Raylib.GetMousePosition());
        _pointerSampled |= Raylib.IsMouseButtonDown(MouseButton.Left);
        foreach (var (key, rl) in KeyMap)
        {
            if (Raylib.IsKeyDown(rl))
            {
                _keysSampled.Add(key);
            }
        }
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (Rune.IsValid(c))
            {
                _typedSampled.Append(new Rune(c).ToString());
            }
        }
        _pressedSampled |= Raylib.IsMouseButtonPressed(MouseButton.Left);
        _releasedSampled |= Raylib.IsMouseButtonReleased(MouseButton.Left);
        _wheelSampled += Raylib.GetMouseWheelMove();
    }

    /// <summary>A key that went down this drawn frame (from raylib's queue): held for at least one game frame.</summary>
    public void NotePressed(KeyboardKey pressed)
    {
        foreach (var (key, rl) in KeyMap)
        {
            if (rl == pressed)
            {
                _keysSampled.Add(key);
            }
        }
    }

    public void Poll(int frame)
    {
        PointerHeld = _pointerSampled;
        PointerPressedSincePoll = _pressedSampled;
        PointerReleasedSincePoll = _releasedSampled;
        _pressedSampled = _releasedSampled = false;
        PointerPosition = _pointerSampledAt;
        _keysHeld.Clear();
        _keysHeld.UnionWith(_keysSampled);
        TypedText = _typedSampled.ToString();
        _typedSampled.Clear();
        WheelSincePoll = _wheelSampled;
        _wheelSampled = 0f;
        // What was held at the last sample is still held until the next sample says otherwise.
        _pointerSampled = Raylib.IsWindowReady() && Raylib.IsMouseButtonDown(MouseButton.Left);
        _keysSampled.Clear();
        foreach (var (key, rl) in KeyMap)
        {
            if (Raylib.IsWindowReady() && Raylib.IsKeyDown(rl))
            {
                _keysSampled.Add(key);
            }
        }
    }

    public bool IsKeyHeld(Key key) => _keysHeld.Contains(key);
}
