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

    bool IsKeyHeld(Key key);

    /// <summary>Characters typed since the previous poll (for input fields).</summary>
    string TypedText { get; }
}
