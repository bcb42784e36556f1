using Quorvane.Core.UI;
using Quorvane.Engine;

namespace Quorvane.UI;

/// <summary>Asks before the game closes: its quit button (the default, so Enter presses it) quits, saving; stay goes back.</summary>
public sealed class QuitScreen : Screen<QuitScreen>
{
    public void Open() => Show();

    public void OnClickQuitBtn() => Application.Quit();

    public void OnClickStayBtn()
    {
        if (IsShown)
            Hide();
    }
}
