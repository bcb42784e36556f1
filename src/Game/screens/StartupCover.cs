using Quorvane.Engine;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>
/// Stands in for the splash from the first frame while the UI scene loads, and goes the moment the splash shows (in
/// the same event, so no frame passes between them): the world never shows before the first level is ready. The
/// splash's hold counts from the cover's first frame, so the one wait a player sees at boot is that one second.
/// </summary>
public sealed class StartupCover : Behaviour
{
    private Action<Dictionary<string, object>>? _onSplashShown;
    private double? _shownAt;

    protected override void OnActivate()
    {
        _shownAt ??= Time.ElapsedPrecise;
        _onSplashShown ??= _ =>
        {
            SplashScreen.Instance?.HoldSince(_shownAt.Value);
            SceneObject.SetActive(false);
        };
        EventManager.StartListening(SplashScreen.ShowEvent, _onSplashShown);
    }

    protected override void OnDeactivate()
    {
        if (_onSplashShown is not null)
            EventManager.StopListening(SplashScreen.ShowEvent, _onSplashShown);
    }
}
