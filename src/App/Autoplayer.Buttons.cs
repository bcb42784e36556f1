using Quorvane.Engine.UI;

namespace Quorvane.App;

public sealed partial class Autoplayer
{
    private enum DebugAction
    {
        Coins,
        Complete,
    }

    // Bound to the game's own controls once the screens exist.
    private static bool IsUpgradeButton(Button button) => false;

    private static void GameScreenDebug(bool show)
    {
    }

    private bool TapDebugButton(DebugAction action) => false;
}
