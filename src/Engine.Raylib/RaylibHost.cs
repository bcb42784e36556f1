using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable window on real time. It installs its renderer and input as the engine's backends,
/// reports its size, focus and full-screen state, switches full screen on F11 or on request, and F12 puts one
/// screenshot into the data folder and says so through <see cref="Notice"/>. What Esc means is the application's to decide. Check <see cref="HasDisplay"/>
/// first: without a display the native window creation ends the process.
/// </summary>
public sealed class RaylibHost : IHost
{
    public const string Title = "Quorvane Runner";

    /// <summary>Frames between two checks of where the window stands (a quarter second at 60 frames a second).</summary>
    private const int PositionCheckFrames = 15;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly RaylibFrame _frame;
    private double _lastFrameStart = -1;
    private string? _screenshotPath;
    private int _screenshotCounter;
    private bool _announceNextScreenshot;
    private int _dpiMonitor = -1;
    private int _width = -1;
    private int _height = -1;
    private Vector2 _position = new(float.NaN);
    private int _framesSincePositionCheck;
    private bool _disposed;
    private bool _hidden;

    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    /// <param name="msaa">Ask for 4× multisampling: free on a GPU, but it costs software GL about half again per frame.</param>
    /// <param name="targetFps">Frames per second to throttle to at each frame's end; 0 runs unthrottled.</param>
    /// <param name="position">Where the window's top-left corner goes on the desktop; null leaves it to the system.</param>
    /// <param name="hiddenUntilFirstFrame">
    /// Keep the window off the desktop until its first frame is drawn, so a slow start shows nothing rather than a black
    /// window, and the first thing seen is what the game drew.
    /// </param>
    public RaylibHost(int width = 540, int height = 960, bool msaa = false, int targetFps = 60, (int X, int Y)? position = null, bool hiddenUntilFirstFrame = false)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Window size must be positive (got {width}x{height}).");
        if (!HasDisplay())
            throw new InvalidOperationException("No display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset): run headless, or under xvfb-run.");
        RaylibLog.Install();
        RaylibLog.ListenToStartup();
        _hidden = hiddenUntilFirstFrame;
        SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0) | (_hidden ? ConfigFlags.HiddenWindow : 0));
        InitWindow(width, height, Title);
        RaylibLog.Install();
        if (!IsWindowReady())
            throw new InvalidOperationException("The window could not be opened; raylib's errors above say why.");
        SetExitKey(KeyboardKey.Null);
        _frame = new RaylibFrame(new RaylibFrameCalls(), () => _clock.Elapsed.TotalSeconds, targetFps);
        if (position is { } place && IsOnAMonitor(place.X, place.Y))
            SetWindowPosition(place.X, place.Y);
        Renderer = new RaylibRenderer(_frame);
        var refresh = GetMonitorRefreshRate(GetCurrentMonitor());
        if (refresh > 0)
            Renderer.DisplayRate = refresh;
        // A loop capped below the monitor's rate cannot start frames faster than its cap: the cap is the rate to keep.
        if (targetFps > 0 && targetFps < Renderer.DisplayRate)
            Renderer.DisplayRate = targetFps;
        Input = new RaylibInput();
        Runtime.RenderBackend = Renderer;
        Engine.Input.Backend = Input;
        Engine.Haptics.PadRumble.Output = Input;
        Runtime.Clock = () => _clock.Elapsed.TotalSeconds;
        UpdateScreen();
    }

    public bool IsHeadless => false;

    public RaylibRenderer Renderer { get; }

    public RaylibInput Input { get; }

    /// <summary>The GL renderer in use, as the driver names it ("llvmpipe ..." is software); empty if unknown.</summary>
    public static string GlRenderer => RaylibLog.GlRenderer;

    /// <summary>The window's place and size when last seen out of full screen: what a next start opens again.</summary>
    public (int X, int Y, int Width, int Height) WindowedBounds { get; private set; }

    /// <summary>Tells the player something in the window (F12's screenshot); null says nothing.</summary>
    public Action<string>? Notice { get; set; }

    /// <summary>
    /// Presents each frame as it ends, as a plain raylib loop does, instead of when the next frame starts drawing; only
    /// to measure what the overlap gains (the crowd benchmark's <c>--both-orders</c>).
    /// </summary>
    public bool PresentsAtFrameEnd { get; set; }

    /// <summary>Whether the last requested screenshot was written.</summary>
    public bool LastScreenshotWritten { get; private set; }

    /// <summary>True where a window can open: on Linux, when DISPLAY or WAYLAND_DISPLAY is set.</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>Real seconds since the last frame began (the first frame counts one 60th).</summary>
    public bool BeginFrame(out float deltaTime)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var now = _clock.Elapsed.TotalSeconds;
        deltaTime = _lastFrameStart < 0 ? 1f / 60f : (float)(now - _lastFrameStart);
        _lastFrameStart = now;
        if (WindowShouldClose())
            return false;
        HandleHostKeys();
        UpdateScreen();
        Application.IsFocused = IsWindowFocused();
        return true;
    }

    /// <summary>
    /// Ends the frame without presenting it (but the first): the next frame's first drawing does, after its update ran
    /// while the rasterizer drew this one. A requested screenshot is read first, so it is this frame's picture.
    /// </summary>
    public void EndFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _frame.Begin();
        if (_screenshotPath is not null)
        {
            WriteScreenshot(_screenshotPath);
            if (_announceNextScreenshot)
                Notice?.Invoke(LastScreenshotWritten ? "Screenshot saved to the data folder (F12)" : "Screenshot not saved (see the log)");
            _announceNextScreenshot = false;
        }
        var first = _hidden;
        if (_hidden)
        {
            // Mapped before the swap that presents the first frame, so that frame is the first thing on screen; and
            // presented at once, since a start is timed to its first picture.
            _hidden = false;
            ClearWindowState(ConfigFlags.HiddenWindow);
        }
        _frame.End(presentNow: first || PresentsAtFrameEnd);
    }

    /// <summary>The next frame is written, after all its drawing, as PNG to <paramref name="path"/> (folders are made).</summary>
    public bool RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _screenshotPath = Path.GetFullPath(path);
        return true;
    }

    private void WriteScreenshot(string path)
    {
        _screenshotPath = null;
        LastScreenshotWritten = false;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            try
            {
                LastScreenshotWritten = ExportImage(image, path);
            }
            finally
            {
                UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot '{path}' could not be written: {e.Message}");
            return;
        }
        if (LastScreenshotWritten)
            Log.Info($"Screenshot written to {path}");
        else
            Log.Error($"Screenshot '{path}' could not be written.");
    }

    private void HandleHostKeys()
    {
        var fullScreen = Screen.TakeFullScreenRequest() ?? Screen.FullScreen;
        if (IsKeyPressed(KeyboardKey.F11))
            fullScreen = !fullScreen;
        if (fullScreen != Screen.FullScreen)
        {
            // The last frame goes out at the size it was drawn for.
            _frame.Present();
            ToggleBorderlessWindowed();
        }
        if (IsKeyPressed(KeyboardKey.F12) && _screenshotPath is null)
        {
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            RequestScreenshot(Path.Combine(Application.PersistentDataPath, $"screenshot-{stamp}-{++_screenshotCounter}.png"));
            _announceNextScreenshot = true;
        }
    }

    /// <summary>
    /// The window's size every frame; the monitor (for its density) only when the window moved or changed size. Asking
    /// for the monitor costs several round trips to the display server and where the window stands one, so the
    /// position is checked a few times a second and at once after a resize.
    /// </summary>
    private void UpdateScreen()
    {
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        Screen.Width = width;
        Screen.Height = height;
        Screen.FullScreen = IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen();
        var resized = width != _width || height != _height;
        _width = width;
        _height = height;
        if (!resized && ++_framesSincePositionCheck < PositionCheckFrames)
            return;
        _framesSincePositionCheck = 0;
        var position = GetWindowPosition();
        if (!resized && position == _position)
            return;
        _position = position;
        if (!Screen.FullScreen)
            WindowedBounds = ((int)position.X, (int)position.Y, width, height);
        var monitor = GetCurrentMonitor();
        if (monitor == _dpiMonitor)
            return;
        _dpiMonitor = monitor;
        Screen.Dpi = MonitorDpi(monitor);
    }

    /// <summary>A remembered place on a monitor that is gone would open the window where nobody can see it.</summary>
    private static bool IsOnAMonitor(int x, int y)
    {
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var origin = GetMonitorPosition(i);
            if (x >= origin.X && y >= origin.Y && x < origin.X + GetMonitorWidth(i) - 32 && y < origin.Y + GetMonitorHeight(i) - 32)
                return true;
        }
        return false;
    }

    /// <summary>From the monitor's reported physical width; the usual desktop value where it reports none or nonsense.</summary>
    private static float MonitorDpi(int monitor)
    {
        var millimetres = GetMonitorPhysicalWidth(monitor);
        var pixels = GetMonitorWidth(monitor);
        if (millimetres <= 0 || pixels <= 0)
            return Screen.DefaultDpi;
        var dpi = pixels / (millimetres / 25.4f);
        return dpi is >= 50f and <= 800f ? dpi : Screen.DefaultDpi;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Renderer.Dispose();
        if (Engine.Input.Backend == Input)
            Engine.Input.Backend = null;
        if (Engine.Haptics.PadRumble.Output == Input)
            Engine.Haptics.PadRumble.Output = null;
        Input.Dispose();
        CloseWindow();
    }
}
