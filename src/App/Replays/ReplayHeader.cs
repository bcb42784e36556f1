namespace Quorvane.App.Replays;

/// <summary>Where a replay starts: the game that made it, the run's settings and the data it began from.</summary>
public sealed record ReplayHeader
{
    public const string GameName = "Quorvane Runner";

    public string Version { get; init; } = ReplayFile.GameVersion;

    public int Seed { get; init; } = 1;

    /// <summary>The level scene every level played (<c>--scene</c>), or null for the game's own order.</summary>
    public string? Scene { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>The first frame a replay draws; those before are run without drawing (F9's last minute of a long run).</summary>
    public int DrawFrom { get; init; }

    /// <summary>The save file's text as the run found it, or null when there was none.</summary>
    public string? Save { get; init; }

    /// <summary>The player's settings file's text (key bindings, steering sensitivity) as the run found it, or null.</summary>
    public string? Settings { get; init; }

    /// <summary>The remote configuration file's text the run read, or null when it read none.</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>The level the run started at (<c>--start-level</c>), or null for the save's.</summary>
    public int? StartLevel { get; init; }

    /// <summary>The player's own level files the run read, in order, by file name and text.</summary>
    public IReadOnlyList<(string FileName, string Text)> Levels { get; init; } = [];

    /// <summary>How many of <see cref="Levels"/>, from the first, were given with <c>--level</c>; the rest came from a levels folder.</summary>
    public int GivenLevels { get; init; }
}
