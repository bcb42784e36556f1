using System.Runtime.InteropServices;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// GL entry points rlgl does not wrap, from the same system GL library raylib's loader found its own in. Windows
/// exports only GL 1.1 from opengl32.dll and hands out newer entry points through wglGetProcAddress alone.
/// </summary>
internal static class GlLibrary
{
    private static readonly IntPtr _library = Load();

    /// <summary>The entry point named <paramref name="name"/>, or zero where the system's GL has none.</summary>
    public static unsafe IntPtr Find(string name)
    {
        if (_library == IntPtr.Zero)
            return IntPtr.Zero;
        if (NativeLibrary.TryGetExport(_library, name, out var exported))
            return exported;
        if (!OperatingSystem.IsWindows() || !NativeLibrary.TryGetExport(_library, "wglGetProcAddress", out var wglGet))
            return IntPtr.Zero;
        var text = Marshal.StringToHGlobalAnsi(name);
        try
        {
            return ((delegate* unmanaged<IntPtr, IntPtr>)wglGet)(text);
        }
        finally
        {
            Marshal.FreeHGlobal(text);
        }
    }

    private static IntPtr Load()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out var handle) ? handle : IntPtr.Zero;
    }
}
