using System.Globalization;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.IncrementalIdle;

namespace Quorvane.UI;

/// <summary>
/// Beside an upgrade of the shot interval (seconds a shot, which shrinks as it gets better), what a player gains in
/// their own terms: shots a second now and after the next level, "2.1 → 2.3 /s", or just the rate at the last level.
/// Written only when the level changes.
/// </summary>
public sealed class ShotsPerSecondLabel : Behaviour
{
    public string m_PropertyId = "FireRate";
    public Text? m_Text;

    private int _shownIndex = -1;
    private int _shownCount = -1;

    protected override void OnUpdate()
    {
        if (m_Text is null || IncrementalManager.Instance?.GetProperty(m_PropertyId) is not { } property || property.m_Values.Count == 0)
            return;
        if (property.m_CurrentValueIndex == _shownIndex && property.m_Values.Count == _shownCount)
            return;
        _shownIndex = property.m_CurrentValueIndex;
        _shownCount = property.m_Values.Count;
        var now = Rate(property.GetCurrentValue().m_Value);
        m_Text.Content = property.GetNextValue() is { } next ? $"{now} \u2192 {Rate(next.m_Value)} /s" : $"{now} /s";
    }

    /// <summary>Shots a second for an interval, to one decimal; an interval of 0 or less reads as a dash.</summary>
    public static string Rate(float interval) =>
        interval > 0f ? (1f / interval).ToString("0.0", CultureInfo.InvariantCulture) : "-";
}
