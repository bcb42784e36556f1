using Quorvane.Core;
using Quorvane.Core.UI;

namespace Quorvane.UI;

/// <summary>
/// The shop: groups of tabs, one group shown at a time, the last one chosen first. Nothing in play opens it; its
/// operations are for buttons.
/// </summary>
public sealed class ShopScreen : Screen<ShopScreen>
{
    public List<ShopGroup> m_Groups = [];
    public ShopGroup? m_LastActiveGroup;

    /// <summary>Shows the screen with its last chosen group, or its first one, which then counts as chosen.</summary>
    protected override void Show()
    {
        base.Show();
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
