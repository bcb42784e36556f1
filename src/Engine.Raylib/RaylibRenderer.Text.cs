/*
 * Draws a camera's world texts as textured quads, one per visible character, through rlgl's
 * immediate batch. DrawCamera calls DrawTexts after the transparent meshes, once shader and vertex
 * array are unbound. DrawTexts swaps in the camera's matrix and blend state, has DrawText lay out
 * each text in world space, then flushes and puts the matrices back. Measuring and drawing both
 * step by Advance, which keeps the text centred.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvane.Engine.Raylib;

public sealed unsafe partial class RaylibRenderer
{
    private Font _font;
    /// <summary>
    /// Font is a struct with no null to test, so this flag records whether one was chosen or
    /// fetched.
    /// </summary>
    private bool _fontSet;

    /// <summary>The font of world texts; raylib's built-in one unless set.</summary>
    public Font TextFont
    {
        get
        {
            if (!_fontSet)
            {
                _font = GetFontDefault();
                _fontSet = true;
            }
            return _font;
        }
        set
        {
            _font = value;
            _fontSet = true;
        }
    }

    private void DrawTexts(CameraView view)
    {
        var texts = view.Texts;
        if (texts.Length == 0)
            return;
        var font = TextFont;
        // BaseSize divides the text size further on, so a font without a positive one draws
        // nothing.
        if (font.Texture.Id == 0 || font.BaseSize <= 0)
            return;
        // Vertices already queued must be drawn under the old matrices, before these change.
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.ViewProjection));
        // Corners arrive in world space, so the projection slot carries the whole view-projection.
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        // Quads cover their clear texels too; writing depth there would hide what is drawn behind
        // them later.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        foreach (var text in texts)
            DrawText(view, font, text);
        // Flushes while the camera's matrices still apply; restoring first would misplace the
        // queued glyphs.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawText(CameraView view, Font font, WorldText text)
    {
        var content = text.Text;
        var size = text.Size;
        var centre = text.Transform.Position;
        if (!view.IsVisible(centre, size * content.Length))
            return;
        // Measured at the set size, then fitted: raylib's spacing is one texel of the font, so the width scales with it.
        var width = Width(font, content, size / font.BaseSize);
        var fitted = text.FittedSize(width);
        width *= fitted / size;
        size = fitted;
        Vector3 right, up;
        if (text.FaceCamera)
        {
            right = view.Right;
            up = view.Up;
        }
        else
        {
            var transform = text.Transform;
            var scale = transform.LossyScale;
            right = transform.Right * scale.X;
            up = transform.Up * scale.Y;
            // Skips a text seen from behind, which would read mirrored since backface culling is
            // off.
            if (Vector3.Dot(transform.Forward, centre - view.Position) < 0f)
                return;
        }
        var scaleTo = size / font.BaseSize;
        var spacing = scaleTo;

        var color = text.Color;
        var environment = view.Environment;
        if (environment.FogEnabled)
        {
            // One fog share for the whole text, from its centre: start 10, end 30 and distance 15
            // give 0.25. The floor avoids dividing by an empty range.
            var fog = Math.Clamp((Vector3.Distance(centre, view.Position) - environment.FogStart) / MathF.Max(environment.FogEnd - environment.FogStart, 1e-4f), 0f, 1f);
            color = Color.Lerp(color, environment.FogColor with { A = color.A }, fog);
        }
        var tint = ToRaylib(color);
        var texture = font.Texture;
        var pad = font.GlyphPadding;
        var pen = -width * 0.5f;
        var top = size * 0.5f;

        Rlgl.CheckRenderBatchLimit(4 * content.Length);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (var i = 0; i < content.Length; i++)
        {
            var index = GetGlyphIndex(font, content[i]);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (content[i] != ' ' && content[i] != '\t')
            {
                // Padding widens the quad on both sides and shifts it back, leaving the glyph in
                // place: offset 1, pad 4, width 10 at scale 0.1 start at pen - 0.3 and span 1.8.
                var x0 = pen + (glyph.OffsetX - pad) * scaleTo;
                var y0 = top - (glyph.OffsetY - pad) * scaleTo;
                var w = (rec.Width + 2f * pad) * scaleTo;
                var h = (rec.Height + 2f * pad) * scaleTo;
                float u0 = (rec.X - pad) / texture.Width, v0 = (rec.Y - pad) / texture.Height;
                float u1 = (rec.X + rec.Width + pad) / texture.Width, v1 = (rec.Y + rec.Height + pad) / texture.Height;
                Corner(centre + right * x0 + up * y0, u0, v0);
                Corner(centre + right * x0 + up * (y0 - h), u0, v1);
                Corner(centre + right * (x0 + w) + up * (y0 - h), u1, v1);
                Corner(centre + right * (x0 + w) + up * y0, u1, v0);
            }
            pen += Advance(font, index, scaleTo) + spacing;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Spacing falls only between characters: three advances of 8 at scale 0.1 give 2.4 + 0.2 =
    /// 2.6.
    /// </summary>
    private static float Width(Font font, string content, float scale)
    {
        var width = 0f;
        for (var i = 0; i < content.Length; i++)
            width += Advance(font, GetGlyphIndex(font, content[i]), scale) + (i > 0 ? scale : 0f);
        return width;
    }

    /// <summary>
    /// A glyph with no advance of its own moves the pen by its atlas rectangle's width.
    /// </summary>
    private static float Advance(Font font, int index, float scale)
    {
        var advance = font.Glyphs[index].AdvanceX;
        return (advance != 0 ? advance : font.Recs[index].Width) * scale;
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        // The coordinate must be set first, as Vertex3f stores the current one with the vertex.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
