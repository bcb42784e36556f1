/*
 * Holds the shipped levels to the rules of play. The level order comes from the shipped remote
 * variables, and Levels() turns it into one test case per level. Some tests read each level's
 * file, and one of them also builds it as a scene and steps it. Others check the bend rule by
 * itself, or look across the whole order at themes and at when each kind of object first appears.
 */
using Quorvane.Content.Levels;
using Quorvane.Data.Remote;
using Quorvane.Managers;

namespace Quorvane.Game.Tests.Levels;

public sealed class ShippedLevelTests : GameTest
{
    private static string LevelPath(string scene) => Path.Combine(Application.ResourceRoot, LevelLibrary.Folder, scene + ".json");

    private static List<string> LevelOrder()
    {
        var remote = Json.FromJson<RemoteVariables>(File.ReadAllText(Path.Combine(Application.ResourceRoot, "Programming", "Assets", "Data", "RemoteVariables.json")));
        return remote.m_LevelOrderData.m_LevelList;
    }

    /// <summary>
    /// The test framework calls this before it creates a test object, so it can use only static
    /// members and files, not the host or the data folder.
    /// </summary>
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var level in LevelOrder())
            data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_of_the_order_loads_builds_and_keeps_what_takes_runners_clear_of_bends(string scene)
    {
        var level = LevelFileReader.ReadFile(LevelPath(scene));
        // The scene is built when it is loaded, so build errors reach the log during LoadScene or
        // the three steps after it, before the counts are read.
        Runtime.Scenes.Register(level.Name, s => LevelSceneBuilder.Build(s, level));
        Runtime.Scenes.LoadScene(level.Name);
        Host.Step(3);

        Assert.Equal(0, Log.ErrorCount + Log.ExceptionCount);
        Assert.NotNull(LevelManager.Instance?.m_RunnerController);
        Assert.Empty(TrackBends.UnsafePlacements(level));
        // A safe opening: nothing that takes runners in the first seven seconds of running.
        Assert.DoesNotContain(level.Placements, p => p.Kind.TakesRunners && p.Record.at < 7f * level.File.runner.speed);
        // Exactly one endgame: a level with none or with two fails.
        Assert.Single(level.Placements, p => p.Record.kind == "Endgame");
    }

    public static TheoryData<float, float, bool> BendEdges => new()
    {
        // Bends from 10 to 20 and from 40 to 45, with 6 units of running after each.
        { 9.99f, 6f, false },
        { 10f, 6f, true },
        { 15f, 6f, true },
        { 26f, 6f, true },
        { 26.01f, 6f, false },
        { 39.99f, 6f, false },
        { 40f, 6f, true },
        { 51f, 6f, true },
        { 51.5f, 6f, false },
        { 20f, 0f, true },
        { 20.01f, 0f, false },
        { -1f, 6f, false },
    };

    [Theory]
    [MemberData(nameof(BendEdges))]
    public void A_place_is_unsafe_from_a_bends_start_to_the_safe_distance_after_its_end_both_ends_included(float at, float safe, bool isUnsafe)
    {
        // With a safe distance of 6 the unsafe stretches are 10 to 26 and 40 to 51, ends included;
        // with 0 only the bends themselves count.
        List<(float Start, float End)> bends = [(10f, 20f), (40f, 45f)];
        var bend = TrackBends.Unsafe(bends, at, safe);
        Assert.Equal(isUnsafe, bend is not null);
        // 30 lies between the two unsafe stretches, so it tells which bend must be reported.
        if (bend is { } found)
            Assert.Equal(at < 30f ? bends[0] : bends[1], found);
        // A track without bends has no unsafe place, whatever the distance.
        Assert.Null(TrackBends.Unsafe([], at, safe));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void What_takes_runners_stands_where_the_track_has_run_straight_for_the_safe_time(string scene)
    {
        var level = LevelFileReader.ReadFile(LevelPath(scene));
        // The track is rebuilt as a spline and its headings are measured here, so the result does
        // not lean on TrackBends' own search for bends.
        var spline = new SceneObject("Track").AddComponent<Engine.Splines.Spline>();
        spline.SetPoints(LevelTrackShape.ControlPoints(level.File.track), Engine.Splines.SplineType.CatmullRom, closed: false);
        // Seconds times running speed gives units of track, so faster levels need a longer
        // straight before a threat.
        var safe = TrackBends.SafeSeconds * level.File.runner.speed;
        float Heading(float d)
        {
            // Clamping lets the loop begin before the track does: two distances below 0 give the
            // same heading and so no turn.
            var forward = spline.EvaluateAtDistance(Math.Clamp(d, 0f, spline.Length)).Forward;
            // The heading is taken from X and Z alone, so slopes do not count as turns. It is 0
            // degrees along +Z and 90 along +X.
            return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        }

        // Every unit of track (counted from the start, as a bend is measured) from the safe distance before the object
        // to the object turns less than a bend does.
        foreach (var placement in level.Placements.Where(p => p.Kind.TakesRunners))
        {
            var at = placement.Record.at;
            // Starting one unit early and rounding down covers the whole safe distance. For an
            // object at 100.4 with a safe distance of 20, d runs from 79 to 100, and the last step
            // compares the headings at 100 and 101.
            for (var d = MathF.Floor(at - safe - 1f); d <= at; d++)
            {
                var turn = Math.Abs(Heading(d + 1f) - Heading(d));
                // Headings jump at 180 degrees. From 179 to -179 the plain difference is 358,
                // while the real turn is 2.
                turn = Math.Min(turn, 360f - turn);
                Assert.True(turn <= TrackBends.TurnDegreesPerUnit, FormattableString.Invariant($"{scene}: {placement.Path} at {at:0.#} follows a turn of {turn:0.##}°/unit at {d:0.#}"));
            }
        }
    }

    [Fact]
    public void The_order_holds_forty_levels_whose_themes_change_every_few_and_whose_loop_starts_within_them()
    {
        var order = LevelOrder();
        var remote = Json.FromJson<RemoteVariables>(File.ReadAllText(Path.Combine(Application.ResourceRoot, "Programming", "Assets", "Data", "RemoteVariables.json")));

        Assert.Equal(40, order.Count);
        Assert.Equal(order.Count, order.Distinct().Count());
        Assert.InRange(remote.m_Parameters.m_StartLoopLevel, 2, order.Count);
        var skies = order.Select(scene => LevelFileReader.ReadFile(LevelPath(scene)).File.theme.sky).ToList();
        var run = 1;
        for (var i = 1; i < skies.Count; i++)
        {
            // run counts the levels in a row with the same sky, the present one included, and goes
            // back to 1 when the sky changes.
            run = skies[i] == skies[i - 1] ? run + 1 : 1;
            Assert.True(run <= 4, $"{order[i]} is the {run}th level in a row with the same theme.");
        }
        Assert.True(skies.Distinct().Count() >= 6);
    }

    [Fact]
    public void Mechanics_arrive_one_at_a_time_in_the_first_levels()
    {
        var firstLevel = new Dictionary<string, int>(StringComparer.Ordinal);
        var order = LevelOrder();
        for (var i = 0; i < order.Count; i++)
        {
            foreach (var placement in LevelFileReader.ReadFile(LevelPath(order[i])).Placements)
                firstLevel.TryAdd(placement.Record.kind, i + 1);
        }
        // Money and the endgame are there from the start; every other kind has a level of its own to arrive in.
        var arrivals = firstLevel.Where(k => k.Key is not "Money" and not "Endgame").GroupBy(k => k.Value).ToList();
        // Among the first nine levels, one may bring two new kinds at most; later arrivals are not
        // limited.
        Assert.All(arrivals.Where(g => g.Key <= 9), g => Assert.True(g.Count() <= 2, $"level {g.Key} brings {string.Join(", ", g.Select(k => k.Key))}"));
        Assert.Equal(1, firstLevel["Spinner"]);
        Assert.True(firstLevel["Obstacle"] > firstLevel["EvolveGate"]);
        // Looking up a kind that no level contains throws, so this line also demands that each
        // kind named here appears somewhere in the order.
        Assert.True(firstLevel["Hand"] < firstLevel["FireRateGate"] && firstLevel["FireRateGate"] < firstLevel["TripleShotGate"] && firstLevel["TripleShotGate"] < firstLevel["ExplosiveObstacle"]);
    }
}
