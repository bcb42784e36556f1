/*
 * Turns a flat list of played runs into results per player and level that can be judged and saved.
 * Build is the way in: it groups the runs, gathers flags from level files, losses, allocation
 * figures and win rates, then has BalanceTargets check the players. The finished object gives the
 * verb its exit code through ExitCode, and WriteJson and WriteCsv save its runs, nested or one row
 * each. The order of the profiles matters, because the track checks and the win-rate drops look at
 * the first one alone.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quorvane.App;
using Quorvane.Content.Levels;

namespace Quorvane.LevelTool;

/// <summary>
/// The balance of a set of levels for each player: per level its runs and means; the unfair spots (anything that
/// takes runners within 1.5 s after a bend, as placed in the level file or as seen from where the first player lost
/// runners; gate boards that overlap, choices that are blocked or cannot be reached in time, safe lanes; and a win
/// rate more than <see cref="WinRateDropLimit"/> below the level before for the first player); and the targets.
/// </summary>
public sealed class BalanceReport(List<PlayerBalance> players, List<string> flags, List<TargetResult> targets, double wallSeconds, int seeds)
{
    /// <summary>
    /// A difference between two win rates from 0 to 1, not a ratio: 0.9 to 0.6 is a drop of 0.30,
    /// while 0.3 to 0.2 is only 0.10 although a third of the wins are gone.
    /// </summary>
    public const double WinRateDropLimit = 0.30;

    /// <summary>
    /// In the order of the profiles given to Build; index 0 is the player whose levels are checked
    /// for flags.
    /// </summary>
    public List<PlayerBalance> Players { get; } = players;

    /// <summary>The first player's levels.</summary>
    public List<BalanceLevel> Levels => Players.Count == 0 ? [] : Players[0].Levels;

    /// <summary>
    /// Finished sentences for people to read; only their number affects the exit code.
    /// </summary>
    public List<string> Flags { get; } = flags;

    public List<TargetResult> Targets { get; } = targets;

    /// <summary>
    /// Evaluated anew on each read, so a caller that needs the count more than once should keep it.
    /// </summary>
    public IEnumerable<TargetResult> Missed => Targets.Where(t => !t.Met);

    /// <summary>The balance verb's exit code when a target is missed.</summary>
    public const int TargetMissed = 3;

    /// <summary>The balance verb's exit code when every target is met but a spot is flagged.</summary>
    public const int SpotFlagged = 4;

    /// <summary>
    /// 0 when every target is met and nothing is flagged; <see cref="TargetMissed"/> when a target is missed, else
    /// <see cref="SpotFlagged"/> when a spot is flagged, unless <paramref name="flagsWarn"/> leaves flags printed only.
    /// </summary>
    public int ExitCode(bool flagsWarn) => Missed.Any() ? TargetMissed : Flags.Count > 0 && !flagsWarn ? SpotFlagged : 0;

    public double WallSeconds { get; } = wallSeconds;

    /// <summary>
    /// The number the caller states, not one counted from the runs; the means divide by the runs a
    /// level really has.
    /// </summary>
    public int Seeds { get; } = seeds;

    /// <summary>
    /// Groups the runs by player and level, finds the flags and checks the targets; <paramref name="levelFiles"/> finds a
    /// scene's level file and <paramref name="roleOf"/> its role (relief, peak, ...).
    /// </summary>
    public static BalanceReport Build(List<BalanceRun> runs, IReadOnlyList<BalanceProfile> profiles, Func<string, string> levelFiles, Func<string, string> roleOf, LevelChecks.Gun gun, double wallSeconds, int seeds)
    {
        var players = new List<PlayerBalance>();
        foreach (var profile in profiles)
        {
            var levels = new List<BalanceLevel>();
            // Runs are matched to a profile by name, so a run whose Player equals no profile's
            // Name is left out. Sorting by level lets the drop check below compare neighbours,
            // whatever order the runs came in.
            foreach (var byLevel in runs.Where(r => r.Player == profile.Name).GroupBy(r => r.Level).OrderBy(g => g.Key))
            {
                // A group holds at least one run, so the first element and the maximum exist. The
                // longest track length is kept because LossHeat divides loss positions by it.
                var levelRuns = byLevel.OrderBy(r => r.Seed).ToList();
                levels.Add(new BalanceLevel(byLevel.Key, levelRuns[0].Scene, levelRuns, levelRuns.Max(r => r.TrackLength)));
            }
            // Added even when the profile has no runs, so that players[0] still stands for
            // profiles[0].
            players.Add(new PlayerBalance(profile, levels));
        }
        var flags = new List<string>();
        var first = players.Count > 0 ? players[0].Levels : [];
        foreach (var level in first)
            flags.AddRange(LevelFlags(level.Level, level.Scene, levelFiles(level.Scene), level.Runs, gun));
        // Steady play allocates nothing, whoever plays whichever level.
        foreach (var run in players.SelectMany(p => p.Levels).SelectMany(l => l.Runs).Where(r => r.AllocatedBytesPerFrame > 0).Take(5))
            flags.Add($"{run.Scene} ({run.Player}, seed {run.Seed}): steady frames allocated {run.AllocatedBytesPerFrame} B each.");
        // Starts at 1 because the first level has nothing before it. Neighbours in the list are
        // compared, and the message names both levels in case their numbers are not consecutive.
        for (var i = 1; i < first.Count; i++)
        {
            var drop = first[i - 1].WinRate - first[i].WinRate;
            // The small margin keeps a drop of exactly the limit from being flagged through
            // rounding: 0.9 - 0.6 comes out as 0.30000000000000004 in doubles.
            if (drop > WinRateDropLimit + 1e-9)
                flags.Add(FormattableString.Invariant($"Level {first[i].Level} ({first[i].Scene}): the win rate drops {drop * 100:0} points from level {first[i - 1].Level} ({first[i - 1].WinRate * 100:0}% to {first[i].WinRate * 100:0}%)."));
        }
        return new BalanceReport(players, flags, BalanceTargets.Check(players, roleOf), wallSeconds, seeds);
    }

    /// <summary>
    /// Joins what the level file shows with where the runs lost runners. A missing file or a
    /// LevelFileException becomes the level's single flag instead of ending the report, so the
    /// remaining levels are still checked.
    /// </summary>
    private static IEnumerable<string> LevelFlags(int number, string scene, string levelPath, List<BalanceRun> runs, LevelChecks.Gun gun)
    {
        if (!File.Exists(levelPath))
            return [$"{scene}: its level file {levelPath} is missing, so it was not checked."];
        LevelDefinition level;
        try
        {
            level = LevelFileReader.ReadFile(levelPath);
        }
        catch (LevelFileException e)
        {
            return [e.Message];
        }
        var flags = TrackBends.UnsafePlacements(level);
        var bends = TrackBends.Find(level.File);
        // Seconds times runner speed gives a distance along the track, the unit of the loss
        // positions: 1.5 s at speed 10 would be 15.
        var safe = TrackBends.SafeSeconds * level.File.runner.speed;
        // Pools the losses of all seeds and keeps those matched to a bend and lying past its end.
        // For a bend ending at 100, a loss at 108 can count, but one at 97 is dropped because it
        // happened inside the bend. Grouping by bend gives one flag for each bend.
        var lostAfterBends = runs.SelectMany(r => r.Losses).Select(at => (at, bend: TrackBends.Unsafe(bends, at, safe)))
            .Where(l => l.bend is { } b && l.at > b.End).GroupBy(l => l.bend!.Value);
        // The count is a total over the seeds, not a mean. Positions are rounded before Distinct,
        // so losses at 108.2 and 108.4 count as two runners but are listed once as 108.
        foreach (var group in lostAfterBends)
            flags.Add(FormattableString.Invariant($"{scene}: {group.Count()} runners lost within {TrackBends.SafeSeconds} s after the bend ending at {group.Key.End:0} (at {string.Join(", ", group.Select(l => l.at.ToString("0", CultureInfo.InvariantCulture)).Distinct())})."));
        flags.AddRange(LevelChecks.Find(level, number, gun));
        return flags;
    }

    public void WriteJson(string path) => JsonReport.Write(path, WriteFields);

    /// <summary>
    /// Writes named properties straight away, so it must run while the writer is inside an open
    /// object; each array and object started here is also ended here.
    /// </summary>
    private void WriteFields(Utf8JsonWriter writer)
    {
        writer.WriteNumber("seeds", Seeds);
        writer.WriteNumber("wall_seconds", Math.Round(WallSeconds, 1));
        writer.WriteStartArray("flags");
        foreach (var flag in Flags)
            writer.WriteStringValue(flag);
        writer.WriteEndArray();
        writer.WriteStartArray("targets");
        foreach (var target in Targets)
        {
            writer.WriteStartObject();
            writer.WriteString("player", target.Player);
            writer.WriteString("target", target.Target);
            writer.WriteBoolean("met", target.Met);
            writer.WriteString("detail", target.Detail);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteStartArray("players");
        foreach (var player in Players)
        {
            writer.WriteStartObject();
            writer.WriteString("player", player.Profile.Name);
            writer.WriteStartArray("levels");
            foreach (var level in player.Levels)
                WriteLevel(writer, level);
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    /// <summary>
    /// The level's means are rounded for reading, while the run figures below them are written as
    /// they are, so exact means can be worked out again from the runs.
    /// </summary>
    private static void WriteLevel(Utf8JsonWriter writer, BalanceLevel level)
    {
        writer.WriteStartObject();
        writer.WriteNumber("level", level.Level);
        writer.WriteString("scene", level.Scene);
        writer.WriteNumber("win_rate", Math.Round(level.WinRate, 3));
        writer.WriteNumber("coins", Math.Round(level.MeanCoins, 1));
        writer.WriteNumber("depth", Math.Round(level.MeanDepth, 2));
        writer.WriteNumber("runners_at_finish", Math.Round(level.MeanRunnersAtFinish, 2));
        writer.WriteNumber("largest_group", Math.Round(level.MeanLargestGroup, 2));
        writer.WriteNumber("lost_on_track", Math.Round(level.MeanLostOnTrack, 2));
        writer.WriteNumber("cleared_on_track", Math.Round(level.MeanClearedOnTrack, 2));
        writer.WriteNumber("endgame_seconds", Math.Round(level.MeanEndgameSeconds, 2));
        writer.WriteNumber("upgrades_before", Math.Round(level.MeanUpgradesBefore, 2));
        writer.WriteNumber("seconds", Math.Round(level.MeanSeconds, 1));
        writer.WriteNumber("track_length", Math.Round(level.TrackLength, 1));
        // One number for each of the HeatBins pieces of track, averaged over the runs: a single
        // runner lost in one of ten runs adds 0.1 to its piece.
        JsonReport.WriteNumbers(writer, "loss_heat", level.LossHeat(), 3);
        writer.WriteStartArray("runs");
        foreach (var run in level.Runs)
        {
            writer.WriteStartObject();
            writer.WriteNumber("seed", run.Seed);
            writer.WriteString("outcome", run.Outcome);
            writer.WriteNumber("coins", run.Coins);
            writer.WriteNumber("seconds", run.Seconds);
            writer.WriteNumber("runners_at_finish", run.RunnersAtFinish);
            writer.WriteNumber("largest_group", run.LargestGroup);
            writer.WriteNumber("lost_on_track", run.LostOnTrack);
            writer.WriteNumber("cleared_on_track", run.ClearedOnTrack);
            writer.WriteNumber("endgame_seconds", run.EndgameSeconds);
            writer.WriteNumber("upgrades_before", run.UpgradesBefore);
            writer.WriteNumber("distance", run.Distance);
            writer.WriteNumber("depth", run.Depth);
            writer.WriteNumber("wallet", run.Wallet);
            writer.WriteStartObject("upgrades");
            // A dictionary promises no order, so sorting by id keeps the output the same for the
            // same upgrades.
            foreach (var (id, bought) in run.Upgrades.OrderBy(u => u.Key, StringComparer.Ordinal))
                writer.WriteNumber(id, bought);
            writer.WriteEndObject();
            writer.WriteStartArray("losses");
            foreach (var at in run.Losses)
                writer.WriteNumberValue(at);
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>
    /// Writes one row per run, by player, then level, then seed. The header and the row's fields
    /// are matched by position alone, so a column must be added to both at the same place. Loss
    /// positions are reduced to their count here; the JSON has them in full.
    /// </summary>
    public void WriteCsv(string path)
    {
        var text = new StringBuilder("player,level,scene,seed,outcome,coins,seconds,runners_at_finish,distance,track_length,depth,runners_lost,largest_group,lost_on_track,cleared_on_track,endgame_seconds,upgrades_before,wallet,upgrades\n");
        foreach (var level in Players.SelectMany(p => p.Levels))
        {
            foreach (var run in level.Runs)
            {
                // Joined with spaces, not commas, so that all upgrades stay in one column, as in
                // "Damage=2 FireRate=1".
                var upgrades = string.Join(" ", run.Upgrades.OrderBy(u => u.Key, StringComparer.Ordinal).Select(u => $"{u.Key}={u.Value}"));
                // The invariant culture keeps the decimal point; a culture with a decimal comma
                // would split one number into two columns.
                text.Append(CultureInfo.InvariantCulture, $"{run.Player},{run.Level},{run.Scene},{run.Seed},{run.Outcome},{run.Coins},{run.Seconds:0.##},{run.RunnersAtFinish},{run.Distance:0.#},{run.TrackLength:0.#},{run.Depth:0.##},{run.Losses.Count},{run.LargestGroup},{run.LostOnTrack},{run.ClearedOnTrack},{run.EndgameSeconds:0.##},{run.UpgradesBefore},{run.Wallet},{upgrades}\n");
            }
        }
        File.WriteAllText(path, text.ToString());
    }
}
