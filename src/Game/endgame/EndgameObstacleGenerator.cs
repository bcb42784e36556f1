using System.Numerics;
using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Managers;

namespace Quorvane.RunnerGenerator.Ending;

/// <summary>
/// The root of the endgame ramp. Its authoring fields hold the settings the ramp was laid out with; at run time it
/// marks the stored high score beside the ramp, and at the end of play raises the record to the depth the group
/// reached, with a smaller marker where the group stopped.
/// </summary>
public sealed class EndgameObstacleGenerator : Behaviour
{
    public const string PlayEndEvent = "PlayEnd";

    /// <summary>Sideways place of the stored record's marker, beside the ramp.</summary>
    public const float RecordMarkerX = -7.5f;

    public static readonly Vector3 RecordMarkerScale = Vector3.One;

    public static readonly Vector3 NewRecordMarkerScale = new(0.8f);

    // Authoring: what the ramp was laid out with; no run-time step reads these.
    public ObjectTemplate? Obstacle;
    public ObjectTemplate? FakePlatform;
    public float ObstaclePerRow;
    public float ObstacleRowCount;
    public float DistanceBetweenObstacles;
    public float DistanceBetweenPerRow;
    public float DistanceBetweenLockers;
    public Vector3 ObstacleStartingPoint;
    public int FinalHealthAmount;
    public AnimationCurve HealthIncreaseAnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Gradient ColorGradient = Gradient.Between(Color.White, Color.White);
    public ObjectTemplate? Locker;

    /// <summary>The high-score marker.</summary>
    public ObjectTemplate? HighScoreObject;

    /// <summary>Where distances are measured from: the generator's own place, taken on its first frame.</summary>
    public Vector3 startPos;

    private Action<Dictionary<string, object>>? _onPlayEnd;

    /// <summary>How deep the group got at the end of this play (0 if it never passed the start); a record or not.</summary>
    public float LastDepth { get; private set; }

    protected override void OnActivate()
    {
        CreateHighScoreObject(RecordMarkerX, StoredHighScore, RecordMarkerScale);
        if (EventManager.Instance is not null)
            EventManager.StartListening(PlayEndEvent, _onPlayEnd ??= OnPlayEnd);
    }

    protected override void OnDeactivate()
    {
        if (_onPlayEnd is not null)
            EventManager.StopListening(PlayEndEvent, _onPlayEnd);
    }

    protected override void OnStart() => startPos = Transform.Position;

    private static float StoredHighScore => PlayerData.Instance?.m_Data.HighScore ?? 0f;

    private void OnPlayEnd(Dictionary<string, object> _params)
    {
        var group = LevelManager.Instance?.m_RunnerController?.m_MiddleTr;
        SetHighscoreObject(group, StoredHighScore);
    }

    /// <summary>
    /// Raises the stored record to the distance of <paramref name="playerObject"/> from the start, if it got further
    /// along the ramp than <paramref name="highScore"/>, and marks the new record where it stands.
    /// </summary>
    public void SetHighscoreObject(Transform? playerObject, float highScore)
    {
        if (playerObject is null || !IsSet(playerObject.SceneObject))
            return;
        // "Ahead" and "across" are the ramp's own axes, so a ramp that does not face the world's z measures the same.
        var local = Transform.InverseTransformPoint(playerObject.Position);
        if (local.Z <= Transform.InverseTransformPoint(startPos).Z)
            return;
        var depth = Vector3.Distance(playerObject.Position, startPos);
        LastDepth = depth;
        if (depth <= highScore)
            return;
        if (PlayerData.Instance is { } data)
            data.m_Data.HighScore = depth;
        CreateHighScoreObject(local.X, depth, NewRecordMarkerScale);
    }

    /// <summary>A marker under the generator at (<paramref name="xPos"/>, 0, <paramref name="highScore"/>).</summary>
    public void CreateHighScoreObject(float xPos, float highScore, Vector3 scale)
    {
        if (HighScoreObject is null)
            return;
        var marker = HighScoreObject.Instantiate(Transform);
        marker.Transform.LocalScale = scale;
        marker.Transform.LocalPosition = new Vector3(xPos, 0f, highScore);
    }
}
