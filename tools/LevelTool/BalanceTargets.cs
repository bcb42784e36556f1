using System.Globalization;

namespace Quorvane.LevelTool;

/// <summary>One target of the balance for one player: met or missed, and what was measured.</summary>
public sealed record TargetResult(string Player, string Target, bool Met, string Detail)
{
    public override string ToString() => $"{(Met ? "met   " : "MISSED")} {Player}: {Target}{(Detail.Length > 0 ? " — " + Detail : "")}";
}

/// <summary>
/// What the levels must do for each kind of player. Levels are numbered from 1 in the game's order; a level's role
/// (relief, peak) comes from the plan. A target about a player or a level that was not played is not checked; a target
/// whose levels do not exist in the run holds.
/// </summary>
public static class BalanceTargets
{
    public static List<TargetResult> Check(IReadOnlyList<PlayerBalance> players, Func<string, string> roleOf)
    {
        var results = new List<TargetResult>();
        var expert = Find(players, BalanceProfile.Expert);
        var casual = Find(players, new BalanceProfile(App.PlayerKind.Casual, true));
        var idle = Find(players, new BalanceProfile(App.PlayerKind.Idle, true));
        var bare = Find(players, BalanceProfile.ExpertWithoutUpgrades);
        bool Is(BalanceLevel level, string role) => roleOf(level.Scene) == role;
        if (expert is not null)
        {
            var name = expert.Profile.Title;
            results.Add(Every(name, "levels 1-3 won in every seed", expert.Levels.Where(l => l.Level <= 3), l => l.WinRate >= 1.0, Rate));
            results.Add(Every(name, "every relief level won in at least 95% of seeds", expert.Levels.Where(l => Is(l, "relief")), l => l.WinRate >= 0.95 - 1e-9, Rate));
            results.Add(Every(name, "every peak won in 60-85% of seeds", expert.Levels.Where(l => Is(l, "peak")), l => l.WinRate is >= 0.60 - 1e-9 and <= 0.85 + 1e-9, Rate));
            results.Add(Every(name, "no level won in under 50% of seeds", expert.Levels, l => l.WinRate >= 0.50 - 1e-9, Rate));
            results.Add(Share(name, "runners lost on the track (in at least half the seeds) in at least 60% of levels", expert.Levels, l => l.LostOnTrackShare >= 0.5, 0.60));
            results.Add(Share(name, "runners at the finish differ between seeds in at least half the levels", expert.Levels, l => l.RunnersAtFinishVary, 0.50));
            results.Add(Every(name, "largest group of at least 8 from level 6 and at least 20 from level 20", expert.Levels.Where(l => l.Level >= 6),
                l => l.MeanLargestGroup >= CrowdAt(l.Level) - 1e-9, l => l.MeanLargestGroup.ToString("0.0", CultureInfo.InvariantCulture)));
            results.Add(Every(name, "endgame of 4-12 s from level 5", expert.Levels.Where(l => l.Level >= 5), l => l.MeanEndgameSeconds is >= 4 and <= 12,
                l => l.MeanEndgameSeconds > 0 ? l.MeanEndgameSeconds.ToString("0.0 s", CultureInfo.InvariantCulture) : "never reached"));
        }
        if (casual is not null)
        {
            var name = casual.Profile.Title;
            results.Add(Every(name, "levels 1-5 won in at least 90% of seeds", casual.Levels.Where(l => l.Level <= 5), l => l.WinRate >= 0.90 - 1e-9, Rate));
            results.Add(Every(name, "every peak won in at most 50% of seeds", casual.Levels.Where(l => Is(l, "peak")), l => l.WinRate <= 0.50 + 1e-9, Rate));
        }
        if (idle is not null)
            results.Add(Every(idle.Profile.Title, "from level 5, no level won in more than 20% of seeds", idle.Levels.Where(l => l.Level >= 5), l => l.WinRate <= 0.20 + 1e-9, Rate));
        if (bare is not null && expert is not null)
        {
            var peaks = bare.Levels.Where(l => l.Level >= 15 && Is(l, "peak") && expert.Level(l.Level) is not null);
            results.Add(Every(bare.Profile.Title, "from level 15, every peak won at least 30 points less often than with upgrades", peaks,
                l => expert.Level(l.Level)!.WinRate - l.WinRate >= 0.30 - 1e-9,
                l => FormattableString.Invariant($"{l.WinRate * 100:0}% against {expert.Level(l.Level)!.WinRate * 100:0}%")));
        }
        return results;
    }

    /// <summary>The group a well-played level grows to, as the expert's mean over seeds of its largest group.</summary>
    public static int CrowdAt(int level) => level >= 20 ? 20 : level >= 6 ? 8 : 1;

    private static PlayerBalance? Find(IReadOnlyList<PlayerBalance> players, BalanceProfile profile) => players.FirstOrDefault(p => p.Profile == profile);

    private static string Rate(BalanceLevel level) => FormattableString.Invariant($"{level.WinRate * 100:0}%");

    /// <summary>Met when every level holds; the detail names the levels that do not, with their figure.</summary>
    private static TargetResult Every(string player, string target, IEnumerable<BalanceLevel> levels, Func<BalanceLevel, bool> holds, Func<BalanceLevel, string> figure)
    {
        var checkedLevels = levels.ToList();
        var misses = checkedLevels.Where(l => !holds(l)).ToList();
        var detail = misses.Count == 0
            ? $"{checkedLevels.Count} levels checked"
            : $"{misses.Count} of {checkedLevels.Count} levels miss: " + string.Join(", ", misses.Select(l => $"{l.Level} ({figure(l)})"));
        return new TargetResult(player, target, misses.Count == 0, detail);
    }

    /// <summary>Met when at least <paramref name="least"/> of the levels hold.</summary>
    private static TargetResult Share(string player, string target, IReadOnlyList<BalanceLevel> levels, Func<BalanceLevel, bool> holds, double least)
    {
        var count = levels.Count(holds);
        var share = levels.Count == 0 ? 1.0 : (double)count / levels.Count;
        return new TargetResult(player, target, share >= least - 1e-9, FormattableString.Invariant($"{count} of {levels.Count} levels ({share * 100:0}%)"));
    }
}
