using Quorvane.Data.Settings;
using Quorvane.Engine;
using Quorvane.Engine.Raylib;

namespace Quorvane.App;

/// <summary>Creates the desktop window host with its audio.</summary>
public static class WindowHosts
{
    public static bool HasDisplay() => RaylibHost.HasDisplay();

    /// <summary>
    /// The window opens where and as large as the player left it, unless --size says otherwise, and goes full screen
    /// on its first frame if it was. A run that reports its frame times is not throttled, so presenting never waits
    /// for the display's pace.
    /// </summary>
    public static IHost Create(AppOptions options, PlayerSettingsData settings)
    {
        var remembered = !options.HasSize && settings.m_WindowWidth > 0;
        var (width, height) = remembered ? (settings.m_WindowWidth, settings.m_WindowHeight) : (options.Width, options.Height);
        (int, int)? position = remembered ? (settings.m_WindowX, settings.m_WindowY) : null;
        var host = new DesktopHost(width, height, options.Report is null ? 60 : 0, position);
        // The command line's scale holds for this run only; the settings keep the player's own.
        Screen.RenderScale = options.RenderScale ?? settings.m_RenderScale;
        host.FollowRenderScale();
        if (settings.m_FullScreen)
            Screen.RequestFullScreen(true);
        return host;
    }

    /// <summary>What the window's host saw last goes into the settings, to open the same way next time.</summary>
    public static void Remember(IHost host, PlayerSettingsData settings)
    {
        if (host is not DesktopHost desktop)
            return;
        settings.m_FullScreen = Screen.FullScreen;
        var (x, y, width, height) = desktop.WindowedBounds;
        if (width <= 0 || height <= 0)
            return;
        (settings.m_WindowX, settings.m_WindowY, settings.m_WindowWidth, settings.m_WindowHeight) = (x, y, width, height);
    }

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
        /// <summary>About a millisecond each: the splash's second holds the lot several times over.</summary>
        private const int FontAtlasesPerFrame = 4;

        private readonly RaylibHost _window;
        private readonly RaylibAudio? _audio;
        private readonly HostNotice _notice = new();
        private readonly int _fontSize;
        private bool _fontsLoaded;
        private bool _presented;
        // What the renderer was last given; it starts at full scale, not automatic.
        private float _renderScale = 1f;

        public DesktopHost(int width, int height, int targetFps, (int X, int Y)? position)
        {
            // Hidden until the game's first frame (its start-up cover) is drawn: the fonts, the sound device and the
            // boot take a moment on a busy machine, and the window must not stand black meanwhile.
            _window = new RaylibHost(width, height, targetFps: targetFps, position: position, hiddenUntilFirstFrame: true);
            // The atlases load over the first frames, behind the start-up cover and the splash, long before play.
            GameWindowPasses.Install(_window, width, height, preloadFonts: false, _notice);
            _window.Notice = _notice.Show;
            _fontSize = Fonts.PreloadSizeFor(width, height);
            if (MayHaveSoundCard())
            {
                _audio = new RaylibAudio();
                AudioSystem.Backend = _audio;
            }
            else
                Log.Warning("No sound card found; the game runs silent.");
        }

        public bool IsHeadless => false;

        public (int X, int Y, int Width, int Height) WindowedBounds => _window.WindowedBounds;

        /// <summary>The renderer takes <see cref="Screen.RenderScale"/>: a share of the window for the world's pass, or 0 for the automatic scale.</summary>
        public void FollowRenderScale()
        {
            var scale = Screen.RenderScale;
            if (scale == _renderScale)
                return;
            _renderScale = scale;
            _window.Renderer.AutoRenderScale = scale <= 0f;
            _window.Renderer.RenderScale = scale <= 0f ? 1f : scale;
        }

        /// <summary>Before the frame, so the atlases a frame loads are not counted in the present of the frame before.</summary>
        public bool BeginFrame(out float deltaTime)
        {
            if (!_fontsLoaded && _presented)
                _fontsLoaded = Fonts.PreloadSome(_fontSize, FontAtlasesPerFrame);
            _presented = true;
            FollowRenderScale();
            return _window.BeginFrame(out deltaTime);
        }

        public void EndFrame() => _window.EndFrame();

        public bool RequestScreenshot(string path) => _window.RequestScreenshot(path);

        public void ShowNotice(string text)
        {
            Log.Info(text);
            _notice.Show(text);
        }

        public void Dispose()
        {
            AudioSystem.Backend = null;
            _audio?.Dispose();
            Fonts.UnloadAll();
            _window.Dispose();
        }
    }
}
