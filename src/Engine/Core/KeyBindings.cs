namespace Quorvane.Engine;

/// <summary>
/// The keys a player may rebind: steering left and right (the keyboard's virtual finger) and the main button (the
/// shown screen's default button). The arrow keys and Enter always do the same beside them.
/// </summary>
public static class KeyBindings
{
    public const Key DefaultSteerLeft = Key.A;
    public const Key DefaultSteerRight = Key.D;
    public const Key DefaultMainButton = Key.Space;

    public static Key SteerLeft { get; set; } = DefaultSteerLeft;

    public static Key SteerRight { get; set; } = DefaultSteerRight;

    public static Key MainButton { get; set; } = DefaultMainButton;

    /// <summary>While set, a screen is waiting for a key to bind: the main button and Enter press no button meanwhile.</summary>
    public static bool IsCapturing { get; set; }

    /// <summary>The fixed keys, which no binding may take: a rebinding to one would leave the player without it.</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Left or Key.Right or Key.Up or Key.Down or Key.Enter
        or Key.Escape or Key.P or Key.F11 or Key.F12 or Key.Tab or Key.Backspace;

    private static readonly Key[] _keys = Enum.GetValues<Key>();

    /// <summary>The first key pressed this frame in declaration order, or <see cref="Key.None"/>.</summary>
    public static Key FirstPressed()
    {
        foreach (var key in _keys)
        {
            if (key != Key.None && Input.GetKeyDown(key))
                return key;
        }
        return Key.None;
    }

    internal static void Reset()
    {
        SteerLeft = DefaultSteerLeft;
        SteerRight = DefaultSteerRight;
        MainButton = DefaultMainButton;
        IsCapturing = false;
    }
}
