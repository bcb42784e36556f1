using Quorvane.Engine.CameraRig;
using Quorvane.Engine.UI;
using Quorvane.Managers;
using Quorvane.UI;

namespace Quorvane.Game.Tests.Flow;

/// <summary>What a player sees from a level won or lost at its endgame to the next level's tap-to-play screen.</summary>
public sealed class LevelStartViewTests : GameFlowTest
{
    public static TheoryData<bool> Outcomes => new() { true, false };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Every_frame_to_the_next_level_start_shows_a_whole_cover_or_the_level_through_its_running_camera(bool won)
    {
        Boot();
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        // Far down the track on the endgame's camera, as a level ends.
        LevelManager.Instance!.ChangeCam(1);
        Host.Step(300);
        Manager.FinishLevel();
        if (won)
        {
            Manager.CompleteLevel();
            StepUntilCurrent("LevelComplete");
            Host.Step(30);
            Manager.NextLevel();
        }
        else
        {
            Manager.FailLevel();
            StepUntilCurrent("LevelFail");
            Host.Step(30);
            Manager.RestartLevel();
        }

        var oldLevel = LevelManager.Instance!;
        var brain = Objects.FindFirst<CameraBrain>()!;
        var veil = Objects.FindFirst<LevelChangeVeil>()!;
        var cover = veil.Transform.GetChild(0).SceneObject;
        var frames = 0;
        var levelFramesSeen = 0;
        while (!TapToPlayScreen.Instance!.IsShown || levelFramesSeen < 60)
        {
            Host.Step();
            Assert.True(++frames < 1_000, "the next level's tap-to-play screen never came");
            var covered = cover.ActiveSelf && cover.GetComponent<CanvasGroup>()!.Alpha >= 0.999f;
            // The old level may show while the cover comes; once it is gone, only the new level may.
            if (covered || oldLevel.IsAlive)
                continue;
            var live = brain.LiveCamera;
            Assert.True(live is not null && live.IsAlive, $"frame {frames}: no cover and no level camera");
            Assert.Equal((frames, "CM Running", false), (frames, live!.Name, brain.IsBlending));
            Assert.Equal(live.Transform.Position, brain.Transform.Position);
            if (LevelManager.Instance is { IsAlive: true } && Manager.m_State == GameManager.State.WaitingTapToPlay)
                levelFramesSeen++;
        }
        Assert.False(cover.ActiveSelf);
    }
}
