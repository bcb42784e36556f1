namespace Quorvane.Engine.Raylib;

/// <summary>The window calls a frame is made of, apart so their order can be checked without a display.</summary>
internal interface IFrameCalls
{
    void BeginDrawing();

    /// <summary>Hands the frame's commands to GL without waiting for them to be drawn.</summary>
    void Flush();

    /// <summary>Presents the drawn picture; waits for the rasterizer to finish it.</summary>
    void Swap();

    void PollInput();

    void Wait(double seconds);
}
