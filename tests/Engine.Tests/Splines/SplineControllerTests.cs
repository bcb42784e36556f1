/*
 * Runs a SplineController frame by frame through Host.Step and checks where it puts its object and
 * how often it raises EndReached. The tracks come from SplineTests: a straight one along +z for
 * open travel and a circle for laps. Position is a fraction of the spline from 0 to 1, while Speed
 * is in units per second, so the expected values depend on the spline's length and on a frame of
 * 0.02 s.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Splines;

namespace Quorvane.Engine.Tests.Splines;

public class SplineControllerTests : EngineTest
{
    [Fact]
    public void Carries_its_object_at_its_speed_with_offsets_and_reports_the_end_once()
    {
        var runner = new SceneObject("Runner").AddComponent<SplineController>();
        runner.Spline = SplineTests.Line();
        runner.OffsetRadius = 0.5f;
        runner.LateralOffset = -1f;
        runner.Speed = 5f;
        var ends = 0;
        runner.EndReached += _ => ends++;

        // 50 frames of 0.02 s at speed 5 cover 5 of the 10 units, hence position 0.5. The lateral
        // offset of -1 shows up as x and the radius of 0.5 as height.
        Host.Step(50);
        Assert.Equal(0.5f, runner.Position, 3);
        SplineTests.AssertNear(new Vector3(-1f, 0.5f, 5f), runner.Transform.Position, 1e-3f);

        // 60 frames would cover 6 units with only 5 left, so the position must stop at 1, and the
        // frames spent waiting there must not raise the event again.
        Host.Step(60);
        Assert.Equal(1f, runner.Position);
        Assert.Equal(1, ends);
        SplineTests.AssertNear(new Vector3(-1f, 0.5f, 10f), runner.Transform.Position, 1e-3f);

        // A negative speed runs backwards, and reaching the start counts as an end too, which
        // brings the total to two.
        runner.Speed = -5f;
        Host.Step(120);
        Assert.Equal(0f, runner.Position);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void Setting_the_place_moves_at_once_and_follow_off_holds_it()
    {
        var runner = new SceneObject("Runner").AddComponent<SplineController>();
        runner.Spline = SplineTests.Line();
        runner.Position = 0.3f;
        SplineTests.AssertNear(new Vector3(0f, 0f, 3f), runner.Transform.Position, 1e-3f);

        runner.Follow = false;
        runner.Speed = 10f;
        // Were Follow still on, 20 frames at speed 10 would add 4 units and take the position to
        // 0.7.
        Host.Step(20);

        Assert.Equal(0.3f, runner.Position, 4);
    }

    [Fact]
    public void On_a_closed_spline_it_laps_and_reports_each_lap()
    {
        var loop = SplineTests.Circle(10f);
        var runner = new SceneObject("Runner").AddComponent<SplineController>();
        runner.Spline = loop;
        // Speed equal to the length means one lap a second, so 125 frames make 2.5 laps: two
        // reports and a position of 0.5.
        runner.Speed = loop.Length;
        var laps = 0;
        runner.EndReached += _ => laps++;

        Host.Step(125);

        Assert.Equal(2, laps);
        Assert.Equal(0.5f, runner.Position, 2);
        // Turned along the loop: at half way round it faces back along -z.
        SplineTests.AssertNear(-Vector3.UnitZ, runner.Transform.Forward, 0.02f);
    }

    [Fact]
    public void Moving_without_a_spline_is_reported_once()
    {
        var runner = new SceneObject("Lost Runner").AddComponent<SplineController>();
        runner.Speed = 3f;

        // The missing spline is met in five frames but must be logged a single time, or the log
        // would fill up at frame rate.
        Host.Step(5);

        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains("'Lost Runner'", LogText.ToString());
    }
}
