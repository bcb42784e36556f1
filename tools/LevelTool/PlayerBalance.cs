namespace Quorvane.LevelTool;

/// <summary>Every level as one player played it.</summary>
public sealed class PlayerBalance(BalanceProfile profile, List<BalanceLevel> levels)
{
    public BalanceProfile Profile { get; } = profile;

    public List<BalanceLevel> Levels { get; } = levels;

    /// <summary>The level at <paramref name="number"/> (from 1) in the level order, if it was played.</summary>
    public BalanceLevel? Level(int number) => Levels.FirstOrDefault(l => l.Level == number);
}
