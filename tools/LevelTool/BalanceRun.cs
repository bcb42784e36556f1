namespace Quorvane.LevelTool;

/// <summary>One level played once: what the game's report and save said of it.</summary>
public sealed record BalanceRun(
    int Level,
    string Scene,
    int Seed,
    string Outcome,
    long Coins,
    double Seconds,
    int RunnersAtFinish,
    float Distance,
    float TrackLength,
    float Depth,
    IReadOnlyList<float> Losses,
    IReadOnlyDictionary<string, int> Upgrades,
    long Wallet)
{
    /// <summary>The player's name (<see cref="BalanceProfile.Name"/>).</summary>
    public string Player { get; init; } = BalanceProfile.Expert.Name;

    public int LargestGroup { get; init; }

    public int LostOnTrack { get; init; }

    public int ClearedOnTrack { get; init; }

    /// <summary>From reaching the finish to the level's end; 0 for a run that never got there.</summary>
    public double EndgameSeconds { get; init; }

    /// <summary>Upgrade levels held when play started.</summary>
    public int UpgradesBefore { get; init; }

    /// <summary>What the game's report said a steady frame allocated.</summary>
    public long AllocatedBytesPerFrame { get; init; }

    public bool Won => Outcome == "completed";
}
