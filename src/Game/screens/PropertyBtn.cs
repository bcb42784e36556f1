using System.Globalization;
using Quorvane.Core.UI;
using Quorvane.Custom.Utilities;
using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Engine.Analytics;
using Quorvane.Engine.UI;
using Quorvane.IncrementalIdle;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>
/// The shop control of one incremental upgrade: the price, gain and level of the next step, a can-buy, cannot-afford or
/// last-level look, and a purchase on tap. Texts are rewritten only when what they show changed, so a button that
/// refreshes every frame allocates nothing while nothing changes.
/// </summary>
public class PropertyBtn : Behaviour
{
    private const string LevelPrefix = "Level ";

    public CoreButton? m_Btn;
    public List<Image> m_Icons = [];
    public SceneObject? m_ValidState;
    public SceneObject? m_InValidState;
    public SceneObject? m_FreeState;
    public SceneObject? m_MaxState;
    public List<Text> m_CostTexts = [];
    public List<Text> m_PropertyNameTexts = [];
    public List<Text> m_ValueTexts = [];
    public List<Text> m_LevelTexts = [];
    public string m_PropertyId = "";
    public bool m_AutoUpdate;
    public bool m_PrettyValue;

    private long _shownCost = long.MinValue;
    private float _shownValue = float.NaN;
    private bool _shownPretty;

    protected override void OnStart()
    {
        if (!m_AutoUpdate)
            UpdateState();
    }

    protected override void OnUpdate()
    {
        if (m_AutoUpdate)
            UpdateState();
    }

    public virtual void OnClick()
    {
        if (m_FreeState is not null && m_FreeState.ActiveSelf)
            return;
        IncrementValue(false);
    }

    /// <summary>Tries to buy; the event goes out whatever the manager decided.</summary>
    public virtual void IncrementValue(bool _isRewarded)
    {
        IncrementalManager.Required.IncrementValue(m_PropertyId);
        Analytics.CustomEvent((_isRewarded ? "rw_upgrade_" : "upgrade_") + m_PropertyId, GameManager.m_CurrentLevelIndex + 1);
        if (!m_AutoUpdate)
            UpdateState();
    }

    /// <summary>The look is switched before the button's state, so the button's tint covers the look just shown.</summary>
    public virtual void UpdateState()
    {
        var property = IncrementalManager.Instance?.GetProperty(m_PropertyId);
        if (property is null)
            return;
        var next = property.GetNextValue();
        var level = property.m_CurrentValueIndex + 1;
        if (next is null)
        {
            SetStates(m_MaxState);
            SetInteractable(false);
            return;
        }
        var affordable = next.m_Cost <= PlayerData.Required.m_Data.m_Currencies.m_Coin.m_Value;
        SetStates(affordable ? m_ValidState : m_InValidState);
        SetInteractable(affordable);

        if (next.m_Cost != _shownCost || m_PrettyValue != _shownPretty)
        {
            _shownCost = next.m_Cost;
            _shownPretty = m_PrettyValue;
            if (m_PrettyValue)
                UpdateCostTexts(CustomUtilities.PrettyValue(next.m_Cost).m_PrettyValue);
            else
                SetNumbers(m_CostTexts, next.m_Cost, null);
        }
        if (!next.m_Value.Equals(_shownValue))
        {
            _shownValue = next.m_Value;
            UpdateValueTexts("+" + next.m_Value.ToString(CultureInfo.InvariantCulture));
        }
        SetNumbers(m_LevelTexts, level, LevelPrefix);
    }

    private void SetInteractable(bool interactable)
    {
        if (m_Btn is not null)
            m_Btn.Interactable = interactable;
    }

    public virtual void SetStates(SceneObject? _stateObj)
    {
        SetState(m_ValidState, _stateObj);
        SetState(m_InValidState, _stateObj);
        SetState(m_FreeState, _stateObj);
        SetState(m_MaxState, _stateObj);
    }

    private static void SetState(SceneObject? state, SceneObject? shown)
    {
        if (state is not null && state.IsAlive)
            state.SetActive(state == shown);
    }

    public virtual void UpdateCostTexts(string _text) => SetTexts(m_CostTexts, _text);

    public virtual void UpdatePropertyNameTexts(string _text) => SetTexts(m_PropertyNameTexts, _text);

    public virtual void UpdateValueTexts(string _text) => SetTexts(m_ValueTexts, _text);

    public virtual void UpdateLevelTexts(string _text) => SetTexts(m_LevelTexts, _text);

    private static void SetTexts(List<Text> texts, string text)
    {
        foreach (var t in texts)
        {
            if (IsSet(t))
                t.Content = text;
        }
    }

    /// <summary>The same digits as the "F0" form of a whole number, without building a string when they did not change.</summary>
    private static void SetNumbers(List<Text> texts, long value, string? prefix)
    {
        foreach (var t in texts)
        {
            if (IsSet(t))
                t.SetNumber(value, prefix);
        }
    }
}
