using Quorvane.Engine;

namespace Quorvane.Content.Levels;

/// <summary>
/// Which levels a run plays, as the command line chose: level files of the player's own (played alone, in the order
/// given), a folder of them (played after the shipped levels, or after those files), and the level to start from.
/// Set before the game boots; the run's reset puts everything back.
/// </summary>
public static class LevelChoice
{
    static LevelChoice() => Runtime.RegisterStaticReset(static () =>
    {
        Files = [];
        Folder = null;
        StartLevel = null;
    });

    /// <summary>Level files to play instead of the shipped levels.</summary>
    public static IReadOnlyList<string> Files { get; set; } = [];

    /// <summary>The folder of the player's levels; null: the data folder's <see cref="UserLevels.FolderName"/>.</summary>
    public static string? Folder { get; set; }

    /// <summary>The level to start from as the player counts them (1 is the first), with the save's coins and upgrades.</summary>
    public static int? StartLevel { get; set; }
}
