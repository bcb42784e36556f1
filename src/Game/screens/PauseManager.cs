using Quorvane.Core.Utilities;
using Quorvane.Engine;
using Quorvane.Engine.Touch;
using Quorvane.UI;

namespace Quorvane.Managers;

/// <summary>
/// Pausing, the Esc key and the pad's Start and B. During play, Esc, P or Start pauses and resumes (B resumes too), and
/// the window losing the focus or the pad being unplugged pauses: the time scale is 0 and the steering lets go while
/// the pause panel shows. Without play, Esc asks before quitting and a second Esc quits; B only goes back (it closes
/// the question, never quits). With the settings panel open, Esc or B goes back from it. Everything here reads
/// unscaled input, so it runs while the game stands still.
/// </summary>
[SingletonHome("the PauseManager object under Managers in the Main scene")]
public sealed class PauseManager : SingletonComponent<PauseManager>
{
    public bool m_IsPaused;

    private float _timeScaleBeforePause = 1f;
    private bool _wasFocused = true;

    private static bool IsPlaying => GameManager.Instance?.m_State == GameManager.State.Playing;

    protected override void OnUpdate()
    {
        // Only a change counts: a window that never had the focus (a test display) must not pause at once.
        var focusLost = _wasFocused && !Application.IsFocused;
        _wasFocused = Application.IsFocused;
        var escape = Input.GetKeyDown(Key.Escape);
        var pad = Input.State.Pad;
        var back = pad.WasPressed(PadButton.B);
        if (pad.JustConnected)
            Engine.Log.Notice($"Game pad connected: {pad.Name}");
        else if (pad.JustDisconnected)
            Engine.Log.Notice("Game pad disconnected");
        var playing = IsPlaying;
        if (m_IsPaused && !playing)
            Resume();
        if (SettingsScreen.Instance is { IsShown: true } settings)
        {
            if (escape || back)
                settings.Back();
            return;
        }
        if (ShopScreen.Instance is { IsShown: true } shop)
        {
            if (escape)
                shop.OnClickCloseBtn();
            return;
        }
        if (playing)
        {
            var toggle = escape || Input.GetKeyDown(Key.P) || pad.WasPressed(PadButton.Start) || pad.WasPressed(PadButton.Back);
            if (m_IsPaused && (toggle || back))
                Resume();
            else if (!m_IsPaused && (toggle || focusLost || pad.JustDisconnected))
                Pause();
            return;
        }
        if (back && QuitScreen.Instance is { IsShown: true } question)
        {
            question.OnClickStayBtn();
            return;
        }
        if (!escape)
            return;
        if (QuitScreen.Instance is not { } prompt || prompt.IsShown)
            Application.Quit();
        else
            prompt.Open();
    }

    /// <summary>Stops the level where it stands and shows the pause panel; only during play.</summary>
    public void Pause()
    {
        if (Stop())
            PauseScreen.Instance?.Open();
    }

    /// <summary>
    /// Stops the level where it stands behind a panel of its own (the shop), without the pause panel; the panel's
    /// closing resumes. Only during play; true when it stopped the level.
    /// </summary>
    public bool PauseBehindPanel() => Stop();

    private bool Stop()
    {
        if (m_IsPaused || !IsPlaying)
            return false;
        m_IsPaused = true;
        _timeScaleBeforePause = Time.TimeScale;
        Time.TimeScale = 0f;
        TouchInput.Instance.Suspended = true;
        return true;
    }

    public void Resume()
    {
        if (!m_IsPaused)
            return;
        m_IsPaused = false;
        Time.TimeScale = _timeScaleBeforePause;
        if (Runtime.FindSystem<TouchInput>() is { } touch)
            touch.Suspended = false;
        PauseScreen.Instance?.Close();
        if (SettingsScreen.Instance is { IsShown: true } settings)
            settings.Close();
    }
}
