namespace Quorvane.Engine.UI;

/// <summary>Glyph advances for text layout; the window host installs one backed by the fonts it draws with.</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one codepoint drawn at <paramref name="pixelSize"/>, in pixels.</summary>
    float Advance(int codepoint, int pixelSize, FontWeight weight);
}
