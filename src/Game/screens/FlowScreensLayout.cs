using System.Numerics;
using Quorvane.Core.UI;
using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.UI;

namespace Quorvane.Content.UI;

/// <summary>The screens around play: loading, tap to play, wait for the player, failed, steering overlay and the advert overlay.</summary>
public static class FlowScreensLayout
{
    public const int JoystickOrder = 5;
    public const int TapToPlayOrder = 12;
    public const int WaitPlayerActOrder = 14;
    public const int FailedOrder = 20;
    public const int AdsOrder = 40;
    public const int VeilOrder = 45;
    public const int SplashOrder = 50;

    /// <summary>
    /// Height of the empty row the upgrade buttons go in, and how far above the bottom it starts: below the group,
    /// which stands about 500 to 800 reference pixels up the screen, with the play button above it.
    /// </summary>
    public const float UpgradeRowHeight = 400f;
    public const float UpgradeRowBottom = 32f;

    /// <summary>The play button's lower edge: clear above the group's heads.</summary>
    public const float PlayButtonBottom = 880f;

    /// <summary>How much larger the failed screen's panel is drawn in a window wider than tall.</summary>
    public const float FailedWideZoom = 1.7f;

    public static void Build()
    {
        Splash();
        TapToPlay();
        WaitPlayerAct();
        Failed();
        Joystick();
        Ads();
        Veil();
    }

    /// <summary>The plain night between levels, over the result screens and under the loading screen.</summary>
    private static void Veil()
    {
        var root = RectTransform.Create("LevelChangeVeil");
        root.Stretch();
        var content = RectTransform.Create("Content", root.Transform);
        content.Stretch();
        UiStyle.Overlay(content.SceneObject, VeilOrder);
        content.SceneObject.AddComponent<CanvasGroup>();
        UiStyle.Rect(content.Transform, "Night", UiStyle.Night).RectTransform.Stretch();
        var veil = root.SceneObject.AddComponent<LevelChangeVeil>();
        (veil.m_ShowFeedback, veil.m_HideFeedback) = UiStyle.FadeFeedbacks(root.Transform, content.SceneObject);
        content.SceneObject.SetActive(false);
    }

    private static void Splash()
    {
        var (screen, content) = UiStyle.CreateScreen<SplashScreen>("SplashScreen", SplashOrder, fadeIn: false, rise: 0f);
        screen.m_LoadingSlider = SplashArt(content.Transform);
    }

    /// <summary>
    /// The loading screen's look, also worn by the first scene's start-up cover until the splash takes over: opaque and
    /// catching the pointer, so nothing beneath shows or can be tapped while the game loads. Returns the loading bar.
    /// </summary>
    public static Slider SplashArt(Transform parent)
    {
        UiStyle.Rect(parent, "Background", UiStyle.Night).RectTransform.Stretch();

        var title = UiStyle.Label(parent, "Title", "QUORVANE", 132f, UiStyle.TextLight);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(1000f, 170f));
        title.AutoSize = true;
        var subtitle = UiStyle.Label(parent, "Subtitle", "RUNNER", UiStyle.TitleSize, UiStyle.Primary);
        subtitle.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1000f, 120f));

        var loading = UiStyle.Label(parent, "LoadingText", "LOADING", UiStyle.SmallSize, UiStyle.TextDim);
        loading.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(720f, 60f));
        return LoadingBar(parent);
    }

    /// <summary>The splash's look on its own canvas in the first scene, on screen from the first frame until the splash shows.</summary>
    public static SceneObject StartupCover()
    {
        var root = RectTransform.Create("StartupCover");
        root.Stretch();
        UiStyle.Overlay(root.SceneObject, SplashOrder);
        SplashArt(root.Transform);
        root.SceneObject.AddComponent<StartupCover>();
        return root.SceneObject;
    }

    private static Slider LoadingBar(Transform parent)
    {
        var track = UiStyle.Box(parent, "LoadingSlider", UiStyle.PanelLight, new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(720f, 36f), 18f);
        track.RaycastTarget = false;
        var area = RectTransform.Create("FillArea", track.Transform);
        area.Stretch(6f);
        var fill = UiStyle.Rect(area.Transform, "Fill", UiStyle.Primary, 12f);
        fill.RaycastTarget = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        // A progress display, not a control: no tint and no dragging.
        slider.Transition = SelectableTransition.None;
        slider.Interactable = false;
        slider.FillRect = fill.RectTransform;
        fill.RectTransform.OffsetMin = Vector2.Zero;
        fill.RectTransform.OffsetMax = Vector2.Zero;
        slider.Value = 0f;
        return slider;
    }

    private static void TapToPlay()
    {
        var (screen, content) = UiStyle.CreateScreen<TapToPlayScreen>("TapToPlayScreen", TapToPlayOrder);
        // On the content root, not the moving frame: the play screen's bars stand in the same place, so a change of
        // screen changes the bars' numbers instead of showing two sets apart.
        BarsLayout.TopBars(content.Transform.Parent!, PlayerDataType.PersistentData, pretty: true);

        // Placed by the cards' arrangement, for the window's shape, once they are in it.
        var row = RectTransform.Create("UpgradeRow", content.Transform);
        screen.m_UpgradeRow = row.SceneObject;

        var play = MainButton(content.Transform, "PlayButton", "TAP TO PLAY", new Vector2(760f, 200f), PlayButtonBottom);
        play.OnClick.AddListener(screen.OnClickPlayBtn);
    }

    private static void WaitPlayerAct()
    {
        var (screen, content) = UiStyle.CreateScreen<WaitPlayerActScreen>("WaitPlayerActScreen", WaitPlayerActOrder);
        // The whole screen is the button: any tap starts.
        var area = UiStyle.Rect(content.Transform, "PlayButton", Color.Clear);
        area.RectTransform.Stretch();
        var button = area.SceneObject.AddComponent<CoreButton>();
        button.TargetGraphic = area;
        button.IsDefault = true;
        button.m_ClickFeedback = GameFeedbacks.ButtonClick(area.SceneObject);
        button.OnClick.AddListener(screen.OnClickPlayBtn);

        // On a pill of its own: the world behind it can be as light as the sky.
        var pill = UiStyle.Box(content.Transform, "Hint", UiStyle.Panel, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(800f, 170f), 85f);
        pill.RaycastTarget = false;
        pill.RectTransform.Pivot = new Vector2(0.5f);
        pill.RectTransform.AnchoredPosition = new Vector2(0f, 385f);
        var hint = UiStyle.Label(pill.Transform, "Label", "TAP TO START", UiStyle.TitleSize, UiStyle.TextLight);
        hint.RectTransform.Stretch(16f);
        hint.AutoSize = true;
        pill.SceneObject.AddComponent<UiPulse>();
    }

    private static void Failed()
    {
        var (screen, content) = UiStyle.CreateScreen<FailedScreen>("FailedScreen", FailedOrder);
        UiStyle.Rect(content.Transform, "Backdrop", UiStyle.Backdrop).RectTransform.Stretch();

        var panel = UiStyle.Box(content.Transform, "Panel", UiStyle.Panel, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(880f, 760f), 56f);
        panel.RaycastTarget = false;
        var title = UiStyle.Label(panel.Transform, "Title", "LEVEL FAILED", UiStyle.TitleSize, UiStyle.DangerText);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(800f, 130f));
        title.AutoSize = true;
        BarsLayout.LevelBar(panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -230f));
        var message = UiStyle.Label(panel.Transform, "Message", "Shoot your way through and keep your runners alive.", UiStyle.BodySize, UiStyle.TextDim);
        message.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(720f, 150f));
        message.Weight = FontWeight.Regular;

        var retry = UiStyle.Button<CoreButton>(panel.Transform, "RetryButton", "RETRY", UiStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(560f, 170f), UiStyle.TitleSize);
        retry.IsDefault = true;
        retry.OnClick.AddListener(screen.OnClickRestartBtn);
        GameFeedbacks.AddLevelFailed(screen.m_ShowFeedback!);
        // A wide window is 1920 high and nearly twice as wide, the panel a small card in its middle: drawn 1.7 times as
        // large it reaches 748 above the centre and 544 below, inside the window's 912 (its margin in) either way.
        var zoom = content.SceneObject.AddComponent<WideWindowZoom>();
        zoom.m_Targets = [panel.RectTransform];
        zoom.m_Zoom = FailedWideZoom;
    }

    private static void Joystick()
    {
        // The steering overlay draws nothing of its own: the drag hint and the 3D view show through.
        UiStyle.CreateScreen<JoystickScreen>("JoystickScreen", JoystickOrder, rise: 0f);
    }

    private static void Ads()
    {
        var (screen, content) = UiStyle.CreateScreen<AdsScreen>("AdsScreen", AdsOrder, rise: 0f);

        var banner = UiStyle.Rect(content.Transform, "BannerLine", UiStyle.Night);
        banner.RectTransform.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        banner.RectTransform.Pivot = new Vector2(0.5f, 0f);
        banner.RectTransform.SizeDelta = new Vector2(0f, 150f);
        banner.RectTransform.AnchoredPosition = Vector2.Zero;
        var bannerText = UiStyle.Label(banner.Transform, "Label", "ADVERTISEMENT", UiStyle.SmallSize, UiStyle.TextDim);
        bannerText.RectTransform.Stretch();
        banner.SceneObject.SetActive(false);
        screen.m_BannerLine = banner.SceneObject;

        var popupRoot = RectTransform.Create("RewardStatePopUp", content.Transform);
        popupRoot.Stretch();
        var popup = popupRoot.SceneObject.AddComponent<RewardedStatePopUp>();
        var toast = UiStyle.Box(popupRoot.Transform, "Container", UiStyle.Panel, new Vector2(0.5f, 0f), new Vector2(0f, 760f), new Vector2(880f, 150f), 48f);
        toast.RaycastTarget = false;
        var message = UiStyle.Label(toast.Transform, "Message", "No reward video is ready yet. Try again soon!", UiStyle.BodySize, UiStyle.TextLight);
        message.RectTransform.Stretch(24f);
        message.AutoSize = true;
        toast.SceneObject.SetActive(false);
        popup.m_Container = toast.SceneObject;
        popup.m_HideDelay = 2.5f;
        screen.m_RewardStatePopup = popup;
    }

    /// <summary>The screen's big call to action: centred at the bottom, pulsing, pressed by Enter and Space too.</summary>
    public static CoreButton MainButton(Transform parent, string name, string label, Vector2 size, float bottom)
    {
        var button = UiStyle.Button<CoreButton>(parent, name, label, UiStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0f, bottom), size, UiStyle.TitleSize);
        var rect = button.RectTransform;
        // Scaling keeps the pivot still, so the pulse breathes about the button's centre.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(0f, bottom + size.Y / 2f);
        var text = button.GetComponentInChildren<Text>()!;
        text.AutoSize = true;
        text.FontSizeMin = 40f;
        button.IsDefault = true;
        // The pulse holds while the tap's pop plays, so the two never fight over the scale.
        button.SceneObject.AddComponent<UiPulse>().m_Hold = button.m_ClickFeedback;
        return button;
    }
}
