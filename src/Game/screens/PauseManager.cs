using Quorvane.Core.Utilities;
using Quorvane.Engine;
using Quorvane.Engine.Touch;
using Quorvane.UI;

namespace Quorvane.Managers;

/// <summary>
/// Pausing and the Esc key. During play, Esc or P pauses and resumes, and the window losing the focus pauses: the
/// time scale is 0 and the steering lets go while the pause panel shows. Without play, Esc asks before quitting and a
/// second Esc quits. With the settings panel open, Esc goes back from it. Everything here reads unscaled input, so
/// it runs while the game stands still.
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
        var playing = IsPlaying;
        if (m_IsPaused && !playing)
            Resume();
        if (SettingsScreen.Instance is { IsShown: true } settings)
        {
            if (escape)
                settings.Back();
            return;
        }
        if (playing)
        {
            var toggle = escape || Input.GetKeyDown(Key.P);
            if (m_IsPaused && toggle)
                Resume();
            else if (!m_IsPaused && (toggle || focusLost))
                Pause();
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
        if (m_IsPaused || !IsPlaying)
            return;
        m_IsPaused = true;
        _timeScaleBeforePause = Time.TimeScale;
        Time.TimeScale = 0f;
        TouchInput.Instance.Suspended = true;
        PauseScreen.Instance?.Open();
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
