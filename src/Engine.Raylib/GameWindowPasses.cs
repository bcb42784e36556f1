namespace Quorvane.Engine.Raylib;

/// <summary>What a game window draws besides its cameras' meshes: the particles, the UI over the world, the world texts' font.</summary>
public static class GameWindowPasses
{
    /// <summary>
    /// Adds the passes to <paramref name="host"/>'s renderer; with <paramref name="preloadFonts"/> also loads every font
    /// atlas a window of that size shows in play, else the caller spreads them with <see cref="Fonts.PreloadSome"/>.
    /// </summary>
    public static void Install(RaylibHost host, int width, int height, bool preloadFonts, params IOverlayPass[] extraOverlays)
    {
        var renderer = host.Renderer;
        renderer.AddOverlay(new UiOverlayPass());
        foreach (var overlay in extraOverlays)
            renderer.AddOverlay(overlay);
        renderer.AddWorldPass(new ParticleWorldPass(renderer));
        // World texts are drawn large and scaled down, so one crisp size serves every distance; loaded at the first.
        renderer.TextFontPixelSize = 64;
        if (!preloadFonts)
            return;
        var preloading = System.Diagnostics.Stopwatch.StartNew();
        var atlases = Fonts.Preload(Fonts.PreloadSizeFor(width, height));
        Log.Debug($"Preloaded {atlases} font atlases in {preloading.Elapsed.TotalMilliseconds:F0} ms.");
    }
}
