/*
 * Checks reduced motion from two sides. The first test lets the scripted player finish a level and
 * samples the view's shake offset and the visible flashes along the way, once with the setting off
 * and once with it on. The second boots another level without playing it and compares what each
 * feedback's label or template name says with its Motion mark.
 */
using Quorvane.App;
using Quorvane.Content;
using Quorvane.Engine.Feedbacks;
using Quorvane.Feedbacks;
using Quorvane.Managers;

namespace Quorvane.Game.Tests.Feedbacks;

/// <summary>Reduced motion over a whole shipped level played by the scripted player: no shake of the view, no flash, and nothing left unmarked.</summary>
public sealed class ReducedMotionTests : GameFlowTest
{
    private const string Level = "Level09";

    // A level a fresh lone runner gets through shooting blocks down, so the view has shakes and flashes to show.
    private const string PlayedLevel = "Level03";

    /// <summary>
    /// The false case is the control: it proves that this level does shake and flash, without which
    /// the zeros of the true case would mean nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_no_shake_moves_the_view_and_no_flash_shows(bool reduced)
    {
        // Set before the boot, so that the whole run is under one setting.
        ReducedMotion.On = reduced;
        Boot(PlayedLevel);
        Autoplayer.Start(seed: 3);
        var shake = LevelManager.Instance!.m_RunnerController!.m_CineGroup!.Transform.Find(GameDressing.ShakeHolderName)!;
        var shakeReach = 0f;
        var flashes = 0;
        // Serves as both the end condition and the probe: each time StepUntil asks whether the
        // level has ended, the largest values so far are updated. Completed and Failed both count
        // as an end.
        bool Ended()
        {
            shakeReach = MathF.Max(shakeReach, shake.LocalPosition.Length());
            // The feedbacks' spawned flashes and the shots' hit flashes alike.
            flashes = Math.Max(flashes, Objects.FindAllActive<MeshRenderer>().Count(r => r.Name.Contains("Flash", StringComparison.Ordinal)));
            return Manager.m_State is GameManager.State.Completed or GameManager.State.Failed;
        }
        Assert.True(Host.StepUntil(Ended, 12_000), "the level did not end");
        if (reduced)
            Assert.Equal((0f, 0), (shakeReach, flashes));
        else
            Assert.True(shakeReach > 0.05f && flashes > 0, $"the level should shake and flash without reduced motion ({shakeReach}, {flashes})");
        Assert.Equal(0, Log.ErrorCount + Log.ExceptionCount);
    }

    [Fact]
    public void Every_shake_and_flash_of_the_level_and_the_screens_is_marked_as_one()
    {
        Boot(Level);
        var unmarked = new List<string>();
        foreach (var player in Objects.FindAll<FeedbackPlayer>())
        {
            foreach (var feedback in player.Feedbacks)
            {
                // The template's name is added because an instantiating feedback may reveal a
                // flash only there; for other kinds that part is null and adds nothing.
                var says = feedback.Label + " " + (feedback as QuorvaneFeedbackInstantiateObject)?.TemplateToInstantiate?.Name;
                var shakes = says.Contains("shake", StringComparison.OrdinalIgnoreCase);
                var flashes = says.Contains("flash", StringComparison.OrdinalIgnoreCase);
                // Checked one way only: a mark without the word is accepted. A feedback whose text
                // holds both words is always reported, since Motion cannot equal both marks.
                if ((shakes && feedback.Motion != FeedbackMotion.Shake) || (flashes && feedback.Motion != FeedbackMotion.Flash))
                    unmarked.Add($"{player.Name}: {feedback.Label}");
            }
        }
        Assert.True(unmarked.Count == 0, string.Join("\n", unmarked));
        // Without these two checks the test would pass on a level that has no feedbacks at all.
        Assert.Contains(Objects.FindAll<FeedbackPlayer>(), p => p.Feedbacks.Any(f => f.Motion == FeedbackMotion.Shake));
        Assert.Contains(Objects.FindAll<FeedbackPlayer>(), p => p.Feedbacks.Any(f => f.Motion == FeedbackMotion.Flash));
    }
}
