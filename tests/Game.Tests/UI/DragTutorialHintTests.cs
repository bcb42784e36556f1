/*
 * Drives the drag hint of the tutorials through real play and checks when it disappears. Both
 * tests start from PlayFirstLevel, which boots the game, waits for the splash content to go
 * inactive, taps to play and confirms that the hint is up. One then feeds touch or pointer input
 * and counts frames, while the other ends the level and starts the next.
 */
using System.Numerics;
using Quorvane.Engine.Touch;
using Quorvane.Managers;
using Quorvane.UI;
using static Quorvane.Game.Tests.UI.UiFixture;

namespace Quorvane.Game.Tests.UI;

public sealed class DragTutorialHintTests : GameFlowTest
{
    private static readonly Vector2 _middle = new(270f, 600f);

    private static SceneObject Hint => Child(Root("Tutorials"), "Hint");

    private void PlayFirstLevel()
    {
        Boot();
        // Fingers that start on the loading screen belong to it; play starts once it has gone.
        Assert.True(Host.StepUntil(() => !ContentOf(SplashScreen.Instance!).ActiveSelf, 100));
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        Assert.True(Hint.ActiveSelf);
    }

    public enum Move
    {
        Finger,
        Pointer,
        StillFinger,
        Nothing,
    }

    [Theory]
    [InlineData(Move.Finger, true)]
    [InlineData(Move.Pointer, true)]
    [InlineData(Move.StillFinger, false)]
    [InlineData(Move.Nothing, false)]
    public void The_drag_hint_goes_at_the_first_movement_or_after_five_seconds_of_play(Move move, bool goesAtOnce)
    {
        PlayFirstLevel();
        // Counts the steps since play was reached: the ten below and the single one after the
        // switch, with three more where input goes down first. StillFinger therefore stands at 14
        // after that step, 235 more bring it to 249 with the hint still up, and the last two to
        // 251 with it gone.
        var frames = 11;
        Host.Step(10);
        switch (move)
        {
            case Move.Finger or Move.StillFinger:
                TouchInput.Instance.Inject(TouchInput.FirstInjectedFinger, _middle);
                Host.Step(3);
                frames += 3;
                // Both finger cases send a second touch, so only the change of position, 12 to the
                // right or none, tells them apart.
                TouchInput.Instance.Inject(TouchInput.FirstInjectedFinger, move == Move.Finger ? _middle + new Vector2(12f, 0f) : _middle);
                break;
            case Move.Pointer:
                Input.State.PointerPosition = _middle;
                Input.State.PointerDown = true;
                Host.Step(3);
                frames += 3;
                Input.State.PointerPosition = _middle + new Vector2(0f, 5f);
                break;
        }
        Host.Step();
        Assert.Equal(goesAtOnce, !Hint.ActiveSelf);
        if (goesAtOnce)
            return;

        // Five seconds of play are 250 frames; a frame either way for the float sum of the steps.
        Host.Step(249 - frames);
        Assert.True(Hint.ActiveSelf);
        Host.Step(2);
        Assert.False(Hint.ActiveSelf);
    }

    [Fact]
    public void Only_the_first_level_shows_the_hint_and_the_end_of_play_takes_it_away()
    {
        PlayFirstLevel();
        Manager.CompleteLevel();
        StepUntilCurrent("LevelComplete");
        Assert.False(Hint.ActiveSelf);

        Manager.NextLevel();
        StepUntilState(GameManager.State.WaitingTapToPlay);
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        Host.Step(10);
        Assert.False(Hint.ActiveSelf);
    }
}
