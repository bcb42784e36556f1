using System.Numerics;
using Quorvane.Content.Levels;
using Quorvane.Engine;

namespace Quorvane.RunnerGenerator;

public sealed partial class RunnerGenerator
{
    /// <summary>The share of the track's width a lane is: the band a player could keep to.</summary>
    public const float LaneShare = 0.25f;

    /// <summary>How far apart across the lanes start, from the group's left limit to its right one.</summary>
    public const float LaneStep = 0.1f;

    /// <summary>Seconds a player needs to see the next choice before moving (a slow player's reaction).</summary>
    public const float ReachReaction = 1.2f;

    /// <summary>Track units a second a player drags the group sideways.</summary>
    public const float SidewaysSpeed = 6f;

    /// <summary>A threat this many seconds of running before a gate, in its lane, stands in the way of the choice.</summary>
    public const float BlockSeconds = 1.5f;

    /// <summary>Track units along a lane filler keeps from anything else placed, unless <see cref="FillerRoom"/> lies between them across.</summary>
    public const float FillerClearance = 4f;

    /// <summary>Room across between a lane filler and what stands beside it: wider than a runner.</summary>
    public const float FillerRoom = 1f;

    /// <summary>Where a lane starts across: every <see cref="LaneStep"/> from the group's left limit that leaves the lane inside its reach.</summary>
    public static List<float> Lanes(float left, float right, float width)
    {
        var lanes = new List<float>();
        for (var lane = left; lane + width <= right + 1e-3f; lane += LaneStep)
            lanes.Add(lane);
        return lanes;
    }

    /// <summary>Whether two spans across the track overlap (touching is not).</summary>
    public static bool Overlap(float leftA, float rightA, float leftB, float rightB) => MathF.Min(rightA, rightB) > MathF.Max(leftA, leftB);

    // One placed member as the level file will hold it: along, across, how wide, and what it is.
    private readonly record struct Footprint(float At, float Across, float Width, bool TakesRunners, bool Gate, bool Hand = false)
    {
        public float Left => Across - Width * 0.5f;

        public float Right => Across + Width * 0.5f;
    }

    private Footprint FootprintOf(LevelObjectSource source)
    {
        var sample = m_Path!.Project(source.Transform.Position);
        var across = Vector3.Dot(source.Transform.Position - sample.Position, sample.Right);
        return FootprintAt(source, sample.Percent * m_Path.Length, across);
    }

    // A template member's footprint before it is placed: along from the template's start, across as authored.
    private static Footprint FootprintAtOrigin(LevelObjectSource source) => FootprintAt(source, source.Transform.LocalPosition.Z, source.m_Record.x);

    private static Footprint FootprintAt(LevelObjectSource source, float at, float across)
    {
        var record = source.m_Record;
        var kind = LevelObjectKinds.Find(record.kind);
        var width = kind?.Width(kind.ReadValues(record.values, record.kind)) ?? 0f;
        return new Footprint(at, across, width, source.TakesRunners, IsChoiceGate(record), record.kind == "Hand");
    }

    private static bool IsChoiceGate(LevelObjectRecord record) => record.related.Length > 0 && record.kind.EndsWith("Gate", StringComparison.Ordinal);

    private List<Footprint> Footprints(SceneObject obj) => [.. obj.GetComponentsInChildren<LevelObjectSource>().Select(FootprintOf)];

    // The gates of the choice placed last, for the spacing of the next one.
    private List<Footprint> _lastChoice = [];

    // The gates of a choice in a placed object, as the level file will hold them; empty where it holds no choice.
    private List<Footprint> ChoiceGates(SceneObject obj) => [.. Footprints(obj).Where(f => f.Gate)];

    /// <summary>
    /// Whether <paramref name="gates"/> come too soon after the choice placed before them: a player in any gate of
    /// that choice must have the time to see the next one and move to any of its gates.
    /// </summary>
    private bool TooSoonAfterChoice(List<Footprint> gates)
    {
        if (gates.Count == 0 || _lastChoice.Count == 0)
            return false;
        var across = gates.Max(g => _lastChoice.Max(p => MathF.Abs(g.Across - p.Across)));
        var needed = (ReachReaction + across / SidewaysSpeed) * m_Settings.m_Runner.speed;
        return gates.Min(g => g.At) - _lastChoice.Max(p => p.At) < needed;
    }

    // Every lane a quarter of the track wide, across the group's reach, meets a threat at least every m_LaneSeconds
    // from the safe opening (or the level's second quarter, if that starts first) to the ending: the mix is placed
    // first and left as it is, and wherever it leaves a lane open longer the filler template stands in the gap, the
    // earliest gap first, so one filler can close the gaps of the lanes beside it too.
    private void FillLanes(List<(float Start, float End)> bends, float safe)
    {
        if (m_Settings.m_LaneSeconds <= 0f)
            return;
        var filler = Template(m_Settings.m_LaneFiller, nameof(m_Settings.m_LaneFiller));
        var speed = m_Settings.m_Runner.speed;
        var limit = m_Settings.m_LaneSeconds * speed;
        var width = LaneShare * m_Settings.m_PlatformSize.X;
        var lanes = Lanes(m_Settings.m_Runner.limits.X, m_Settings.m_Runner.limits.Y, width);
        var opening = m_Settings.m_SafeOpeningSeconds * speed;
        var from = MathF.Min(opening, EndingStart * 0.25f);
        var to = EndingStart - 5f;
        var placed = new List<Footprint>();
        foreach (var obj in m_SpawnedObjects.Concat(m_SpawnedGroups.Select(g => g.SceneObject)))
            placed.AddRange(Footprints(obj));
        var givenUp = new HashSet<(int, float)>();
        while (OpenLane(placed, lanes, width, from, to, limit, givenUp) is { } open)
        {
            if (!TryFill(filler, open, limit, lanes, width, placed, bends, safe, opening, to))
                givenUp.Add((open.Lane, open.Last));
        }
    }

    // The lane whose gap runs over the limit first: its index, where it last met a threat and where it meets the next.
    private static (int Lane, float Last, float Next)? OpenLane(List<Footprint> placed, List<float> lanes, float width, float from, float to, float limit, HashSet<(int, float)> givenUp)
    {
        (int Lane, float Last, float Next)? first = null;
        var threats = placed.Where(p => p.TakesRunners && p.At >= from).OrderBy(p => p.At).ToList();
        for (var i = 0; i < lanes.Count; i++)
        {
            var last = from;
            foreach (var threat in threats.Where(t => Overlap(t.Left, t.Right, lanes[i], lanes[i] + width)).Select(t => t.At).Append(to))
            {
                if (threat - last > limit && !givenUp.Contains((i, last)))
                {
                    if (first is null || last < first.Value.Last)
                        first = (i, last, threat);
                    break;
                }
                last = MathF.Max(last, threat);
            }
        }
        return first;
    }

    // Puts the filler in the lane's gap at the free place nearest its middle (or, in a gap of more than two limits,
    // nearest the limit), across where it also meets the lanes beside it that have waited longest; it keeps out of
    // the way of the gates and hands just ahead and out of the run-up to a wall. False when there is no such place.
    private bool TryFill(ObjectTemplate filler, (int Lane, float Last, float Next) gap, float limit, List<float> lanes, float width, List<Footprint> placed, List<(float Start, float End)> bends, float safe, float opening, float to)
    {
        var (lane, last) = (gap.Lane, gap.Last);
        // Half a unit short of the limit: the place is read back off the track to a tenth.
        var deadline = last + limit - 0.5f;
        var target = MathF.Min(deadline, (last + gap.Next) * 0.5f);
        // With the same half unit to spare.
        var ahead = BlockSeconds * m_Settings.m_Runner.speed + 0.5f;
        var trial = filler.Instantiate(m_LevelContainer!.Transform);
        var members = trial.GetComponentsInChildren<LevelObjectSource>().ToList();
        var threats = members.Where(m => m.TakesRunners).Select(FootprintAtOrigin).ToList();
        Runtime.Destroy(trial);
        if (threats.Count == 0)
            throw new InvalidOperationException($"m_LaneFiller: the template \"{m_Settings.m_LaneFiller}\" holds nothing that takes runners.");
        var earliest = MathF.Max(last + FillerClearance, opening);
        var places = Enumerable.Range(0, (int)MathF.Max(0f, (deadline - earliest) * 2f) + 1).Select(i => deadline - i * 0.5f).OrderBy(at => MathF.Abs(at - target)).ToList();
        // Out of the run-up to the hands and walls ahead where there is room; in a gap too full for that, a filler
        // before a hand is a block to shoot on the way to it.
        foreach (var keepClear in new[] { true, false })
        {
            foreach (var at in places)
            {
                if (at > to || TrackBends.Unsafe(bends, at, safe) is not null || (keepClear && WallAhead(placed, at, ahead)))
                    continue;
                if (Across(threats, at, lane, lanes, width, placed, ahead, keepClear) is not { } shift)
                    continue;
                var obj = filler.Instantiate(m_LevelContainer!.Transform);
                foreach (var member in obj.GetComponentsInChildren<LevelObjectSource>())
                {
                    member.Transform.LocalPosition += new Vector3(shift, 0f, 0f);
                    member.m_Record.x += shift;
                }
                var sample = m_Path!.EvaluateAtDistance(at);
                Place(obj, new VolumeSpot(-1, at, sample.Position, sample.Rotation), obj.GetComponent<RunnerObjectGroup>() is null);
                placed.AddRange(Footprints(obj));
                return true;
            }
        }
        return false;
    }

    // How far across to move the filler's threats at <paramref name="at"/> so they stand in the lane, with a runner's
    // room beside what stands near, out of the way of a choice just ahead (and, keeping clear, of a hand), meeting the
    // lanes that have waited longest; null when no move will do.
    private float? Across(List<Footprint> threats, float at, int lane, List<float> lanes, float width, List<Footprint> placed, float ahead, bool keepClear)
    {
        var half = m_Settings.m_PlatformSize.X * 0.5f;
        var laneMiddle = lanes[lane] + width * 0.5f;
        float? best = null;
        var bestScore = float.MinValue;
        foreach (var shift in new[] { 0f, -0.4f, 0.4f }.Select(s => laneMiddle + s - threats[0].Across))
        {
            var moved = threats.Select(t => t with { At = t.At + at, Across = t.Across + shift }).ToList();
            if (moved.Any(t => t.Left < -half || t.Right > half) || !moved.Any(t => Overlap(t.Left, t.Right, lanes[lane], lanes[lane] + width)))
                continue;
            if (placed.Any(p => MathF.Abs(p.At - at) < FillerClearance && moved.Any(t => Overlap(t.Left - FillerRoom, t.Right + FillerRoom, p.Left, p.Right))))
                continue;
            if (placed.Any(g => (g.Gate || (keepClear && g.Hand)) && g.At >= at && g.At - at <= ahead && moved.Any(t => Overlap(t.Left, t.Right, g.Gate ? g.Across - 0.5f : g.Left, g.Gate ? g.Across + 0.5f : g.Right))))
                continue;
            var score = 0f;
            for (var i = 0; i < lanes.Count; i++)
            {
                if (moved.Any(t => Overlap(t.Left, t.Right, lanes[i], lanes[i] + width)))
                    score += at - LastThreat(placed, lanes[i], width, at);
            }
            if (score > bestScore + 1e-3f)
                (best, bestScore) = (shift, score);
        }
        return best;
    }

    // A row of threats across the track (a wall) stands within <paramref name="ahead"/> after the place: its run-up is
    // where the group lines up on the block it can shoot through, so no filler stands there.
    private static bool WallAhead(List<Footprint> placed, float at, float ahead) =>
        placed.Where(p => p.TakesRunners && p.At >= at && p.At - at <= ahead).GroupBy(p => MathF.Round(p.At)).Any(row => row.Count() >= WallBlocks);

    /// <summary>Threats side by side at one place along that make a wall.</summary>
    public const int WallBlocks = 3;

    private static float LastThreat(List<Footprint> placed, float lane, float width, float before)
    {
        var last = float.MinValue;
        foreach (var p in placed)
        {
            if (p.TakesRunners && p.At <= before && p.At > last && Overlap(p.Left, p.Right, lane, lane + width))
                last = p.At;
        }
        return last == float.MinValue ? 0f : last;
    }
}
