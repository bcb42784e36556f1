namespace Quorvane.Engine;

/// <summary>The keys the game and its hosts read.</summary>
public enum Key
{
    None,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    Enter,
    Space,
    Escape,
    F11,
    F12,
    Tab,
    Backspace,
    F9,
}
