using Quorvane.Core;
using Quorvane.Core.UI;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>
/// The shop: groups of tabs, one group shown at a time, the last one chosen first. Nothing in play opens it; its
/// operations are for buttons.
/// </summary>
public sealed class ShopScreen : Screen<ShopScreen>
{
    public List<ShopGroup> m_Groups = [];
    public ShopGroup? m_LastActiveGroup;

    /// <summary>Takes the items' pictures the first time the shop opens.</summary>
    public ShopPortraitBooth? m_PortraitBooth;

    /// <summary>The level was stopped for this screen, and goes on when it closes.</summary>
    private bool _holdsPause;

    /// <summary>
    /// Shows the screen with its last chosen group, or its first one, which then counts as chosen. Opened during play,
    /// it stops the level behind it until it closes.
    /// </summary>
    protected override void Show()
    {
        base.Show();
        _holdsPause |= PauseManager.Instance?.PauseBehindPanel() == true;
        if (IsSet(m_PortraitBooth))
            m_PortraitBooth.Run();
        foreach (var group in m_Groups)
            group?.Hide();
        var shown = IsSet(m_LastActiveGroup) ? m_LastActiveGroup : FirstGroup();
        if (shown is null)
        {
            Logger.LogWarning(nameof(ShopScreen), $"The shop screen '{Name}' has no groups to show.");
            return;
        }
        shown.Show();
        m_LastActiveGroup = shown;
    }

    public void ShowGroup(ShopGroup _group)
    {
        if (IsSet(m_LastActiveGroup))
            m_LastActiveGroup.Hide();
        _group.Show();
        m_LastActiveGroup = _group;
    }

    public void HideGroup(ShopGroup _group) => _group.Hide();

    public ShopGroup? GetActiveGroup()
    {
        foreach (var group in m_Groups)
        {
            if (IsSet(group) && group.m_IsActive)
                return group;
        }
        return null;
    }

    public void OnClickOpenBtn() => Show();

    public void OnClickCloseBtn() => Hide();

    protected override void Hide()
    {
        base.Hide();
        if (!_holdsPause)
            return;
        _holdsPause = false;
        PauseManager.Instance?.Resume();
    }

    private ShopGroup? FirstGroup()
    {
        foreach (var group in m_Groups)
        {
            if (IsSet(group))
                return group;
        }
        return null;
    }
}
