/*
 * Loads levels written as JSON text through the real level reader and scene builder, then checks
 * the endgame ramp that comes out. One test reads positions, health, lockers, labels and the
 * closing wall from the objects of a ramp that fits; the other gives the same ramp two tracks it
 * does not fit. The builder runs on scene load, and a host step follows before anything is read.
 */
using Quorvane.Content.Levels;
using Quorvane.RunnerGenerator.Ending;

namespace Quorvane.Game.Tests.Endgame;

public sealed class EndgameLayoutTests : GameTest
{
    /// <summary>
    /// Rows stand at z 5 + 4 × row, so the sixth is at 25; health runs from 0.1 to 1 of 100 across
    /// them.
    /// </summary>
    private const string Ramp = """{ "kind": "Endgame", "at": 30, "values": { "rows": 6, "perRow": 4, "rowSpacing": 4, "lockerSpacing": 8, "lockerMoney": 14, "start": [0, 0, 5], "finalHealth": 100, "healthCurve": [[0, 0.1], [1, 1]], "colors": ["#00FF00", "#FF0000"] } }""";

    private static Scene Load(string path)
    {
        var level = LevelFileReader.Read("Level09", "Level09.json", "{ \"track\": { \"path\": " + path + " }, \"objects\": [ " + Ramp + " ] }");
        Runtime.Scenes.Register(level.Name, scene => LevelSceneBuilder.Build(scene, level));
        return Runtime.Scenes.LoadScene(level.Name);
    }

    [Fact]
    public void The_ramp_is_laid_out_from_its_values_rows_lockers_tiles_and_a_last_wall()
    {
        Load("""[ { "straight": 100 } ]""");
        Host.Step();
        var generator = Objects.FindFirst<EndgameObstacleGenerator>()!;
        var obstacles = generator.SceneObject.GetComponentsInChildren<ObstacleController>().ToList();
        // The closing wall has no bullet collision component, which is what tells it from the
        // ramp's obstacles.
        var wall = Assert.Single(obstacles, o => o.GetComponent<BulletCollisionController>() is null);
        obstacles.Remove(wall);

        Assert.Equal(6 * 4, obstacles.Count);
        var rows = obstacles.GroupBy(o => MathF.Round(o.Transform.LocalPosition.Z, 2)).OrderBy(g => g.Key).ToList();
        Assert.Equal([5f, 9f, 13f, 17f, 21f, 25f], rows.Select(r => r.Key));
        // Row i of 0 to 5 has 100 × (0.1 + 0.9 × i / 5): row 2 gives 46. Lockers are left out
        // because their different health would break Single.
        Assert.Equal([10, 28, 46, 64, 82, 100], rows.Select(r => r.Where(o => !o.IsLocker).Select(o => o.ObstacleSettings.m_ObstacleHealth).Distinct().Single()));
        // A locker every second row, in the middle, twice as tough and holding its grid of money.
        Assert.Equal([false, true, false, true, false, true], rows.Select(r => r.Any(o => o.IsLocker)));
        Assert.All(obstacles.Where(o => o.IsLocker), l => Assert.Equal(14, l.Moneys.Count));
        Assert.Equal(["X1", "X2", "X3", "X4", "X5", "X6"], generator.SceneObject.GetComponentsInChildren<FakeGroundController>().Select(t => t.MultiplyText!.Text));
        Assert.True(wall.Transform.LocalPosition.Z > 25f);
        Assert.True(((BoxCollider)wall.Collider!).Size.X >= 6f, "the wall spans the track");
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// The ramp starts at 30 and its last row lies 25 further, at 55: beyond a 50 long track, and
    /// beyond the bend that begins at 40.
    /// </summary>
    [Theory]
    [InlineData("""[ { "straight": 50 } ]""", "past the track's end")]
    [InlineData("""[ { "straight": 40 }, { "turn": 60, "radius": 30 }, { "straight": 60 } ]""", "the track bends under the ramp")]
    public void A_ramp_that_does_not_fit_its_track_is_one_error_and_the_level_plays_without_it(string path, string expected)
    {
        Load(path);
        Host.Step();
        Assert.Null(Objects.FindFirst<EndgameObstacleGenerator>());
        Assert.NotNull(Objects.FindFirst<FinishController>());
        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains("Level file Level09.json: Endgame: " , LogText.ToString());
        Assert.Contains(expected, LogText.ToString());
    }
}
