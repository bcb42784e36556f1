using System.Diagnostics;
using System.Globalization;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// The main thread's time in each part of a window frame, summed while <see cref="Enabled"/> (the crowd benchmark's
/// <c>--parts</c>). Only the main thread's: software GL rasterizes on its own threads after a call returns, so a
/// part's pixels show up in the next frame's present, which waits for them, not in the part.
/// </summary>
public static class FrameParts
{
    public enum Part
    {
        /// <summary>From <see cref="BeginFrame"/> to the renderer's start: the engine's update.</summary>
        Update,
        /// <summary>Before each camera's drawing: culling and batching.</summary>
        Culling,
        /// <summary>
        /// The swap of the frame before, at this frame's first drawing (after the first camera's culling): the wait for
        /// the rasterizer to finish that frame, and the copy to the screen.
        /// </summary>
        Present,
        Clear,
        /// <summary>Opaque and transparent meshes, particles, and the scaled picture's copy.</summary>
        Meshes,
        WorldTexts,
        Ui,
        /// <summary>The frame's end: the last batch, the flush to GL, the throttle's wait and the input poll.</summary>
        End,
    }

    private static readonly double[] _ms = new double[Enum.GetValues<Part>().Length];
    private static long _last;
    private static int _frames;

    public static bool Enabled { get; set; }

    /// <summary>Starts a frame's timing; the caller calls it after the host's frame start.</summary>
    public static void BeginFrame()
    {
        if (Enabled)
            _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Adds the time since the last mark to <paramref name="part"/>.</summary>
    internal static void End(Part part)
    {
        if (!Enabled)
            return;
        var now = Stopwatch.GetTimestamp();
        _ms[(int)part] += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
        if (part == Part.End)
            _frames++;
    }

    public static void Reset()
    {
        Array.Clear(_ms);
        _frames = 0;
    }

    /// <summary>Each part's mean a frame since <see cref="Reset"/>, in milliseconds.</summary>
    public static string Describe()
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"parts, main thread, mean of {_frames} frames:");
        foreach (var part in Enum.GetValues<Part>())
            line += string.Create(CultureInfo.InvariantCulture, $" {part} {_ms[(int)part] / Math.Max(1, _frames):0.000}");
        return line + " ms";
    }
}
