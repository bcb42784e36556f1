namespace Quorvane.Engine;

/// <summary>
/// The buttons of a game pad, named by where they sit on a common pad (the face buttons as A bottom, B right, X left,
/// Y top). New buttons go at the end, so the numbers a replay and the settings keep stay the same.
/// </summary>
public enum PadButton
{
    None,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    LeftStick,
    RightStick,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
