/*
 * Checks the crowd's layout twice: as plain geometry from CrowdFormation.Slot, and as the places
 * that runners take up when a controller moves them. Slots and Closest serve the geometry tests,
 * and Closest is used again on the settled runners. The runner test needs enough steps after each
 * change for the crowd to come to rest before it measures.
 */
using System.Numerics;

namespace Quorvane.Game.Tests.Runner;

public sealed class CrowdFormationTests : GameTest
{
    private static Vector2[] Slots(int count) => [.. Enumerable.Range(0, count).Select(i => CrowdFormation.Slot(i, count))];

    /// <summary>
    /// Compares each pair once, so 500 points cost 124,750 distances. Fewer than two points give
    /// float.MaxValue, which passes any minimum-distance check.
    /// </summary>
    private static float Closest(IReadOnlyList<Vector2> points)
    {
        var closest = float.MaxValue;
        for (var i = 0; i < points.Count; i++)
        {
            for (var j = i + 1; j < points.Count; j++)
                closest = MathF.Min(closest, Vector2.Distance(points[i], points[j]));
        }
        return closest;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(12)]
    [InlineData(24)]
    [InlineData(40)]
    [InlineData(120)]
    [InlineData(500)]
    public void No_two_slots_are_closer_than_the_spacing_and_the_crowd_fits_the_track_with_the_lead_in_the_middle(int count)
    {
        var slots = Slots(count);
        Assert.True(Closest(slots) >= CrowdFormation.Spacing, $"{count}: closest {Closest(slots)}");
        // Only the sideways X is bounded, by the track; the depth Y may grow with the count.
        Assert.All(slots, s => Assert.InRange(MathF.Abs(s.X), 0f, CrowdFormation.MaxHalfWidth * CrowdFormation.LooseFactor));
        Assert.Equal(Vector2.Zero, slots[0]);
        // Round the lead: as many ahead of it as behind, give or take a row.
        Assert.InRange(slots.Count(s => s.Y > 0f) - slots.Count(s => s.Y < 0f), -5, 5);
    }

    [Fact]
    public void A_small_group_stands_loose_and_a_big_one_packs_in_while_its_footprint_grows()
    {
        static float Reach(Vector2[] slots) => slots.Max(s => s.Length());
        Assert.True(Closest(Slots(3)) > Closest(Slots(40)) * 1.1f);
        // Zipping the list with itself shifted by one compares neighbours: 3 with 8, 8 with 20, 20
        // with 40 and 40 with 80, each strictly further out than the last.
        var reaches = new[] { 3, 8, 20, 40, 80 }.Select(n => Reach(Slots(n))).ToList();
        Assert.True(reaches.Zip(reaches.Skip(1)).All(p => p.Second > p.First), string.Join(", ", reaches));
        // A few stand side by side, where the camera behind sees each; a crowd too wide for the track grows deeper.
        Assert.All(Slots(3), s => Assert.Equal(0f, s.Y, 1));
        var crowd = Slots(30);
        Assert.True(crowd.Max(s => s.Y) - crowd.Min(s => s.Y) > crowd.Max(s => s.X) - crowd.Min(s => s.X));
    }

    [Fact]
    public void Characters_that_join_in_one_spot_spread_to_their_slots_and_a_loss_moves_only_the_last_slots_character()
    {
        var group = new RunnerFixture();
        Host.Step();
        // All thirty get the same start value, so any spacing measured later is the controller's
        // work.
        var crowd = Enumerable.Range(0, 30).Select(_ => group.AddCharacter(0.3f)).ToList();
        foreach (var character in crowd)
            group.Controller.AddRunner(character);
        Host.Step(120);

        // Local X and Z become the X and Y of a slot; height is ignored.
        Vector2 Place(Quorvane.RunnerGenerator.Runner r) => new(r.Transform.LocalPosition.X, r.Transform.LocalPosition.Z);
        var settled = group.Controller.m_Runners.Select(Place).ToList();
        Assert.True(Closest(settled) >= CrowdFormation.Spacing - 0.01f, $"closest {Closest(settled)}");
        // The steering limits follow the crowd's settled outer characters.
        var right = group.Controller.m_Runners.Max(r => r.Transform.LocalPosition.X);
        // The right limit shrinks by the outermost runner's own offset: with a start limit of 2
        // and that runner at 0.5, the group may steer to 1.5.
        Assert.Equal(group.Steering.m_StartHorizontalLimitValues.Y - right, group.Steering.m_HorizontalLimits.Y, 2);

        var lost = crowd[4];
        group.Controller.RemoveRunner(lost);
        // Taken after the removal, so the dictionary holds exactly the 29 runners that are looked
        // up in it below.
        var before = group.Controller.m_Runners.ToDictionary(r => r, Place);
        Host.Step(120);
        var moved = group.Controller.m_Runners.Where(r => Vector2.Distance(before[r], Place(r)) > 0.02f).ToList();
        var mover = Assert.Single(moved);
        // The lost runner's place is read after the steps, which relies on it staying where it
        // stood once removed. The one mover must have filled that gap.
        Assert.Equal(Place(lost), Place(mover), new Vector2Comparer(0.02f));
        Assert.True(Closest([.. group.Controller.m_Runners.Select(Place)]) >= CrowdFormation.Spacing - 0.01f);
    }

    /// <summary>
    /// Equality within a distance is not transitive, so this suits a single comparison and not a
    /// set or dictionary.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two points within the tolerance can have different coordinates, so only a constant hash
        /// keeps equal points on equal hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
