using Quorvane.Core.UI;
using Quorvane.Engine;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>The panel over a paused level: resume, the settings, or quit (saving).</summary>
public sealed class PauseScreen : Screen<PauseScreen>
{
    public void Open() => Show();

    public void Close()
    {
        if (IsShown)
            Hide();
    }

    public void OnClickResumeBtn() => PauseManager.Instance?.Resume();

    public void OnClickSettingsBtn()
    {
        Close();
        SettingsScreen.Instance?.Open();
    }

    public void OnClickQuitBtn() => Application.Quit();
}
