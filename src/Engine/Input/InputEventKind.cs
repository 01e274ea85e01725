namespace BarrelRush.Engine;

/// <summary>What one scripted input event does.</summary>
public enum InputEventKind
{
    /// <summary>The pointer goes down at the position.</summary>
    PointerDown,

    /// <summary>The pointer moves to the position (held or not).</summary>
    PointerMove,

    /// <summary>The pointer is released, at the position when one is given.</summary>
    PointerUp,

    /// <summary>A key goes down.</summary>
    KeyDown,
    /// <summary>A key is released.</summary>
    KeyUp,

    /// <summary>Characters typed in that frame.</summary>
    Text,

    /// <summary>The mouse wheel turns by the event's amount (notches, positive away from the user).</summary>
    Wheel,
}
