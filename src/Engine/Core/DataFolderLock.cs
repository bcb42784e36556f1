namespace Quorvane.Engine;

/// <summary>
/// One game per data folder: the first copy holds an operating-system lock on ".lock" in the folder for its whole
/// run. The lock goes with the process, however it ends, so a crash never leaves a stale one; the file itself is
/// never written.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    // What .NET reports when another open of the file holds its lock: a sharing or a lock violation on Windows, the
    // lock call's "would block" error number elsewhere (11 on Linux, 35 on the BSDs and macOS).
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);
    private static readonly int _wouldBlock = OperatingSystem.IsLinux() ? 11 : 35;

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (made if need be). Null with <paramref name="inUse"/> set when
    /// another copy holds it; null with <paramref name="problem"/> when the folder cannot be locked at all.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool inUse, out string? problem)
    {
        inUse = false;
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive lock of the open file on every system .NET runs on.
            var stream = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            inUse = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>A file another process holds open against us: the file is fine, only busy.</summary>
    public static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? e.HResult is SharingViolation or LockViolation : e.HResult == _wouldBlock;

    public void Dispose() => _stream.Dispose();
}
