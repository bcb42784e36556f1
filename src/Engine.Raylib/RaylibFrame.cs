namespace Quorvane.Engine.Raylib;

/// <summary>
/// The window frame's order, shared by the renderer (which opens a frame's drawing) and the host (which ends it). A
/// frame ends by handing its commands to GL, keeping to the target frame rate and reading input, but not by
/// presenting: software GL draws the pixels on its own threads once the commands are flushed, so the next frame's
/// update runs while they are drawn, and a frame is presented (the swap, which waits for those threads) when the next
/// one starts drawing.
/// </summary>
internal sealed class RaylibFrame(IFrameCalls calls, Func<double> clock, int targetFps)
{
    private readonly double _period = targetFps > 0 ? 1.0 / targetFps : 0.0;
    private double _deadline = double.NaN;
    private bool _swapPending;
    private bool _drawing;

    /// <summary>Opens this frame's drawing, once a frame; the frame before is presented first, since this one draws over it.</summary>
    public void Begin()
    {
        if (_drawing)
            return;
        Present();
        FrameParts.End(FrameParts.Part.Present);
        calls.BeginDrawing();
        _drawing = true;
    }

    /// <summary>Presents the ended frame still waiting for its swap, if there is one.</summary>
    public void Present()
    {
        if (!_swapPending)
            return;
        _swapPending = false;
        calls.Swap();
    }

    /// <summary>
    /// Ends the frame; one nothing drew still ends, since input is read here. With <paramref name="presentNow"/> it is
    /// presented at once instead of when the next frame draws (a window's first picture, shown as soon as it exists).
    /// </summary>
    public void End(bool presentNow = false)
    {
        Begin();
        _drawing = false;
        calls.Flush();
        _swapPending = true;
        if (presentNow)
            Present();
        Throttle();
        calls.PollInput();
        FrameParts.End(FrameParts.Part.End);
    }

    /// <summary>
    /// Each frame's end a period after the last one's, on a running deadline so the waits' overshoot does not add up;
    /// a frame more than a period late starts the deadline afresh rather than rushing the next ones to catch up. Before
    /// the input poll, so the frame after the wait reads the freshest input; a frame that waits is presented before it.
    /// </summary>
    private void Throttle()
    {
        if (_period <= 0)
            return;
        var now = clock();
        if (double.IsNaN(_deadline) || now > _deadline + _period)
            _deadline = now;
        else if (now < _deadline)
        {
            // A frame with time to spare has nothing to overlap its swap with: shown now, it is not held back a whole
            // wait (most of a frame at 60 a second) behind the next update.
            Present();
            calls.Wait(_deadline - now);
        }
        _deadline += _period;
    }
}
