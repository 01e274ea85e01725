using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>One scripted input event, applied when the host polls input for <see cref="Frame"/>.</summary>
/// <param name="Frame">Frame number as counted by the host clock; the first frame is 1.</param>
/// <param name="Kind">What the event does.</param>
/// <param name="Position">Pointer position in view pixels; null for a release where the pointer stays.</param>
/// <param name="Key">The key of a key event.</param>
/// <param name="Text">The characters of a text event.</param>
/// <param name="Amount">The notches of a wheel event.</param>
public readonly record struct InputEvent(int Frame, InputEventKind Kind, Vector2? Position = null, Key Key = Key.None, string Text = "",
    float Amount = 0f)
{
    /// <summary>The pointer goes down at a view position on <paramref name="frame"/>.</summary>
    public static InputEvent Down(int frame, float x, float y) => new(frame, InputEventKind.PointerDown, new Vector2(x, y));

    /// <summary>The pointer moves to a view position on <paramref name="frame"/>.</summary>
    public static InputEvent Move(int frame, float x, float y) => new(frame, InputEventKind.PointerMove, new Vector2(x, y));

    /// <summary>The pointer is released at a view position on <paramref name="frame"/>.</summary>
    public static InputEvent Up(int frame, float x, float y) => new(frame, InputEventKind.PointerUp, new Vector2(x, y));

    /// <summary>The pointer is released where it is on <paramref name="frame"/>.</summary>
    public static InputEvent Up(int frame) => new(frame, InputEventKind.PointerUp);

    /// <summary><paramref name="key"/> goes down on <paramref name="frame"/>.</summary>
    public static InputEvent KeyPress(int frame, Key key) => new(frame, InputEventKind.KeyDown, Key: key);

    /// <summary><paramref name="key"/> is released on <paramref name="frame"/>.</summary>
    public static InputEvent KeyRelease(int frame, Key key) => new(frame, InputEventKind.KeyUp, Key: key);

    /// <summary><paramref name="text"/> is typed on <paramref name="frame"/>.</summary>
    public static InputEvent Typed(int frame, string text) => new(frame, InputEventKind.Text, Text: text);

    /// <summary>The wheel turns <paramref name="notches"/> on <paramref name="frame"/>, positive away from the user.</summary>
    public static InputEvent Wheel(int frame, float notches) => new(frame, InputEventKind.Wheel, Amount: notches);
}
