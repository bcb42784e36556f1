using System.Globalization;
using System.Numerics;
using Quorvane.Core;
using Quorvane.Core.UI;
using Quorvane.Core.Utilities;
using Quorvane.Data;
using Quorvane.Data.Local;
using Quorvane.Data.Remote;
using Quorvane.Engine;
using Quorvane.Engine.Analytics;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.UI;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>
/// The multiplier gauge of the level-complete screen: an indicator swings along a bar of zones, the zone under it sets
/// the multiplier. Claiming banks the extra coins the multiplier adds (the base reward itself is banked
/// by the next-level action); collecting takes the base reward only. One choice per set-up: both buttons then turn off.
/// </summary>
public class ChanceMeter : Behaviour
{
    public const string BonusSource = "chance_meter_bonus";

    [Serializable]
    public class Multiplier
    {
        public Collider2D? m_Collider;
        public int m_Value;
    }

    public Action<int>? onRewardClaimed;
    public Action<int>? onRewardCollected;
    public SceneObject? m_Container;
    public CollisionEmitter? m_SelectorCollisionEmitter;
    public Transform? m_Indicator;
    public Transform? m_StartPos;
    public Transform? m_EndPos;
    public FeedbackPlayer? m_OnChangeValueFeedback;
    public CoreButton? m_BtnClaim;
    public CoreButton? m_BtnCollect;
    public Text? m_RewardMultiplierText;
    public Text? m_BonusRewardText;
    public Text? m_RewardText;
    public int m_SelectedMultiplyValue = 2;
    public List<Multiplier> m_Multipliers = [];
    public bool m_IsWorking;
    public AnimationCurve m_IndicatorCurve = new();
    public Routine? m_IndicatorRoutine;
    public int m_BaseReward;

    /// <summary>Tells a collect-button reveal left over from an earlier set-up from the current one.</summary>
    private int _setupCount;

    private Action<Collider2D, SceneObject>? _onMultiplierChanged;
    private readonly List<int> _cachedValues = [];
    private readonly List<string> _multiplierTexts = [];
    private readonly List<string> _bonusTexts = [];

    public float m_IndicatorSpeed
    {
        get => RemoteVariables.Required.m_Parameters.m_ChanceMeterIndicatorSpeed;
        set => RemoteVariables.Required.m_Parameters.m_ChanceMeterIndicatorSpeed = value;
    }

    public float m_BtnCollectShowDelay
    {
        get => RemoteVariables.Required.m_Parameters.m_BtnCollectShowDelay;
        set => RemoteVariables.Required.m_Parameters.m_BtnCollectShowDelay = value;
    }

    /// <summary>True once claim or collect was chosen since the last set-up.</summary>
    public bool IsChosen { get; private set; }

    protected override void OnActivate()
    {
        m_Container?.SetActive(LocalVariables.Instance?.m_ProductionType != ProductionType.Prototype);
        if (m_SelectorCollisionEmitter is not null)
        {
            _onMultiplierChanged ??= OnMultiplierChanged;
            m_SelectorCollisionEmitter.onTriggerEnter2D += _onMultiplierChanged;
        }
    }

    protected override void OnDeactivate()
    {
        if (m_SelectorCollisionEmitter is not null)
            m_SelectorCollisionEmitter.onTriggerEnter2D -= _onMultiplierChanged;
    }

    public void Setup(int _reward)
    {
        var setup = ++_setupCount;
        IsChosen = false;
        SetButtonsInteractable(true);
        m_BtnCollect?.SceneObject.SetActive(false);
        m_RewardText?.SetNumber(_reward, "+");
        StartMeter(_reward);
        ShowMultiplier();
        Utilities.DelayedCall(m_BtnCollectShowDelay, () =>
        {
            if (setup == _setupCount && !IsChosen && IsSet(m_BtnCollect))
                m_BtnCollect.SceneObject.SetActive(true);
        });
    }

    public void StartMeter(int _reward)
    {
        m_BaseReward = _reward;
        CacheTexts();
        m_IsWorking = true;
        // One swing at a time, also when a meter left running is started again.
        StopRoutine(m_IndicatorRoutine);
        m_IndicatorRoutine = StartRoutine(DOAnimateIndicator());
    }

    public void StopMeter() => m_IsWorking = false;

    /// <summary>One step a frame: start to end in 1 ÷ speed seconds and back, overshooting each end by at most one step.</summary>
    public IEnumerator<Wait> DOAnimateIndicator()
    {
        var t = 0f;
        var forward = true;
        while (true)
        {
            if (!m_IsWorking)
                yield break;
            if (t >= 1f)
                forward = false;
            else if (t <= 0f)
                forward = true;
            if (m_Indicator is not null && m_StartPos is not null && m_EndPos is not null)
            {
                var start = m_StartPos.Position;
                var position = start + (m_EndPos.Position - start) * Math.Clamp(t, 0f, 1f);
                m_Indicator.Position = position + new Vector3(0f, m_IndicatorCurve.Evaluate(t), 0f);
                // The triggers hear of this move at the next physics step, after this frame is drawn: the texts follow
                // the needle now, so every drawn frame names the zone it shows.
                EnterZoneUnderNeedle();
            }
            var step = Time.DeltaTime * m_IndicatorSpeed;
            t += forward ? step : -step;
            yield return Wait.Frame;
        }
    }

    public void OnMultiplierChanged(Collider2D _collider, SceneObject _obj)
    {
        // Once the player has chosen, the multiplier paid stays the one shown.
        if (IsChosen)
            return;
        var zone = FindZone(_collider);
        if (zone is null)
            return;
        // An entry reported late (the needle has moved on since) must not undo the zone the needle stands in.
        var under = m_Indicator is null ? null : GetMultiplierAt(m_Indicator.Position);
        EnterZone(under ?? zone);
    }

    /// <summary>
    /// The triggers report an entry at the next physics step, and a frame can pass without one; the needle's own
    /// position decides, so the number shown and paid is the one under the needle.
    /// </summary>
    private void EnterZoneUnderNeedle()
    {
        if (m_Indicator is null || IsChosen)
            return;
        var zone = GetMultiplierAt(m_Indicator.Position);
        if (zone is not null)
            EnterZone(zone);
    }

    private void EnterZone(Multiplier zone)
    {
        if (zone.m_Value == m_SelectedMultiplyValue)
            return;
        m_SelectedMultiplyValue = zone.m_Value;
        ShowMultiplier();
        if (IsSet(m_OnChangeValueFeedback))
            m_OnChangeValueFeedback.PlayFeedbacks();
    }

    private Multiplier? FindZone(Collider2D collider)
    {
        foreach (var zone in m_Multipliers)
        {
            if (zone.m_Collider == collider)
                return zone;
        }
        return null;
    }

    private void ShowMultiplier()
    {
        var i = FindCached(m_SelectedMultiplyValue);
        if (i < 0)
        {
            m_RewardMultiplierText?.SetNumber(m_SelectedMultiplyValue);
            m_BonusRewardText?.SetNumber((long)m_BaseReward * m_SelectedMultiplyValue, "+");
            return;
        }
        if (m_RewardMultiplierText is not null)
            m_RewardMultiplierText.Content = _multiplierTexts[i];
        if (m_BonusRewardText is not null)
            m_BonusRewardText.Content = _bonusTexts[i];
    }

    /// <summary>The texts of every zone value for this reward, built once per set-up: the swing changes them several times a second.</summary>
    private void CacheTexts()
    {
        _cachedValues.Clear();
        _multiplierTexts.Clear();
        _bonusTexts.Clear();
        foreach (var zone in m_Multipliers)
        {
            if (_cachedValues.Contains(zone.m_Value))
                continue;
            _cachedValues.Add(zone.m_Value);
            _multiplierTexts.Add(zone.m_Value.ToString(CultureInfo.InvariantCulture));
            _bonusTexts.Add("+" + ((long)m_BaseReward * zone.m_Value).ToString(CultureInfo.InvariantCulture));
        }
    }

    private int FindCached(int value)
    {
        for (var i = 0; i < _cachedValues.Count; i++)
        {
            if (_cachedValues[i] == value)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// The zone whose rectangle spans <paramref name="position"/> along the indicator's path, or none: the same answer the
    /// 2D triggers give, worked out from where things stand.
    /// </summary>
    public Multiplier? GetMultiplierAt(Vector3 position)
    {
        if (m_StartPos is null || m_EndPos is null)
            return null;
        var start = new Vector2(m_StartPos.Position.X, m_StartPos.Position.Y);
        var path = new Vector2(m_EndPos.Position.X, m_EndPos.Position.Y) - start;
        var length = path.Length();
        if (!(length > 0f))
            return null;
        var direction = path / length;
        var along = Vector2.Dot(new Vector2(position.X, position.Y) - start, direction);
        foreach (var zone in m_Multipliers)
        {
            if (zone.m_Collider is not BoxCollider2D box || !box.IsAlive)
                continue;
            var scale = box.Transform.LossyScale;
            var half = box.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * 0.5f;
            var center = new Vector2(box.Transform.Position.X, box.Transform.Position.Y) + box.Offset * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var mid = Vector2.Dot(center - start, direction);
            var reach = half.X * MathF.Abs(direction.X) + half.Y * MathF.Abs(direction.Y);
            if (along >= mid - reach && along < mid + reach)
                return zone;
        }
        return null;
    }

    public void OnBtnClickRewardClaim()
    {
        if (IsChosen)
            return;
        Analytics.CustomEvent("btn_rewardcalim_tapped", GameManager.m_CurrentLevelIndex + 1);
        StopMeter();
        EnterZoneUnderNeedle();
        Choose();
        var bonus = (long)m_BaseReward * (m_SelectedMultiplyValue - 1);
        if (bonus > 0)
            PlayerData.Required.IncreaseCoin(bonus, BonusSource);
        onRewardClaimed?.Invoke(m_BaseReward * m_SelectedMultiplyValue);
    }

    public void OnBtnClickRewardCollect()
    {
        if (IsChosen)
            return;
        Analytics.CustomEvent("btn_rewardcollect_tapped", GameManager.m_CurrentLevelIndex + 1);
        StopMeter();
        Choose();
        onRewardCollected?.Invoke(m_BaseReward);
    }

    private void Choose()
    {
        IsChosen = true;
        SetButtonsInteractable(false);
    }

    private void SetButtonsInteractable(bool interactable)
    {
        if (IsSet(m_BtnClaim))
            m_BtnClaim.Interactable = interactable;
        if (IsSet(m_BtnCollect))
            m_BtnCollect.Interactable = interactable;
    }
}
