/*
 * Turns the runs of a balance session into one summary per level and a list of warnings, then
 * writes them as JSON or CSV. Build is the way in: it groups the runs, wraps each group in a
 * BalanceLevel, gathers bend warnings level by level and adds win rate warnings once the levels
 * stand in order. The writers only read the finished report, so either can be called alone or in
 * any order. Means and loss heat are worked out by BalanceLevel when read.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quorvane.Content.Levels;

namespace Quorvane.LevelTool;

/// <summary>
/// The balance of a set of levels: per level its runs and means, and the unfair spots: anything that takes runners
/// within 1.5 s after a bend (as placed in the level file, or as seen from where runners were lost), and a win rate
/// more than <see cref="WinRateDropLimit"/> below the level before.
/// </summary>
public sealed class BalanceReport(List<BalanceLevel> levels, List<string> flags, double wallSeconds, int seeds)
{
    /// <summary>
    /// A share, not a percentage: falling from 0.80 to 0.45 is a drop of 0.35 and is flagged.
    /// </summary>
    public const double WinRateDropLimit = 0.30;

    public List<BalanceLevel> Levels { get; } = levels;

    public List<string> Flags { get; } = flags;

    public double WallSeconds { get; } = wallSeconds;

    public int Seeds { get; } = seeds;

    /// <summary>Groups the runs by level and finds the flags; <paramref name="levelFiles"/> finds a scene's level file.</summary>
    public static BalanceReport Build(List<BalanceRun> runs, Func<string, string> levelFiles, double wallSeconds, int seeds)
    {
        var levels = new List<BalanceLevel>();
        var flags = new List<string>();
        // Sorting by level number matters beyond display, as the win rate check below compares
        // neighbours in this list.
        foreach (var byLevel in runs.GroupBy(r => r.Level).OrderBy(g => g.Key))
        {
            // Seeds played side by side may be added in any order; sorting by seed keeps the
            // output independent of which finished first.
            var levelRuns = byLevel.OrderBy(r => r.Seed).ToList();
            var scene = levelRuns[0].Scene;
            // The longest track of the group becomes the scale on which BalanceLevel.LossHeat
            // places the losses.
            var length = levelRuns.Max(r => r.TrackLength);
            levels.Add(new BalanceLevel(byLevel.Key, scene, levelRuns, length));
            flags.AddRange(BendFlags(scene, levelFiles(scene), levelRuns));
        }
        for (var i = 1; i < levels.Count; i++)
        {
            var drop = levels[i - 1].WinRate - levels[i].WinRate;
            // The small tolerance keeps a drop of exactly 0.30 unflagged: in floating point 0.9 -
            // 0.6 comes out slightly above 0.30.
            if (drop > WinRateDropLimit + 1e-9)
                flags.Add(FormattableString.Invariant($"Level {levels[i].Level} ({levels[i].Scene}): the win rate drops {drop * 100:0} points from level {levels[i - 1].Level} ({levels[i - 1].WinRate * 100:0}% to {levels[i].WinRate * 100:0}%)."));
        }
        return new BalanceReport(levels, flags, wallSeconds, seeds);
    }

    /// <summary>
    /// A missing or unreadable level file becomes a flag instead of an exception, so the other
    /// levels are still reported.
    /// </summary>
    private static IEnumerable<string> BendFlags(string scene, string levelPath, List<BalanceRun> runs)
    {
        if (!File.Exists(levelPath))
            return [$"{scene}: its level file {levelPath} is missing, so its bends were not checked."];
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
        // Seconds times runner speed gives a distance along the track, the unit the losses are in:
        // 1.5 s at speed 10 is 15.
        var safe = TrackBends.SafeSeconds * level.File.runner.speed;
        // Losses of all the level's runs are pooled, so the count in the flag is a total over
        // seeds, not a mean. A loss at or before the bend's end is left out, because the message
        // speaks of what comes after it.
        var lostAfterBends = runs.SelectMany(r => r.Losses).Select(at => (at, bend: TrackBends.Unsafe(bends, at, safe)))
            .Where(l => l.bend is { } b && l.at > b.End).GroupBy(l => l.bend!.Value);
        // Positions are rounded before duplicates go, so losses at 41.2 and 41.4 count as two but
        // print as a single 41.
        foreach (var group in lostAfterBends)
            flags.Add(FormattableString.Invariant($"{scene}: {group.Count()} runners lost within {TrackBends.SafeSeconds} s after the bend ending at {group.Key.End:0} (at {string.Join(", ", group.Select(l => l.at.ToString("0", CultureInfo.InvariantCulture)).Distinct())})."));
        return flags;
    }

    public void WriteJson(string path)
    {
        using var stream = File.Create(path);
        // Declared after the stream, the writer is disposed first and flushes its buffer while the
        // file is still open.
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteNumber("seeds", Seeds);
        writer.WriteNumber("wall_seconds", Math.Round(WallSeconds, 1));
        writer.WriteStartArray("flags");
        foreach (var flag in Flags)
            writer.WriteStringValue(flag);
        writer.WriteEndArray();
        writer.WriteStartArray("levels");
        foreach (var level in Levels)
        {
            writer.WriteStartObject();
            writer.WriteNumber("level", level.Level);
            writer.WriteString("scene", level.Scene);
            // Stays a share from 0 to 1, so two wins in three runs are written as 0.667.
            writer.WriteNumber("win_rate", Math.Round(level.WinRate, 3));
            writer.WriteNumber("coins", Math.Round(level.MeanCoins, 1));
            writer.WriteNumber("depth", Math.Round(level.MeanDepth, 2));
            writer.WriteNumber("runners_at_finish", Math.Round(level.MeanRunnersAtFinish, 2));
            writer.WriteNumber("seconds", Math.Round(level.MeanSeconds, 1));
            writer.WriteNumber("track_length", Math.Round(level.TrackLength, 1));
            writer.WriteStartArray("loss_heat");
            foreach (var value in level.LossHeat())
                writer.WriteNumberValue(Math.Round(value, 3));
            writer.WriteEndArray();
            writer.WriteStartArray("runs");
            foreach (var run in level.Runs)
            {
                writer.WriteStartObject();
                writer.WriteNumber("seed", run.Seed);
                writer.WriteString("outcome", run.Outcome);
                writer.WriteNumber("coins", run.Coins);
                writer.WriteNumber("seconds", run.Seconds);
                writer.WriteNumber("runners_at_finish", run.RunnersAtFinish);
                writer.WriteNumber("distance", run.Distance);
                writer.WriteNumber("depth", run.Depth);
                writer.WriteNumber("wallet", run.Wallet);
                writer.WriteStartObject("upgrades");
                // A dictionary promises no order, so sorting by id keeps the output stable between
                // runs.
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
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>
    /// Writes one row per run, without the level means or the flags; the track length here is the
    /// run's own, not the level's longest.
    /// </summary>
    public void WriteCsv(string path)
    {
        var text = new StringBuilder("level,scene,seed,outcome,coins,seconds,runners_at_finish,distance,track_length,depth,runners_lost,wallet,upgrades\n");
        foreach (var level in Levels)
        {
            foreach (var run in level.Runs)
            {
                // Spaces join the upgrades so that they share the last column, as in Damage=2
                // FireRate=1.
                var upgrades = string.Join(" ", run.Upgrades.OrderBy(u => u.Key, StringComparer.Ordinal).Select(u => $"{u.Key}={u.Value}"));
                // The values must follow the header's order. The invariant culture keeps the
                // decimal point from becoming a comma, which would split a column.
                text.Append(CultureInfo.InvariantCulture, $"{run.Level},{run.Scene},{run.Seed},{run.Outcome},{run.Coins},{run.Seconds:0.##},{run.RunnersAtFinish},{run.Distance:0.#},{run.TrackLength:0.#},{run.Depth:0.##},{run.Losses.Count},{run.Wallet},{upgrades}\n");
            }
        }
        File.WriteAllText(path, text.ToString());
    }
}
