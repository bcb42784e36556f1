/*
 * Drives the shop through its real buttons and reads the result back from the scene objects. The
 * shop is brought up in three ways: inside the booted game, from the bare user interface, and in
 * the sandbox scene. Opening, closing and page slides take several frames, so the tests step the
 * host before they look. A click reports whether it was accepted, which lets the tests check
 * buttons that should refuse a tap as well as those that should answer.
 */
using Quorvane.App.Sandbox;
using Quorvane.Content.UI;
using Quorvane.Data.Remote;
using Quorvane.Engine.UI;
using Quorvane.Managers;
using Quorvane.UI;
using static Quorvane.Game.Tests.UI.UiFixture;

namespace Quorvane.Game.Tests.Shop;

public sealed class ShopSceneTests : GameFlowTest
{
    /// <summary>
    /// Relies on an active group with an active tab; without one the test fails here with a null
    /// reference.
    /// </summary>
    private static SceneObject ActiveTab(ShopScreen shop) => shop.GetActiveGroup()!.GetActiveTab()!.SceneObject;

    /// <summary>
    /// Joins the names of all visible pills, so a result of plain "Owned" also proves that the
    /// other two are hidden. Two pills at once would read "Price,Owned", and none gives an empty
    /// text.
    /// </summary>
    private static string Pill(SceneObject item) => string.Join(",", new[] { "Price", "Owned", "Locked" }.Where(p => Child(item, p).ActiveSelf));

    [Fact]
    public void In_the_game_the_shop_stays_hidden_until_the_debug_button_opens_it()
    {
        // Set before booting, so the debug button is allowed from the start.
        RemoteVariables.Instance!.m_Parameters.m_DebugConsole = true;
        Boot();
        // The splash screen has to be gone before the tap; the limit of 100 makes a stuck splash
        // fail here rather than later.
        Assert.True(Host.StepUntil(() => !ContentOf(SplashScreen.Instance!).ActiveSelf, 100));
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        Host.Step(15);
        var shop = ShopScreen.Instance!;
        // The shown flag and the content object are checked separately, because a screen could
        // report itself hidden while its content is still visible.
        Assert.False(shop.IsShown);
        Assert.False(ContentOf(shop).ActiveSelf);

        Assert.True(UiSystem.Click(Button(GameScreen.Instance!.SceneObject, "DebugSHOP")));
        // Gives the opening time to finish before the content is checked.
        Host.Step(15);
        Assert.True(ContentOf(shop).ActiveSelf);
        Assert.Equal("Tab OUTFITS", ActiveTab(shop).Name);

        Assert.True(UiSystem.Click(Button(shop.SceneObject, "CloseButton")));
        Host.Step(15);
        Assert.False(shop.IsShown);
        Assert.False(ContentOf(shop).ActiveSelf);
    }

    [Fact]
    public void The_first_opening_takes_each_items_picture_once_one_a_frame_then_the_booth_empties()
    {
        Boot();
        var shop = ShopScreen.Instance!;
        var booth = shop.m_PortraitBooth!;
        // Inactive objects are included because pictures on tabs that are not open would otherwise
        // be missed.
        var pictures = shop.GetComponentsInChildren<RawImage>(includeInactive: true);
        // The expected number is summed from the layout and the item data, so adding an item needs
        // no change here.
        Assert.Equal(ShopLayout.Groups.Sum(g => g.Tabs.Sum(t => Quorvane.Data.ShopData.Instance!.GetCategoryItems(t.Category).Count)), pictures.Length);
        Assert.All(pictures, p => Assert.NotNull(p.Texture));
        // A texture shared by two cards would make one show the other's item.
        Assert.Equal(pictures.Length, pictures.Select(p => p.Texture).Distinct().Count());
        // The textures exist already, but nothing has been drawn into them until the shop is
        // opened.
        Assert.False(booth.IsDone);

        shop.OnClickOpenBtn();
        var frames = 0;
        while (!booth.IsDone)
        {
            Host.Step();
            // Counts the frames and also bounds the loop: a booth that never finishes fails here
            // instead of hanging the run.
            Assert.True(++frames <= pictures.Length, "more frames than pictures");
            // One model on the stand at a time, in front of the one camera.
            Assert.Single(Objects.FindAll<Camera>(), c => c.TargetTexture is not null && c.IsActiveAndEnabled);
        }
        // The last model may still stand for a moment after the booth reports that it is done.
        Host.Step(2);
        // Together with the bound in the loop this pins the pace to one picture a frame.
        Assert.Equal(pictures.Length, frames);
        Assert.Empty(booth.Transform.Children);
        shop.OnClickCloseBtn();
        // A second opening must put no model back on the stand, as the pictures are kept.
        shop.OnClickOpenBtn();
        Host.Step(2);
        Assert.Empty(booth.Transform.Children);
    }

    [Fact]
    public void The_item_cards_show_each_state_and_a_tap_pays_for_an_unlocked_item()
    {
        LoadUiOnBareBus();
        Host.Step();
        var shop = ShopScreen.Instance!;
        shop.OnClickOpenBtn();
        Host.Step(15);
        var tab = ActiveTab(shop);
        // The three cards cover an owned item, one paid in full by a single tap, and one paid in
        // parts.
        var (classic, camo, desert) = (Child(tab, "Item Classic"), Child(tab, "Item Camo"), Child(tab, "Item Desert"));
        Assert.Equal(("Owned", "Price", "Price"), (Pill(classic), Pill(camo), Pill(desert)));
        // Camo shows a plain price, while Desert shows its progress, one of three payments made.
        Assert.Equal(("250", "1/3"), (Child<Text>(camo, "Amount").Content, Child<Text>(desert, "Amount").Content));

        // The same kind of tap has two results: Camo becomes owned at once, and Desert moves from
        // 1/3 to 2/3 and still has to be paid for.
        Assert.True(UiSystem.Click(camo.GetComponent<Button>()!));
        Assert.True(UiSystem.Click(desert.GetComponent<Button>()!));
        Assert.Equal(("Owned", "2/3"), (Pill(camo), Child<Text>(desert, "Amount").Content));

        // A change made elsewhere reaches the card through the shop's callbacks.
        var item = desert.GetComponent<ShopItemCell>()!.m_Item!;
        // No frame is stepped before the checks below, so the card has to change during the call
        // itself.
        item.Lock();
        Assert.Equal("Locked", Pill(desert));
        Assert.Equal("LEVEL 2", Child<Text>(Child(desert, "Locked"), "Label").Content);
        Assert.False(UiSystem.Click(desert.GetComponent<Button>()!));
        // The refused tap took no payment, and locking kept the two already made.
        Assert.Equal(2, item.m_DynamicData.m_PaidAmount);
    }

    [Fact]
    public void The_sandbox_shop_is_open_and_its_groups_tabs_and_pages_answer_taps()
    {
        // The scene has to be registered before it can be loaded by name.
        SandboxScene.Register();
        Runtime.Scenes.LoadScene(SandboxScene.Name);
        Host.Step(20);
        var shop = ShopScreen.Instance!;
        Assert.True(ContentOf(shop).ActiveSelf);
        Assert.Equal("Tab OUTFITS", ActiveTab(shop).Name);

        Assert.True(UiSystem.Click(Button(shop.SceneObject, "GroupButton GUNS")));
        Assert.Equal("Tab SKINS", ActiveTab(shop).Name);
        Assert.True(UiSystem.Click(Button(shop.SceneObject, "TabButton TRAILS")));
        Assert.Equal("Tab TRAILS", ActiveTab(shop).Name);
        // Leaving the group and coming back must return to TRAILS, the tab last chosen there, and
        // not to the group's first tab.
        Assert.True(UiSystem.Click(Button(shop.SceneObject, "GroupButton RUNNERS")));
        Assert.True(UiSystem.Click(Button(shop.SceneObject, "GroupButton GUNS")));
        Assert.Equal("Tab TRAILS", ActiveTab(shop).Name);

        Assert.True(UiSystem.Click(Button(shop.SceneObject, "TabButton SKINS")));
        var skins = ActiveTab(shop);
        var carousel = Child<ShopCarousel>(skins, "Carousel");
        Assert.False(UiSystem.Click(Button(skins, "Item Plasma")));
        // The arrows grey out at the ends, and the lit dot follows the page.
        Assert.False(UiSystem.Click(Button(skins, "PrevButton")));
        Assert.True(UiSystem.Click(Button(skins, "NextButton")));
        // Lets the slide finish, since what can be tapped depends on where the page stands.
        Host.Step(12);
        // The index counts from 0 and the dots from 1, so page index 1 belongs to Dot 2. It is
        // also the last page, which is why the next arrow refuses.
        Assert.Equal(1, carousel.m_ActivePageIndex);
        Assert.False(UiSystem.Click(Button(skins, "NextButton")));
        // Compares the dot and the configured colour with white together, so the check on Dot 1
        // below can use white as the lit colour.
        Assert.Equal((Color.White, Color.White), (Child<Image>(skins, "Dot 2").Color, Child<ShopCarouselNavigation>(skins, "Carousel").m_ActiveDotColor));
        Assert.NotEqual(Color.White, Child<Image>(skins, "Dot 1").Color);
        // The first page has slid out of the window, the second (a locked item) into it.
        Assert.False(UiSystem.Click(Button(skins, "Item Gold")));
        Assert.False(UiSystem.Click(Button(skins, "Item Plasma")));
        Assert.Equal("Locked", Pill(Child(skins, "Item Plasma")));
        Assert.True(UiSystem.Click(Button(skins, "PrevButton")));
        Host.Step(12);
        // Gold was refused while its page was out of the window and is accepted again now, so the
        // position of the page alone made the difference.
        Assert.True(UiSystem.Click(Button(skins, "Item Gold")));
    }
}
