namespace Quorvane.Engine;

/// <summary>What <see cref="KeptFiles.Load{T}"/> found: the value to use and what became of the file.</summary>
/// <param name="Value">What the file held, or the fresh value when it was missing or could not be read.</param>
/// <param name="Kind">What stood at the path before the load.</param>
/// <param name="Problem">Why the file could not be read; null when it was read or missing.</param>
/// <param name="AsidePath">Where the unreadable file was moved; null when it was not.</param>
/// <param name="AsideFailure">Why the damaged file could not be moved aside; null when it was, or none was tried (a file that could not be opened stays).</param>
/// <param name="Repair">What reading the file had to change, so it is copied aside before its first replacement.</param>
public readonly record struct KeptFileLoad<T>(T Value, FileKind Kind, string? Problem, string? AsidePath, string? AsideFailure, string? Repair)
{
    /// <summary>False when an unread file still stands at the path: writing would destroy it.</summary>
    public bool CanSave => Problem is null || AsidePath is not null;

    public bool WasRead => Kind == FileKind.Regular && Problem is null;
}
