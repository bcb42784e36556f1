namespace Quorvane.Engine;

/// <summary>
/// The keys and pad buttons a player may rebind: steering left and right (the keyboard's virtual finger) and the main
/// button (the shown screen's default button). The arrow keys and Enter always do the same beside them, as the pad's
/// stick, d-pad and A do beside its bound buttons.
/// </summary>
public static class KeyBindings
{
    public const Key DefaultSteerLeft = Key.A;
    public const Key DefaultSteerRight = Key.D;
    public const Key DefaultMainButton = Key.Space;

    public static Key SteerLeft { get; set; } = DefaultSteerLeft;

    public static Key SteerRight { get; set; } = DefaultSteerRight;

    public static Key MainButton { get; set; } = DefaultMainButton;

    public const PadButton DefaultPadSteerLeft = PadButton.LeftShoulder;
    public const PadButton DefaultPadSteerRight = PadButton.RightShoulder;
    public const PadButton DefaultPadMainButton = PadButton.X;

    public static PadButton PadSteerLeft { get; set; } = DefaultPadSteerLeft;

    public static PadButton PadSteerRight { get; set; } = DefaultPadSteerRight;

    public static PadButton PadMainButton { get; set; } = DefaultPadMainButton;

    /// <summary>While set, a screen is waiting for a key to bind: the main button and Enter press no button meanwhile.</summary>
    public static bool IsCapturing { get; set; }

    /// <summary>The fixed keys, which no binding may take: a rebinding to one would leave the player without it.</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Left or Key.Right or Key.Up or Key.Down or Key.Enter
        or Key.Escape or Key.P or Key.F11 or Key.F12 or Key.Tab or Key.Backspace;

    /// <summary>The pad's fixed buttons: A confirms, B goes back, Start and Back pause, the d-pad steers and moves the focus.</summary>
    public static bool IsReserved(PadButton button) => button is PadButton.None or PadButton.A or PadButton.B or PadButton.Start
        or PadButton.Back or PadButton.DpadUp or PadButton.DpadDown or PadButton.DpadLeft or PadButton.DpadRight;

    /// <summary>The pad's first button pressed this frame in declaration order, or <see cref="PadButton.None"/>.</summary>
    public static PadButton FirstPadPressed()
    {
        var pad = Input.State.Pad;
        foreach (var button in _buttons)
        {
            if (pad.WasPressed(button))
                return button;
        }
        return PadButton.None;
    }

    /// <summary>The main button was pressed this frame: Enter, the bound key, the pad's A or its bound button.</summary>
    public static bool MainButtonPressed()
    {
        var pad = Input.State.Pad;
        return Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(MainButton) || pad.WasPressed(PadButton.A) || pad.WasPressed(PadMainButton);
    }

    private static readonly Key[] _keys = Enum.GetValues<Key>();
    private static readonly PadButton[] _buttons = Enum.GetValues<PadButton>();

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
        PadSteerLeft = DefaultPadSteerLeft;
        PadSteerRight = DefaultPadSteerRight;
        PadMainButton = DefaultPadMainButton;
        IsCapturing = false;
    }
}
