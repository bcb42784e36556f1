/*
 * Drives the game from boot to a failed level with a HeldKeys backend, stopping at each screen to
 * try its controls. WalkAll explores a screen by arrows and by Tab and adds what it could not
 * reach to a shared list, while FocusTo finds a route to a named control and leaves the focus
 * there for Enter. Both need something focused when they start, and throw otherwise. The order of
 * the steps matters, since each screen is opened from the one before it, and the list is checked
 * at the very end.
 */
using Quorvane.Data.Local;
using Quorvane.Data.Remote;
using Quorvane.Engine.UI;
using Quorvane.Managers;
using Quorvane.UI;
using static Quorvane.Game.Tests.UI.UiFixture;

namespace Quorvane.Game.Tests.Desktop;

/// <summary>
/// The real screens, walked by keys only: on each, the arrows reach every control from the first one focused, the
/// focus moves as the layout reads, and Enter opens the next screen, as a player without a pointer goes.
/// </summary>
public sealed class KeyboardWalkTests : GameFlowTest
{
    /// <summary>
    /// When two routes are equally short, this order decides which of them FocusTo takes.
    /// </summary>
    private static readonly Key[] _arrows = [Key.Up, Key.Down, Key.Left, Key.Right];

    private readonly HeldKeys _keys = new();

    public KeyboardWalkTests() => Input.Backend = _keys;

    [Fact]
    public void The_arrows_reach_every_control_of_every_screen_and_enter_goes_from_screen_to_screen()
    {
        RemoteVariables.Instance!.m_Parameters.m_DebugConsole = false;
        Boot("Level01");
        PlayerData.Instance!.m_Data.m_Currencies.m_Coin.m_Value = 10_000;
        Host.StepUntil(() => !ContentOf(SplashScreen.Instance!).ActiveSelf, 300);
        Settle();
        var failures = new List<string>();

        // Nothing need have the focus after booting; this first arrow gives it to the play button,
        // from which the walk can start.
        Press(Key.Down);
        Assert.Equal("PlayButton", UiSystem.Selected?.Name);
        WalkAll("tap to play", failures);

        FocusTo("SettingsButton");
        Press(Key.Enter);
        Settle();
        WalkAll("tap to play with the settings menu open", failures);
        FocusTo("AllSettingsButton");
        Press(Key.Enter);
        Settle();
        Assert.True(SettingsScreen.Instance!.IsShown);
        WalkAll("settings", failures);
        FocusTo("BackButton");
        Press(Key.Enter);
        Settle();
        Assert.False(SettingsScreen.Instance.IsShown);

        Press(Key.Escape);
        Settle();
        Assert.True(QuitScreen.Instance!.IsShown);
        WalkAll("the question before quitting", failures);
        FocusTo("StayButton");
        Press(Key.Enter);
        Settle();
        Assert.False(QuitScreen.Instance.IsShown);

        FocusTo("PlayButton");
        Press(Key.Enter);
        StepUntilState(GameManager.State.Playing);
        Press(Key.Escape);
        Settle();
        Assert.True(PauseScreen.Instance!.IsShown);
        WalkAll("paused", failures);
        FocusTo("SettingsButton");
        Press(Key.Enter);
        Settle();
        Assert.True(SettingsScreen.Instance.IsShown);
        // The focus has to be on a control of the newly opened screen, not on the button of the
        // pause panel behind it.
        Assert.Equal("EffectsSlider", UiSystem.Selected?.Name);
        Press(Key.Escape);
        Settle();
        Assert.True(PauseScreen.Instance.IsShown);
        FocusTo("ResumeButton");
        Press(Key.Enter);
        Settle();
        Assert.False(PauseManager.Instance!.m_IsPaused);

        // The item shop, which only the debug console opens: its close button, items and page arrows.
        ShopScreen.Instance!.OnClickOpenBtn();
        Settle();
        // The shop is opened by a call and not by a key, so an arrow is pressed to bring the focus
        // into it before the walk.
        Press(Key.Down);
        WalkAll("the item shop", failures);
        FocusTo("CloseButton");
        Press(Key.Enter);
        Settle();
        Assert.False(ShopScreen.Instance.IsShown);

        Manager.CompleteLevel();
        StepUntilCurrent("LevelComplete");
        var meter = CompletedScreen.Instance!.m_ChanceMeter!;
        // The collect button appears some time after the screen does. Walking earlier would leave
        // it out, because Controls lists active controls only.
        Host.StepUntil(() => meter.m_BtnCollect!.SceneObject.ActiveSelf, 400);
        Settle();
        WalkAll("level complete", failures);
        // Read before collecting, so that the step to the next level can be checked afterwards.
        var level = GameManager.m_CurrentLevelIndex;
        FocusTo("CollectButton");
        Press(Key.Enter);
        StepUntilState(GameManager.State.WaitingTapToPlay);
        Assert.Equal(level + 1, GameManager.m_CurrentLevelIndex);

        Press(Key.Enter);
        StepUntilState(GameManager.State.Playing);
        Manager.FinishLevel();
        Manager.FailLevel();
        StepUntilCurrent("LevelFail");
        Settle();
        WalkAll("level failed", failures);
        Press(Key.Enter);
        StepUntilState(GameManager.State.WaitingTapToPlay);

        // Checked once at the end, so one run reports the unreachable controls of all the screens
        // together.
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>From each control reached, each arrow: the controls reached so, against every control the screen shows.</summary>
    private void WalkAll(string screen, List<string> failures)
    {
        var start = UiSystem.Selected ?? throw new InvalidOperationException($"{screen}: nothing has the focus.");
        var all = Controls(start);
        var reached = new HashSet<Selectable> { start };
        var queue = new Queue<Selectable>([start]);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var arrow in _arrows)
            {
                // The previous arrow may have moved the focus, so it is put back before each
                // press. A control is queued only when first reached, which is what ends the loop.
                from.Select();
                Press(arrow);
                if (UiSystem.Selected is { } to && reached.Add(to))
                    queue.Enqueue(to);
            }
        }
        start.Select();
        Host.Step();
        var tabbed = new HashSet<Selectable>();
        // One Tab per control is enough for a full round. With A, B and C and the focus on A,
        // three presses give B, C and A, so the starting control is counted too.
        for (var i = 0; i < all.Count; i++)
        {
            Press(Key.Tab);
            tabbed.Add(UiSystem.Selected!);
        }
        foreach (var control in all)
        {
            if (!reached.Contains(control))
                failures.Add($"{screen}: '{control.Name}' cannot be reached by the arrows (reached {string.Join(", ", reached.Select(r => r.Name))}).");
            if (!tabbed.Contains(control))
                failures.Add($"{screen}: '{control.Name}' is not reached by Tab.");
        }
        // The walk leaves the focus where it found it, so the next step of the test begins from a
        // known control.
        start.Select();
        Host.Step();
    }

    /// <summary>The pressable controls in view (not hidden by a mask) on the canvas that holds <paramref name="control"/>.</summary>
    private static List<Selectable> Controls(Selectable control)
    {
        // Brings the layout up to date first, since the rectangles read below depend on it.
        Canvas.ForceUpdateCanvases();
        foreach (var canvas in UiSystem.Canvases)
        {
            // A control counts when at least half of its area is in view. One of 100 by 40 with
            // 100 by 15 showing has 1,500 of 4,000 and is left out, as for an item mostly scrolled
            // away.
            var found = canvas.Nodes.Select(n => n.SceneObject.GetComponent<Selectable>()).OfType<Selectable>()
                .Where(s => s.IsActiveAndEnabled && s.IsInteractable() && s.RectTransform.VisibleScreenRect.Width * s.RectTransform.VisibleScreenRect.Height >= 0.5f * s.RectTransform.ScreenRect.Width * s.RectTransform.ScreenRect.Height)
                .ToList();
            if (found.Contains(control))
                return found;
        }
        throw new InvalidOperationException($"'{control.Name}' is on no canvas.");
    }

    /// <summary>Walks by arrows to the named control (breadth first), as a player would look for it.</summary>
    private void FocusTo(string name)
    {
        var start = UiSystem.Selected ?? throw new InvalidOperationException("nothing has the focus.");
        var seen = new HashSet<Selectable> { start };
        // Each entry carries the keys that lead to it from the start. Taking them in order of
        // length makes the first route found a shortest one.
        var paths = new Queue<(Selectable At, List<Key> Path)>([(start, [])]);
        while (paths.Count > 0)
        {
            var (at, path) = paths.Dequeue();
            if (at.Name == name)
            {
                // The search has moved the focus about by selecting controls directly, so it
                // returns to the start and presses the whole route for real. If the start is the
                // target, the route is empty.
                start.Select();
                Host.Step();
                foreach (var key in path)
                    Press(key);
                Assert.Equal(name, UiSystem.Selected?.Name);
                return;
            }
            foreach (var arrow in _arrows)
            {
                at.Select();
                Press(arrow);
                if (UiSystem.Selected is { } to && seen.Add(to))
                    paths.Enqueue((to, [.. path, arrow]));
            }
        }
        throw new InvalidOperationException($"No way by the arrows to '{name}' from '{start.Name}'.");
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so pressing the same key again counts as
    /// a new press.
    /// </summary>
    private void Press(Key key)
    {
        _keys.Press(key);
        Host.Step();
        _keys.Release(key);
        Host.Step();
    }

    /// <summary>
    /// Gives a screen 30 frames to finish opening or closing before its state is read.
    /// </summary>
    private void Settle() => Host.Step(30);
}
