namespace Quorvane.Engine.Replays;

/// <summary>
/// Wraps the host's input backend and puts every frame the engine receives on a tape, after the host (and anything
/// between it and the engine, such as a scripted hand) has written it, so the tape holds exactly what the frame saw.
/// </summary>
public sealed class RecordingInput(IInputBackend? inner, FrameTape tape) : IInputBackend
{
    public IInputBackend? Inner { get; } = inner;

    public FrameTape Tape { get; } = tape;

    /// <summary>Called once the tape is full, before the frame that did not fit is dropped; it may drain the tape.</summary>
    public Action? TapeFull { get; set; }

    public void Poll(InputState state)
    {
        Inner?.Poll(state);
        var frame = InputFrame.Capture(state);
        if (Tape.Append(frame))
            return;
        TapeFull?.Invoke();
        Tape.Append(frame);
    }
}
