using Quorvane.Engine.UI;

namespace Quorvane.Engine.Raylib;

/// <summary>Text layout advances from the atlases <see cref="Fonts"/> draws with, so laid-out lines match drawn ones.</summary>
internal sealed class UiTextMeasurer : ITextMeasurer
{
    public float Advance(int codepoint, int pixelSize, FontWeight weight) =>
        pixelSize <= 0 ? 0f : Fonts.Entry(pixelSize, weight).Advance(codepoint, pixelSize);
}
