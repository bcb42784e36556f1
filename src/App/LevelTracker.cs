using Quorvane.Content.Levels;
using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Managers;
using Quorvane.RunnerGenerator.Ending;

namespace Quorvane.App;

/// <summary>
/// Follows the level loop's events to list each level of the run: its index, scene, outcome, coins, play time,
/// the runners that reached the finish and the endgame depth. During play it also follows the group: how far along
/// the track it got, where runners were lost, its largest size, and what it had lost and shot down by the finish.
/// A level counts as finished when the loop comes back to clearing, so the save already holds its result.
/// </summary>
public sealed class LevelTracker
{
    /// <summary>The upgrades bought with coins on the tap-to-play screen, as the save names them.</summary>
    public static readonly IReadOnlyList<string> UpgradeIds = ["FireRate", "Damage", "Income"];

    private readonly List<LevelRecord> _levels = [];
    private int _index;
    private string _scene = "";
    private double _startedAt;
    private double _playSeconds;
    private string? _outcome;
    private long _coins;
    private int _runnersAtFinish;
    private float _depth;
    private List<float> _losses = [];
    private int _runners;
    private float _distance;
    private float _trackLength;
    private int _largestGroup;
    private int _upgradesBefore;
    private double? _finishedAt;
    private int _lostOnTrack;
    private int _clearedOnTrack;
    private double _endgameSeconds;

    public IReadOnlyList<LevelRecord> Levels => _levels;

    public void Attach()
    {
        EventManager.StartListening("PlayStart", OnPlayStart);
        EventManager.StartListening("LevelCompleteStart", OnCompleted);
        EventManager.StartListening("LevelFailStart", OnFailed);
        EventManager.StartListening("LevelClearStart", OnLevelClear);
    }

    private void OnPlayStart(Dictionary<string, object> parameters)
    {
        _index = parameters.TryGetValue("levelindex", out var value) && value is int index ? index : 0;
        _scene = Runtime.Scenes.ActiveScene.Name;
        _startedAt = Time.ElapsedPrecise;
        _losses = [];
        _runners = -1;
        _distance = 0f;
        _trackLength = 0f;
        _largestGroup = 0;
        _finishedAt = null;
        _lostOnTrack = 0;
        _clearedOnTrack = 0;
        _upgradesBefore = UpgradesHeld();
    }

    private static int UpgradesHeld()
    {
        var held = 0;
        foreach (var item in PlayerData.Instance?.m_Data.m_IncrementalData.m_Data ?? [])
        {
            if (item is not null && UpgradeIds.Contains(item.m_Id))
                held += item.m_LevelIndex;
        }
        return held;
    }

    /// <summary>Once a frame: a smaller group than last frame is a loss at the group's place on the track.</summary>
    public void AfterFrame()
    {
        if (_outcome is not null || GameManager.Instance?.m_State != GameManager.State.Playing
            || LevelManager.Instance?.m_RunnerController is not { } group || group.m_Runner?.m_SplineController is not { Spline: { } spline } controller)
            return;
        var count = group.m_Runners.Count;
        _distance = Math.Max(_distance, controller.Distance);
        _trackLength = spline.Length;
        for (var lost = _runners - count; lost > 0; lost--)
            _losses.Add(controller.Distance);
        _runners = count;
        _largestGroup = Math.Max(_largestGroup, count);
        if (_finishedAt is null && group.m_IsOnFinish)
            ReachedFinish();
    }

    private void ReachedFinish()
    {
        _finishedAt = Time.ElapsedPrecise;
        _lostOnTrack = _losses.Count;
        _clearedOnTrack = ClearedObstacles();
    }

    // The track's numbered obstacles, as placed before the endgame, that have been shot down (a cleared one is gone).
    private static int ClearedObstacles()
    {
        if (Objects.FindFirst<LevelLayout>() is not { } layout)
            return 0;
        var cleared = 0;
        foreach (var entry in layout.m_Entries)
        {
            if (entry.Kind == "Endgame")
                break;
            if (entry.Kind.EndsWith("Obstacle", StringComparison.Ordinal) && (!entry.Object.IsAlive || entry.Object.GetComponent<BaseObstacle>() is { IsCleared: true }))
                cleared++;
        }
        return cleared;
    }

    private void OnCompleted(Dictionary<string, object> _) => Decide("completed");

    private void OnFailed(Dictionary<string, object> _) => Decide("failed");

    private void Decide(string outcome)
    {
        _outcome = outcome;
        _playSeconds = Time.ElapsedPrecise - _startedAt;
        _coins = PlayerData.Instance?.m_Data.m_InGameCurrencies.m_Coin.m_Value ?? 0;
        // The end of play has been raised by now, so the ramp has measured the group's depth.
        _runnersAtFinish = Objects.FindFirst<FinishController>()?.RunnersAtFinish ?? 0;
        _depth = Objects.FindFirst<EndgameObstacleGenerator>()?.LastDepth ?? 0f;
        if (_finishedAt is { } finishedAt)
            _endgameSeconds = Time.ElapsedPrecise - finishedAt;
        else
        {
            // Never at the finish: everything happened on the track.
            _endgameSeconds = 0;
            _lostOnTrack = _losses.Count;
            _clearedOnTrack = ClearedObstacles();
        }
    }

    private void OnLevelClear(Dictionary<string, object> _)
    {
        if (_outcome is null)
            return;
        _levels.Add(new LevelRecord(_index, _scene, _outcome, _coins, _playSeconds, _runnersAtFinish, _depth, _distance, _trackLength, _losses,
            _largestGroup, _lostOnTrack, _clearedOnTrack, _endgameSeconds, _upgradesBefore));
        _outcome = null;
    }
}
