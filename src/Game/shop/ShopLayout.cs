using System.Numerics;
using Quorvane.Core.UI;
using Quorvane.Data;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.UI;
using Quorvane.UI;

namespace Quorvane.Content.UI;

/// <summary>
/// The shop's look: a row of group buttons, under it the chosen group's tab buttons, and in each tab a carousel of
/// the items of one category, a few to a page. The UI scene holds it as a hidden card; the Sandbox holds a small open one.
/// </summary>
public static class ShopLayout
{
    public const int ShopOrder = 30;
    public const int ItemsPerPage = 3;

    public const float GroupRowHeight = 96f;
    public const float TabRowHeight = 72f;
    public const float RowGap = 18f;
    public const float ArrowWidth = 72f;
    public const float CellGap = 20f;
    public const float DotSize = 22f;
    public const float DotGap = 14f;

    /// <summary>The groups and, per group, its tabs with the category each shows.</summary>
    public static readonly (string Title, (string Title, string Category)[] Tabs)[] Groups =
    [
        ("RUNNERS", [("OUTFITS", "Outfit"), ("HATS", "Hat")]),
        ("GUNS", [("SKINS", "GunSkin"), ("TRAILS", "Trail")]),
    ];

    private static readonly Color _key = Color.FromBytes(170, 120, 255);
    private static readonly Color _advert = Color.FromBytes(90, 170, 255);

    private static readonly Color[] _badgeColors = [UiStyle.Primary, UiStyle.Secondary, UiStyle.Danger, _key, UiStyle.Coin, _advert];

    /// <summary>The UI scene's shop: a card with a close button over an opaque backdrop. Only the debug console opens it.</summary>
    public static ShopScreen Screen()
    {
        var (screen, content) = UiStyle.CreateScreen<ShopScreen>("ShopScreen", ShopOrder);
        // Opaque, as the desktop panels are: the stopped level's screens never show around or through the shop.
        UiStyle.Rect(content.Transform, "Backdrop", UiStyle.Night).RectTransform.Stretch();
        var size = new Vector2(1000f, 860f);
        // Centred: the opaque backdrop hides the debug console's log panel, which draws beneath every screen.
        var panel = UiStyle.Box(content.Transform, "Panel", UiStyle.Panel, new Vector2(0.5f), Vector2.Zero, size, 56f);
        var title = UiStyle.Label(panel.Transform, "Title", "SHOP", UiStyle.TitleSize, UiStyle.TextLight);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(600f, 120f));
        var close = UiStyle.Button<CoreButton>(panel.Transform, "CloseButton", "X", UiStyle.Danger, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(110f, 110f), UiStyle.HeadingSize, UiStyle.TextLight);
        close.OnClick.AddListener(screen.OnClickCloseBtn);

        var body = RectTransform.Create("Body", panel.Transform);
        var bodySize = new Vector2(size.X - 80f, size.Y - 240f);
        body.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), bodySize);
        Build(screen, body, bodySize);
        return screen;
    }

    /// <summary>Fills <paramref name="area"/> (of <paramref name="size"/> canvas units) with the groups of the shop's items.</summary>
    public static void Build(ShopScreen screen, RectTransform area, Vector2 size)
    {
        var shop = ShopData.Instance;
        var booth = screen.m_PortraitBooth ??= new SceneObject("Shop Portrait Booth").AddComponent<ShopPortraitBooth>();
        var groupWidth = (size.X - RowGap * (Groups.Length - 1)) / Groups.Length;
        for (var g = 0; g < Groups.Length; g++)
        {
            var (title, tabs) = Groups[g];
            var groupRect = RectTransform.Create("Group " + title, area.Transform);
            groupRect.Stretch();
            var group = groupRect.SceneObject.AddComponent<ShopGroup>();
            var button = SelectButton(area.Transform, "GroupButton " + title, title, new Vector2(g * (groupWidth + RowGap), 0f), new Vector2(groupWidth, GroupRowHeight), UiStyle.BodySize, group);
            button.OnClick.AddListener(() => screen.ShowGroup(group));

            var container = RectTransform.Create("Content", group.Transform);
            container.Stretch();
            container.OffsetMax = new Vector2(0f, -(GroupRowHeight + RowGap));
            group.m_Container = container.SceneObject;
            BuildTabs(group, container, new Vector2(size.X, size.Y - GroupRowHeight - RowGap), tabs, shop, booth);
            screen.m_Groups.Add(group);
        }
    }

    private static void BuildTabs(ShopGroup group, RectTransform container, Vector2 size, (string Title, string Category)[] tabs, ShopData? shop, ShopPortraitBooth booth)
    {
        var tabWidth = MathF.Min(280f, (size.X - RowGap * (tabs.Length - 1)) / tabs.Length);
        for (var t = 0; t < tabs.Length; t++)
        {
            var (title, category) = tabs[t];
            var tabRect = RectTransform.Create("Tab " + title, container.Transform);
            tabRect.Stretch();
            var tab = tabRect.SceneObject.AddComponent<ShopTab>();
            var button = SelectButton(container.Transform, "TabButton " + title, title, new Vector2(t * (tabWidth + RowGap), 0f), new Vector2(tabWidth, TabRowHeight), UiStyle.SmallSize, tab);
            button.OnClick.AddListener(() => group.ShowTab(tab));

            var page = RectTransform.Create("Content", tab.Transform);
            page.Stretch();
            page.OffsetMax = new Vector2(0f, -(TabRowHeight + RowGap));
            tab.m_Container = page.SceneObject;
            var items = shop?.GetCategoryItems(category) ?? [];
            Carousel(page, new Vector2(size.X, size.Y - TabRowHeight - RowGap), items, booth);
            group.m_Tabs.Add(tab);
        }
    }

    /// <summary>
    /// A button at the top-left offset <paramref name="position"/> whose selected look (a brighter face with an accent
    /// rim) comes and goes with its tab's show and hide feedbacks.
    /// </summary>
    private static CoreButton SelectButton(Transform parent, string name, string label, Vector2 position, Vector2 size, float labelSize, ShopTab tab)
    {
        var button = UiStyle.Button<CoreButton>(parent, name, label, UiStyle.PanelLight, new Vector2(0f, 1f), new Vector2(position.X, -position.Y), size, labelSize, UiStyle.TextLight);
        var selected = UiStyle.Rect(button.Transform, "Selected", UiStyle.Primary, UiStyle.ButtonRadius);
        selected.RectTransform.Stretch();
        selected.RaycastTarget = false;
        var face = UiStyle.Rect(selected.Transform, "Face", Color.FromBytes(74, 92, 140), UiStyle.ButtonRadius - 6f);
        face.RectTransform.Stretch(6f);
        face.RaycastTarget = false;
        var text = button.GetComponentInChildren<Text>()!;
        // Children draw in order: the label moves to the end, over the selection plate.
        text.Transform.SetParent(null, worldPositionStays: false);
        text.Transform.SetParent(button.Transform, worldPositionStays: false);
        text.AutoSize = true;
        text.Wrap = false;
        text.FontSizeMin = MathF.Min(labelSize, UiStyle.MinTextSize);
        selected.SceneObject.SetActive(false);

        tab.m_Button = button;
        tab.m_BtnShowFeedback = Switch(button.Transform, "Select Feedback", selected.SceneObject, ActiveChange.Activate);
        tab.m_BtnHideFeedback = Switch(button.Transform, "Deselect Feedback", selected.SceneObject, ActiveChange.Deactivate);
        return button;
    }

    private static FeedbackPlayer Switch(Transform host, string name, SceneObject target, ActiveChange change)
    {
        var player = new SceneObject(name).AddComponent<FeedbackPlayer>();
        player.Transform.SetParent(host, worldPositionStays: false);
        player.Feedbacks.Add(new SetActiveFeedback { Target = target, OnPlay = change, Label = change == ActiveChange.Activate ? "Show selection" : "Hide selection" });
        return player;
    }

    /// <summary>Arrows on both sides of a masked window onto a row of pages, <see cref="ItemsPerPage"/> items to a page.</summary>
    private static void Carousel(RectTransform parent, Vector2 size, List<ShopItem> items, ShopPortraitBooth booth)
    {
        var root = RectTransform.Create("Carousel", parent.Transform);
        root.Stretch();
        var carousel = root.SceneObject.AddComponent<ShopCarousel>();

        var viewport = RectTransform.Create("Viewport", root.Transform);
        viewport.Stretch();
        viewport.OffsetMin = new Vector2(ArrowWidth + CellGap * 0.5f, 0f);
        viewport.OffsetMax = new Vector2(-(ArrowWidth + CellGap * 0.5f), 0f);
        viewport.SceneObject.AddComponent<RectMask>();
        var pageSize = new Vector2(size.X - 2f * ArrowWidth - CellGap, size.Y);

        var pages = RectTransform.Create("Pages", viewport.Transform);
        pages.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        pages.Pivot = new Vector2(0f, 0.5f);
        pages.SizeDelta = new Vector2(pageSize.X, 0f);
        pages.AnchoredPosition = Vector2.Zero;
        var grid = pages.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = pageSize;
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        carousel.m_PageContainer = pages;
        carousel.m_PageGrid = grid;

        var cellSize = new Vector2((pageSize.X - CellGap * (ItemsPerPage - 1)) / ItemsPerPage, pageSize.Y);
        for (var first = 0; first < items.Count; first += ItemsPerPage)
        {
            var page = RectTransform.Create("Page " + (first / ItemsPerPage + 1), pages.Transform).SceneObject.AddComponent<ShopCarouselPage>();
            for (var i = first; i < Math.Min(first + ItemsPerPage, items.Count); i++)
                Cell(page.Transform, items[i], i, new Vector2((i - first) * (cellSize.X + CellGap), 0f), cellSize, booth);
            carousel.m_Pages.Add(page);
        }

        var arrowSize = new Vector2(ArrowWidth, MathF.Min(size.Y, 150f));
        var previous = UiStyle.Button<CoreButton>(root.Transform, "PrevButton", "<", UiStyle.PanelLight, new Vector2(0f, 0.5f), Vector2.Zero, arrowSize, UiStyle.HeadingSize, UiStyle.TextLight);
        previous.OnClick.AddListener(carousel.PrevPage);
        var next = UiStyle.Button<CoreButton>(root.Transform, "NextButton", ">", UiStyle.PanelLight, new Vector2(1f, 0.5f), Vector2.Zero, arrowSize, UiStyle.HeadingSize, UiStyle.TextLight);
        next.OnClick.AddListener(carousel.NextPage);

        var navigation = root.SceneObject.AddComponent<ShopCarouselNavigation>();
        navigation.m_Carousel = carousel;
        navigation.m_PrevButton = previous;
        navigation.m_NextButton = next;
        // The page dots sit at the right end of the tab row above the carousel; one page needs none.
        for (var i = 0; i < carousel.m_Pages.Count && carousel.m_Pages.Count > 1; i++)
        {
            var x = -(carousel.m_Pages.Count - 1 - i) * (DotSize + DotGap);
            var dot = UiStyle.Box(root.Transform, "Dot " + (i + 1), UiStyle.TextLight, new Vector2(1f, 1f), new Vector2(x, RowGap + (TabRowHeight - DotSize) * 0.5f + DotSize), new Vector2(DotSize), DotSize * 0.5f);
            dot.RaycastTarget = false;
            navigation.m_Dots.Add(dot);
        }
    }

    /// <summary>
    /// An item card: a badge with the booth's picture of the item over its initial (which shows until the picture is
    /// taken, and where none can be, without a window), its name, and the pill of its state at the bottom.
    /// </summary>
    private static void Cell(Transform page, ShopItem item, int index, Vector2 position, Vector2 size, ShopPortraitBooth booth)
    {
        var id = item.m_StaticData.m_Id;
        var button = UiStyle.Button<CoreButton>(page, "Item " + id, id.ToUpperInvariant(), UiStyle.Panel, new Vector2(0f, 0.5f), position, size, MathF.Min(UiStyle.SmallSize, size.Y * 0.13f), UiStyle.TextLight);
        var card = button.SceneObject.GetComponent<Image>()!;
        card.OutlineWidth = 4f;
        card.OutlineColor = UiStyle.PanelLight;
        card.CornerRadius = 28f;
        var name = button.GetComponentInChildren<Text>()!;
        name.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -size.Y * 0.04f), new Vector2(size.X - 20f, size.Y * 0.15f));
        name.AutoSize = true;
        name.Wrap = false;

        var badgeSize = MathF.Min(size.X * 0.45f, size.Y * 0.34f);
        var badge = UiStyle.Box(button.Transform, "Badge", _badgeColors[index % _badgeColors.Length], new Vector2(0.5f, 1f), new Vector2(0f, -size.Y * 0.07f), new Vector2(badgeSize), badgeSize * 0.5f);
        badge.RaycastTarget = false;
        badge.OutlineWidth = 5f;
        badge.OutlineColor = Color.FromBytes(255, 255, 255, 90);
        if (item.m_Icon is { } icon)
            icon.Instantiate(badge.Transform);
        else
        {
            UiStyle.Label(badge.Transform, "Initial", id.Length > 0 ? id[..1] : "?", badgeSize * 0.55f, UiStyle.TextLight).RectTransform.Stretch();
            // A square picture in a badge with corners small enough to stay inside it.
            badge.CornerRadius = badgeSize * 0.12f;
            var picture = RectTransform.Create("Picture", badge.Transform);
            picture.Stretch(badge.OutlineWidth);
            var raw = picture.SceneObject.AddComponent<RawImage>();
            raw.RaycastTarget = false;
            raw.Texture = booth.Sit(item);
        }

        // Tall enough that the pill's texts keep the smallest readable size.
        var pillSize = new Vector2(size.X - 24f, 80f);
        var pillAnchor = new Vector2(0.5f, 0f);
        var pillPosition = new Vector2(0f, size.Y * 0.06f);
        var (price, amount) = EconomyStyle.PricePill(button.Transform, "Price", UiStyle.Primary, UiStyle.TextDark, pillAnchor, pillPosition, pillSize);
        Retoken(price.Transform.Find("Coin")!.SceneObject.GetComponent<Image>()!, item.m_StaticData.m_PayoutMethod);
        var owned = EconomyStyle.WordPill(button.Transform, "Owned", "OWNED", UiStyle.Secondary, UiStyle.TextDark, pillAnchor, pillPosition, pillSize);
        var locked = EconomyStyle.WordPill(button.Transform, "Locked", "LEVEL", UiStyle.Night, UiStyle.TextDim, pillAnchor, pillPosition, pillSize);

        var cell = button.SceneObject.AddComponent<ShopItemCell>();
        cell.m_Item = item;
        cell.m_Button = button;
        cell.m_PricePill = price.SceneObject;
        cell.m_PriceText = amount;
        cell.m_OwnedPill = owned.SceneObject;
        cell.m_LockPill = locked.SceneObject;
        cell.m_LockText = locked.GetComponentInChildren<Text>();
        button.OnClick.AddListener(cell.OnClickItemBtn);
    }

    /// <summary>The price pill's coin becomes a key or an advert token for items paid that way.</summary>
    private static void Retoken(Image coin, ShopItem.PayoutMethod method)
    {
        if (method == ShopItem.PayoutMethod.Coin)
            return;
        coin.Color = method == ShopItem.PayoutMethod.Key ? _key : _advert;
        coin.OutlineColor = UiStyle.Night;
        coin.Transform.Find("Shine")?.SceneObject.SetActive(false);
        var glyph = UiStyle.Label(coin.Transform, "Glyph", method == ShopItem.PayoutMethod.Key ? "K" : "AD", MathF.Max(UiStyle.MinTextSize, coin.RectTransform.SizeDelta.Y * (method == ShopItem.PayoutMethod.Key ? 0.7f : 0.56f)), UiStyle.TextLight);
        glyph.RectTransform.Stretch();
    }
}
