/*
 * Checks the geometry of Spline: length, sampling by fraction, projection of a point onto the
 * curve, and the errors for unusable input. Line and Circle build the two standard shapes, whose
 * right answers can be worked out by hand, and AssertNear compares vectors within a distance. The
 * other spline tests borrow these helpers, so changing a shape or a default here shifts the
 * numbers expected there.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Splines;

namespace Quorvane.Engine.Tests.Splines;

public class SplineTests : EngineTest
{
    internal static Spline Line(float length = 10f, string name = "Track")
    {
        var spline = new SceneObject(name).AddComponent<Spline>();
        // The middle point lies exactly halfway, so fractions of the length translate directly
        // into z: 0.25 of the default track is z = 2.5.
        spline.SetPoints(Vector3.Zero, new Vector3(0f, 0f, length / 2f), new Vector3(0f, 0f, length));
        return spline;
    }

    /// <summary>
    /// The points run from +x towards +z, so fraction 0 is (radius, 0, 0) and 0.25 is (0, 0,
    /// radius). The first point is not repeated at the end, because closed joins the last one back
    /// to it.
    /// </summary>
    internal static Spline Circle(float radius, int points = 12)
    {
        var positions = new Vector3[points];
        for (var i = 0; i < points; i++)
        {
            var angle = 2f * MathF.PI * i / points;
            positions[i] = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        }
        var spline = new SceneObject("Loop").AddComponent<Spline>();
        spline.SetPoints(positions, SplineType.CatmullRom, closed: true);
        return spline;
    }

    [Fact]
    public void Straight_spline_has_its_length_and_an_upright_frame_along_it()
    {
        var spline = Line();

        var sample = spline.Evaluate(0.25f);

        Assert.Equal(10f, spline.Length, 3);
        AssertNear(new Vector3(0f, 0f, 2.5f), sample.Position);
        AssertNear(Vector3.UnitZ, sample.Forward);
        AssertNear(Vector3.UnitY, sample.Up);
        AssertNear(Vector3.UnitX, sample.Right);
        // The rotation must agree with the separate axes: it turns local +z into Forward.
        AssertNear(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, sample.Rotation));
    }

    [Theory]
    [InlineData(SplineType.CatmullRom)]
    [InlineData(SplineType.Bezier)]
    public void Circle_length_and_positions_follow_the_arc_evenly(SplineType type)
    {
        var spline = new SceneObject("Loop").AddComponent<Spline>();
        var points = new SplinePoint[12];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = 2f * MathF.PI * i / points.Length;
            // Just positions are given, so both types must round the corners on their own.
            // Straight chords between twelve points would add up to about 62.1 against a
            // circumference of 62.8, which is more than the one percent allowed below.
            points[i] = new SplinePoint(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 10f);
        }
        spline.SetPoints(points, type, closed: true);

        Assert.Equal(2f * MathF.PI * 10f, spline.Length, 0.01f * spline.Length);
        // Even in distance: a quarter of the length is a quarter turn, wherever the control points fall.
        AssertNear(new Vector3(0f, 0f, 10f), spline.EvaluatePosition(0.25f), 0.05f);
        AssertNear(new Vector3(-10f, 0f, 0f), spline.EvaluatePosition(0.5f), 0.05f);
        // Fractions past 1 wrap round on a closed spline, so 1.1 is the same place as 0.1.
        AssertNear(spline.EvaluatePosition(0.1f), spline.EvaluatePosition(1.1f), 1e-3f);
    }

    [Fact]
    public void Project_finds_the_nearest_point_and_its_relative_position()
    {
        var line = Line();
        var nearest = line.Project(new Vector3(3f, 2f, 4f));
        AssertNear(new Vector3(0f, 0f, 4f), nearest.Position, 1e-3f);
        Assert.Equal(0.4f, nearest.Percent, 3);

        // On an open spline, a point past the end projects onto the end itself and does not extend
        // the line.
        var beyond = line.Project(new Vector3(0f, 0f, 25f));
        Assert.Equal(1f, beyond.Percent, 4);

        var loop = Circle(10f);
        // The point is (-12, 20, -12): outside the circle and well above it. Its direction seen
        // from the centre is 225 degrees, and 225 / 360 gives the 0.625 expected below.
        var onLoop = loop.Project(new Vector3(-3f, 5f, -3f) * 4f);
        AssertNear(Vector3.Normalize(new Vector3(-1f, 0f, -1f)) * 10f, onLoop.Position, 0.05f);
        Assert.Equal(0.625f, onLoop.Percent, 0.002f);
    }

    [Fact]
    public void World_queries_follow_the_spline_objects_transform()
    {
        var line = Line();
        // The transform changes after the points were set, so queries must apply it when asked.
        // The local midpoint (0, 0, 5) turns to (5, 0, 0) and then moves to (10, 1, 0).
        line.Transform.Position = new Vector3(5f, 1f, 0f);
        line.Transform.Rotation = EulerMath.FromEuler(0f, 90f, 0f);

        var sample = line.Evaluate(0.5f);

        AssertNear(new Vector3(10f, 1f, 0f), sample.Position);
        AssertNear(Vector3.UnitX, sample.Forward);
        Assert.Equal(0.5f, line.Project(new Vector3(10f, 3f, 0f)).Percent, 3);
    }

    [Fact]
    public void Too_few_points_or_none_set_is_an_error_naming_the_object()
    {
        var spline = new SceneObject("Broken Track").AddComponent<Spline>();

        var few = Assert.Throws<ArgumentException>(() => spline.SetPoints(Vector3.One));
        // The rejected call must leave the spline without points, so evaluating it afterwards is
        // an error of its own kind.
        var unset = Assert.Throws<InvalidOperationException>(() => spline.Evaluate(0.5f));

        Assert.Contains("'Broken Track'", few.Message);
        Assert.Contains("two control points", few.Message);
        Assert.Contains("'Broken Track'", unset.Message);
    }

    [Fact]
    public void A_near_projection_searches_only_its_window_and_agrees_with_the_full_search_inside_it()
    {
        // A hairpin: out along +z, round, and back along x = 8, so the two legs pass 8 units apart.
        var spline = new SceneObject("Hairpin").AddComponent<Spline>();
        spline.SetPoints(Vector3.Zero, new Vector3(0f, 0f, 40f), new Vector3(4f, 0f, 46f), new Vector3(8f, 0f, 40f), new Vector3(8f, 0f, 0f));
        // This point is 5 units from the outward leg but 3 from the return leg, so the full search
        // picks the return leg. The second argument of ProjectNear is a distance along the spline:
        // 10 lies on the outward leg, and Length - 10 on the return leg at the same z. The window
        // thus decides which leg is found, even when the other one is closer.
        var onOutLeg = new Vector3(5f, 0f, 10f);

        var full = spline.Project(onOutLeg);
        var nearStart = spline.ProjectNear(onOutLeg, 10f, 8f);
        var nearReturn = spline.ProjectNear(onOutLeg, spline.Length - 10f, 8f);

        AssertNear(new Vector3(8f, 0f, 10f), full.Position, 0.25f);
        AssertNear(new Vector3(0f, 0f, 10f), nearStart.Position, 0.25f);
        AssertNear(full.Position, nearReturn.Position, 1e-3f);
        AssertNear(spline.Project(new Vector3(0.5f, 0f, 20f)).Position, spline.ProjectNear(new Vector3(0.5f, 0f, 20f), 20f, 3f).Position, 1e-3f);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        // The tolerance is a straight-line distance, not a limit per axis. A NaN component fails
        // as well, since the comparison is then false.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
    }
}
