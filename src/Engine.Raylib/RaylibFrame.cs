using static Raylib_cs.Raylib;

namespace Quorvane.Engine.Raylib;

/// <summary>The frame's drawing bracket, shared by the renderer (which opens it) and the host (which closes and presents it).</summary>
internal static class RaylibFrame
{
    public static bool IsDrawing { get; private set; }

    public static void Begin()
    {
        if (IsDrawing)
            return;
        BeginDrawing();
        IsDrawing = true;
    }

    /// <summary>Forgets a bracket a failed frame of an earlier window left open.</summary>
    public static void Reset() => IsDrawing = false;

    /// <summary>Presents; a frame nothing drew still goes through, since raylib reads input while presenting.</summary>
    public static void End()
    {
        Begin();
        EndDrawing();
        IsDrawing = false;
    }
}
