using System.Numerics;
using Quorvane.Engine.UI;
using Raylib_cs;
using EngineColor = Quorvane.Engine.Color;
using Image = Quorvane.Engine.UI.Image;
using Rect = Quorvane.Engine.UI.Rect;

namespace Quorvane.Engine.Raylib;

/// <summary>Images as raylib shapes: rounded rectangles, clipped bars for linear fills, pie polygons for radial fills, outlines.</summary>
internal static class UiImageDrawing
{
    private static readonly Vector2[] _pie = new Vector2[8];

    /// <summary><paramref name="unit"/> is window pixels per canvas unit, for radii and outline widths.</summary>
    public static void Draw(Image image, Rect rect, float unit, EngineColor? only)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        var color = only ?? image.DisplayColor;
        var radius = MathF.Min(image.CornerRadius * unit, MathF.Min(rect.Width, rect.Height) * 0.5f);
        var filled = image.Type == ImageType.Filled;
        if (filled && image.FillAmount <= 0f)
            return;

        if (image.FillCenter && color.A > 0f)
        {
            var fill = UiOverlayPass.ToRaylib(color);
            if (!filled || image.FillAmount >= 1f)
                DrawBox(rect, radius, fill);
            else if (image.FillMethod == FillMethod.Radial360)
                DrawRadial(image, rect, radius, fill);
            else
                DrawLinear(image, rect, radius, fill);
        }

        var outline = image.OutlineWidth * unit;
        if (outline > 0f && only is null)
        {
            var outlineColor = image.OutlineColor * image.Tint;
            outlineColor = outlineColor with { A = outlineColor.A * image.RectTransform.GroupAlpha };
            if (outlineColor.A > 0f)
                DrawOutline(rect, radius, outline, UiOverlayPass.ToRaylib(outlineColor));
        }
    }

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static float Roundness(Rect r, float radius) => MathF.Min(1f, 2f * radius / MathF.Min(r.Width, r.Height));

    /// <summary>Segments per corner: raylib's own choice turns small corners into points.</summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f) + 6, 6, 36);

    private static void DrawBox(Rect rect, float radius, Raylib_cs.Color color)
    {
        if (radius >= 0.5f)
            Raylib_cs.Raylib.DrawRectangleRounded(ToRectangle(rect), Roundness(rect, radius), Segments(radius), color);
        else
            Raylib_cs.Raylib.DrawRectangleRec(ToRectangle(rect), color);
    }

    /// <summary>Lines drawn inside the edge, so an outlined image keeps its size.</summary>
    private static void DrawOutline(Rect rect, float radius, float width, Raylib_cs.Color color)
    {
        width = MathF.Min(width, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (radius < 0.5f)
        {
            Raylib_cs.Raylib.DrawRectangleLinesEx(ToRectangle(rect), width, color);
            return;
        }
        var inner = new Rect(rect.X + width, rect.Y + width, rect.Width - 2f * width, rect.Height - 2f * width);
        var innerRadius = MathF.Max(0f, radius - width);
        if (inner.Width <= 0f || inner.Height <= 0f)
            return;
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(ToRectangle(inner), innerRadius > 0f ? Roundness(inner, innerRadius) : 0f, Segments(innerRadius), width, color);
    }

    private static void DrawLinear(Image image, Rect rect, float radius, Raylib_cs.Color color)
    {
        var t = image.FillAmount;
        var fromEnd = image.FillOrigin == 1;
        Rect part;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            var w = rect.Width * t;
            part = new Rect(fromEnd ? rect.XMax - w : rect.X, rect.Y, w, rect.Height);
        }
        else
        {
            var h = rect.Height * t;
            part = new Rect(rect.X, fromEnd ? rect.Y : rect.YMax - h, rect.Width, h);
        }
        if (radius < 0.5f)
        {
            Raylib_cs.Raylib.DrawRectangleRec(ToRectangle(part), color);
            return;
        }
        // The full rounded shape clipped to the filled part, so the bar keeps its rounded ends.
        UiClip.Push(part);
        DrawBox(rect, radius, color);
        UiClip.Pop();
    }

    /// <summary>A sweep from the top around the centre: a circle sector for round images, else an exact polygon of the rectangle.</summary>
    private static void DrawRadial(Image image, Rect rect, float radius, Raylib_cs.Color color)
    {
        var center = rect.Center;
        var sweep = 360f * image.FillAmount * (image.FillClockwise ? 1f : -1f);
        const float start = -90f;
        var round = radius >= MathF.Min(rect.Width, rect.Height) * 0.5f - 0.5f && MathF.Abs(rect.Width - rect.Height) < 1f;
        if (round)
        {
            var from = MathF.Min(start, start + sweep);
            var to = MathF.Max(start, start + sweep);
            Raylib_cs.Raylib.DrawCircleSector(center, rect.Width * 0.5f, from, to, 0, color);
            return;
        }

        // Between consecutive corner angles the rectangle's edge is straight, so these points outline the sweep exactly.
        var halfW = rect.Width * 0.5f;
        var halfH = rect.Height * 0.5f;
        var corner = MathF.Atan2(halfH, halfW) * 180f / MathF.PI;
        Span<float> corners = [corner, 180f - corner, 180f + corner, 360f - corner];
        for (var i = 0; i < corners.Length; i++)
        {
            // Each corner's distance from the start, measured along the sweep, within one turn.
            var distance = (corners[i] - start) * MathF.Sign(sweep);
            distance %= 360f;
            if (distance <= 0f)
                distance += 360f;
            corners[i] = distance;
        }
        corners.Sort();
        var count = 0;
        _pie[count++] = EdgePoint(center, halfW, halfH, start);
        for (var i = 0; i < corners.Length && corners[i] < MathF.Abs(sweep); i++)
            _pie[count++] = EdgePoint(center, halfW, halfH, start + corners[i] * MathF.Sign(sweep));
        _pie[count++] = EdgePoint(center, halfW, halfH, start + sweep);
        for (var i = 0; i + 1 < count; i++)
            DrawTriangleAnyWinding(center, _pie[i], _pie[i + 1], color);
    }

    private static Vector2 EdgePoint(Vector2 center, float halfW, float halfH, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var tx = MathF.Abs(d.X) > 1e-6f ? halfW / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? halfH / MathF.Abs(d.Y) : float.MaxValue;
        return center + d * MathF.Min(tx, ty);
    }

    /// <summary>raylib culls one winding; order the corners so the triangle always shows.</summary>
    private static void DrawTriangleAnyWinding(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f)
            Raylib_cs.Raylib.DrawTriangle(a, b, c, color);
        else
            Raylib_cs.Raylib.DrawTriangle(a, c, b, color);
    }
}
