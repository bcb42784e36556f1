using System.Diagnostics;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Managers;
using Quorvane.UI;

namespace Quorvane.App;

/// <summary>
/// Times the start from the process's own start (the kernel's record of the exec, not Main): the first presented
/// frame, and the first frame after which a tap on TAP TO PLAY would start the level (the loop waits for it, the button
/// takes input and nothing lies over its middle). Both go to the log, with the wall-clock instant, so a script that
/// stamps the time before it execs the game can check the span from its side too.
/// </summary>
public sealed class LaunchClock
{
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private Button? _play;

    /// <summary>Seconds from the process's start to the end of the first presented frame; null until then.</summary>
    public double? FirstFrame { get; private set; }

    /// <summary>Seconds from the process's start to the end of the first frame whose tap on TAP TO PLAY would count.</summary>
    public double? Interactive { get; private set; }

    /// <summary>After each presented frame of a window run.</summary>
    public void AfterFrame(bool headless)
    {
        if (headless || Interactive is not null)
            return;
        var now = DateTime.UtcNow;
        if (FirstFrame is null)
            FirstFrame = Note("first frame presented", now);
        if (TapToPlayTakesInput())
            Interactive = Note("TAP TO PLAY takes input", now);
    }

    private double Note(string what, DateTime now)
    {
        var seconds = (now - _processStart).TotalSeconds;
        Log.Info(FormattableString.Invariant($"Launch: {what} {seconds:0.000} s after the process started (at unix {new DateTimeOffset(now).ToUnixTimeMilliseconds()} ms)."));
        return seconds;
    }

    private bool TapToPlayTakesInput()
    {
        if (GameManager.Instance?.m_State != GameManager.State.WaitingTapToPlay || TapToPlayScreen.Instance is not { } screen)
            return false;
        if (_play is null || !_play.IsAlive)
        {
            foreach (var button in screen.SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
            {
                if (button.SceneObject.Name == "PlayButton")
                    _play = button;
            }
        }
        if (_play is null || !_play.IsActiveAndEnabled || !_play.IsInteractable())
            return false;
        var top = UiSystem.Raycast(_play.RectTransform.ScreenRect.Center);
        return top is not null && top.Transform.IsChildOf(_play.Transform);
    }
}
