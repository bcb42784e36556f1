using Quorvane.Core.Data;
using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.UI;

namespace Quorvane.UI;

/// <summary>
/// Shows a coin count: the saved coins or the level's, refreshed every frame or taken once at activation, or written by
/// its owner; plain digits or the short pretty form. The text is rebuilt only when the shown value changes.
/// </summary>
public sealed class CurrencyBar : Behaviour
{
    public Text? m_CurrencyText;
    public FeedbackPlayer? m_ShowFeedback;
    public PlayerDataType m_DataType = PlayerDataType.PersistentData;

    /// <summary>Progress units per second of the animated count; 2 counts in 0.55 s.</summary>
    public float m_IncreaseSpeed = 2f;

    public bool m_AutoUpdate = true;
    public bool m_PrettyValue;
    public long Currency;

    // The last pretty text written, so a steady count builds no string.
    private long _prettyWritten;
    private bool _hasPrettyWritten;

    public PrettyValue CurrencyPrettyValue => new(Currency);

    private long GetCurrency()
    {
        var data = PlayerData.Required.m_Data;
        return m_DataType == PlayerDataType.TempData ? data.m_InGameCurrencies.m_Coin.m_Value : data.m_Currencies.m_Coin.m_Value;
    }

    protected override void OnActivate()
    {
        if (m_DataType == PlayerDataType.Specific || m_AutoUpdate)
            return;
        Currency = GetCurrency();
        SetCurrencyText(Currency);
    }

    protected override void OnUpdate()
    {
        if (PlayerData.Instance is null || !m_AutoUpdate || m_DataType == PlayerDataType.Specific)
            return;
        Currency = GetCurrency();
        SetCurrencyText(Currency);
    }

    protected override void OnDeactivate() => (m_ShowFeedback ?? throw new InvalidOperationException($"The currency bar '{Name}' has no m_ShowFeedback.")).ResetFeedbacks();

    /// <summary>Writes a count; plain digits show the whole 64-bit value. It does not change <see cref="Currency"/>.</summary>
    public void SetCurrencyText(long value)
    {
        var text = m_CurrencyText ?? throw new InvalidOperationException($"The currency bar '{Name}' has no m_CurrencyText.");
        if (!m_PrettyValue)
        {
            _hasPrettyWritten = false;
            text.SetNumber(value);
            return;
        }
        if (_hasPrettyWritten && value == _prettyWritten)
            return;
        text.Content = new PrettyValue(value).m_PrettyValue;
        _prettyWritten = value;
        _hasPrettyWritten = true;
    }

    /// <summary>Counts the text from <paramref name="current"/> to <paramref name="target"/> at <see cref="m_IncreaseSpeed"/>.</summary>
    public void UpdateCurrency(long current, long target) => StartRoutine(DOUpdate(current, target));

    private IEnumerator<Wait> DOUpdate(long current, long target)
    {
        var time = 0f;
        while (time < 1.1f)
        {
            var t = Math.Clamp(time, 0f, 1f);
            SetCurrencyText((long)(current + ((float)target - current) * t));
            time += m_IncreaseSpeed * Time.DeltaTime;
            yield return Wait.Frame;
        }
        SetCurrencyText(target);
    }
}
