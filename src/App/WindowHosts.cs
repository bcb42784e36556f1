using Quorvane.Engine;

namespace Quorvane.App;

/// <summary>Creates the desktop window host.</summary>
public static class WindowHosts
{
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static IHost Create(AppOptions options) =>
        throw new NotSupportedException($"The window host is not built yet; pass --headless ({options.Width}x{options.Height}).");
}
