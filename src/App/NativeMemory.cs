using System.Runtime.InteropServices;

namespace Quorvane.App;

/// <summary>Hands memory a finished level no longer uses back to the system, at a moment a pause is not seen.</summary>
internal static class NativeMemory
{
    private static bool _noTrim;

    public static void ReleaseBetweenLevels()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (_noTrim || !OperatingSystem.IsLinux())
            return;
        try
        {
            // glibc keeps freed pages of its heap; the GL driver frees many blocks as a level's meshes go.
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without the call (musl): its heap hands pages back by itself.
            _noTrim = true;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
