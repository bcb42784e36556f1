using System.Numerics;
using Quorvane.Engine.UI;
using Raylib_cs;
using EngineColor = Quorvane.Engine.Color;
using Image = Quorvane.Engine.UI.Image;
using Rect = Quorvane.Engine.UI.Rect;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// Draws every root canvas by sorting order, and inside each its graphics in hierarchy order, from the layout the UI
/// system made this frame. Creating it makes text layout measure with the fonts it draws with.
/// </summary>
public sealed class UiOverlayPass : IOverlayPass
{
    public const int DefaultOrder = 1000;

    public UiOverlayPass(int order = DefaultOrder)
    {
        Order = order;
        Text.Measurer = Fonts.Measurer;
    }

    public int Order { get; }

    public void Draw()
    {
        var canvases = UiSystem.Canvases;
        var hasRing = UiSystem.TryGetFocusRing(out var ring, out var ringCanvas);
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsAlive || !canvas.IsActiveAndEnabled)
                continue;
            var nodes = canvas.Nodes;
            for (var i = 0; i < nodes.Count; i++)
            {
                var node = nodes[i];
                var graphic = node.Graphic;
                if (graphic is null || !graphic.IsAlive || !graphic.IsActiveAndEnabled)
                    continue;
                UiClip.Apply(node.HasClip, node.ClipRect);
                if (node.HasClip && (node.ClipRect.Width <= 0f || node.ClipRect.Height <= 0f))
                    continue;
                var shadow = node.Shadow;
                if (shadow is not null && shadow.IsAlive && shadow.IsActiveAndEnabled)
                {
                    var offset = new Vector2(shadow.EffectDistance.X * node.DrawScale.X, -shadow.EffectDistance.Y * node.DrawScale.Y);
                    var shade = shadow.EffectColor;
                    DrawGraphic(canvas, node, graphic, offset, shade with { A = shade.A * graphic.DisplayColor.A });
                }
                DrawGraphic(canvas, node, graphic, Vector2.Zero, null);
            }
            UiClip.Apply(false, default);
            // Over its own screen, under any drawn above it.
            if (hasRing && canvas == ringCanvas)
                DrawFocusRing(ring, canvas.ScaleFactor);
        }
    }

    /// <summary>
    /// A thick white ring on a wider dark band just outside the focused control: it stands out on light and dark
    /// buttons alike, and its weight follows the canvas's scale (12 canvas units, never under 3 pixels), so it keeps
    /// its look beside the control whatever the window's size and the UI's scale.
    /// </summary>
    private static void DrawFocusRing(Rect rect, float canvasScale)
    {
        var thick = MathF.Max(3f, MathF.Round(12f * canvasScale));
        var outset = thick;
        var outer = new Raylib_cs.Rectangle(rect.X - outset, rect.Y - outset, rect.Width + 2f * outset, rect.Height + 2f * outset);
        var inner = new Raylib_cs.Rectangle(outer.X + thick * 0.3f, outer.Y + thick * 0.3f, outer.Width - thick * 0.6f, outer.Height - thick * 0.6f);
        var roundness = MathF.Min(0.5f, 4f * thick / MathF.Max(1f, MathF.Min(outer.Width, outer.Height)));
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 8, thick * 1.6f, new Raylib_cs.Color(20, 20, 28, 255));
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 8, thick, new Raylib_cs.Color(255, 255, 255, 255));
    }

    /// <summary>One graphic, moved by <paramref name="offset"/> pixels, in one colour when <paramref name="only"/> is given (a shadow).</summary>
    private static void DrawGraphic(Canvas canvas, RectTransform node, Graphic graphic, Vector2 offset, EngineColor? only)
    {
        var rect = node.ScreenRectValue;
        rect = rect with { X = rect.X + offset.X, Y = rect.Y + offset.Y };
        var unit = MathF.Min(MathF.Abs(node.DrawScale.X), MathF.Abs(node.DrawScale.Y));
        switch (graphic)
        {
            case Image image:
                UiImageDrawing.Draw(image, rect, unit, only);
                break;
            case Text text:
                DrawText(canvas, node, text, rect, only);
                break;
            case RawImage raw:
                DrawRaw(raw, rect, only);
                break;
        }
    }

    /// <summary>A render texture over the rectangle; GL's pictures are stored bottom row first, hence the flipped source.</summary>
    private static void DrawRaw(RawImage raw, Rect rect, EngineColor? only)
    {
        if (raw.Texture is not { DrawCount: > 0 } texture || !RenderTextures.TryGet(texture, out var made))
            return;
        var color = only ?? raw.DisplayColor;
        if (color.A <= 0f)
            return;
        var source = new Rectangle(0f, 0f, texture.Width, -texture.Height);
        Raylib_cs.Raylib.DrawTexturePro(made.Texture, source, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Vector2.Zero, 0f, ToRaylib(color));
    }

    private static void DrawText(Canvas canvas, RectTransform node, Text text, Rect rect, EngineColor? only)
    {
        if (text.PixelSize <= 0)
            return;
        var canvasScale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        // Local scales (a pop animation) stretch the laid-out lines without breaking them again.
        var k = MathF.Abs(node.DrawScale.Y) / canvasScale;
        // With a canvas scale of 2 and a draw scale of 3, k is 1.5, so text laid out at 40 pixels
        // is drawn at 60.
        var size = text.PixelSize * k;
        var runs = text.GlyphRuns;
        var styles = text.RunList;
        var codepoints = text.Codepoints;
        var tint = text.Tint;
        var groupAlpha = node.GroupAlpha;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var style = styles[run.Run];
            var weight = style.Bold ? FontWeight.Bold : text.Weight;
            // The atlas of the laid-out size, scaled: a pop or a scaling label never loads an atlas of its own.
            var entry = Fonts.Entry(text.PixelSize, weight);
            EngineColor color;
            // A shadow's colour is used as given, without tint or group alpha, because Draw has
            // already scaled its alpha.
            if (only is { } fixedColor)
                color = fixedColor;
            else
            {
                // A colour tag replaces the text's colour but still fades with the text's own
                // alpha.
                var baseColor = style.Color is { } tagged ? tagged with { A = tagged.A * text.Color.A } : text.Color;
                color = baseColor * tint;
                color = color with { A = color.A * groupAlpha };
            }
            // Skipping a run shifts no other, since each starts from its own X.
            if (color.A <= 0f)
                continue;
            var tintColor = ToRaylib(color);
            var x = rect.X + run.X * k;
            var y = MathF.Round(rect.Y + run.Y * k);
            for (var i = run.Start; i < run.Start + run.Length; i++)
            {
                var codepoint = codepoints[i];
                if (codepoint != ' ')
                    Raylib_cs.Raylib.DrawTextCodepoint(entry.Font, codepoint, new Vector2(MathF.Round(x), y), size, tintColor);
                // Only the drawn position is rounded, so errors do not add up: from 10 with
                // advances of 7.4, glyphs land on 10, 17 and 25. Spaces advance too, though they
                // are not drawn.
                x += entry.Advance(codepoint, size);
            }
        }
    }

    internal static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));
}
