using Quorvane.Core;

namespace Quorvane.UI;

/// <summary>A tab of the shop screen that holds tabs of its own and shows one of them at a time, the last one chosen first.</summary>
public class ShopGroup : ShopTab
{
    public List<ShopTab> m_Tabs = [];
    public ShopTab? m_LastActiveTab;

    /// <summary>Shows the group with its last chosen tab, or its first one, which then counts as chosen.</summary>
    public override void Show()
    {
        base.Show();
        foreach (var tab in m_Tabs)
            tab?.Hide();
        var shown = IsSet(m_LastActiveTab) ? m_LastActiveTab : FirstTab();
        if (shown is null)
        {
            Logger.LogWarning(nameof(ShopGroup), $"The shop group '{Name}' has no tabs to show.");
            return;
        }
        shown.Show();
        m_LastActiveTab = shown;
    }

    public void ShowTab(ShopTab _tab)
    {
        if (IsSet(m_LastActiveTab))
            m_LastActiveTab.Hide();
        _tab.Show();
        m_LastActiveTab = _tab;
    }

    public void HideTab(ShopTab _tab) => _tab.Hide();

    public ShopTab? GetActiveTab()
    {
        foreach (var tab in m_Tabs)
        {
            if (IsSet(tab) && tab.m_IsActive)
                return tab;
        }
        return null;
    }

    private ShopTab? FirstTab()
    {
        foreach (var tab in m_Tabs)
        {
            if (IsSet(tab))
                return tab;
        }
        return null;
    }
}
