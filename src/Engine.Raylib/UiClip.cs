using Rect = Quorvane.Engine.UI.Rect;

namespace Quorvane.Engine.Raylib;

/// <summary>The scissor state of the UI pass: the clip of masks, and a nested clip inside it for partial fills.</summary>
internal static class UiClip
{
    private static bool _active;
    private static Rect _rect;

    /// <summary>Switches to a node's clip; nothing is flushed when it is the one in force.</summary>
    public static void Apply(bool clip, Rect rect)
    {
        if (clip == _active && (!clip || rect == _rect))
            return;
        if (_active)
            Raylib_cs.Raylib.EndScissorMode();
        _active = clip;
        _rect = rect;
        if (clip)
            Begin(rect);
    }

    /// <summary>Narrows the clip to <paramref name="rect"/> within the one in force, until <see cref="Pop"/>.</summary>
    public static void Push(Rect rect)
    {
        if (_active)
            Raylib_cs.Raylib.EndScissorMode();
        Begin(_active ? Rect.Intersect(rect, _rect) : rect);
    }

    public static void Pop()
    {
        Raylib_cs.Raylib.EndScissorMode();
        if (_active)
            Begin(_rect);
    }

    private static void Begin(Rect rect)
    {
        var x0 = (int)MathF.Floor(rect.X);
        var y0 = (int)MathF.Floor(rect.Y);
        Raylib_cs.Raylib.BeginScissorMode(x0, y0, Math.Max(0, (int)MathF.Ceiling(rect.XMax) - x0), Math.Max(0, (int)MathF.Ceiling(rect.YMax) - y0));
    }
}
