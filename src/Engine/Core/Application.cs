namespace Quorvane.Engine;

/// <summary>The application around the engine: its data folder, and the quit and low-memory notifications.</summary>
public static class Application
{
    private static string? _persistentDataPath;

    public const string ProductFolder = "QuorvaneRunner";

    /// <summary>
    /// $XDG_DATA_HOME/QuorvaneRunner, else ~/.local/share/QuorvaneRunner (the OS's application-data folder elsewhere),
    /// unless the host set another. Created on first read.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            _persistentDataPath ??= DefaultDataPath();
            Directory.CreateDirectory(_persistentDataPath);
            return _persistentDataPath;
        }
        set => _persistentDataPath = Path.GetFullPath(value);
    }

    /// <summary>Where data assets and other shipped files live: the program's own folder.</summary>
    public static string ResourceRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "Assets");

    public static bool IsQuitRequested { get; private set; }

    /// <summary>Whether the window has the keyboard focus, as the host last reported; a host without a window always has it.</summary>
    public static bool IsFocused { get; set; } = true;

    /// <summary>Raised once when the application ends (window closed, Esc, a signal, the end of a bounded run).</summary>
    public static event Action? Quitting;

    /// <summary>Raised when the platform reports memory pressure; a desktop host raises it only on request.</summary>
    public static event Action? LowMemory;

    private static bool _quitRaised;

    public static void Quit() => IsQuitRequested = true;

    /// <summary>Delivers the quit notification, once however often the host calls it.</summary>
    public static void RaiseQuitting()
    {
        if (_quitRaised)
            return;
        _quitRaised = true;
        IsQuitRequested = true;
        Invoke(Quitting);
    }

    public static void RaiseLowMemory() => Invoke(LowMemory);

    private static void Invoke(Action? handlers)
    {
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    public static string DefaultDataPath()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(root, ProductFolder);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), ProductFolder);
    }

    internal static void Reset()
    {
        IsQuitRequested = false;
        IsFocused = true;
        _quitRaised = false;
        Quitting = null;
        LowMemory = null;
    }
}
