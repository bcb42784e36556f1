using Quorvane.Content.UI;
using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>The UI scene: every screen of the level loop, the shop that only the debug console opens, and the pause,
/// settings and quit panels. It is loaded once and stays loaded.</summary>
public static class UIScene
{
    public static void Build(Scene scene)
    {
        FlowScreensLayout.Build();
        GameScreenLayout.Build();
        RewardScreensLayout.Build();
        AdsLayout.Build();
        ShopLayout.Screen();
        DesktopPanelsLayout.Build();
    }
}
