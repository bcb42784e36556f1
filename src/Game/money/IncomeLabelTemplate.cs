using System.Numerics;
using Quorvane.Content.UI;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Game;

namespace Quorvane.Content.Shooting;

/// <summary>The "+ 5$" label a pickup sends flying to the coin counter: made in the game screen's money layer.</summary>
public static class IncomeLabelTemplate
{
    public const string TemplateName = "IncomeMoney";

    /// <summary>What one label shows; the level's money is worth this much before the income multiplier.</summary>
    public const int LabelIncome = 5;

    public static ObjectTemplate Template => ObjectTemplates.Get(TemplateName) ?? ObjectTemplates.Register(TemplateName, Build);

    private static SceneObject Build()
    {
        var rect = RectTransform.Create("IncomeMoney", null);
        // Starts a little above the middle of the screen, where the group runs, and grows as it flies.
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(260f, 90f));
        rect.Transform.LocalScale = new Vector3(0.8f);
        var label = UiStyle.Label(rect.Transform, "Text", "", 64f, UiStyle.Coin);
        label.RectTransform.Stretch();
        label.SceneObject.AddComponent<Shadow>();
        var money = rect.SceneObject.AddComponent<IncomeMoney>();
        money.m_Income = LabelIncome;
        money.m_Speed = 2f;
        money.m_Text = label;
        // A lift before it heads for the counter, a swell on the way, and shrinking into the counter's coin, so it never
        // covers the coin or the count when it lands.
        money.m_PosCurveY = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.35f, 0.93f), new Keyframe(1f, 1f));
        money.m_ScaleCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 1.35f), new Keyframe(0.75f, 0.8f), new Keyframe(1f, 0.05f));
        return rect.SceneObject;
    }
}
