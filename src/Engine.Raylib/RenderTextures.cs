using Raylib_cs;

namespace Quorvane.Engine.Raylib;

/// <summary>The GPU side of the engine's render textures, made on a camera's first draw into one and kept until the renderer goes.</summary>
internal static class RenderTextures
{
    private static readonly Dictionary<RenderTexture, RenderTexture2D> _made = [];

    public static RenderTexture2D Get(RenderTexture texture)
    {
        if (!_made.TryGetValue(texture, out var made))
        {
            made = Raylib_cs.Raylib.LoadRenderTexture(texture.Width, texture.Height);
            Raylib_cs.Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
            _made.Add(texture, made);
        }
        return made;
    }

    public static bool TryGet(RenderTexture texture, out RenderTexture2D made) => _made.TryGetValue(texture, out made);

    public static void UnloadAll()
    {
        foreach (var made in _made.Values)
            Raylib_cs.Raylib.UnloadRenderTexture(made);
        _made.Clear();
    }
}
