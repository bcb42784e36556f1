using System.Numerics;
using Quorvane.Core;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.UI;

namespace Quorvane.Content.UI;

/// <summary>
/// The first scene's debug overlays: the console, a panel with the newest log lines, and the frame-rate counter. Both
/// start hidden; the performance manager shows them when the remote debug switch is on.
/// </summary>
public static class DebugConsoleLayout
{
    /// <summary>Beneath every screen: the log is for whoever debugs, and must not cover a button or a panel.</summary>
    public const int ConsoleOrder = -10;
    public const int FpsOrder = 101;
    public const float LogSize = UiStyle.MinTextSize;

    /// <summary>
    /// The console's root holds the logger; the panel with the text, under the top bars, shows only while it holds lines
    /// and is as tall as they are.
    /// </summary>
    public static (SceneObject Console, Logger Logger) Console()
    {
        var root = RectTransform.Create("DebugConsole");
        root.Stretch();
        UiStyle.Overlay(root.SceneObject, ConsoleOrder);
        var logger = root.SceneObject.AddComponent<Logger>();

        var panel = UiStyle.Rect(root.Transform, "Panel", UiStyle.Night, 20f);
        panel.RaycastTarget = false;
        panel.RectTransform.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        panel.RectTransform.Pivot = new Vector2(0.5f, 1f);
        panel.RectTransform.SizeDelta = new Vector2(-2f * UiStyle.SafeMargin, 0f);
        panel.RectTransform.AnchoredPosition = new Vector2(0f, -UiStyle.SafeMargin - 2f * BarsLayout.BarHeight);
        panel.SceneObject.AddComponent<RectMask>();

        var text = UiStyle.Label(panel.Transform, "LogText", "", LogSize, UiStyle.TextLight, TextAnchor.LowerLeft, FontWeight.Regular);
        text.RectTransform.Stretch(Logger.PanelInset);
        text.Wrap = false;
        logger.LogText = text;
        logger.LogPanel = panel.SceneObject;
        panel.SceneObject.SetActive(false);
        return (root.SceneObject, logger);
    }

    public static SceneObject FpsCounter()
    {
        var root = RectTransform.Create("FPSCounter");
        root.Stretch();
        UiStyle.Overlay(root.SceneObject, FpsOrder);
        // In the bottom corner, clear of the settings cog and its panel, on a dark plate, as the world can be light there.
        var plate = UiStyle.Box(root.Transform, "Plate", UiStyle.Night, Vector2.Zero, new Vector2(8f, 8f), new Vector2(230f, UiStyle.MinTextSize * 1.5f), 12f);
        plate.RaycastTarget = false;
        var text = UiStyle.Label(plate.Transform, "Text", "", UiStyle.MinTextSize, UiStyle.Coin);
        text.RectTransform.Stretch();
        root.SceneObject.AddComponent<FpsCounter>().m_Text = text;
        return root.SceneObject;
    }
}
