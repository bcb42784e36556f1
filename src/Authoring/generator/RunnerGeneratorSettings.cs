using System.Numerics;
using Quorvane.Content.Levels;

namespace Quorvane.RunnerGenerator;

/// <summary>
/// A generated level's authoring values, as a settings file holds them: the track's length, control points and bends,
/// the platform, the placement spots, the end of the track, and the look and tuning copied into the level file.
/// </summary>
public sealed class RunnerGeneratorSettings
{
    /// <summary>Width and thickness of the platform's cross-section.</summary>
    public Vector2 m_PlatformSize = new(6f, 0.9f);

    public int m_ControlPointDistance = 20;

    public int m_LevelLength = 300;

    public bool m_SideBarsActive = true;

    /// <summary>Lower bounds of a bend given to a control point: the turn in degrees (x, positive right) and the track's height after it (y).</summary>
    public Vector2 m_CurveMinLimits;

    public Vector2 m_CurveMaxLimits;

    public int m_CurveStartCP;

    public int m_CurveEndCP;

    public int m_TotalObjectSpot = 20;

    public int m_ObjectSpawnStartSpot;

    public int m_ObjectSpawnEndSpot = 19;

    public float m_ObjectOffsetY;

    /// <summary>Names of templates put one after the other on the straight end of the track (the finish and the endgame ramp).</summary>
    public List<string> m_Ending = [];

    /// <summary>Seconds of running from the start in which nothing that takes runners is placed.</summary>
    public float m_SafeOpeningSeconds;

    /// <summary>
    /// Templates that grow the group (lines of hands), taken in turn for the <see cref="m_HandLineCount"/> placements
    /// spread evenly over the spawn spots ahead of the difficulty's mix.
    /// </summary>
    public List<string> m_HandLines = [];

    public int m_HandLineCount;

    /// <summary>
    /// The longest a lane a quarter of the track wide may go without a threat, in seconds of running (0: no limit);
    /// where the mix leaves a lane open longer, <see cref="m_LaneFiller"/> stands in it.
    /// </summary>
    public float m_LaneSeconds;

    /// <summary>The template that closes a lane's gap: its threats are moved across into the lane.</summary>
    public string m_LaneFiller = "";

    /// <summary>The straight run at the end of the track that holds the ending and nothing else.</summary>
    public float m_EndingLength = 80f;

    /// <summary>The level's look and the lead runner's tuning, copied into the level file.</summary>
    public LevelTheme m_Theme = new();

    public LevelRunnerTuning m_Runner = new();
}
