namespace Quorvane.LevelTool;

/// <summary>One level over every seed, for one player: its runs and what they add up to.</summary>
public sealed class BalanceLevel(int level, string scene, List<BalanceRun> runs, float trackLength)
{
    /// <summary>Pieces of the track the heat strip counts losses in.</summary>
    public const int HeatBins = 40;

    public int Level { get; } = level;

    public string Scene { get; } = scene;

    public List<BalanceRun> Runs { get; } = runs;

    public float TrackLength { get; } = trackLength;

    public double WinRate => Mean(r => r.Won ? 1 : 0);

    public double MeanCoins => Mean(r => r.Coins);

    public double MeanDepth => Mean(r => r.Depth);

    public double MeanRunnersAtFinish => Mean(r => r.RunnersAtFinish);

    public double MeanSeconds => Mean(r => r.Seconds);

    public double MeanLargestGroup => Mean(r => r.LargestGroup);

    public double MeanLostOnTrack => Mean(r => r.LostOnTrack);

    public double MeanClearedOnTrack => Mean(r => r.ClearedOnTrack);

    public double MeanUpgradesBefore => Mean(r => r.UpgradesBefore);

    /// <summary>Mean endgame seconds of the runs that reached the finish (0 when none did).</summary>
    public double MeanEndgameSeconds => Runs.Where(r => r.EndgameSeconds > 0).Select(r => r.EndgameSeconds).DefaultIfEmpty(0).Average();

    /// <summary>The share of runs that lost runners before the finish.</summary>
    public double LostOnTrackShare => Mean(r => r.LostOnTrack > 0 ? 1 : 0);

    /// <summary>True when the seeds brought different numbers of runners to the finish.</summary>
    public bool RunnersAtFinishVary => Runs.Select(r => r.RunnersAtFinish).Distinct().Count() > 1;

    private double Mean(Func<BalanceRun, double> value) => Runs.Count == 0 ? 0 : Runs.Average(value);

    /// <summary>Runners lost per run in each piece of the track, from its start to its end.</summary>
    public double[] LossHeat()
    {
        var heat = new double[HeatBins];
        if (Runs.Count == 0 || TrackLength <= 0f)
            return heat;
        foreach (var run in Runs)
        {
            foreach (var at in run.Losses)
                heat[Math.Clamp((int)(at / TrackLength * HeatBins), 0, HeatBins - 1)] += 1.0 / Runs.Count;
        }
        return heat;
    }
}
