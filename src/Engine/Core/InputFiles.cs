using System.Globalization;
using System.Text;

namespace Quorvane.Engine;

/// <summary>
/// What a file the game reads is, checked before it is opened: only a regular file is opened (a pipe blocks, a device
/// may never end), and one read whole must fit its size limit. Messages quote outside text only as a short,
/// printable excerpt.
/// </summary>
public static class InputFiles
{
    public const long Megabyte = 1024 * 1024;

    /// <summary>
    /// Null when <paramref name="path"/> is a regular file of at most <paramref name="maxBytes"/> (or is missing and
    /// <paramref name="missingIsFine"/>); otherwise why it cannot be read, as words that follow the file's name.
    /// </summary>
    public static string? Problem(string path, long maxBytes, bool missingIsFine = false)
    {
        switch (TextFiles.KindOf(path))
        {
            case FileKind.None:
                return missingIsFine ? null : "does not exist";
            case FileKind.Other:
                return Directory.Exists(path) ? "is a folder, not a file" : "is not a regular file (a pipe, a device or a socket)";
        }
        long length;
        try
        {
            length = new FileInfo(path).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be examined: " + e.Message;
        }
        return length > maxBytes
            ? string.Create(CultureInfo.InvariantCulture, $"is {Size(length)}, more than the {Size(maxBytes)} such a file can be")
            : null;
    }

    /// <summary>
    /// At most <paramref name="max"/> characters of outside text, with control and other unprintable characters shown
    /// as \u escapes, so an error message never sends a file's raw bytes to a terminal.
    /// </summary>
    public static string Excerpt(string? text, int max = 40)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var excerpt = new StringBuilder();
        foreach (var c in text)
        {
            if (excerpt.Length >= max)
            {
                excerpt.Append('…');
                break;
            }
            if (char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD' || char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.OtherNotAssigned)
                excerpt.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else
                excerpt.Append(c);
        }
        return excerpt.ToString();
    }

    private static string Size(long bytes) =>
        bytes >= Megabyte ? string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)Megabyte:0.#} MB") : string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes");
}
