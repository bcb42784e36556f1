using System.Text;

namespace Quorvane.Engine;

/// <summary>Whole-file text I/O for the game's own files.</summary>
public static class TextFiles
{
    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The text of a file without its byte-order mark; bytes that are not valid UTF-8 become U+FFFD, as
    /// <see cref="File.ReadAllText(string)"/> would have them, and <paramref name="isValidUtf8"/> says whether there were any.
    /// </summary>
    public static string ReadAllText(string path, out bool isValidUtf8)
    {
        ReadOnlySpan<byte> bytes = File.ReadAllBytes(path);
        if (bytes.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        try
        {
            isValidUtf8 = true;
            return _strictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            isValidUtf8 = false;
            return Encoding.UTF8.GetString(bytes);
        }
    }

    /// <summary>Only a regular file can be read whole: a pipe blocks, a device may never end.</summary>
    public static FileKind KindOf(string path)
    {
        if (Directory.Exists(path))
            return FileKind.Other;
        if (!File.Exists(path))
            return FileKind.None;
        return OperatingSystem.IsWindows() || UnixFileType.IsRegular(path) ? FileKind.Regular : FileKind.Other;
    }

    /// <summary>The one temporary file a write of <paramref name="path"/> goes through.</summary>
    public static string TemporaryPathOf(string path)
    {
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + ".tmp");
    }

    /// <summary>
    /// Writes through a temporary file in the same folder and then replaces the target, so a crash
    /// mid-write leaves the old file whole and at most one temporary file behind.
    /// </summary>
    public static void WriteAllTextAtomic(string path, string text)
    {
        var temporary = TemporaryPathOf(path);
        Directory.CreateDirectory(Path.GetDirectoryName(temporary)!);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream, new UTF8Encoding(false)))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Removes what an interrupted write of <paramref name="path"/> left behind: its temporary file, and those that
    /// earlier versions named after their process.
    /// </summary>
    public static void RemoveStaleTemporaries(string path)
    {
        var temporary = TemporaryPathOf(path);
        var folder = Path.GetDirectoryName(temporary)!;
        if (!Directory.Exists(folder))
            return;
        TryDelete(temporary);
        var stem = Path.GetFileNameWithoutExtension(temporary);
        foreach (var stale in Directory.EnumerateFiles(folder, stem + ".*.tmp"))
        {
            if (int.TryParse(Path.GetFileNameWithoutExtension(stale).AsSpan(stem.Length + 1), out _))
                TryDelete(stale);
        }
    }

    /// <summary>"name.bak", else the first free "name.N.bak": a file kept aside is never replaced.</summary>
    public static string AsidePathOf(string path)
    {
        var aside = path + ".bak";
        for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = $"{path}.{n}.bak";
        return aside;
    }

    /// <summary>Moves a file that could not be read (or a folder standing in its place) aside, and says where to.</summary>
    /// <exception cref="IOException">It could not be moved; it stays where it was.</exception>
    /// <exception cref="UnauthorizedAccessException">It could not be moved; it stays where it was.</exception>
    public static string MoveAside(string path)
    {
        var aside = AsidePathOf(path);
        if (Directory.Exists(path))
            Directory.Move(path, aside);
        else
            File.Move(path, aside);
        return aside;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
