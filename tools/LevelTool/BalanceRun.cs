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
    public bool Won => Outcome == "completed";
}
