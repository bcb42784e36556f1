/*
 * Builds two separate overlay roots in code, one for the log console and one for the frame-rate
 * counter. Each method stretches its root over the screen, gives it its own order, and hands the
 * text to the component that fills it. Console also returns its logger, so the caller can reach it
 * without a search.
 */
using System.Numerics;
using Quorvane.Core;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.UI;

namespace Quorvane.Content.UI;

/// <summary>
/// The first scene's debug overlays: the console, a translucent panel with the newest log lines, and the frame-rate
/// counter. Both start hidden; the performance manager shows them when the remote debug switch is on.
/// </summary>
public static class DebugConsoleLayout
{
    public const int ConsoleOrder = 100;
    public const int FpsOrder = 101;
    public const float LogSize = 26f;

    public static (SceneObject Console, Logger Logger) Console()
    {
        var root = RectTransform.Create("DebugConsole");
        root.Stretch();
        UiStyle.Overlay(root.SceneObject, ConsoleOrder);

        var lineHeight = LogSize * Text.BaseLineHeight;
        var panel = UiStyle.Rect(root.Transform, "Panel", Color.FromBytes(8, 10, 20, 150), 20f);
        // Touches pass through the panel to whatever lies under it.
        panel.RaycastTarget = false;
        panel.RectTransform.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        panel.RectTransform.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the full width, so the negative X leaves one safe margin on each side.
        // The 32 in the height is the text's inset of 16 above and below, which leaves room for
        // exactly MaxLines lines.
        panel.RectTransform.SizeDelta = new Vector2(-2f * UiStyle.SafeMargin, Logger.MaxLines * lineHeight + 32f);
        panel.RectTransform.AnchoredPosition = new Vector2(0f, -UiStyle.SafeMargin - 2f * BarsLayout.BarHeight);

        var loggerRect = RectTransform.Create("Logger", panel.Transform);
        loggerRect.Stretch();
        var logger = loggerRect.SceneObject.AddComponent<Logger>();
        var text = UiStyle.Label(logger.Transform, "LogText", "", LogSize, UiStyle.TextLight, TextAnchor.LowerLeft, FontWeight.Regular);
        text.RectTransform.Stretch(16f);
        // A wrapped line would take two rows and break the height worked out above.
        text.Wrap = false;
        logger.LogText = text;
        return (root.SceneObject, logger);
    }

    public static SceneObject FpsCounter()
    {
        var root = RectTransform.Create("FPSCounter");
        root.Stretch();
        UiStyle.Overlay(root.SceneObject, FpsOrder);
        var text = UiStyle.Label(root.Transform, "Text", "", 30f, UiStyle.Coin, TextAnchor.UpperLeft);
        text.RectTransform.Place(new Vector2(0f, 1f), new Vector2(12f, -8f), new Vector2(240f, 40f));
        root.SceneObject.AddComponent<FpsCounter>().m_Text = text;
        return root.SceneObject;
    }
}
