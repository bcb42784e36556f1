using System.Numerics;
using System.Text.Json;
using Quorvane.Engine;

namespace Quorvane.Content.Levels;

/// <summary>One level as its file describes it (docs/levels.md): the track, the theme, the lead runner's tuning and the placed objects.</summary>
public sealed class LevelFile
{
    public LevelTrack track = new();

    public LevelTheme theme = new();

    public LevelRunnerTuning runner = new();

    [LevelRange(0, 5000)]
    public List<LevelObjectRecord> objects = [];
}

/// <summary>The track: a path from the origin heading forward, or explicit control points, and the platform across it.</summary>
public sealed class LevelTrack
{
    /// <summary>Straight runs and bends, in order; used when <see cref="points"/> is empty.</summary>
    [LevelRange(0, 1000)]
    public List<LevelPathSegment> path = [];

    /// <summary>Control points of the track spline, if given instead of a path.</summary>
    [LevelRange(0, 1000)]
    public List<Vector3> points = [];

    [LevelRange(0.5, 60)]
    public float width = 6f;

    public bool sideBars = true;
}

/// <summary>One piece of the path: a straight run of <see cref="straight"/> units, or a bend of <see cref="turn"/> degrees (positive: right).</summary>
public sealed class LevelPathSegment
{
    [LevelRange(0, 5000)]
    public float straight;

    [LevelRange(-720, 720)]
    public float turn;

    [LevelRange(1, 5000)]
    public float radius = 30f;

    /// <summary>Height gained over the piece.</summary>
    [LevelRange(-500, 500)]
    public float rise;
}

public sealed class LevelTheme
{
    public Color ground = Color.FromBytes(96, 160, 86);

    public Color platform = Color.FromBytes(92, 100, 124);

    public Color accent = Color.FromBytes(255, 140, 66);

    public Color sky = Color.FromBytes(120, 186, 236);

    public Color fog = Color.FromBytes(120, 186, 236);

    [LevelRange(0, 10000)]
    public float fogStart = 60f;

    [LevelRange(0, 10000)]
    public float fogEnd = 180f;

    /// <summary>The trees' leaves (each tree a shade of it).</summary>
    public Color foliage = Color.FromBytes(66, 150, 74);

    /// <summary>The group's colour before any colour gate.</summary>
    public Color runner = Color.FromBytes(66, 133, 244);

    [LevelRange(0, 10)]
    public float lightIntensity = 1.1f;

    /// <summary>Which of the game's level tunes plays (they repeat past the last).</summary>
    [LevelRange(0, 1000)]
    public int music;

    /// <summary>What grows and stands beside the track.</summary>
    public SceneryStyle scenery;
}

/// <summary>The lead runner's tuning.</summary>
public sealed class LevelRunnerTuning
{
    [LevelRange(0.1, 200)]
    public float speed = 9f;

    /// <summary>Local units per 100 reference pixels of drag.</summary>
    [LevelRange(0, 100)]
    public float dragSensitivity = 1f;

    /// <summary>Left and right limit of the group's middle, for a lone runner.</summary>
    [LevelRange(-50, 50)]
    public Vector2 limits = new(-2.4f, 2.4f);

    /// <summary>Fraction of the way to the drag target covered each frame.</summary>
    [LevelRange(0, 1)]
    public float lerp = 0.2f;

    /// <summary>Lean in degrees while dragging, and its easing per second.</summary>
    [LevelRange(-90, 90)]
    public float tilt = 14f;

    [LevelRange(0, 1000)]
    public float tiltSpeed = 8f;

    [LevelRange(0, 1000)]
    public float acceleration = 2f;

    [LevelRange(0, 200)]
    public float minSpeed = 3f;

    [LevelRange(0, 200)]
    public float maxSpeed = 22f;
}

/// <summary>A placed object: its kind, where it stands, and its own values (read by the kind).</summary>
public sealed class LevelObjectRecord
{
    public string kind = "";

    /// <summary>Distance along the track from its start.</summary>
    public float at;

    /// <summary>Sideways offset from the track's middle (positive: right).</summary>
    [LevelRange(-50, 50)]
    public float x;

    /// <summary>A name other objects refer to (gate pairs).</summary>
    public string id = "";

    /// <summary>Ids of the other gates of the same choice.</summary>
    [LevelRange(0, 64)]
    public string[] related = [];

    public JsonElement values;
}
