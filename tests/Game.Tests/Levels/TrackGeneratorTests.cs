/*
 * Exercises how RunnerDifficultyData turns rates and template lists into a mix, and how
 * RunnerObjectGroup sets its members on a spline. The mix tests fill the data in memory and
 * inspect the lists it returns. The placement tests build a spline, hang NearestPointDetector
 * members under a group with the Group helper, move the group, and only then sync, because the
 * expected places follow from where the members stand in the world at that moment. The last test
 * covers when AddObjectsToList rebuilds its list and when it leaves it alone.
 */
using System.Numerics;
using Quorvane.Content.Levels;
using Quorvane.Engine.Splines;
using Quorvane.RunnerGenerator;

namespace Quorvane.Game.Tests.Levels;

public sealed class TrackGeneratorTests : GameTest
{
    /// <summary>
    /// The factory is only stored here, so no scene object exists until something calls it.
    /// </summary>
    private static ObjectTemplate Template(string name) => new(name, () => new SceneObject(name));

    [Fact]
    public void The_object_mix_holds_each_list_as_many_times_as_its_rate_and_shuffles_them()
    {
        var obstacles = new List<ObjectTemplate> { Template("o1"), Template("o2") };
        var collectibles = new List<ObjectTemplate> { Template("c1"), Template("c2"), Template("c3") };
        // Two obstacles at rate 2, three collectibles at rate 1 and one other at rate 0 give 2×2 +
        // 3×1 + 1×0 = 7 entries.
        var data = new RunnerDifficultyData
        {
            m_ObstacleRate = 2,
            m_CollectibleRate = 1,
            m_OthersRate = 0,
            m_Obstacles = obstacles,
            m_Collectibles = collectibles,
            m_Others = [Template("x")],
        };
        var orders = new HashSet<string>();
        // One seed could leave the lists in their written order by chance, so eight are tried and
        // two different orders are enough. Seeding on each pass makes a failure repeatable.
        for (var seed = 1; seed <= 8; seed++)
        {
            Rng.Seed(seed);
            var mix = data.GetObjectList();
            Assert.Equal(7, mix.Count);
            Assert.All(obstacles, o => Assert.Equal(2, mix.Count(m => m == o)));
            Assert.All(collectibles, c => Assert.Equal(1, mix.Count(m => m == c)));
            // The names are joined into one string because the set compares strings by content;
            // the lists themselves would count as different even in the same order.
            orders.Add(string.Join(",", mix.Select(m => m.Name)));
        }
        Assert.True(orders.Count > 1, "the mix is shuffled");
    }

    [Fact]
    public void An_ordered_asset_gives_no_single_objects_and_its_own_group_list()
    {
        var ordered = new List<ObjectTemplate> { Template("g1"), Template("g2") };
        // The obstacle and easy-group rates are above zero on purpose: if Ordered did not override
        // them, both results would hold templates drawn from those lists.
        var data = new RunnerDifficultyData
        {
            m_PlacementOrder = RunnerDifficultyData.PlacementOrder.Ordered,
            m_ObstacleRate = 3,
            m_Obstacles = [Template("o")],
            m_EasyGroupRate = 2,
            m_EasyGroups = [Template("e")],
            m_OrderedGroup = ordered,
        };

        Assert.Empty(data.GetObjectList());
        // The very list instance comes back, not a copy, so a caller that changes the result
        // changes the asset's own list.
        Assert.Same(ordered, data.GetGroupList());
    }

    [Fact]
    public void The_group_mix_takes_each_difficulty_by_its_rate()
    {
        var easy = Template("easy");
        var hard = Template("hard");
        // Expected size is 3×1 + 0×1 + 1×1 = 4. The medium list has a template, so it is the zero
        // rate that keeps it out and not an empty list.
        var data = new RunnerDifficultyData { m_EasyGroupRate = 3, m_EasyGroups = [easy], m_MediumGroupRate = 0, m_MediumGroups = [Template("m")], m_HardGroupRate = 1, m_HardGroups = [hard] };

        var mix = data.GetGroupList();

        Assert.Equal(3, mix.Count(g => g == easy));
        Assert.Equal(1, mix.Count(g => g == hard));
        Assert.Equal(4, mix.Count);
    }

    /// <summary>
    /// The points run straight along Z from 0 to 100, so distance along the track equals Z and
    /// sideways offset equals X, which keeps the expected numbers readable.
    /// </summary>
    private static Spline StraightTrack()
    {
        var spline = new SceneObject("Track").AddComponent<Spline>();
        spline.SetPoints(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 50f), new Vector3(0f, 0f, 100f));
        return spline;
    }

    /// <summary>
    /// Places are local to the group, and members[i] belongs to places[i]. The group stays where it
    /// was made, so a caller moves it afterwards and the members follow as its children.
    /// </summary>
    private static (RunnerObjectGroup Group, NearestPointDetector[] Members) Group(params Vector3[] places)
    {
        var group = new SceneObject("Group").AddComponent<RunnerObjectGroup>();
        var members = new NearestPointDetector[places.Length];
        for (var i = 0; i < places.Length; i++)
        {
            var member = new SceneObject($"Member {i}");
            member.Transform.SetParent(group.Transform, worldPositionStays: false);
            member.Transform.LocalPosition = places[i];
            members[i] = member.AddComponent<NearestPointDetector>();
        }
        return (group, members);
    }

    [Fact]
    public void A_member_keeps_its_sideways_and_height_offset_and_lands_on_the_nearest_point_along_the_track()
    {
        var track = StraightTrack();
        var (group, members) = Group(new Vector3(1f, 0.5f, 3f));
        group.Transform.Position = new Vector3(0f, 0f, 20f);

        // The second argument is added to the height: 0 for the track, 0.5 for the member's own
        // offset and 0.25 here make the 0.75 expected below.
        group.SyncObjectsToVolume(track, 0.25f);

        Assert.Equal(new Vector3(1f, 0.5f, 3f), members[0].m_OffsetPos);
        var placed = members[0].Transform.Position;
        // Nearest to (1, 0.5, 23) is the track's (0, 0, 23): one right, half a unit and the offset up; the 3 is not added again.
        Assert.Equal(1f, placed.X, 3);
        Assert.Equal(0.75f, placed.Y, 3);
        Assert.Equal(23f, placed.Z, 2);
    }

    [Fact]
    public void On_a_track_heading_off_to_one_side_a_member_keeps_its_full_offset_across_the_track()
    {
        // Heading 45 degrees to the right: a row of blocks across it must stay as wide as it was made.
        var track = new SceneObject("Track").AddComponent<Spline>();
        track.SetPoints(new Vector3(0f, 0f, 0f), new Vector3(50f, 0f, 50f), new Vector3(100f, 0f, 100f));
        var (group, members) = Group(new Vector3(-2.25f, 0f, 0f), new Vector3(2.25f, 0f, 0f));
        // Turning the group by the track's 45 degrees lays its local X axis across the track, with
        // the row's centre on the line at (30, 0, 30).
        group.Transform.SetPositionAndRotation(new Vector3(30f, 0f, 30f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));

        group.SyncObjectsToVolume(track, 0f);

        var (left, right) = (members[0].Transform.Position, members[1].Transform.Position);
        // The full distance is measured because world X alone would show only 4.5 × cos 45° ≈ 3.18
        // for a correct row.
        Assert.Equal(4.5f, Vector3.Distance(left, right), 2);
        // Both stand level with each other across the track: the same distance along it.
        Assert.Equal(track.Project(left).Percent, track.Project(right).Percent, 3);
    }

    [Fact]
    public void A_group_whose_list_already_holds_as_many_members_is_not_scanned_again()
    {
        var (group, members) = Group(new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 2f));
        group.AddObjectsToList();
        var stranger = new SceneObject("Elsewhere").AddComponent<NearestPointDetector>();
        // Swapping an entry keeps the count at two, so a second scan would betray itself by
        // putting the real member back.
        group.m_Objects[1] = stranger;
        // The member is moved as well, so an offset recorded again would read 5 instead of -1.
        members[0].Transform.LocalPosition = new Vector3(5f, 0f, 0f);

        group.AddObjectsToList();

        Assert.Same(stranger, group.m_Objects[1]);
        Assert.Equal(new Vector3(-1f, 0f, 0f), members[0].m_OffsetPos);

        // One member more is a new scan in the order found, with the offsets recorded again.
        var extra = new SceneObject("Member 2");
        extra.Transform.SetParent(group.Transform, worldPositionStays: false);
        extra.AddComponent<NearestPointDetector>();
        group.AddObjectsToList();
        // The stranger is gone: a new scan replaces the whole list with the group's own children
        // instead of appending the missing one.
        Assert.Equal([members[0], members[1], extra.GetComponent<NearestPointDetector>()!], group.m_Objects);
        Assert.Equal(new Vector3(5f, 0f, 0f), members[0].m_OffsetPos);
    }
}
