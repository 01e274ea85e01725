using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// Pointer and key state of the current frame, read once at the start of the frame from <see cref="Source"/>.
/// The mouse acts as the finger: the primary button is the primary touch. Positions are view pixels with
/// the origin at the top left and y growing downwards, the same space as the camera's screen points and
/// the UI's world positions.
/// </summary>
public sealed class Input
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wasHeld = new bool[KeyCount];
    private bool _pointerWasHeld;

    /// <summary>Input with no source: no pointer and no keys until one is set.</summary>
    public Input()
    {
        Ui = new UiSystem(this);
    }

    /// <summary>Where raw state comes from; a source that never presses anything by default.</summary>
    public IInputSource Source { get; set; } = new NullInputSource();

    /// <summary>The UI event system fed by this input: canvases, hit testing, focus, text measuring.</summary>
    public UiSystem Ui { get; }

    /// <summary>Frame number of the last poll.</summary>
    public int Frame { get; private set; }

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary pointer is held (down this frame or earlier, not yet released).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer was released this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Pointer position in view pixels, origin at the top left, y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the previous frame, in view pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Characters typed since the previous frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Mouse wheel notches turned since the previous frame, positive away from the user (to scroll up).</summary>
    public float ScrollWheel { get; private set; }

    /// <summary>Whether the system cursor is shown; the window backend applies it.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>Whether more than one finger is tracked. The desktop has one pointer either way.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>True while the pointer is over a UI element that takes hits (a raycast target).</summary>
    public bool IsPointerOverUI => Ui.Hovered != null;

    /// <summary>
    /// True in the frame of a press that landed on a UI element: the UI handled it (a button, a trigger,
    /// an input field or a blocking image). The raw pointer state above still reports the press, so code
    /// that must ignore presses on the UI asks this.
    /// </summary>
    public bool PointerDownOnUI { get; internal set; }

    /// <summary>Key held this frame.</summary>
    public bool GetKey(Key key) => _held[(int)key];

    /// <summary>Key went down this frame.</summary>
    public bool GetKeyDown(Key key) => _held[(int)key] && !_wasHeld[(int)key];

    /// <summary>Key was released this frame.</summary>
    public bool GetKeyUp(Key key) => !_held[(int)key] && _wasHeld[(int)key];

    internal void Poll(int frame)
    {
        Frame = frame;
        Source.Poll(frame);

        var held = Source.PointerHeld;
        // A tap that went down and up between two polls still counts as a press and a release.
        PointerDown = (held && !_pointerWasHeld) || (Source.PointerPressedSincePoll && !_pointerWasHeld);
        PointerUp = (!held && _pointerWasHeld) || (Source.PointerReleasedSincePoll && !held && PointerDown);
        PointerHeld = held;
        _pointerWasHeld = held;
        var position = Source.PointerPosition;
        PointerDelta = frame <= 1 ? Vector2.Zero : position - PointerPosition;
        PointerPosition = position;

        Array.Copy(_held, _wasHeld, KeyCount);
        for (var i = 1; i < KeyCount; i++)
        {
            _held[i] = Source.IsKeyHeld((Key)i);
        }
        TypedText = Source.TypedText ?? "";
        var wheel = Source.WheelSincePoll;
        ScrollWheel = float.IsFinite(wheel) ? wheel : 0f;

        Ui.Process();
    }

    private sealed class NullInputSource : IInputSource
    {
        public bool PointerHeld => false;

        public Vector2 PointerPosition => Vector2.Zero;

        public string TypedText => "";

        public bool IsKeyHeld(Key key) => false;

        public void Poll(int frame)
        {
        }
    }
}
