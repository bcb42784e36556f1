using System.Runtime.InteropServices;

namespace Quorvane.Engine;

/// <summary>
/// The type bits of a path's status, which .NET does not expose: a pipe reports as an ordinary file, and opening one
/// to read blocks until something writes to it. Asks the runtime's own native layer, whose status record starts with
/// its flags and its mode in its own fixed numbering on every Unix.
/// </summary>
internal static class UnixFileType
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>True for a regular file (following links); false for anything else or a path that cannot be examined.</summary>
    public static bool IsRegular(string path)
    {
        try
        {
            return Stat(path, out var status) == 0 && (status.Mode & TypeMask) == RegularType;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A runtime without that layer: treat it as a file, as .NET itself does.
            return true;
        }
    }

    // A plain import: the generated form would need unsafe code in the engine for this one call.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out FileStatus status);

    // Room to spare past the two fields read: the record has grown over the runtime's versions, never in front.
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct FileStatus
    {
        public int Flags;
        public int Mode;
    }
}
