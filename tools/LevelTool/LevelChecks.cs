using System.Globalization;
using Quorvane.Content.Levels;
using Quorvane.Content.Shooting;
using Quorvane.Content.Templates;
using Generator = Quorvane.RunnerGenerator.RunnerGenerator;

namespace Quorvane.LevelTool;

/// <summary>
/// What a level file shows before anyone plays it: gate boards that overlap, choices whose better gate is blocked
/// or cannot be reached in time, and safe lanes. Each finding is one line naming the level and the place.
/// </summary>
public static class LevelChecks
{
    /// <summary>Two gate boards this close along the track are seen together.</summary>
    public const float BoardDepth = 5f;

    /// <summary>A threat in the better gate's lane this long before the gate blocks the choice.</summary>
    public const float BlockSeconds = Generator.BlockSeconds;

    /// <summary>Seconds a player needs to see the next choice before moving (a slow player's reaction).</summary>
    public const float ReachReaction = Generator.ReachReaction;

    /// <summary>Track units a second a player drags the group sideways.</summary>
    public const float SidewaysSpeed = Generator.SidewaysSpeed;

    /// <summary>How long a lane may go without a threat in the level's middle, from <see cref="SafeLaneFrom"/>.</summary>
    public const float SafeLaneSeconds = 4f;

    public const int SafeLaneFrom = 5;

    /// <summary>The share of the track's width a lane is.</summary>
    public const float LaneShare = Generator.LaneShare;

    /// <summary>A gun with no upgrades: damage a hit and seconds between shots.</summary>
    public readonly record struct Gun(float Damage, float Interval);

    public static List<string> Find(LevelDefinition level, int number, Gun gun)
    {
        var findings = new List<string>();
        var placements = level.Placements.OrderBy(p => p.Record.at).ToList();
        Overlaps(level.Name, placements, findings);
        Choices(level, placements, gun, findings);
        if (number >= SafeLaneFrom && SafeLane(level, placements) is { } lane)
            findings.Add(lane);
        return findings;
    }

    private static bool IsGate(LevelPlacement p) => p.Kind.Name.EndsWith("Gate", StringComparison.Ordinal);

    private static (float Left, float Right) Band(LevelPlacement p)
    {
        var half = p.Kind.Width(p.Values) * 0.5f;
        return (p.Record.x - half, p.Record.x + half);
    }

    private static string At(LevelPlacement p) => FormattableString.Invariant($"{p.Record.kind} at {p.Record.at:0.#} (x {p.Record.x:0.##})");

    // The label board over a gate, narrower than the gate itself.
    private static (float Left, float Right) Board(LevelPlacement gate)
    {
        var half = gate.Kind.Width(gate.Values) * 0.5f * GateTemplate.BoardShare;
        return (gate.Record.x - half, gate.Record.x + half);
    }

    private static void Overlaps(string name, List<LevelPlacement> placements, List<string> findings)
    {
        var gates = placements.Where(IsGate).ToList();
        for (var i = 0; i < gates.Count; i++)
        {
            for (var j = i + 1; j < gates.Count && gates[j].Record.at - gates[i].Record.at <= BoardDepth; j++)
            {
                var (a, b) = (Board(gates[i]), Board(gates[j]));
                var overlap = MathF.Min(a.Right, b.Right) - MathF.Max(a.Left, b.Left);
                if (overlap > 0.05f)
                    findings.Add(FormattableString.Invariant($"{name}: the boards of the {At(gates[i])} and the {At(gates[j])} overlap by {overlap:0.##} across."));
            }
        }
    }

    /// <summary>
    /// Each pair of related gates: its better gate must not sit behind a threat a player without upgrades cannot
    /// remove, and must be reachable from the better gate of the pair before.
    /// </summary>
    private static void Choices(LevelDefinition level, List<LevelPlacement> placements, Gun gun, List<string> findings)
    {
        var speed = MathF.Max(0.1f, level.File.runner.speed);
        var byId = placements.Where(p => p.Record.id.Length > 0).GroupBy(p => p.Record.id, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        var seen = new HashSet<LevelPlacement>();
        LevelPlacement? previous = null;
        var fire = new Firepower(gun);
        foreach (var placement in placements)
        {
            if (!IsGate(placement) || seen.Contains(placement))
            {
                fire.Pass(placement);
                continue;
            }
            var pair = placement.Record.related.Where(byId.ContainsKey).Select(id => byId[id]).Where(IsGate).Prepend(placement).ToList();
            if (pair.Count < 2)
                continue;
            seen.UnionWith(pair);
            var better = pair.MaxBy(p => p.Kind.Appeal(p.Values))!;
            foreach (var threat in placements)
            {
                var before = better.Record.at - threat.Record.at;
                if (!threat.Kind.TakesRunners || before < 0f || before > BlockSeconds * speed || !Overlap(Band(threat), Lane(better)))
                    continue;
                if (threat.Values is ObstacleKind.Values block && fire.Clears(block, speed))
                    continue;
                findings.Add(FormattableString.Invariant($"{level.Name}: the better gate, the {At(better)}, is blocked by the {At(threat)} {before / speed:0.0} s before it{(threat.Values is ObstacleKind.Values ? ", which a player without upgrades cannot shoot down" : "")}."));
            }
            if (previous is not null)
            {
                var seconds = (better.Record.at - previous.Record.at) / speed;
                var needed = ReachReaction + MathF.Abs(better.Record.x - previous.Record.x) / SidewaysSpeed;
                if (seconds < needed)
                    findings.Add(FormattableString.Invariant($"{level.Name}: the better gate, the {At(better)}, cannot be reached in time from the {At(previous)}: {seconds:0.0} s to move where {needed:0.0} s are needed."));
            }
            previous = better;
            fire.Take(better);
        }
    }

    // The middle of a gate, where the group's middle goes through.
    private static (float Left, float Right) Lane(LevelPlacement gate) => (gate.Record.x - 0.5f, gate.Record.x + 0.5f);

    private static bool Overlap((float Left, float Right) a, (float Left, float Right) b) => Generator.Overlap(a.Left, a.Right, b.Left, b.Right);

    /// <summary>
    /// The widest threat-free stretch of any lane a quarter of the track wide, across the group's reach, over the middle
    /// half of the track before the endgame; null when every lane meets a threat at least every <see cref="SafeLaneSeconds"/>.
    /// </summary>
    private static string? SafeLane(LevelDefinition level, List<LevelPlacement> placements)
    {
        var end = placements.FirstOrDefault(p => p.Kind.Name == "Endgame")?.Record.at ?? placements.LastOrDefault()?.Record.at ?? 0f;
        if (end <= 0f)
            return null;
        var (from, to) = (end * 0.25f, end * 0.75f);
        var speed = MathF.Max(0.1f, level.File.runner.speed);
        var width = LaneShare * level.File.track.width;
        var (left, right) = (level.File.runner.limits.X, level.File.runner.limits.Y);
        var threats = placements.Where(p => p.Kind.TakesRunners).ToList();
        (float Gap, float Left, float Start)? widest = null;
        foreach (var lane in Generator.Lanes(left, right, width))
        {
            var band = (lane, lane + width);
            var last = from;
            foreach (var threat in threats)
            {
                if (threat.Record.at < from || threat.Record.at > to || !Overlap(Band(threat), band))
                    continue;
                Consider(threat.Record.at - last, lane, last);
                last = threat.Record.at;
            }
            Consider(to - last, lane, last);
        }
        if (widest is not { } w || w.Gap / speed <= SafeLaneSeconds)
            return null;
        return FormattableString.Invariant($"{level.Name}: a safe lane: x {w.Left:0.0} to {w.Left + width:0.0} meets no threat for {w.Gap / speed:0.0} s (from {w.Start:0} to {w.Start + w.Gap:0} along; the level's middle runs from {from:0} to {to:0}).");

        void Consider(float gap, float lane, float start)
        {
            if (widest is null || gap > widest.Value.Gap + 1e-3f)
                widest = (gap, lane, start);
        }
    }

    /// <summary>
    /// The fire of a player without upgrades at a point of the level: the base gun, with the better gates taken so far
    /// and the hands met, all of whose characters shoot at a block as wide as they fit in.
    /// </summary>
    private sealed class Firepower(Gun gun)
    {
        private float _damage = gun.Damage;
        private float _interval = gun.Interval;
        private int _runners = 1;

        public void Pass(LevelPlacement placement)
        {
            if (placement.Values is HandKind.Values hand)
                _runners += hand.characters;
        }

        public void Take(LevelPlacement gate)
        {
            switch (gate.Values)
            {
                case EvolveGateKind.Values evolve:
                    _damage = MathF.Max(1f, _damage + (evolve.negative ? -evolve.amount : evolve.amount));
                    break;
                case FireRateGateKind.Values rate:
                    _interval = MathF.Max(GunLadderTemplate.MinFireRate, _interval + (rate.negative ? rate.seconds : -rate.seconds));
                    break;
            }
        }

        /// <summary>Whether the block falls to the fire it meets while the group runs the bullets' range towards it.</summary>
        public bool Clears(ObstacleKind.Values block, float speed)
        {
            var health = block.dynamic ? block.add + block.multiplier * (_damage / MathF.Min(_interval, 1f)) : block.health;
            var inLine = MathF.Min(_runners, MathF.Max(1f, MathF.Ceiling(block.width / 0.7f)));
            var seconds = GunLadderTemplate.BulletSpeed * GunLadderTemplate.BulletLifetime / speed;
            return inLine * _damage * (seconds / _interval) >= health;
        }
    }
}
