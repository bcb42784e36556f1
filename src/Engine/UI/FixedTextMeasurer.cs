namespace Quorvane.Engine.UI;

/// <summary>The headless measurer: every codepoint advances the same fraction of the pixel size, so layouts are predictable.</summary>
public sealed class FixedTextMeasurer(float advancePerPixel = 0.6f) : ITextMeasurer
{
    public float AdvancePerPixel { get; } = advancePerPixel;

    public float Advance(int codepoint, int pixelSize, FontWeight weight) => pixelSize * AdvancePerPixel;
}
