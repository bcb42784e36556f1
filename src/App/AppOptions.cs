namespace Quorvane.App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>The kind of scripted player; giving one turns the scripted player on.</summary>
    public PlayerKind Player { get; init; } = PlayerKind.Expert;

    /// <summary>The scripted player never taps an upgrade card.</summary>
    public bool NoUpgrades { get; init; }

    public int? Levels { get; init; }

    public long? Frames { get; init; }

    public double? Seconds { get; init; }

    public string? Scene { get; init; }

    /// <summary>Level files of the player's own to play instead of the shipped levels, in this order.</summary>
    public IReadOnlyList<string> LevelFiles { get; init; } = [];

    /// <summary>The folder of the player's levels, played after the shipped ones (else the data folder's "levels").</summary>
    public string? LevelsDir { get; init; }

    /// <summary>The level to start from, as the player counts them.</summary>
    public int? StartLevel { get; init; }

    public string? DataDir { get; init; }

    public string? RemoteConfig { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>The size came from --size, so it wins over the window size remembered in the settings.</summary>
    public bool HasSize { get; init; }

    public bool Verbose { get; init; }

    public string? Screenshot { get; init; }

    public string? Report { get; init; }

    public string? AudioOut { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Write every frame's time and input, with the start, to this file.</summary>
    public string? Record { get; init; }

    /// <summary>Play this recorded run instead of the host's clock and input.</summary>
    public string? Replay { get; init; }

    public bool IsBounded => Levels is not null || Frames is not null || Seconds is not null;
}
