using System.Numerics;
using Quorvane.Core.UI;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.UI;

namespace Quorvane.Content.UI;

/// <summary>The three upgrade cards side by side.</summary>
public static class UpgradeRowLayout
{
    public static readonly Vector2 CardSize = new(300f, 400f);
    public const float CardSpacing = 36f;

    /// <summary>Each card's id, title, emblem and colour, and the caption that says what its gain number is.</summary>
    private static readonly (string Id, string Name, string Emblem, Color Color, string Gain)[] _cards =
    [
        ("FireRate", "FIRE RATE", ">>", UiStyle.Primary, "SEC/SHOT"),
        ("Damage", "DAMAGE", "+", UiStyle.DangerText, "PER HIT"),
        ("Income", "INCOME", "$", UiStyle.Secondary, "COINS x"),
    ];

    /// <summary>
    /// Centred on <paramref name="parent"/>'s middle whatever its size, which <see cref="UpgradeRowArrangement"/> makes a
    /// row or a column for the window's shape; returns the buttons in row order.
    /// </summary>
    public static List<IncrementalPropertyButton> Build(Transform parent)
    {
        var buttons = new List<IncrementalPropertyButton>(_cards.Length);
        var arrangement = parent.SceneObject.AddComponent<UpgradeRowArrangement>();
        for (var i = 0; i < _cards.Length; i++)
        {
            var (id, name, emblem, color, gain) = _cards[i];
            var button = Card(parent, id, name, emblem, color, gain, Vector2.Zero);
            arrangement.m_Cards.Add(button.m_Btn!.RectTransform);
            buttons.Add(button);
        }
        arrangement.Arrange(Screen.Width > Screen.Height);
        return buttons;
    }

    /// <summary>
    /// Top to bottom: the emblem, the name, the level reached, what the gain is and the gain, and the
    /// price of the next level. A card that cannot be bought shakes when tapped.
    /// </summary>
    private static IncrementalPropertyButton Card(Transform parent, string id, string name, string emblem, Color color, string gainCaption, Vector2 position)
    {
        var core = UiStyle.Button<CoreButton>(parent, id + "Card", name, UiStyle.Panel, new Vector2(0.5f), position, CardSize, UiStyle.SmallSize, UiStyle.TextLight);
        var card = core.Transform;
        var cardImage = core.SceneObject.GetComponent<Image>()!;
        cardImage.OutlineWidth = 4f;
        cardImage.OutlineColor = UiStyle.PanelLight;

        var title = card.Find("Label")!.SceneObject.GetComponent<Text>()!;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(CardSize.X - 24f, 46f));
        title.AutoSize = true;
        title.Wrap = false;

        var badge = UiStyle.Box(card, "Emblem", color, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(80f), 40f);
        badge.RaycastTarget = false;
        var glyph = UiStyle.Label(badge.Transform, "Glyph", emblem, 50f, UiStyle.TextDark);
        glyph.RectTransform.Stretch();

        var level = UiStyle.Label(card, "Level", "Level 1", UiStyle.MinTextSize, UiStyle.TextDim, TextAnchor.MiddleCenter, FontWeight.Regular);
        level.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -136f), new Vector2(CardSize.X - 24f, 42f));
        var caption = UiStyle.Label(card, "GainCaption", gainCaption, UiStyle.MinTextSize, UiStyle.TextDim, TextAnchor.MiddleCenter, FontWeight.Regular);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -174f), new Vector2(CardSize.X - 24f, 40f));
        caption.Wrap = false;
        var gain = UiStyle.Label(card, "Gain", "", UiStyle.BodySize, UiStyle.Secondary);
        gain.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -212f), new Vector2(CardSize.X - 24f, 48f));
        gain.AutoSize = true;
        gain.Wrap = false;
        if (id == "FireRate")
        {
            // The interval shrinks as it improves: in shots a second the upgrade reads as the gain it is.
            var rate = UiStyle.Label(card, "ShotsPerSecond", "", UiStyle.MinTextSize, UiStyle.TextLight, TextAnchor.MiddleCenter, FontWeight.Regular);
            rate.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -258f), new Vector2(CardSize.X - 16f, 42f));
            rate.AutoSize = true;
            rate.Wrap = false;
            var label = card.SceneObject.AddComponent<ShotsPerSecondLabel>();
            label.m_PropertyId = id;
            label.m_Text = rate;
        }

        var pillAnchor = new Vector2(0.5f, 0f);
        var pillPosition = new Vector2(0f, 14f);
        var pillSize = new Vector2(CardSize.X - 44f, 76f);
        var (valid, validCost) = EconomyStyle.PricePill(card, "CanBuy", UiStyle.Primary, UiStyle.TextDark, pillAnchor, pillPosition, pillSize);
        var (invalid, invalidCost) = EconomyStyle.PricePill(card, "CannotAfford", UiStyle.Night, UiStyle.DangerText, pillAnchor, pillPosition, pillSize);
        var free = EconomyStyle.WordPill(card, "Free", "FREE", UiStyle.Secondary, UiStyle.TextDark, pillAnchor, pillPosition, pillSize);
        var max = EconomyStyle.WordPill(card, "Max", "MAX", UiStyle.Coin, UiStyle.TextDark, pillAnchor, pillPosition, pillSize);
        invalid.SceneObject.SetActive(false);
        free.SceneObject.SetActive(false);
        max.SceneObject.SetActive(false);

        var button = core.SceneObject.AddComponent<IncrementalPropertyButton>();
        button.m_Btn = core;
        button.m_Icons = [badge];
        button.m_ValidState = valid.SceneObject;
        button.m_InValidState = invalid.SceneObject;
        button.m_FreeState = free.SceneObject;
        button.m_MaxState = max.SceneObject;
        button.m_CostTexts = [validCost, invalidCost];
        button.m_PropertyNameTexts = [title];
        button.m_ValueTexts = [gain];
        button.m_LevelTexts = [level];
        button.m_PropertyId = id;
        // The cards sit on the tap-to-play screen, which comes back after every level with new coins.
        button.m_AutoUpdate = true;
        core.OnClick.AddListener(button.OnClick);
        core.SceneObject.AddComponent<DeniedTapShake>().m_Button = core;
        return button;
    }
}
