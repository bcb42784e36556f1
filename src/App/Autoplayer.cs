using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Managers;

namespace Quorvane.App;

/// <summary>
/// A scripted player for <c>--autoplay</c>: on each screen it waits a human-like moment of game time, then taps that
/// screen's main button, and during play it steers with a drag, all with a scripted hand on the frame's raw
/// pointer: a headless run goes down the same code as a person, and a recording of it replays without it.
/// Its waits come from its own seeded random source, so a run repeats. Its <see cref="PlayerKind"/> sets how well it
/// plays; without upgrades it never taps an upgrade card.
/// </summary>
public sealed partial class Autoplayer : Behaviour
{
    private const float MinimumPause = 0.6f;
    private const float MaximumPause = 1.8f;

    /// <summary>Nothing to tap yet (a screen still fading in): look again shortly, not every frame.</summary>
    private const float RetrySeconds = 0.25f;

    private readonly List<Button> _buttons = [];
    private Random _random = new(1);
    private ScriptedPointer _hand = new(null);
    private GameManager.State _seenState = (GameManager.State)(-1);
    private object? _seenLoopState;
    private double _nextActionAt;
    private int _actionsInState;
    private PlayerKind _kind = PlayerKind.Expert;
    private bool _buysUpgrades = true;

    public int Taps { get; private set; }

    /// <summary>The player, with its hand put between the current input backend and the engine.</summary>
    public static Autoplayer Start(int seed, PlayerKind? kind = null, bool buysUpgrades = true)
    {
        var scene = Runtime.Scenes.GetSceneByName(GameScenes.First) ?? Runtime.Scenes.ActiveScene;
        var player = new SceneObject("Autoplay", scene).AddComponent<Autoplayer>();
        player._random = new Random(seed);
        player._kind = kind ?? PlayerKind.Expert;
        // A player who only taps through the screens passes the upgrade cards by too.
        player._buysUpgrades = buysUpgrades && player._kind.Steers;
        player._hand = new ScriptedPointer(Input.Backend);
        Input.Backend = player._hand;
        return player;
    }

    protected override void OnUpdate()
    {
        var manager = GameManager.Instance;
        if (manager is null)
            return;
        // Game time stands still while paused (the window lost the focus): resume with the panel's default button.
        if (PauseManager.Instance is { m_IsPaused: true })
        {
            TapMainButton();
            return;
        }
        var now = Time.ElapsedPrecise;
        if (manager.m_State == GameManager.State.Playing && _kind.Steers)
            Steer(now);
        else
            LiftFinger();
        // A level ends by itself before its screen shows, so a new stage of the loop is a new moment to look too.
        if (manager.m_State != _seenState || manager.m_CurrentLevelState != _seenLoopState)
        {
            _seenState = manager.m_State;
            _seenLoopState = manager.m_CurrentLevelState;
            _actionsInState = 0;
            _nextActionAt = now + Pause();
        }
        if (now < _nextActionAt)
            return;
        if (Act(manager))
        {
            _actionsInState++;
            _nextActionAt = now + Pause();
        }
        else
            _nextActionAt = now + RetrySeconds;
    }

    private double Pause() => MinimumPause + _random.NextDouble() * (MaximumPause - MinimumPause);

    /// <summary>One decision; true when it tapped something.</summary>
    private bool Act(GameManager manager)
    {
        switch (manager.m_State)
        {
            case GameManager.State.WaitingTapToPlay:
                // Sometimes spend coins first, as a player browsing the upgrades would.
                if (_buysUpgrades && _actionsInState < 3 && _random.NextDouble() < 0.5 && TapAffordableUpgrade())
                    return true;
                return TapMainButton();
            case GameManager.State.Playing:
                // Steering runs every frame; the level ends by itself when the group is used up.
                return false;
            case GameManager.State.Completed:
            case GameManager.State.Failed:
            case GameManager.State.WaitingPlayerAct:
                return TapMainButton();
            default:
                return false;
        }
    }

    /// <summary>The default button of the top-most canvas that shows one, tapped as a finger would.</summary>
    private bool TapMainButton() => UiSystem.DefaultButton is { } button && Tap(button);

    /// <summary>
    /// A tap at the button's centre, given to the hand for the next frame; false when the button would not take it there
    /// (inactive, not interactable, covered).
    /// </summary>
    private bool Tap(Button button)
    {
        if (!button.IsActiveAndEnabled || !button.IsInteractable())
            return false;
        var centre = button.RectTransform.ScreenRect.Center;
        if (UiSystem.Raycast(centre) is not { } top || !top.Transform.IsChildOf(button.Transform))
            return false;
        _hand.Tap(centre);
        Taps++;
        Log.Info($"[Autoplay] tapped '{button.Name}'");
        return true;
    }

    private bool TapAffordableUpgrade()
    {
        CollectUpgradeButtons(_buttons);
        return _buttons.Count > 0 && Tap(_buttons[_random.Next(_buttons.Count)]);
    }
}
