namespace Quorvane.Engine;

/// <summary>What stands at a path, as far as reading it whole is concerned.</summary>
public enum FileKind
{
    None = 0,
    Regular = 1,

    /// <summary>A folder, a pipe, a socket or a device: opening it may block or never end.</summary>
    Other = 2,
}
