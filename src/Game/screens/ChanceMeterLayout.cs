using System.Numerics;
using Quorvane.Core;
using Quorvane.Core.UI;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.UI;
using Quorvane.UI;

namespace Quorvane.Content.UI;

/// <summary>
/// The chance meter of the level-complete screen: the bonus line, the bar of coloured multiplier zones with its swinging
/// indicator, the big claim button that names the multiplier, and the collect button that shows up later.
/// </summary>
public static class ChanceMeterLayout
{
    public static readonly Vector2 BarSize = new(900f, 110f);
    public static readonly Vector2 ClaimSize = new(720f, 190f);
    public const float ClaimTextSize = 80f;

    /// <summary>
    /// How wide the needle's trigger is, in reference pixels: a sliver on its centre line, so the zone it last entered is
    /// the zone a player sees under the needle, not one its edge has only touched.
    /// </summary>
    public const float NeedleSliverWidth = 1f;

    /// <summary>The centre of the level's coins above the meter, relative to the screen's centre: the coin burst starts there.</summary>
    public static readonly Vector2 RewardCoinPosition = new(-195f, 390f);

    /// <summary>Builds the meter, with the level's coins above it, under <paramref name="root"/>.</summary>
    public static ChanceMeter Build(Transform root)
    {
        var holder = RectTransform.Create("ChanceMeter", root);
        holder.Stretch();
        var container = RectTransform.Create("Meter", holder.Transform);
        container.Stretch();
        var meter = holder.SceneObject.AddComponent<ChanceMeter>();
        meter.m_Container = container.SceneObject;

        var rewardPanel = UiStyle.Box(container.Transform, "Reward", UiStyle.Panel, new Vector2(0.5f), new Vector2(0f, RewardCoinPosition.Y), new Vector2(640f, 190f), 48f);
        rewardPanel.RaycastTarget = false;
        EconomyStyle.CoinMark(rewardPanel.Transform, "Coin", new Vector2(0.5f), new Vector2(RewardCoinPosition.X, 0f), 130f);
        var rewardText = UiStyle.Label(rewardPanel.Transform, "Amount", "+0", UiStyle.TitleSize, UiStyle.TextLight, TextAnchor.MiddleLeft);
        rewardText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(230f, 0f), new Vector2(380f, 150f));
        rewardText.Wrap = false;
        rewardText.AutoSize = true;
        meter.m_RewardText = rewardText;

        var panel = UiStyle.Box(container.Transform, "Panel", UiStyle.Panel, new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(980f, 420f), 48f);
        panel.RaycastTarget = false;
        var caption = UiStyle.Label(panel.Transform, "Caption", "CLAIM TO GET", UiStyle.SmallSize, UiStyle.TextDim);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(400f, 44f));
        EconomyStyle.CoinMark(panel.Transform, "Coin", new Vector2(0.5f, 1f), new Vector2(-72f, -82f), 74f);
        var bonus = UiStyle.Label(panel.Transform, "Bonus", "+0", UiStyle.HeadingSize, UiStyle.Coin, TextAnchor.MiddleLeft);
        bonus.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(140f, -74f), new Vector2(320f, 90f));
        bonus.Wrap = false;
        meter.m_BonusRewardText = bonus;

        Bar(panel.Transform, meter);

        var claim = UiStyle.Button<CoreButton>(container.Transform, "ClaimButton", "CLAIM x", UiStyle.Primary, new Vector2(0.5f), new Vector2(0f, -400f), ClaimSize, ClaimTextSize);
        claim.IsDefault = true;
        claim.OnClick.AddListener(meter.OnBtnClickRewardClaim);
        meter.m_BtnClaim = claim;
        meter.m_RewardMultiplierText = ClaimLabels(claim.Transform);

        var collect = UiStyle.Button<CoreButton>(container.Transform, "CollectButton", "No thanks", UiStyle.PanelLight, new Vector2(0.5f), new Vector2(0f, -610f), new Vector2(440f, 110f), UiStyle.BodySize, UiStyle.TextDim);
        collect.OnClick.AddListener(meter.OnBtnClickRewardCollect);
        collect.SceneObject.SetActive(false);
        meter.m_BtnCollect = collect;

        var change = new SceneObject("Change Feedback").AddComponent<FeedbackPlayer>();
        change.Transform.SetParent(container.Transform, worldPositionStays: false);
        meter.m_OnChangeValueFeedback = change;
        return meter;
    }

    /// <summary>The caption "CLAIM x" and, right after it, the multiplier on its own label; returns the multiplier's label.</summary>
    private static Text ClaimLabels(Transform claim)
    {
        var caption = claim.Find("Label")!.SceneObject.GetComponent<Text>()!;
        const float captionWidth = 500f;
        caption.Alignment = TextAnchor.MiddleRight;
        caption.Wrap = false;
        caption.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(captionWidth, ClaimSize.Y));
        var multiplier = UiStyle.Label(claim, "Multiplier", "2", ClaimTextSize, UiStyle.TextDark, TextAnchor.MiddleLeft);
        multiplier.Wrap = false;
        multiplier.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(captionWidth, 0f), new Vector2(ClaimSize.X - captionWidth, ClaimSize.Y));
        return multiplier;
    }

    /// <summary>The zones side by side from the left end, the path's two ends, and the indicator with its thin trigger tip.</summary>
    private static void Bar(Transform panel, ChanceMeter meter)
    {
        var frame = UiStyle.Box(panel, "BarFrame", UiStyle.Backdrop, new Vector2(0.5f), new Vector2(0f, -72f), BarSize + new Vector2(28f), 30f);
        frame.RaycastTarget = false;
        var bar = RectTransform.Create("Bar", frame.Transform);
        bar.Place(new Vector2(0.5f), Vector2.Zero, BarSize);

        var zones = EconomyStyle.Zones;
        var width = BarSize.X / zones.Length;
        for (var i = 0; i < zones.Length; i++)
        {
            var value = zones[i];
            var zone = UiStyle.Box(bar.Transform, "Zone x" + value, EconomyStyle.ZoneColor(value), new Vector2(0f, 0.5f), new Vector2(i * width + 2f, 0f), new Vector2(width - 4f, BarSize.Y), 12f);
            zone.RaycastTarget = false;
            var label = UiStyle.Label(zone.Transform, "Label", "x" + value, UiStyle.BodySize, UiStyle.TextDark);
            label.RectTransform.Stretch();
            // The trigger spans the zone's whole slot, gaps included, so the zones' triggers meet edge to edge.
            var slot = RectTransform.Create("Trigger", zone.Transform);
            slot.Stretch(-2f);
            var trigger = slot.SceneObject.AddComponent<RectTrigger2D>();
            meter.m_Multipliers.Add(new ChanceMeter.Multiplier { m_Collider = trigger.Box, m_Value = value });
        }

        var start = RectTransform.Create("PathStart", bar.Transform);
        start.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(2f));
        var end = RectTransform.Create("PathEnd", bar.Transform);
        end.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(2f));
        meter.m_StartPos = start.Transform;
        meter.m_EndPos = end.Transform;

        var indicator = UiStyle.Box(bar.Transform, "Indicator", UiStyle.TextLight, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(30f, BarSize.Y + 70f), 15f);
        indicator.OutlineWidth = 5f;
        indicator.OutlineColor = UiStyle.TextDark;
        indicator.RaycastTarget = false;
        var shadow = indicator.SceneObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.35f);
        shadow.EffectDistance = new Vector2(0f, -6f);
        var tip = RectTransform.Create("Tip", indicator.Transform);
        tip.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(NeedleSliverWidth, BarSize.Y));
        tip.SceneObject.AddComponent<RectTrigger2D>();
        meter.m_SelectorCollisionEmitter = tip.SceneObject.AddComponent<CollisionEmitter>();
        meter.m_Indicator = indicator.Transform;
    }
}
