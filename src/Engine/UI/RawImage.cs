namespace Quorvane.Engine.UI;

/// <summary>Shows a <see cref="RenderTexture"/> stretched over its rectangle, tinted by its colour; nothing until the texture is drawn.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }
}
