using System.Numerics;
using Quorvane.Content.Levels;
using Quorvane.Engine;
using Quorvane.Engine.Splines;

namespace Quorvane.RunnerGenerator;

/// <summary>
/// Authors a level: lays the track's control points and bends some of them, sweeps the platform along the spline,
/// spreads placement spots along it, and puts the difficulty data's single objects or groups on the spots, snapped
/// to the track. <see cref="Generate"/> turns it all into the level file the game loads; the same settings and seed
/// give the same file.
/// </summary>
public sealed partial class RunnerGenerator : Behaviour
{
    /// <summary>The authoring values: track, spots, theme and tuning.</summary>
    public RunnerGeneratorSettings m_Settings = new();

    public RunnerDifficultyData? m_LevelDifficulty;

    public SplineTrackMesh? m_TrackMeshGenerator;

    public Spline? m_Path;

    public List<Vector2> m_MainShape = [];

    public List<Vector2> m_LeftCylinder = [];

    public List<Vector2> m_RightCylinder = [];

    public Mesh? m_LeftCylinderMesh;

    public Mesh? m_RightCylinderMesh;

    public List<VolumeSpot> m_VolumeSpots = [];

    public SceneObject? m_LevelContainer;

    public List<SceneObject> m_SpawnedObjects = [];

    public List<RunnerObjectGroup> m_SpawnedGroups = [];

    private RunnerDifficultyData.PlacementType m_LevelPlacementType => Difficulty.m_PlacementType;

    private RunnerDifficultyData Difficulty => m_LevelDifficulty
        ?? throw new InvalidOperationException($"RunnerGenerator on '{Name}': m_LevelDifficulty is not set.");

    /// <summary>What is wrong with the settings, one plain line each; empty when they can be generated.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        if (m_Settings.m_ControlPointDistance <= 0)
            problems.Add("m_ControlPointDistance must be positive.");
        if (m_Settings.m_LevelLength < 2 * Math.Max(1, m_Settings.m_ControlPointDistance))
            problems.Add("m_LevelLength must hold at least two control-point distances.");
        if (!(m_Settings.m_PlatformSize.X > 0f && m_Settings.m_PlatformSize.Y > 0f))
            problems.Add("m_PlatformSize must be positive in both width and thickness.");
        if (m_Settings.m_CurveMinLimits.X > m_Settings.m_CurveMaxLimits.X || m_Settings.m_CurveMinLimits.Y > m_Settings.m_CurveMaxLimits.Y)
            problems.Add("m_CurveMinLimits must not exceed m_CurveMaxLimits.");
        if (m_Settings.m_CurveStartCP > m_Settings.m_CurveEndCP)
            problems.Add("m_CurveStartCP must not be after m_CurveEndCP.");
        if (m_Settings.m_TotalObjectSpot <= 0)
            problems.Add("m_TotalObjectSpot must be positive.");
        if (m_Settings.m_ObjectSpawnStartSpot < 0 || m_Settings.m_ObjectSpawnStartSpot > m_Settings.m_ObjectSpawnEndSpot || m_Settings.m_ObjectSpawnEndSpot >= m_Settings.m_TotalObjectSpot)
            problems.Add($"the spawn spots must satisfy 0 <= m_ObjectSpawnStartSpot <= m_ObjectSpawnEndSpot < m_TotalObjectSpot ({m_Settings.m_TotalObjectSpot}).");
        // A bend at a control point reaches to the next one; the ending needs the track straight under it.
        var step = Math.Max(1, m_Settings.m_ControlPointDistance);
        var laid = m_Settings.m_LevelLength / step * step;
        if (m_Settings.m_EndingLength < 0f || (m_Settings.m_CurveEndCP + 1) * step > laid - m_Settings.m_EndingLength)
            problems.Add($"m_CurveEndCP bends the track within the last m_EndingLength ({m_Settings.m_EndingLength}) units, where the ending needs it straight: end the bends by control point {(int)((laid - m_Settings.m_EndingLength) / step) - 1}.");
        if (m_Settings.m_Runner.speed <= 0f)
            problems.Add("m_Runner.speed must be positive.");
        foreach (var name in m_Settings.m_Ending.Where(n => !ObjectTemplates.Contains(n)))
            problems.Add($"m_Ending: there is no template named \"{name}\".");
        foreach (var name in m_Settings.m_HandLines.Where(n => !ObjectTemplates.Contains(n)))
            problems.Add($"m_HandLines: there is no template named \"{name}\".");
        if (m_Settings.m_HandLineCount > 0 && m_Settings.m_HandLines.Count == 0)
            problems.Add("m_HandLineCount asks for hand lines, but m_HandLines names no template.");
        if (m_Settings.m_LaneSeconds < 0f)
            problems.Add("m_LaneSeconds must not be negative.");
        if (m_Settings.m_LaneSeconds > 0f && !ObjectTemplates.Contains(m_Settings.m_LaneFiller))
            problems.Add($"m_LaneFiller: there is no template named \"{m_Settings.m_LaneFiller}\" to close the lanes' gaps (m_LaneSeconds is {m_Settings.m_LaneSeconds}).");
        if (m_LevelDifficulty is null)
            problems.Add("no difficulty data is given.");
        return problems;
    }

    /// <summary>Builds the track and its objects from the settings and <paramref name="seed"/>, and returns the level file.</summary>
    public LevelFile Generate(int seed)
    {
        var problems = Problems();
        if (problems.Count > 0)
            throw new InvalidOperationException(string.Join(" ", problems));
        Rng.Seed(seed);
        Clear();
        var points = LayControlPoints();
        BuildTrack(points);
        LaySpots();
        PlaceObjects();
        PlaceEnding();
        return ToLevelFile(points);
    }

    /// <summary>Removes what the last generation placed.</summary>
    public void Clear()
    {
        foreach (var obj in m_SpawnedObjects)
            Runtime.Destroy(obj);
        foreach (var group in m_SpawnedGroups)
            Runtime.Destroy(group.SceneObject);
        m_SpawnedObjects.Clear();
        m_SpawnedGroups.Clear();
        m_VolumeSpots.Clear();
        _lastChoice = [];
    }

    /// <summary>The track's heading never turns further than this from straight ahead, so it cannot come back on itself.</summary>
    public const float MaxHeading = 70f;

    /// <summary>Of the control points that may bend, every this-many-th does; the ones between keep the heading, so bends have straights between them.</summary>
    public const int BendEvery = 3;

    // From the origin forward, a control point every m_ControlPointDistance. At a bending point the heading turns by
    // a bend's x (degrees, positive right) and the track's height becomes its y; the points before m_CurveStartCP
    // stay straight and level, so the opening is calm.
    private List<Vector3> LayControlPoints()
    {
        var settings = m_Settings;
        var count = settings.m_LevelLength / settings.m_ControlPointDistance + 1;
        var points = new List<Vector3>(count) { Vector3.Zero };
        var heading = 0f;
        var height = 0f;
        var position = Vector3.Zero;
        for (var i = 1; i < count; i++)
        {
            var direction = new Vector3(MathF.Sin(heading * (MathF.PI / 180f)), 0f, MathF.Cos(heading * (MathF.PI / 180f)));
            position += direction * settings.m_ControlPointDistance;
            var bends = i >= settings.m_CurveStartCP && i <= settings.m_CurveEndCP && (i - settings.m_CurveStartCP) % BendEvery == 0;
            // The new height is reached at the bending point itself, so the track runs straight and level from the next one.
            if (bends)
                height = Round(Rng.Range(settings.m_CurveMinLimits.Y, settings.m_CurveMaxLimits.Y));
            points.Add(new Vector3(Round(position.X), height, Round(position.Z)));
            if (bends)
                heading = Math.Clamp(heading + Rng.Range(settings.m_CurveMinLimits.X, settings.m_CurveMaxLimits.X), -MaxHeading, MaxHeading);
        }
        return points;
    }

    private void BuildTrack(List<Vector3> points)
    {
        if (!EngineObject.IsSet(m_Path))
            m_Path = new SceneObject("Track").AddComponent<Spline>();
        m_Path.SetPoints(points, SplineType.CatmullRom, closed: false);
        var half = m_Settings.m_PlatformSize.X * 0.5f;
        m_MainShape = [new(-half, -m_Settings.m_PlatformSize.Y), new(-half, 0f), new(half, 0f), new(half, -m_Settings.m_PlatformSize.Y)];
        m_TrackMeshGenerator = new SplineTrackMesh
        {
            Shape = m_MainShape,
            SideBars = m_Settings.m_SideBarsActive,
            SideBarRadius = TrackTemplate.SideBarRadius,
            SideBarCentre = new Vector2(half + 0.05f, 0.22f),
            Step = 1.5f,
        };
        m_LeftCylinder = Circle(new Vector2(-half - 0.05f, 0.22f));
        m_RightCylinder = Circle(new Vector2(half + 0.05f, 0.22f));
        m_TrackMeshGenerator.Build(m_Path);
        m_LeftCylinderMesh = m_Settings.m_SideBarsActive ? m_TrackMeshGenerator.LeftBar : null;
        m_RightCylinderMesh = m_Settings.m_SideBarsActive ? m_TrackMeshGenerator.RightBar : null;
        if (!EngineObject.IsSet(m_LevelContainer))
            m_LevelContainer = new SceneObject("Level Container");
    }

    private static List<Vector2> Circle(Vector2 centre)
    {
        var circle = new List<Vector2>(8);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            circle.Add(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * TrackTemplate.SideBarRadius);
        }
        return circle;
    }

    // Spots evenly along the track, each in the middle of its share of the length, on the platform's top.
    private void LaySpots()
    {
        var path = m_Path!;
        for (var i = 0; i < m_Settings.m_TotalObjectSpot; i++)
        {
            var distance = path.Length * (i + 0.5f) / m_Settings.m_TotalObjectSpot;
            var sample = path.EvaluateAtDistance(distance);
            m_VolumeSpots.Add(new VolumeSpot(i, distance, sample.Position, sample.Rotation));
        }
    }

    private static float Round(float value) => MathF.Round(value, 2);
}
