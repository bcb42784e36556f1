using System.Numerics;
using Quorvane.Core.UI;
using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.UI;

namespace Quorvane.Content.UI;

/// <summary>The in-play screen: the top bars, the debug buttons and the layer the money pop-ups fly in; then the tutorial hints.</summary>
public static class GameScreenLayout
{
    public const int GameOrder = 10;

    /// <summary>Just above the advert strip.</summary>
    public const float DebugRowBottom = 180f;

    public static void Build()
    {
        var (screen, content) = UiStyle.CreateScreen<GameScreen>("GameScreen", GameOrder);
        // During play the arrow keys and the d-pad steer: they must not walk the focus over this screen's buttons.
        content.Transform.Parent!.SceneObject.GetComponent<Canvas>()!.DirectionalNavigation = false;
        // Still, as the tap-to-play screen's bars are: the two cross-fade in one place.
        var (_, coins, _) = BarsLayout.TopBars(content.Transform.Parent!, PlayerDataType.TempData, pretty: false);
        screen.m_MoneyClone = coins.Transform.Find("CoinIcon");
        DebugButtons(screen, content.Transform);

        // In the moving frame, which draws before the still bars: a pop-up ends under the coin counter it flies into.
        var spawn = RectTransform.Create("MoneySpawn", content.Transform);
        spawn.Stretch();
        screen.m_MoneySpawnTr = spawn.Transform;

        TutorialsLayout.Build();
    }

    /// <summary>
    /// Coin and outcome shortcuts in a row above the advert strip, clear of the hint and the pop-ups; there only while
    /// the remote debug console is on.
    /// </summary>
    private static void DebugButtons(GameScreen screen, Transform content)
    {
        var holder = RectTransform.Create("DebugButtons", content);
        holder.Stretch();
        var console = RectTransform.Create("DebugConsole", holder.Transform);
        const float width = 164f;
        const float height = 96f;
        const float gap = 10f;
        var buttons = new (string Label, Color Color, Action OnClick)[]
        {
            ("+10", UiStyle.Secondary, screen.OnClickIncreaseCoin),
            ("-10", UiStyle.Secondary, screen.OnClickDecreaseCoin),
            ("WIN", UiStyle.Primary, screen.OnClickCompleteLevel),
            ("FAIL", UiStyle.Danger, screen.OnClickFailLevel),
            ("FINISH", UiStyle.PanelLight, screen.OnClickFinishLevel),
            ("SHOP", UiStyle.Coin, OpenShop),
        };
        var rowWidth = buttons.Length * (width + gap) - gap;
        console.Place(new Vector2(0.5f, 0f), new Vector2(0f, DebugRowBottom), new Vector2(rowWidth, height));
        for (var i = 0; i < buttons.Length; i++)
        {
            var (label, color, onClick) = buttons[i];
            var textColor = color == UiStyle.PanelLight ? UiStyle.TextLight : UiStyle.TextDark;
            var button = UiStyle.Button<CoreButton>(console.Transform, "Debug" + label, label, color, new Vector2(0f, 0.5f), new Vector2(i * (width + gap), 0f), new Vector2(width, height), UiStyle.SmallSize, textColor);
            button.OnClick.AddListener(onClick);
        }
        holder.SceneObject.AddComponent<DebugOnly>().m_Target = console.SceneObject;
    }

    /// <summary>The shop lies hidden in the UI scene; nothing in play opens it but this debug button.</summary>
    private static void OpenShop() => ShopScreen.Instance?.OnClickOpenBtn();
}
