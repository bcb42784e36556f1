using System.Numerics;
using Quorvane.Core.UI;
using Quorvane.Data;
using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Engine.Analytics;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.UI;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>
/// The level-won screen: the coin counter, a burst of coin icons that fly into it while it counts the level's coins up,
/// and the way on to the next level. Prototype builds show a plain reward box with a next button; the other builds
/// start the chance meter with the level's coins, and either choice on it plays the sequence and leads on.
/// The coins are banked by the level loop (and the meter's bonus by the meter); the screen only shows them.
/// </summary>
public class CompletedScreen() : Screen<CompletedScreen>(ShowEvent, HideEvent)
{
    public const string ShowEvent = "LevelCompleteStart";
    public const string HideEvent = "LevelCompleteEnd";
    public const int BurstCount = 10;

    public ChanceMeter? m_ChanceMeter;
    public CurrencyBar? m_CurrencyBar;
    public SceneObject? m_RewardBox;
    public SceneObject? m_ProgressiveUnlockContainer;
    public ObjectTemplate? m_CurrencyTemplate;
    public Transform? m_CurrencySpawnPoint;
    public Transform? m_CurrencyTargetPoint;
    public FeedbackPlayer? m_CurrencySpawnHaptic;
    public FeedbackPlayer? m_CurrencyMoveHaptic;

    /// <summary>How far the burst throws the icons, in canvas units (the canvas scale turns them into window pixels).</summary>
    public float m_BurstRadius = 20f;

    private Action<int>? _claimed;
    private Action<int>? _collected;
    private ChanceMeter? _listenedMeter;
    private Action? _nextLevel;
    private readonly List<SceneObject> _icons = [];

    /// <summary>The coins the counter showed when the screen came up: the count-up starts there, so a bonus banked meanwhile is counted too.</summary>
    private long _shownCoins;

    private static bool IsPrototype => LocalVariables.Instance?.m_ProductionType == ProductionType.Prototype;

    protected override void OnActivate()
    {
        base.OnActivate();
        if (m_ChanceMeter is null)
            return;
        _listenedMeter = m_ChanceMeter;
        _collected ??= OnChanceMeterRewardCollected;
        // Collecting leads on in every build; claiming exists only where the meter is shown.
        m_ChanceMeter.onRewardCollected += _collected;
        if (!IsPrototype)
        {
            _claimed ??= OnChanceMeterRewardClaimed;
            m_ChanceMeter.onRewardClaimed += _claimed;
        }
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (_listenedMeter is null)
            return;
        _listenedMeter.onRewardCollected -= _collected;
        _listenedMeter.onRewardClaimed -= _claimed;
        _listenedMeter = null;
    }

    protected override void Show()
    {
        var wasShown = IsShown;
        base.Show();
        var data = PlayerData.Required.m_Data;
        _shownCoins = data.m_Currencies.m_Coin.m_Value;
        m_CurrencyBar?.SetCurrencyText(_shownCoins);
        m_RewardBox?.SetActive(IsPrototype);
        if (!wasShown && !IsPrototype && m_ChanceMeter is not null)
            m_ChanceMeter.Setup((int)Math.Clamp(data.m_InGameCurrencies.m_Coin.m_Value, 0L, int.MaxValue));
    }

    public void OnClickNextBtn()
    {
        Analytics.CustomEvent("btn_nextlevel_tapped", GameManager.m_CurrentLevelIndex + 1);
        GameManager.Required.NextLevel();
    }

    public void OnChanceMeterRewardCollected(int _reward) => StartReward();

    public void OnChanceMeterRewardClaimed(int _reward) => StartReward();

    public void StartReward()
    {
        _nextLevel ??= GoToNextLevel;
        StartRoutine(DOReward(_nextLevel));
    }

    public void StartRewardAndWait()
    {
        if (IsPrototype)
            StartRoutine(DOReward(null));
    }

    /// <summary>A sequence that ends after the player already left the screen (next button, a restart) must not skip a level.</summary>
    private static void GoToNextLevel()
    {
        var manager = GameManager.Instance;
        if (manager is not null && manager.m_State == GameManager.State.Completed)
            manager.NextLevel();
    }

    /// <summary>About 0.5 + 0.2 + 0.9 + 0.55 seconds of game time: the burst, then ten flights 0.1 s apart.</summary>
    public IEnumerator<Wait> DOReward(Action? callback)
    {
        yield return Wait.Seconds(0.5f);
        _icons.Clear();
        if (m_CurrencyTemplate is not null && m_CurrencySpawnPoint is not null)
        {
            var spawn = m_CurrencySpawnPoint.Position;
            var radius = m_BurstRadius * (m_CurrencySpawnPoint.SceneObject.GetComponent<RectTransform>()?.Canvas?.ScaleFactor ?? 1f);
            for (var i = 0; i < BurstCount; i++)
            {
                var icon = m_CurrencyTemplate.Instantiate(m_CurrencySpawnPoint);
                var r = InsideUnitCircle();
                icon.Transform.Position = spawn;
                _icons.Add(icon);
                icon.SetActive(true);
                StartRoutine(DOCurrencyMove(icon, spawn, spawn + new Vector3(r.X * radius, r.Y * radius, 0f), 5f, 0f, true, false));
            }
        }
        if (IsSet(m_CurrencySpawnHaptic))
            m_CurrencySpawnHaptic.PlayFeedbacks();
        yield return Wait.Seconds(0.2f);

        var data = PlayerData.Required.m_Data;
        m_CurrencyBar?.UpdateCurrency(_shownCoins, data.m_Currencies.m_Coin.m_Value + data.m_InGameCurrencies.m_Coin.m_Value);

        Routine? last = null;
        if (m_CurrencyTargetPoint is not null)
        {
            var target = m_CurrencyTargetPoint.Position;
            for (var i = 0; i < _icons.Count; i++)
            {
                var icon = _icons[i];
                if (icon.IsAlive)
                    last = StartRoutine(DOCurrencyMove(icon, icon.Transform.Position, target, 2f, i * 0.1f, true, true));
            }
        }
        if (last is not null)
            yield return Wait.For(last);
        callback?.Invoke();
    }

    /// <summary>1.1 ÷ speed seconds after the delay: the last tenth stands still at the end point.</summary>
    public IEnumerator<Wait> DOCurrencyMove(SceneObject _obj, Vector3 _startPos, Vector3 _endPos, float _speed, float _delay, bool _rotate, bool _autoDestroy)
    {
        yield return Wait.Seconds(_delay);
        var t = 0f;
        var start = Wrap(_obj.Transform.EulerAngles);
        var roll = m_CurrencyTargetPoint is null ? 0f : Wrap(m_CurrencyTargetPoint.EulerAngles).Z;
        while (t < 1.1f)
        {
            if (!_obj.IsAlive)
                yield break;
            var u = Math.Clamp(t, 0f, 1f);
            _obj.Transform.Position = _startPos + (_endPos - _startPos) * u;
            if (_rotate)
                _obj.Transform.LocalEulerAngles = new Vector3(start.X * (1f - u), start.Y * (1f - u), start.Z + (roll - start.Z) * u);
            t += Time.DeltaTime * _speed;
            yield return Wait.Frame;
        }
        if (IsSet(m_CurrencyMoveHaptic))
            m_CurrencyMoveHaptic.PlayFeedbacks();
        yield return Wait.Frame;
        if (_autoDestroy && _obj.IsAlive)
        {
            _obj.SetActive(false);
            Runtime.Destroy(_obj);
        }
    }

    private static Vector3 Wrap(Vector3 euler) => new(Wrap(euler.X), Wrap(euler.Y), Wrap(euler.Z));

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    private static Vector2 InsideUnitCircle()
    {
        var angle = Rng.Range(0f, MathF.Tau);
        var length = MathF.Sqrt(Rng.Value);
        return new Vector2(MathF.Cos(angle) * length, MathF.Sin(angle) * length);
    }
}
