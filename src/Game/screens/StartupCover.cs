using Quorvane.Engine;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>
/// Stands in for the splash from the first frame while the UI scene loads, and goes the moment the splash shows (in
/// the same event, so no frame passes between them): the world never shows before the first level is ready.
/// </summary>
public sealed class StartupCover : Behaviour
{
    private Action<Dictionary<string, object>>? _onSplashShown;

    protected override void OnActivate()
    {
        _onSplashShown ??= _ => SceneObject.SetActive(false);
        EventManager.StartListening(SplashScreen.ShowEvent, _onSplashShown);
    }

    protected override void OnDeactivate()
    {
        if (_onSplashShown is not null)
            EventManager.StopListening(SplashScreen.ShowEvent, _onSplashShown);
    }
}
