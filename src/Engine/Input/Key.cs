namespace BarrelRush.Engine;

/// <summary>Keys the game and the engine read.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None,
    /// <summary>The Esc key.</summary>
    Escape,
    /// <summary>The Enter key.</summary>
    Enter,
    /// <summary>The Backspace key.</summary>
    Backspace,
    /// <summary>The space bar.</summary>
    Space,
    /// <summary>The left arrow.</summary>
    Left,
    /// <summary>The right arrow.</summary>
    Right,
    /// <summary>The up arrow.</summary>
    Up,
    /// <summary>The down arrow.</summary>
    Down,
    /// <summary>The Tab key.</summary>
    Tab,
    /// <summary>The Delete key.</summary>
    Delete,
    /// <summary>The F1 key.</summary>
    F1,
    /// <summary>The F11 key.</summary>
    F11,
    /// <summary>The F12 key.</summary>
    F12,
    /// <summary>The A key.</summary>
    A,
    /// <summary>The D key.</summary>
    D,
    /// <summary>The P key.</summary>
    P,
    /// <summary>The R key.</summary>
    R,
    /// <summary>The S key.</summary>
    S,
    /// <summary>The W key.</summary>
    W,
}
