using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Managers;
using Quorvane.RunnerGenerator.Ending;

namespace Quorvane.App;

/// <summary>
/// Follows the level loop's events to list each level of the run: its index, scene, outcome, coins, play time,
/// the runners that reached the finish and the endgame depth. During play it also follows the group: how far along
/// the track it got and where runners were lost.
/// A level counts as finished when the loop comes back to clearing, so the save already holds its result.
/// </summary>
public sealed class LevelTracker
{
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
    }

    private void OnLevelClear(Dictionary<string, object> _)
    {
        if (_outcome is null)
            return;
        _levels.Add(new LevelRecord(_index, _scene, _outcome, _coins, _playSeconds, _runnersAtFinish, _depth, _distance, _trackLength, _losses));
        _outcome = null;
    }
}
