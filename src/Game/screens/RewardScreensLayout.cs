using System.Numerics;
using Quorvane.Core.UI;
using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.UI;
using Quorvane.UI;

namespace Quorvane.Content.UI;

/// <summary>
/// The level-complete screen with its chance meter and prototype reward box, and the upgrade cards on the tap-to-play
/// screen's upgrade row when that screen has one.
/// </summary>
public static class RewardScreensLayout
{
    public const string UpgradeRowName = "UpgradeRow";
    public const int CompletedSortingOrder = 30;

    public static void Build()
    {
        BuildCompletedScreen();
        var row = FindUpgradeRow();
        if (row is not null)
            UpgradeRowLayout.Build(row.Transform);
    }

    /// <summary>The tap-to-play screen's container, inactive or not, in any loaded scene.</summary>
    private static SceneObject? FindUpgradeRow()
    {
        foreach (var scene in Runtime.Scenes.LoadedScenes)
        {
            foreach (var obj in scene.Objects)
            {
                if (obj.IsAlive && obj.Name == UpgradeRowName)
                    return obj;
            }
        }
        return null;
    }

    public static CompletedScreen BuildCompletedScreen()
    {
        var (screen, content) = UiStyle.CreateScreen<CompletedScreen>("CompletedScreen", CompletedSortingOrder);
        var root = content.Transform;
        UiStyle.Rect(root, "Backdrop", UiStyle.Backdrop).RectTransform.Stretch();

        var (bar, targetPoint) = CoinCounter(root);
        screen.m_CurrencyBar = bar;
        screen.m_CurrencyTargetPoint = targetPoint;

        var title = UiStyle.Label(root, "Title", "LEVEL COMPLETE", UiStyle.TitleSize, UiStyle.Primary);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(1000f, 130f));
        title.AutoSize = true;
        title.Wrap = false;

        screen.m_ChanceMeter = ChanceMeterLayout.Build(root);
        screen.m_RewardBox = RewardBox(root, screen).SceneObject;
        screen.m_RewardBox.SetActive(false);
        screen.m_ProgressiveUnlockContainer = RectTransform.Create("ProgressiveUnlock", root).SceneObject;

        // Last child, so the flying coins draw over everything on the screen.
        var spawn = RectTransform.Create("CoinSpawn", root);
        spawn.Place(new Vector2(0.5f), ChanceMeterLayout.RewardCoinPosition, new Vector2(10f));
        screen.m_CurrencySpawnPoint = spawn.Transform;
        screen.m_CurrencyTemplate = new ObjectTemplate("CurrencyIcon", CurrencyIcon);
        screen.m_BurstRadius = 170f;
        screen.m_CurrencySpawnHaptic = Player(root, "Coin Spawn Haptic");
        screen.m_CurrencyMoveHaptic = Player(root, "Coin Move Haptic");
        GameFeedbacks.AddCoinBurst(screen.m_CurrencySpawnHaptic);
        GameFeedbacks.AddCoinLanded(screen.m_CurrencyMoveHaptic);
        GameFeedbacks.AddLevelComplete(screen.m_ShowFeedback!, Confetti(root));
        // In a wide window the meter, its panels and buttons (and the burst's start on the coin there) grow into the
        // room beside them: they reach 485 above the centre and 665 below, the title's foot is 580 above and the
        // window's 912 below (its margin in), so 1.28 times as large, moved 50 down, still fits between.
        var zoom = root.SceneObject.AddComponent<WideWindowZoom>();
        zoom.m_Targets = [RectTransform.Of(screen.m_ChanceMeter.SceneObject)!, spawn];
        zoom.m_Zoom = 1.28f;
        zoom.m_Shift = new Vector2(0f, -50f);
        return screen;
    }

    /// <summary>The coin counter at the top, as on the other screens; its coin is where the flying coins land.</summary>
    private static (CurrencyBar Bar, Transform Target) CoinCounter(Transform root)
    {
        var bar = BarsLayout.CoinBar(root, new Vector2(0.5f, 1f), new Vector2(0f, -UiStyle.SafeMargin), PlayerDataType.Specific, pretty: false, BarsLayout.CoinCaption(PlayerDataType.PersistentData));
        bar.m_AutoUpdate = false;
        // Counts for as long as the ten coins take to land: 0.9 s of staggered starts and a 0.55 s flight.
        bar.m_IncreaseSpeed = 0.75f;
        return (bar, bar.Transform.Find("CoinIcon")!);
    }

    /// <summary>Prototype builds: the level's coins, counted live, and a next button.</summary>
    private static Image RewardBox(Transform root, CompletedScreen screen)
    {
        var box = UiStyle.Box(root, "RewardBox", UiStyle.Panel, new Vector2(0.5f), new Vector2(0f, 150f), new Vector2(820f, 560f), 48f);
        box.RaycastTarget = false;
        var caption = UiStyle.Label(box.Transform, "Caption", "REWARD", UiStyle.HeadingSize, UiStyle.TextDim);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(700f, 80f));
        EconomyStyle.CoinMark(box.Transform, "Coin", new Vector2(0.5f), new Vector2(-150f, 40f), 120f);
        var amount = UiStyle.Label(box.Transform, "Amount", "0", UiStyle.TitleSize, UiStyle.TextLight, TextAnchor.MiddleLeft);
        amount.RectTransform.Place(new Vector2(0.5f), new Vector2(90f, 40f), new Vector2(300f, 130f));
        var levelCoins = amount.SceneObject.AddComponent<CurrencyBar>();
        levelCoins.m_CurrencyText = amount;
        levelCoins.m_ShowFeedback = Player(box.Transform, "Amount Feedback");
        levelCoins.m_DataType = PlayerDataType.TempData;
        levelCoins.m_AutoUpdate = true;
        var next = UiStyle.Button<CoreButton>(box.Transform, "NextButton", "NEXT", UiStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(560f, 160f));
        next.IsDefault = true;
        next.OnClick.AddListener(screen.OnClickNextBtn);
        return box;
    }

    public const int ConfettiPieces = 70;

    /// <summary>Confetti over the whole screen, thrown up from the bottom edge each time it is switched on.</summary>
    private static SceneObject Confetti(Transform root)
    {
        var area = RectTransform.Create("Confetti", root);
        area.Stretch();
        Color[] colors = [UiStyle.Primary, UiStyle.Secondary, UiStyle.Danger, UiStyle.Coin, UiStyle.TextLight, Color.FromBytes(150, 110, 255)];
        for (var i = 0; i < ConfettiPieces; i++)
        {
            var size = i % 3 == 0 ? new Vector2(30f, 18f) : new Vector2(16f, 30f);
            var piece = UiStyle.Box(area.Transform, "Piece", colors[i % colors.Length], new Vector2(0.5f, 0f), Vector2.Zero, size, 4f);
            piece.RaycastTarget = false;
        }
        area.SceneObject.AddComponent<UiConfetti>();
        area.SceneObject.SetActive(false);
        return area.SceneObject;
    }

    private static SceneObject CurrencyIcon()
    {
        var icon = RectTransform.Create("CurrencyIcon");
        icon.SizeDelta = new Vector2(76f);
        EconomyStyle.CoinMark(icon.Transform, "Coin", new Vector2(0.5f), Vector2.Zero, 76f);
        return icon.SceneObject;
    }

    private static FeedbackPlayer Player(Transform parent, string name)
    {
        var player = new SceneObject(name).AddComponent<FeedbackPlayer>();
        player.Transform.SetParent(parent, worldPositionStays: false);
        return player;
    }
}
