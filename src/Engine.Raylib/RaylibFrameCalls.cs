using Raylib_cs;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// raylib's frame in its parts, as its custom frame control takes them. EndDrawing would also keep raylib's own frame
/// timing, throttle and F12 picture; the host keeps its own of each instead.
/// </summary>
internal sealed unsafe class RaylibFrameCalls : IFrameCalls
{
    // Where the system's GL lacks it, the commands still reach the rasterizer at the swap; the frames only stop overlapping.
    private static readonly delegate* unmanaged<void> _glFlush = (delegate* unmanaged<void>)GlLibrary.Find("glFlush");

    public void BeginDrawing() => Raylib_cs.Raylib.BeginDrawing();

    public void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (_glFlush != null)
            _glFlush();
    }

    public void Swap() => Raylib_cs.Raylib.SwapScreenBuffer();

    public void PollInput() => Raylib_cs.Raylib.PollInputEvents();

    public void Wait(double seconds) => Raylib_cs.Raylib.WaitTime(seconds);
}
