/*
 * Runs the game frame by frame on input from a scripted backend. The constructor installs a pad
 * that wraps the held keys, so one backend serves both cases and the pad's connected flag follows
 * the case. Each turn of the loop reads the state, sets that frame's input and steps the host,
 * until the level index is one higher and tap-to-play waits again. The frame limit ends a stuck
 * run, and the first assert then reports the states passed through.
 */
using Quorvane.Managers;

namespace Quorvane.Game.Tests.Desktop;

/// <summary>A whole level without a pointer: from the tap-to-play screen to the next level's, once by keys and once by a pad.</summary>
public sealed class PlayWithoutPointerTests : GameFlowTest
{
    private readonly HeldKeys _keys = new();
    private readonly ScriptedPad _pad;

    public PlayWithoutPointerTests()
    {
        _pad = new ScriptedPad(_keys) { Connected = false };
        Input.Backend = _pad;
    }

    public enum Hands
    {
        Keys,
        Pad,
    }

    [Theory]
    [InlineData(Hands.Keys)]
    [InlineData(Hands.Pad)]
    public void A_level_is_played_from_tap_to_play_to_the_next_level(Hands hands)
    {
        _pad.Connected = hands == Hands.Pad;
        Boot();
        var level = GameManager.m_CurrentLevelIndex;
        var states = new List<GameManager.State>();
        var moved = false;
        for (var frame = 0; frame < 20_000 && !(GameManager.m_CurrentLevelIndex == level + 1 && Manager.m_State == GameManager.State.WaitingTapToPlay); frame++)
        {
            var state = Manager.m_State;
            if (states.Count == 0 || states[^1] != state)
                states.Add(state);
            // The main button on every screen that waits for it, the steering now and then during play.
            var press = frame % 40 == 0 && state != GameManager.State.Playing;
            // Sixty frames left, sixty straight, sixty right, sixty straight: frame 130 gives 130
            // / 60 = 2, so right.
            var steer = state == GameManager.State.Playing ? (frame / 60 % 4) switch { 0 => -1, 2 => 1, _ => 0 } : 0;
            Hold(hands, press, steer);
            // Read before the step, because the step is what moves the group.
            var before = StrayX();
            Host.Step();
            moved |= steer != 0 && StrayX() != before;
        }
        Assert.True(GameManager.m_CurrentLevelIndex == level + 1 && Manager.m_State == GameManager.State.WaitingTapToPlay, $"the next level never came; states: {string.Join(", ", states)}\n{LogText}");
        Assert.Contains(GameManager.State.Playing, states);
        Assert.Contains(GameManager.State.Completed, states);
        Assert.True(moved, "the steering never moved the group");
    }

    private void Hold(Hands hands, bool press, int steer)
    {
        if (hands == Hands.Keys)
        {
            // Each key is set up or down on every call, so Enter pressed at frame 40 is released
            // at frame 41.
            Set(Key.Enter, press);
            Set(Key.Left, steer < 0);
            Set(Key.Right, steer > 0);
            return;
        }
        if (press)
            _pad.Tap(PadButton.A);
        _pad.LeftStick = new System.Numerics.Vector2(steer * 0.8f, 0f);
    }

    private void Set(Key key, bool down)
    {
        if (down)
            _keys.Press(key);
        else
            _keys.Release(key);
    }

    private static float StrayX() => Objects.FindFirst<Quorvane.RunnerGenerator.HorizontalMovementSystem>() is { } movement ? movement.HorizontalPos : 0f;
}
