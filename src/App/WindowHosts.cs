using Quorvane.Engine;
using Quorvane.Engine.Raylib;

namespace Quorvane.App;

/// <summary>Creates the desktop window host with its audio.</summary>
public static class WindowHosts
{
    public static bool HasDisplay() => RaylibHost.HasDisplay();

    /// <summary>A run that reports its frame times is not throttled, so presenting never waits for the display's pace.</summary>
    public static IHost Create(AppOptions options) => new DesktopHost(options.Width, options.Height, options.Report is null ? 60 : 0);

    /// <summary>
    /// False where Linux reports no sound card: opening the device there only floods standard error from the sound
    /// library before failing, so the game goes silent at once with one warning instead.
    /// </summary>
    private static bool MayHaveSoundCard()
    {
        const string cards = "/proc/asound/cards";
        if (!OperatingSystem.IsLinux())
            return true;
        // Without the kernel's sound driver there is no card at all (a server, a container).
        if (!File.Exists(cards))
            return false;
        try
        {
            return !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>The window and the sound device together, closed in the reverse order they were opened.</summary>
    private sealed class DesktopHost : IHost
    {
        private readonly RaylibHost _window;
        private readonly RaylibAudio? _audio;

        public DesktopHost(int width, int height, int targetFps)
        {
            _window = new RaylibHost(width, height, targetFps: targetFps);
            _window.Renderer.AddOverlay(new UiOverlayPass());
            _window.Renderer.AddWorldPass(new ParticleWorldPass(_window.Renderer));
            // World texts are drawn large and scaled down, so one crisp size serves every distance.
            _window.Renderer.TextFont = Fonts.Get(64);
            var preloading = System.Diagnostics.Stopwatch.StartNew();
            var atlases = Fonts.Preload(Fonts.PreloadSizeFor(width, height));
            Log.Debug($"Preloaded {atlases} font atlases in {preloading.Elapsed.TotalMilliseconds:F0} ms.");
            if (MayHaveSoundCard())
            {
                _audio = new RaylibAudio();
                AudioSystem.Backend = _audio;
            }
            else
                Log.Warning("No sound card found; the game runs silent.");
        }

        public bool IsHeadless => false;

        public bool BeginFrame(out float deltaTime) => _window.BeginFrame(out deltaTime);

        public void EndFrame() => _window.EndFrame();

        public bool RequestScreenshot(string path) => _window.RequestScreenshot(path);

        public void Dispose()
        {
            AudioSystem.Backend = null;
            _audio?.Dispose();
            Fonts.UnloadAll();
            _window.Dispose();
        }
    }
}
