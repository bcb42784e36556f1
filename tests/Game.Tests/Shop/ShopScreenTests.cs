/*
 * Checks which group and tab a ShopScreen shows, and what it remembers, on a small hierarchy built
 * in code. Shop creates the screen, its groups and their tabs with Tab, which gives each one a
 * container and two feedback players that write to a shared list. The tests then open, switch,
 * hide and close, and compare the compact text from Shown or the order of the recorded plays. The
 * screen remembers its last group and each group its last tab, which decides what a later opening
 * displays.
 */
using Quorvane.Engine.Feedbacks;
using Quorvane.UI;
using static Quorvane.Game.Tests.UI.UiFixture;

namespace Quorvane.Game.Tests.Shop;

public sealed class ShopScreenTests : GameTest
{
    /// <summary>A tab with a container and button feedbacks that count their plays.</summary>
    private static T Tab<T>(string name, Transform parent, List<string> plays) where T : ShopTab, new()
    {
        var tab = new SceneObject(name).AddComponent<T>();
        tab.Transform.SetParent(parent, worldPositionStays: false);
        // The container is a child of the tab, so hiding the content leaves the tab's own object
        // and its feedback players active.
        var container = new SceneObject(name + " Content");
        container.Transform.SetParent(tab.Transform, worldPositionStays: false);
        tab.m_Container = container;
        tab.m_BtnShowFeedback = Player(tab.Transform, "show " + name, plays);
        tab.m_BtnHideFeedback = Player(tab.Transform, "hide " + name, plays);
        return tab;
    }

    private static FeedbackPlayer Player(Transform parent, string label, List<string> plays)
    {
        var player = new SceneObject(label).AddComponent<FeedbackPlayer>();
        player.Transform.SetParent(parent, worldPositionStays: false);
        player.Played += _ => plays.Add(label);
        return player;
    }

    /// <summary>A shop of groups A and B with tabs A1, A2 and B1, B2 (tab counts by <paramref name="tabs"/>).</summary>
    private static ShopScreen Shop(List<string> plays, int groups = 2, int tabs = 2)
    {
        var root = new SceneObject("Shop");
        // Content is in place before the screen component is added, so the screen's set-up can
        // find it whenever it runs.
        new SceneObject("Content").Transform.SetParent(root.Transform, worldPositionStays: false);
        var screen = root.AddComponent<ShopScreen>();
        for (var g = 0; g < groups; g++)
        {
            var name = ((char)('A' + g)).ToString();
            // Beside the content root, which the screen's set-up leaves inactive (in a scene its show feedback activates it).
            var group = Tab<ShopGroup>(name, root.Transform, plays);
            // Tabs are numbered from 1 and groups lettered from A, so the second tab of the first
            // group is A2.
            for (var t = 1; t <= tabs; t++)
                group.m_Tabs.Add(Tab<ShopTab>(name + t, group.m_Container!.Transform, plays));
            screen.m_Groups.Add(group);
        }
        return screen;
    }

    private static ShopGroup Group(ShopScreen screen, int index) => screen.m_Groups[index];

    /// <summary>The tabs shown, as "A/A1": every group and tab whose container is active.</summary>
    private static string Shown(ShopScreen screen) => string.Join(" ", screen.m_Groups.Where(g => g.m_IsActive).Select(g => g.Name + "/" + string.Join(",", g.m_Tabs.Where(t => t.m_IsActive).Select(t => t.Name))));

    [Fact]
    public void Opening_shows_the_first_group_and_tab_and_records_them_so_a_later_choice_hides_them()
    {
        var plays = new List<string>();
        var screen = Shop(plays);

        screen.OnClickOpenBtn();

        Assert.Equal("A/A1", Shown(screen));
        // Everything on a level is hidden before the chosen one is shown, first for the groups and
        // then for the tabs of A. The tabs of B are left alone until B is chosen.
        Assert.Equal(["hide A", "hide B", "show A", "hide A1", "hide A2", "show A1"], plays);
        Assert.Same(Group(screen, 0), screen.m_LastActiveGroup);
        Assert.Same(Group(screen, 0).m_Tabs[0], Group(screen, 0).m_LastActiveTab);

        Group(screen, 0).ShowTab(Group(screen, 0).m_Tabs[1]);
        Assert.Equal("A/A2", Shown(screen));
        screen.ShowGroup(Group(screen, 1));
        // B has no remembered tab yet, so it falls back to its first.
        Assert.Equal("B/B1", Shown(screen));
        Assert.Same(Group(screen, 1), screen.GetActiveGroup());
        Assert.Same(Group(screen, 1).m_Tabs[0], Group(screen, 1).GetActiveTab());
    }

    [Fact]
    public void Reopening_and_switching_groups_return_to_the_last_choices()
    {
        var screen = Shop([]);
        screen.OnClickOpenBtn();
        var (a, b) = (Group(screen, 0), Group(screen, 1));
        a.ShowTab(a.m_Tabs[1]);
        screen.ShowGroup(b);
        b.ShowTab(b.m_Tabs[1]);

        screen.OnClickCloseBtn();
        screen.OnClickOpenBtn();
        Assert.Equal("B/B2", Shown(screen));

        // A's own choice of A2 outlives both the switch to B and the closing of the screen.
        screen.ShowGroup(a);
        Assert.Equal("A/A2", Shown(screen));
    }

    [Fact]
    public void Hiding_a_tab_or_group_hides_only_it()
    {
        var screen = Shop([]);
        screen.OnClickOpenBtn();
        var a = Group(screen, 0);

        a.HideTab(a.m_Tabs[0]);
        Assert.Equal("A/", Shown(screen));
        Assert.Null(a.GetActiveTab());
        screen.HideGroup(a);
        Assert.Equal("", Shown(screen));
        Assert.Null(screen.GetActiveGroup());
        // Hiding clears what is active but not what is remembered.
        Assert.Same(a, screen.m_LastActiveGroup);
    }

    [Theory]
    [InlineData(0, 2, "The shop screen 'Shop' has no groups to show.")]
    [InlineData(2, 0, "The shop group 'A' has no tabs to show.")]
    public void Nothing_to_show_is_one_warning_not_a_failure(int groups, int tabs, string warning)
    {
        var screen = Shop([], groups, tabs);

        screen.OnClickOpenBtn();

        Assert.True(screen.IsShown);
        // Splitting on the warning gives one piece more than its occurrences, so a difference of 1
        // means it was logged exactly once.
        Assert.Equal(1, LogText.ToString().Split(warning).Length - 1);
        // Without tabs, group A itself is still shown, which gives "A/".
        Assert.Equal(groups == 0 ? "" : "A/", Shown(screen));
    }

    [Fact]
    public void A_tab_without_a_container_fails_naming_the_field()
    {
        var tab = new SceneObject("Lonely").AddComponent<ShopTab>();

        var error = Assert.Throws<InvalidOperationException>(tab.Show);

        Assert.Contains("'Lonely' has no m_Container", error.Message);
        // A missing container reads as inactive instead of throwing, unlike Show.
        Assert.False(tab.m_IsActive);
    }
}
