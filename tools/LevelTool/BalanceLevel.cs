namespace Quorvane.LevelTool;

/// <summary>One level over every seed: its runs and what they add up to.</summary>
public sealed class BalanceLevel(int level, string scene, List<BalanceRun> runs, float trackLength)
{
    /// <summary>Pieces of the track the heat strip counts losses in.</summary>
    public const int HeatBins = 40;

    public int Level { get; } = level;

    public string Scene { get; } = scene;

    public List<BalanceRun> Runs { get; } = runs;

    public float TrackLength { get; } = trackLength;

    public double WinRate => Runs.Count == 0 ? 0 : (double)Runs.Count(r => r.Won) / Runs.Count;

    public double MeanCoins => Runs.Count == 0 ? 0 : Runs.Average(r => r.Coins);

    public double MeanDepth => Runs.Count == 0 ? 0 : Runs.Average(r => r.Depth);

    public double MeanRunnersAtFinish => Runs.Count == 0 ? 0 : Runs.Average(r => r.RunnersAtFinish);

    public double MeanSeconds => Runs.Count == 0 ? 0 : Runs.Average(r => r.Seconds);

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
