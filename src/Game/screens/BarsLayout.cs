using System.Numerics;
using Quorvane.Core.UI;
using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.UI;
using Quorvane.UI;

namespace Quorvane.Content.UI;

/// <summary>The bars along the top of the tap-to-play and in-play screens: level caption, coin count, settings cog and panel.</summary>
public static class BarsLayout
{
    public const float BarHeight = 120f;
    public static readonly Vector2 LevelBarSize = new(320f, BarHeight);
    public static readonly Vector2 CoinBarSize = new(300f, BarHeight);
    public static readonly Vector2 CogSize = new(BarHeight, BarHeight);

    /// <summary>Top-left cog, centred level caption and top-right coin count, inside the safe margin.</summary>
    public static (LevelBar Level, CurrencyBar Coins, SettingsBar Settings) TopBars(Transform parent, PlayerDataType coins, bool pretty)
    {
        var level = LevelBar(parent, new Vector2(0.5f, 1f), new Vector2(0f, -UiStyle.SafeMargin));
        var coinBar = CoinBar(parent, new Vector2(1f, 1f), new Vector2(-UiStyle.SafeMargin, -UiStyle.SafeMargin), coins, pretty, CoinCaption(coins));
        var settings = Settings(parent);
        return (level, coinBar, settings);
    }

    public static LevelBar LevelBar(Transform parent, Vector2 anchor, Vector2 position)
    {
        var root = AppearingGroup(parent, "LevelBar", anchor, position, LevelBarSize);
        Pill(root.Transform, "Background", UiStyle.Panel);
        var text = UiStyle.Label(root.Transform, "LevelText", "Level 1", UiStyle.HeadingSize, UiStyle.TextLight);
        text.RectTransform.Stretch(16f);
        text.AutoSize = true;
        var bar = root.SceneObject.AddComponent<LevelBar>();
        bar.m_LevelText = text;
        bar.m_ShowFeedback = root.SceneObject.GetComponent<FeedbackPlayer>();
        return bar;
    }

    /// <summary>What a coin count of each store is, in a word under it: the wallet and a level's takings read apart.</summary>
    public static string CoinCaption(PlayerDataType dataType) => dataType == PlayerDataType.TempData ? "THIS LEVEL" : "WALLET";

    /// <summary>
    /// A pill with a coin on its left and the count beside it, and under it a tag that says whose coins they are; the
    /// coin is where collected money flies to.
    /// </summary>
    public static CurrencyBar CoinBar(Transform parent, Vector2 anchor, Vector2 position, PlayerDataType dataType, bool pretty, string caption)
    {
        var root = AppearingGroup(parent, "CurrencyBar", anchor, position, CoinBarSize);
        var tag = UiStyle.Box(root.Transform, "Caption", UiStyle.Panel, new Vector2(0.5f, 0f), new Vector2(0f, -62f), new Vector2(CoinBarSize.X - 40f, 56f), 28f);
        tag.RaycastTarget = false;
        var tagText = UiStyle.Label(tag.Transform, "Label", caption, UiStyle.MinTextSize, UiStyle.TextDim, TextAnchor.MiddleCenter, FontWeight.Regular);
        tagText.RectTransform.Stretch(4f);
        tagText.AutoSize = true;
        tagText.Wrap = false;
        Pill(root.Transform, "Background", UiStyle.Panel);
        var coin = UiStyle.Box(root.Transform, "CoinIcon", UiStyle.Coin, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(88f, 88f), 44f);
        coin.OutlineWidth = 8f;
        coin.OutlineColor = Color.FromBytes(214, 150, 24);
        coin.RaycastTarget = false;
        var shine = UiStyle.Box(coin.Transform, "Shine", Color.FromBytes(255, 240, 160), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f), 15f);
        shine.RaycastTarget = false;

        var text = UiStyle.Label(root.Transform, "CurrencyText", "0", UiStyle.HeadingSize, UiStyle.TextLight, TextAnchor.MiddleRight);
        text.RectTransform.SetAnchors(Vector2.Zero, Vector2.One);
        text.RectTransform.OffsetMin = new Vector2(120f, 8f);
        text.RectTransform.OffsetMax = new Vector2(-30f, -8f);
        text.AutoSize = true;
        text.Wrap = false;

        var bar = root.SceneObject.AddComponent<CurrencyBar>();
        bar.m_CurrencyText = text;
        bar.m_ShowFeedback = root.SceneObject.GetComponent<FeedbackPlayer>();
        bar.m_DataType = dataType;
        bar.m_PrettyValue = pretty;
        return bar;
    }

    /// <summary>The cog at the top left and, under it, the panel with the sound and pad rumble switches and the way to every setting.</summary>
    public static SettingsBar Settings(Transform parent)
    {
        var root = RectTransform.Create("SettingsBar", parent);
        root.Stretch();
        var bar = root.SceneObject.AddComponent<SettingsBar>();

        var cog = UiStyle.Button<CoreButton>(root.Transform, "SettingsButton", "", UiStyle.Panel, new Vector2(0f, 1f), new Vector2(UiStyle.SafeMargin, -UiStyle.SafeMargin), CogSize);
        cog.GetComponent<Image>()!.CornerRadius = BarHeight / 2f;
        Cog(cog.Transform);
        cog.OnClick.AddListener(bar.OnClickBtn);

        var panel = UiStyle.Box(root.Transform, "SettingsPanel", UiStyle.Panel, new Vector2(0f, 1f), new Vector2(UiStyle.SafeMargin, -UiStyle.SafeMargin - BarHeight - 24f), new Vector2(600f, 460f), UiStyle.ButtonRadius);
        panel.SceneObject.AddComponent<CanvasGroup>();
        var title = UiStyle.Label(panel.Transform, "Title", "SETTINGS", UiStyle.SmallSize, UiStyle.TextDim, TextAnchor.MiddleLeft);
        title.RectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -24f), new Vector2(400f, 56f));

        var sound = SwitchRow(panel.Transform, "Sound", "SOUND", -110f, bar.OnClickBtnSound);
        // A desktop vibrates nothing but a game pad's motors, so the switch says so.
        var haptic = SwitchRow(panel.Transform, "Haptic", "PAD RUMBLE", -220f, bar.OnClickBtnHaptic);
        bar.m_SoundDisableIcon = sound;
        bar.m_HapticDisableIcon = haptic;
        var more = UiStyle.Button<CoreButton>(panel.Transform, "AllSettingsButton", "ALL SETTINGS", UiStyle.PanelLight, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(528f, 100f), UiStyle.BodySize, UiStyle.TextLight);
        more.OnClick.AddListener(bar.OnClickBtnAllSettings);

        (bar.m_ShowFeedback, bar.m_HideFeedback) = UiStyle.FadeFeedbacks(root.Transform, panel.SceneObject);
        panel.SceneObject.SetActive(false);
        return bar;
    }

    /// <summary>A labelled switch: teal "ON" with the knob right; its off mark, grey "OFF" with the knob left, covers it.</summary>
    public static SceneObject SwitchRow(Transform panel, string name, string caption, float y, Action onClick, float labelWidth = 320f)
    {
        var label = UiStyle.Label(panel, name + "Label", caption, UiStyle.BodySize, UiStyle.TextLight, TextAnchor.MiddleLeft);
        label.RectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, y), new Vector2(labelWidth, 88f));

        var size = new Vector2(190f, 88f);
        var button = UiStyle.Button<CoreButton>(panel, name + "Switch", "", UiStyle.Secondary, new Vector2(1f, 1f), new Vector2(-36f, y), size);
        button.GetComponent<Image>()!.CornerRadius = size.Y / 2f;
        SwitchFace(button.Transform, "On", "ON", UiStyle.Secondary, knobRight: true);
        var off = SwitchFace(button.Transform, "DisableIcon", "OFF", UiStyle.Disabled, knobRight: false);
        button.OnClick.AddListener(onClick);
        return off;
    }

    private static SceneObject SwitchFace(Transform parent, string name, string caption, Color color, bool knobRight)
    {
        var face = UiStyle.Rect(parent, name, color, 44f);
        face.RectTransform.Stretch();
        face.RaycastTarget = false;
        var knob = UiStyle.Box(face.Transform, "Knob", UiStyle.TextLight, new Vector2(knobRight ? 1f : 0f, 0.5f), new Vector2(knobRight ? -10f : 10f, 0f), new Vector2(68f, 68f), 34f);
        knob.RaycastTarget = false;
        var text = UiStyle.Label(face.Transform, "Label", caption, UiStyle.SmallSize, knobRight ? UiStyle.TextDark : UiStyle.TextLight);
        text.RectTransform.Place(new Vector2(knobRight ? 0f : 1f, 0.5f), new Vector2(knobRight ? 24f : -24f, 0f), new Vector2(90f, 60f));
        return face.SceneObject;
    }

    /// <summary>A cog drawn from plain shapes: a cross and four corner teeth around a ring.</summary>
    private static void Cog(Transform button)
    {
        var icon = RectTransform.Create("Cog", button);
        icon.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76f, 76f));
        Deco(icon.Transform, "ToothV", UiStyle.TextLight, Vector2.Zero, new Vector2(20f, 76f), 5f);
        Deco(icon.Transform, "ToothH", UiStyle.TextLight, Vector2.Zero, new Vector2(76f, 20f), 5f);
        foreach (var corner in new[] { new Vector2(-21f, 21f), new Vector2(21f, 21f), new Vector2(-21f, -21f), new Vector2(21f, -21f) })
            Deco(icon.Transform, "ToothD", UiStyle.TextLight, corner, new Vector2(18f, 18f), 4f);
        Deco(icon.Transform, "Body", UiStyle.TextLight, Vector2.Zero, new Vector2(54f, 54f), 27f);
        Deco(icon.Transform, "Hole", UiStyle.Panel, Vector2.Zero, new Vector2(24f, 24f), 12f);
    }

    /// <summary>A shape that is only drawn: the pointer goes through it to the control or the game beneath.</summary>
    public static Image Deco(Transform parent, string name, Color color, Vector2 position, Vector2 size, float radius)
    {
        var image = UiStyle.Box(parent, name, color, new Vector2(0.5f, 0.5f), position, size, radius);
        image.RaycastTarget = false;
        return image;
    }

    private static Image Pill(Transform parent, string name, Color color)
    {
        var image = UiStyle.Rect(parent, name, color, BarHeight / 2f);
        image.RectTransform.Stretch();
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A group that fades in each time it is activated: the bars' appearance feedback.</summary>
    private static RectTransform AppearingGroup(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var root = RectTransform.Create(name, parent);
        root.Place(anchor, position, size);
        UiStyle.FadeInOnActivation(root.SceneObject, UiStyle.FadeSeconds * 1.5f);
        return root;
    }
}
