namespace BarrelRush.Engine;

/// <summary>Keys the game and the engine read.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Backspace,
    Space,
    Left,
    Right,
    Up,
    Down,
    Tab,
    Delete,
    F1,
    F11,
    F12,
    A,
    D,
    P,
    R,
    S,
    W,
}
