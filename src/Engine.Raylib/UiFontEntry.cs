using Raylib_cs;

namespace Quorvane.Engine.Raylib;

/// <summary>A loaded font with its advances cached, in the font's own pixels.</summary>
internal sealed class UiFontEntry
{
    private readonly float[] _latin = new float[256];

    public UiFontEntry(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        Array.Fill(_latin, -1f);
    }

    public Font Font { get; }

    /// <summary>False for raylib's built-in font, which is never unloaded.</summary>
    public bool Owned { get; }

    /// <summary>The advance raylib's text drawing uses for the codepoint, scaled to <paramref name="size"/> pixels.</summary>
    public float Advance(int codepoint, float size)
    {
        float baseAdvance;
        if ((uint)codepoint < 256u)
        {
            baseAdvance = _latin[codepoint];
            if (baseAdvance < 0f)
                baseAdvance = _latin[codepoint] = Lookup(codepoint);
        }
        else
            baseAdvance = Lookup(codepoint);
        return baseAdvance * size / Font.BaseSize;
    }

    private unsafe float Lookup(int codepoint)
    {
        var index = Raylib_cs.Raylib.GetGlyphIndex(Font, codepoint);
        var glyph = Font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width;
    }
}
