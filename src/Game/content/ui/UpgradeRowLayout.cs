/*
 * Lays out a row of upgrade cards from one table, a card per entry. Build works out each card's
 * place and Card makes it: a styled button with texts and an emblem, and four price pills stacked
 * in one spot. Card then adds the component that drives the upgrade and hands it those parts, so
 * the layout itself holds no prices, levels or rules.
 */
using System.Numerics;
using Quorvane.Core.UI;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.UI;

namespace Quorvane.Content.UI;

/// <summary>The three upgrade cards side by side: an emblem, the name, the level, the gain and the price of the next level.</summary>
public static class UpgradeRowLayout
{
    public static readonly Vector2 CardSize = new(300f, 300f);
    public const float CardSpacing = 36f;

    /// <summary>
    /// The order here is the order on screen and in the returned list. Id names the card's object
    /// and is also the property id given to its button, so changing it changes which upgrade the
    /// card stands for.
    /// </summary>
    private static readonly (string Id, string Name, string Emblem, Color Color)[] _cards =
    [
        ("FireRate", "FIRE RATE", ">>", UiStyle.Primary),
        ("Damage", "DAMAGE", "+", UiStyle.Danger),
        ("Income", "INCOME", "$", UiStyle.Secondary),
    ];

    /// <summary>Centred on <paramref name="parent"/>'s middle whatever its size; returns the buttons in row order.</summary>
    public static List<IncrementalPropertyButton> Build(Transform parent)
    {
        var buttons = new List<IncrementalPropertyButton>(_cards.Length);
        var step = CardSize.X + CardSpacing;
        for (var i = 0; i < _cards.Length; i++)
        {
            var (id, name, emblem, color) = _cards[i];
            // Offsets are counted from the middle of the row: with three cards and a step of 300 +
            // 36 = 336, they are -336, 0 and 336. A fourth card would shift them to -504, -168,
            // 168 and 504.
            var x = (i - (_cards.Length - 1) * 0.5f) * step;
            buttons.Add(Card(parent, id, name, emblem, color, new Vector2(x, 0f)));
        }
        return buttons;
    }

    private static IncrementalPropertyButton Card(Transform parent, string id, string name, string emblem, Color color, Vector2 position)
    {
        var core = UiStyle.Button<CoreButton>(parent, id + "Card", name, UiStyle.Panel, new Vector2(0.5f), position, CardSize, UiStyle.SmallSize, UiStyle.TextLight);
        var card = core.Transform;
        var cardImage = core.SceneObject.GetComponent<Image>()!;
        cardImage.OutlineWidth = 4f;
        cardImage.OutlineColor = UiStyle.PanelLight;

        // The button helper makes the title as a child named "Label"; renaming it there makes this
        // lookup fail. It is moved from the helper's place to a strip below the emblem.
        var title = card.Find("Label")!.SceneObject.GetComponent<Text>()!;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -102f), new Vector2(CardSize.X - 24f, 40f));
        title.AutoSize = true;
        title.Wrap = false;

        var badge = UiStyle.Box(card, "Emblem", color, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(84f), 42f);
        // The emblem takes no touches, so a press on it lands on the card behind.
        badge.RaycastTarget = false;
        var glyph = UiStyle.Label(badge.Transform, "Glyph", emblem, 50f, UiStyle.TextLight);
        glyph.RectTransform.Stretch();

        var level = UiStyle.Label(card, "Level", "Level 1", UiStyle.SmallSize - 8f, UiStyle.TextDim, TextAnchor.MiddleLeft);
        level.RectTransform.Place(new Vector2(0f, 1f), new Vector2(24f, -146f), new Vector2(150f, 34f));
        var gain = UiStyle.Label(card, "Gain", "", UiStyle.SmallSize - 8f, UiStyle.Secondary, TextAnchor.MiddleRight);
        gain.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-24f, -146f), new Vector2(110f, 34f));
        gain.AutoSize = true;
        gain.Wrap = false;

        var pillAnchor = new Vector2(0.5f, 0f);
        var pillPosition = new Vector2(0f, 18f);
        var pillSize = new Vector2(CardSize.X - 44f, 76f);
        // All four pills share one anchor, position and size, so just one may be active at a time.
        // The card starts on the price that can be paid, and the other three are switched off
        // below.
        var (valid, validCost) = EconomyStyle.PricePill(card, "CanBuy", UiStyle.Primary, UiStyle.TextDark, pillAnchor, pillPosition, pillSize);
        var (invalid, invalidCost) = EconomyStyle.PricePill(card, "CannotAfford", UiStyle.PanelLight, UiStyle.Danger, pillAnchor, pillPosition, pillSize);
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
        // Only these two pills show a price; the free and max pills carry fixed words and need no
        // text updates.
        button.m_CostTexts = [validCost, invalidCost];
        button.m_PropertyNameTexts = [title];
        button.m_ValueTexts = [gain];
        button.m_LevelTexts = [level];
        button.m_PropertyId = id;
        // The cards sit on the tap-to-play screen, which comes back after every level with new coins.
        button.m_AutoUpdate = true;
        // The styled button takes the press and passes it on to the upgrade component, which sits
        // on the same object.
        core.OnClick.AddListener(button.OnClick);
        return button;
    }
}
