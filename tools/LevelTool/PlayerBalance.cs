namespace Quorvane.LevelTool;

/// <summary>Every level as one player played it.</summary>
public sealed class PlayerBalance(BalanceProfile profile, List<BalanceLevel> levels)
{
    public BalanceProfile Profile { get; } = profile;

    public List<BalanceLevel> Levels { get; } = levels;

    /// <summary>The level at <paramref name="number"/> (from 1) in the level order, if it was played.</summary>
    public BalanceLevel? Level(int number) => Levels.FirstOrDefault(l => l.Level == number);

    /// <summary>Upgrade levels bought, on average, between the level before and <paramref name="level"/> (all of them for the first).</summary>
    public double UpgradesBought(BalanceLevel level) => level.MeanUpgradesBefore - (Level(level.Level - 1)?.MeanUpgradesBefore ?? 0);
}
