namespace Quorvane.Engine;

/// <summary>
/// The one way the game reads a file it also writes (the save, the settings): a file that cannot be read is moved
/// aside rather than written over, a file that read only after a repair is copied aside before its first
/// replacement, and a file that could not be opened, or neither read nor moved aside, is never saved over in that run.
/// </summary>
public static class KeptFiles
{
    public const string InvalidUtf8 = "the text is not valid UTF-8";

    /// <summary>Far above any save or settings file; a larger one is not one of ours, and it would be read whole.</summary>
    public const long MaxBytes = 16 * InputFiles.Megabyte;

    /// <summary>
    /// Reads <paramref name="path"/> through <paramref name="parse"/>; a missing file or one that cannot be read gives
    /// <paramref name="fresh"/>'s value. <paramref name="findRepair"/> says what the parse had to change (null: nothing),
    /// with the text and the value read.
    /// </summary>
    public static KeptFileLoad<T> Load<T>(string path, Func<string, T> parse, Func<T> fresh, Func<string, T, string?>? findRepair = null)
    {
        TextFiles.RemoveStaleTemporaries(path);
        var kind = TextFiles.KindOf(path);
        if (kind == FileKind.None)
            return new KeptFileLoad<T>(fresh(), kind, null, null, null, null);
        if (kind == FileKind.Other)
            // A pipe would block the read and a folder cannot be read; neither is ever saved over.
            return KeepAside(path, kind, fresh(), "it is not a regular file");
        if (InputFiles.Problem(path, MaxBytes) is { } tooLarge)
            return KeepAside(path, kind, fresh(), "it " + tooLarge);
        try
        {
            var text = TextFiles.ReadAllText(path, out var isValidUtf8);
            var value = parse(text);
            var repair = isValidUtf8 ? findRepair?.Invoke(text, value) : InvalidUtf8;
            return new KeptFileLoad<T>(value, kind, null, null, null, repair);
        }
        catch (JsonFormatException e)
        {
            return KeepAside(path, kind, fresh(), e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that could not be opened (busy, no permission, a read error) is not known to be damaged: it stays
            // where it is, and this run never writes over it.
            return new KeptFileLoad<T>(fresh(), kind, e.Message, null, null, null);
        }
    }

    /// <summary>
    /// Copies a file that read only after a repair aside before it is replaced, and says where to; null when it is gone
    /// since it was read, so there is nothing left to keep.
    /// </summary>
    /// <exception cref="IOException">It could not be copied; the caller must not replace it.</exception>
    /// <exception cref="UnauthorizedAccessException">It could not be copied; the caller must not replace it.</exception>
    public static string? CopyAside(string path)
    {
        var aside = TextFiles.AsidePathOf(path);
        try
        {
            File.Copy(path, aside);
            return aside;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    private static KeptFileLoad<T> KeepAside<T>(string path, FileKind kind, T value, string problem)
    {
        try
        {
            return new KeptFileLoad<T>(value, kind, problem, TextFiles.MoveAside(path), null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new KeptFileLoad<T>(value, kind, problem, null, e.Message, null);
        }
    }
}
