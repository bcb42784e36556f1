using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Content.UI;

/// <summary>The pieces the reward and upgrade screens share on top of <see cref="UiStyle"/>: the coin mark, price pills and zone colours.</summary>
public static class EconomyStyle
{
    public static readonly Color CoinEdge = Color.FromBytes(214, 150, 24);
    public static readonly Color Shine = Color.FromBytes(255, 240, 160);

    /// <summary>The multiplier zones from the bar's left end to its right end, and their colours (warmer pays more).</summary>
    public static readonly int[] Zones = [2, 3, 4, 5, 4, 3, 2];

    public static Color ZoneColor(int multiplier) => multiplier switch
    {
        <= 2 => UiStyle.Secondary,
        3 => UiStyle.Coin,
        4 => UiStyle.Primary,
        _ => UiStyle.Danger,
    };

    /// <summary>A round coin as the coin bars draw it: a gold disc with a darker rim and a pale shine.</summary>
    public static Image CoinMark(Transform parent, string name, Vector2 anchor, Vector2 position, float diameter)
    {
        var coin = UiStyle.Box(parent, name, UiStyle.Coin, anchor, position, new Vector2(diameter), diameter * 0.5f);
        coin.OutlineWidth = MathF.Max(2f, diameter * 0.09f);
        coin.OutlineColor = CoinEdge;
        coin.RaycastTarget = false;
        var shine = UiStyle.Box(coin.Transform, "Shine", Shine, new Vector2(0.5f), Vector2.Zero, new Vector2(diameter * 0.34f), diameter * 0.17f);
        shine.RaycastTarget = false;
        return coin;
    }

    /// <summary>A pill with a coin mark and an amount beside it; returns the pill and the amount's text.</summary>
    public static (Image Pill, Text Amount) PricePill(Transform parent, string name, Color fill, Color textColor, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var pill = UiStyle.Box(parent, name, fill, anchor, position, size, size.Y * 0.5f);
        pill.RaycastTarget = false;
        var coinSize = size.Y * 0.66f;
        CoinMark(pill.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(size.Y * 0.2f, 0f), coinSize);
        var amount = UiStyle.Label(pill.Transform, "Amount", "0", size.Y * 0.5f, textColor, TextAnchor.MiddleCenter);
        amount.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-size.Y * 0.2f, 0f), new Vector2(size.X - coinSize - size.Y * 0.5f, size.Y));
        amount.Wrap = false;
        amount.AutoSize = true;
        return (pill, amount);
    }

    /// <summary>A pill with one centred word.</summary>
    public static Image WordPill(Transform parent, string name, string word, Color fill, Color textColor, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var pill = UiStyle.Box(parent, name, fill, anchor, position, size, size.Y * 0.5f);
        pill.RaycastTarget = false;
        var label = UiStyle.Label(pill.Transform, "Label", word, size.Y * 0.52f, textColor);
        label.RectTransform.Stretch();
        return pill;
    }
}
