/*
 * Lets the scripted player run the fixture course and judges its steering by results: the colour
 * the lead runner wears at set distances along the spline, and a hit count that must stay zero.
 * Two seeds must both pass.
 */
using Quorvane.App;
using Quorvane.Engine.Feedbacks;
using Quorvane.Managers;
using Quorvane.RunnerGenerator;

namespace Quorvane.Game.Tests.Flow;

public sealed class AutoplaySteeringTests : GameFlowTest
{
    protected override void OnScenesRegistered() => FixtureCourse.Register();

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void The_scripted_player_takes_the_gate_it_likes_and_keeps_clear_of_the_spinners(int seed)
    {
        Boot();
        Autoplayer.Start(seed);
        StepUntilState(GameManager.State.Playing);
        var group = LevelManager.Instance!.m_RunnerController!;
        var lead = group.m_Runners[0];
        var spline = group.m_Runner!.m_SplineController!;
        var hits = 0;
        // Each spinner's interaction feedback is swapped for a bare counter, so a touch raises
        // hits where it would have played the spinner's own feedback.
        foreach (var spinner in Objects.FindAll<Obstacle>())
        {
            var counter = spinner.SceneObject.AddComponent<FeedbackPlayer>();
            counter.Played += _ => hits++;
            spinner.m_InteractionFeedback = counter;
        }
        var gates = Objects.FindAll<ColorGate>();
        Material? Wearing() => lead.m_Renderers[0].SharedMaterial;
        // Single throws unless exactly one gate has the colour, which ties the test to the
        // fixture's gates.
        Material Colour(byte r, byte g, byte b) => gates.Single(gate => gate.m_RunnerColor!.BaseColor == Color.FromBytes(r, g, b)).m_RunnerColor!;

        Assert.True(Host.StepUntil(() => spline.Distance > 40f, 3_000));
        Assert.Same(Colour(229, 57, 53), Wearing());
        Assert.True(Host.StepUntil(() => spline.Distance > 110f, 3_000));
        Assert.Same(Colour(142, 36, 170), Wearing());
        Assert.True(Host.StepUntil(() => spline.Distance > 260f, 3_000));

        Assert.Equal(0, hits);
        Assert.Equal(0, Log.ErrorCount + Log.ExceptionCount);
    }
}
