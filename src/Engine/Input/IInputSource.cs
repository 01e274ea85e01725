using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>Where raw pointer and key state comes from each frame: the window, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Reads the state for the frame about to run.</summary>
    void Poll(int frame);

    /// <summary>Primary button (or finger) held.</summary>
    bool PointerHeld { get; }

    /// <summary>Pointer position in view pixels, origin at the top left.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>True while <paramref name="key"/> is held down.</summary>
    bool IsKeyHeld(Key key);

    /// <summary>Characters typed since the previous poll (for input fields).</summary>
    string TypedText { get; }

    /// <summary>
    /// A press happened since the previous poll, even if it was released again before this one (a quick tap
    /// between two frames). Sources that only know the held state can leave the default.
    /// </summary>
    bool PointerPressedSincePoll => false;

    /// <summary>A release happened since the previous poll; see <see cref="PointerPressedSincePoll"/>.</summary>
    bool PointerReleasedSincePoll => false;

    /// <summary>Mouse wheel notches turned since the previous poll: positive away from the user. Touch has none.</summary>
    float WheelSincePoll => 0f;
}
