/*
 * Checks the balance tooling without playing a level: runs are made up with chosen outcomes and
 * handed to the target check, whose verdicts and texts are compared. The small builders at the top
 * turn a list of wins into runs, levels and a player's balance, with one run per seed. The
 * remaining tests cover how player names are read from the command line and how missed targets and
 * flagged spots become an exit code.
 */
using Quorvane.App;
using Quorvane.LevelTool;

namespace Quorvane.Game.Tests.Tools;

public sealed class BalanceTargetsTests
{
    /// <summary>
    /// Outcome, runners at the finish, losses, endgame time and largest group can be chosen; the
    /// other figures are the same in all runs. A missed target can therefore be traced to what the
    /// test passed in.
    /// </summary>
    private static BalanceRun Run(BalanceProfile player, int level, int seed, bool won, int atFinish = 3, int lost = 1, double endgame = 6, int largest = 20) =>
        new(level, $"Level{level:00}", seed, won ? "completed" : "failed", 100, 30, atFinish, 300, 330, 20, [], new Dictionary<string, int>(), 0)
        {
            Player = player.Name,
            LargestGroup = largest,
            LostOnTrack = lost,
            EndgameSeconds = endgame,
        };

    /// <summary>
    /// The position in the array gives the seed, counted from 1, and also the runners at the
    /// finish, 2 + position. Two seeds thus finish with 2 and 3 runners, which satisfies the target
    /// that these numbers differ.
    /// </summary>
    private static PlayerBalance Player(BalanceProfile profile, params (int Level, bool[] Won)[] levels) =>
        new(profile, [.. levels.Select(l => new BalanceLevel(l.Level, $"Level{l.Level:00}", [.. l.Won.Select((won, seed) => Run(profile, l.Level, seed + 1, won, atFinish: 2 + seed))], 330))]);

    /// <summary>
    /// Keyed by scene name, which must match the two-digit form the builders produce, such as
    /// Level04.
    /// </summary>
    private static readonly Func<string, string> _roles = scene => scene switch { "Level04" => "peak", "Level05" => "relief", _ => "rise" };

    [Fact]
    public void Each_target_names_the_levels_that_miss_it_with_their_figure_and_a_player_not_played_is_not_checked()
    {
        // Win rates of 100, 50, 100, 100 and 50%. Level 2 misses the early target, the peak at
        // level 4 is won too often for 60-85%, and the 50% of level 5 is too low for a relief
        // level but not under the lower limit of 50%.
        var expert = Player(BalanceProfile.Expert, (1, [true, true]), (2, [true, false]), (3, [true, true]), (4, [true, true]), (5, [true, false]));
        // Level 4 is won in full yet lies below level 5, where the idle target begins. That leaves
        // two levels to check: 5 with 0%, which passes, and 6 with 50%, which is above 20%.
        var idle = Player(new BalanceProfile(PlayerKind.Idle, true), (4, [true, true]), (5, [false, false]), (6, [true, false]));

        var targets = BalanceTargets.Check([expert, idle], _roles);

        // Also proves that exactly one target of this player begins with the text; a missing or
        // doubled one fails here.
        string Detail(string player, string start) => Assert.Single(targets, t => t.Player == player && t.Target.StartsWith(start, StringComparison.Ordinal)).ToString();
        Assert.StartsWith("MISSED expert: levels 1-3 won in every seed — 1 of 3 levels miss: 2 (50%)", Detail("expert", "levels 1-3"));
        Assert.StartsWith("MISSED expert: every peak won in 60-85% of seeds — 1 of 1 levels miss: 4 (100%)", Detail("expert", "every peak"));
        Assert.StartsWith("MISSED expert: every relief level", Detail("expert", "every relief"));
        Assert.StartsWith("met    expert: no level won in under 50% of seeds", Detail("expert", "no level"));
        Assert.StartsWith("met    expert: runners lost on the track", Detail("expert", "runners lost"));
        Assert.StartsWith("met    expert: runners at the finish differ", Detail("expert", "runners at the finish"));
        Assert.StartsWith("MISSED idle: from level 5, no level won in more than 20% of seeds — 1 of 2 levels miss: 6 (50%)", Detail("idle", "from level 5"));
        // No runs were given for these players, so they must be absent rather than reported as met
        // or missed.
        Assert.DoesNotContain(targets, t => t.Player.StartsWith("casual", StringComparison.Ordinal) || t.Player.StartsWith("expert without", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_upgrades_the_expert_must_win_every_late_peak_at_least_thirty_points_less_often()
    {
        // Just the length is used: ten seeds, so that each win is worth ten points.
        var seeds = Enumerable.Repeat(true, 10).ToArray();
        // The first count seeds are won and the rest lost, so Wins(8) is 80%.
        bool[] Wins(int count) => [.. seeds.Select((_, i) => i < count)];
        var expert = Player(BalanceProfile.Expert, (4, Wins(8)), (16, Wins(8)), (19, Wins(8)));
        // Level 16 drops from 80 to 50%, exactly the thirty points required, and passes. Level 19
        // drops by twenty and misses. Level 4 does not drop at all but is not a late peak, so the
        // result speaks of two levels.
        var bare = Player(BalanceProfile.ExpertWithoutUpgrades, (4, Wins(8)), (16, Wins(5)), (19, Wins(6)));
        // Makes all levels peaks, so the level number alone decides which ones are late.
        Func<string, string> roles = scene => "peak";

        var target = Assert.Single(BalanceTargets.Check([expert, bare], roles), t => t.Player == "expert without upgrades");

        Assert.False(target.Met);
        Assert.Equal("1 of 2 levels miss: 19 (60% against 80%)", target.Detail);
    }

    [Fact]
    public void The_crowd_must_reach_eight_from_level_six_and_twenty_from_level_twenty_in_the_mean_over_seeds()
    {
        BalanceLevel Level(int level, params int[] largest) =>
            new(level, $"Level{level:00}", [.. largest.Select((g, seed) => Run(BalanceProfile.Expert, level, seed + 1, true, largest: g))], 330);
        // The means are 1, 8, 7.5, 19.5 and 20. Level 5 comes before the rule starts, 6 and 21
        // meet their limits exactly, 19 falls short of 8 and 20 falls short of 20, which gives two
        // misses among four levels.
        var expert = new PlayerBalance(BalanceProfile.Expert, [Level(5, 1, 1), Level(6, 7, 9), Level(19, 9, 6), Level(20, 25, 14), Level(21, 20, 20)]);

        var target = Assert.Single(BalanceTargets.Check([expert], _roles), t => t.Target.StartsWith("largest group", StringComparison.Ordinal));

        Assert.False(target.Met);
        Assert.Equal("2 of 4 levels miss: 19 (7.5), 20 (19.5)", target.Detail);
    }

    /// <summary>
    /// No names give a default set of four. Names may differ in case, be joined by commas and keep
    /// the order given; the switch turns each into its variant without upgrades, and "all" stands
    /// for the three kinds.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, "expert casual idle expert-no-upgrades")]
    [InlineData(new[] { "casual", "EXPERT" }, false, "casual expert")]
    [InlineData(new[] { "expert,idle", "idle-no-upgrades" }, false, "expert idle idle-no-upgrades")]
    [InlineData(new[] { "expert", "casual" }, true, "expert-no-upgrades casual-no-upgrades")]
    [InlineData(new[] { "all" }, true, "expert-no-upgrades casual-no-upgrades idle-no-upgrades")]
    public void The_players_of_a_balance_are_read_from_their_names(string[] names, bool noUpgrades, string expected)
    {
        Assert.Equal(expected, string.Join(" ", BalanceProfile.Parse(names, noUpgrades).Select(p => p.Name)));
    }

    [Fact]
    public void An_unknown_player_is_refused_with_the_names_it_takes()
    {
        var error = Assert.Throws<ToolException>(() => BalanceProfile.Parse(["pro"], false));
        // The message repeats the rejected name and lists the accepted ones, so both parts are
        // pinned.
        Assert.StartsWith("--player takes expert, casual, idle (each also as KIND-no-upgrades), or all (got 'pro').", error.Message);
    }

    /// <summary>
    /// A missed target gives 3 whether or not a spot is flagged. A flag alone gives 4, or 0 when
    /// flags are merely to warn.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0)]
    [InlineData(true, false, false, 3)]
    [InlineData(false, true, false, 4)]
    [InlineData(true, true, false, 3)]
    // Retuning: a flag is printed, and only a missed target fails.
    [InlineData(false, true, true, 0)]
    [InlineData(true, true, true, 3)]
    public void The_exit_code_says_a_missed_target_before_a_flagged_spot_and_flags_warn_leaves_flags_to_the_log(bool missed, bool flagged, bool flagsWarn, int expected)
    {
        // The second target is met in all cases, so one miss among several is enough for the
        // failing code.
        List<TargetResult> targets = [new("expert", "every peak won in 60-85% of seeds", !missed, ""), new("idle", "from level 5, no level won in more than 20% of seeds", true, "")];
        List<string> flags = flagged ? ["Level07: a safe lane: x -2.4 to -0.9 meets no threat for 5.0 s"] : [];

        Assert.Equal(expected, new BalanceReport([], flags, targets, 1, 10).ExitCode(flagsWarn));
    }
}
