using System.Numerics;
using Quorvane.Content.Levels;
using Quorvane.Engine;
using Quorvane.Engine.Splines;

namespace Quorvane.RunnerGenerator;

public sealed partial class RunnerGenerator
{
    // Walks the spawn spots in order and gives each free one the next template of the mix (from its start again once
    // every one is placed). A spot is free once the space after the last placement and before this one has been run;
    // a template with anything that takes runners waits for a spot clear of bends and past the safe opening, and
    // meanwhile the next template in line that fits there goes first (from a fresh round of the mix if none of this
    // round does), so a stretch of bends still holds coins, hands and gates.
    private void PlaceObjects()
    {
        var single = m_LevelPlacementType == RunnerDifficultyData.PlacementType.SingleObject;
        var mix = single ? Difficulty.GetObjectList() : Difficulty.GetGroupList();
        if (mix.Count == 0)
            return;
        var bends = TrackBends.Find(m_Path!);
        var safe = TrackBends.SafeSeconds * m_Settings.m_Runner.speed;
        var waiting = new List<ObjectTemplate>();
        var free = 0f;
        var lines = HandLineStops();
        var line = 0;
        for (var s = m_Settings.m_ObjectSpawnStartSpot; s <= m_Settings.m_ObjectSpawnEndSpot; s++)
        {
            var spot = m_VolumeSpots[s];
            if (spot.Distance < free)
                continue;
            if (spot.Distance > EndingStart - 5f)
                break;
            // A hand line takes the first free spot at or past its stop; it takes no runners, so any spot will do.
            if (line < lines.Count && spot.Distance >= lines[line])
            {
                var obj = Template(m_Settings.m_HandLines[line % m_Settings.m_HandLines.Count], nameof(m_Settings.m_HandLines)).Instantiate(m_LevelContainer!.Transform);
                free = spot.Distance + Place(obj, spot, single: false) + Space(Difficulty.m_SpaceAfter) + Space(Difficulty.m_SpaceBefore);
                line++;
                continue;
            }
            if (waiting.Count == 0)
                waiting.AddRange(mix);
            var placed = TryPlace(waiting, 0, spot, single, bends, safe);
            if (placed.At < 0)
            {
                var round = waiting.Count;
                waiting.AddRange(mix);
                placed = TryPlace(waiting, round, spot, single, bends, safe);
                if (placed.At < 0)
                {
                    waiting.RemoveRange(round, mix.Count);
                    continue;
                }
            }
            free = spot.Distance + placed.Extent + Space(Difficulty.m_SpaceAfter) + Space(Difficulty.m_SpaceBefore);
            waiting.RemoveAt(placed.At);
        }
        FillLanes(bends, safe);
    }

    // Where the hand lines go: evenly over the stretch from the first spawn spot to the ending, each early in its
    // share, so the group grows through the level and a lone runner has company before the level's threats bite.
    private List<float> HandLineStops()
    {
        var stops = new List<float>();
        if (m_Settings.m_HandLines.Count == 0 || m_Settings.m_HandLineCount <= 0)
            return stops;
        var from = m_VolumeSpots[m_Settings.m_ObjectSpawnStartSpot].Distance;
        var to = EndingStart - 5f;
        for (var i = 0; i < m_Settings.m_HandLineCount; i++)
            stops.Add(from + (to - from) * (i + 0.25f) / m_Settings.m_HandLineCount);
        return stops;
    }

    // The first template from position <paramref name="from"/> of the line that may stand on the spot is left placed
    // there; returns its position in the line (or -1) and its length along the track.
    private (int At, float Extent) TryPlace(List<ObjectTemplate> line, int from, VolumeSpot spot, bool single, List<(float Start, float End)> bends, float safe)
    {
        for (var i = from; i < line.Count; i++)
        {
            var obj = line[i].Instantiate(m_LevelContainer!.Transform);
            var extent = Place(obj, spot, single);
            if (!Refused(obj, bends, safe) && ChoiceGates(obj) is var gates && !TooSoonAfterChoice(gates))
            {
                if (gates.Count > 0)
                    _lastChoice = gates;
                return (i, extent);
            }
            m_SpawnedObjects.Remove(obj);
            if (obj.GetComponent<RunnerObjectGroup>() is { } placedGroup)
                m_SpawnedGroups.Remove(placedGroup);
            Runtime.Destroy(obj);
        }
        return (-1, 0f);
    }

    // The ending takes the straight end of the track: its templates one after the other from its start.
    private void PlaceEnding()
    {
        var path = m_Path!;
        var at = EndingStart;
        foreach (var name in m_Settings.m_Ending)
        {
            var obj = Template(name, nameof(m_Settings.m_Ending)).Instantiate(m_LevelContainer!.Transform);
            var sample = path.EvaluateAtDistance(at);
            at += Place(obj, new VolumeSpot(-1, at, sample.Position, sample.Rotation), obj.GetComponent<RunnerObjectGroup>() is null) + 2f;
        }
    }

    private float EndingStart => Math.Max(0f, m_Path!.Length - m_Settings.m_EndingLength);

    private static ObjectTemplate Template(string name, string field) => ObjectTemplates.Get(name)
        ?? throw new InvalidOperationException($"{field}: there is no template named \"{name}\".");

    /// <summary>Puts a copy of a template on a spot: a single object at its sideways offset, a group snapped member by member. Returns its length along the track.</summary>
    private float Place(SceneObject obj, VolumeSpot spot, bool single)
    {
        var group = obj.GetComponent<RunnerObjectGroup>();
        if (single || group is null)
        {
            var x = obj.GetComponent<LevelObjectSource>()?.m_Record.x ?? 0f;
            var right = Vector3.Transform(Vector3.UnitX, spot.Rotation);
            var up = Vector3.Transform(Vector3.UnitY, spot.Rotation);
            obj.Transform.SetPositionAndRotation(spot.Position + right * x + up * m_Settings.m_ObjectOffsetY, spot.Rotation);
            m_SpawnedObjects.Add(obj);
            return 0f;
        }
        var extent = Extent(obj);
        obj.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        group.m_AssignedSpot = spot;
        group.SyncObjectsToVolume(m_Path!, m_Settings.m_ObjectOffsetY);
        m_SpawnedGroups.Add(group);
        return extent;
    }

    private static float Extent(SceneObject obj)
    {
        var extent = 0f;
        foreach (var member in obj.GetComponentsInChildren<LevelObjectSource>())
            extent = Math.Max(extent, member.Transform.LocalPosition.Z);
        return extent;
    }

    // A copy may not stand here: something of it that takes runners is in the safe opening, in a bend or too soon
    // after one; or a bend pulled the gates of a choice off their lanes, so their boards would crowd each other.
    private bool Refused(SceneObject obj, List<(float Start, float End)> bends, float safe)
    {
        var opening = m_Settings.m_SafeOpeningSeconds * m_Settings.m_Runner.speed;
        foreach (var member in obj.GetComponentsInChildren<LevelObjectSource>())
        {
            var sample = m_Path!.Project(member.Transform.Position);
            var at = sample.Percent * m_Path.Length;
            if (member.TakesRunners && (at < opening || TrackBends.Unsafe(bends, at, safe) is not null))
                return true;
            var across = Vector3.Dot(member.Transform.Position - sample.Position, sample.Right);
            if (member.m_Record.related.Length > 0 && MathF.Abs(across - member.m_Record.x) > ChoiceDrift)
                return true;
        }
        return false;
    }

    /// <summary>How far a bend may pull a gate of a choice off its lane, in track units.</summary>
    public const float ChoiceDrift = 0.1f;

    private static float Space(Vector2 range) => range.Y > range.X ? Rng.Range(range.X, range.Y) : range.X;

    // Each placed stand-in read back into a level record: its distance along the track and its offset across it.
    // A group's ids are made unique per copy, so two copies of a gate pair do not share names.
    private LevelFile ToLevelFile(List<Vector3> points)
    {
        var file = new LevelFile
        {
            track = new LevelTrack { points = points, width = m_Settings.m_PlatformSize.X, sideBars = m_Settings.m_SideBarsActive },
            theme = m_Settings.m_Theme,
            runner = m_Settings.m_Runner,
        };
        var copy = 0;
        foreach (var obj in m_SpawnedObjects)
            Read(obj, file.objects, copy++);
        foreach (var group in m_SpawnedGroups)
            Read(group.SceneObject, file.objects, copy++);
        file.objects.Sort((a, b) => a.at != b.at ? a.at.CompareTo(b.at) : a.x.CompareTo(b.x));
        return file;
    }

    private void Read(SceneObject obj, List<LevelObjectRecord> into, int copy)
    {
        var path = m_Path!;
        foreach (var source in obj.GetComponentsInChildren<LevelObjectSource>())
        {
            var position = source.Transform.Position;
            var sample = path.Project(position);
            var record = source.m_Record;
            into.Add(new LevelObjectRecord
            {
                kind = record.kind,
                at = MathF.Round(sample.Percent * path.Length, 1),
                x = Round(Vector3.Dot(position - sample.Position, sample.Right)),
                id = record.id.Length > 0 ? $"c{copy}-{record.id}" : "",
                related = [.. record.related.Select(r => $"c{copy}-{r}")],
                values = record.values,
            });
        }
    }
}
