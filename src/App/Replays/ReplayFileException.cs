namespace Quorvane.App.Replays;

/// <summary>A replay file that cannot be played here; the message names the file and says why.</summary>
public sealed class ReplayFileException(string path, string reason) : Exception($"--replay '{path}' {reason}.")
{
    public string Path { get; } = path;
}
