/*
 * Follows a level file from text to a played track: faults found while reading, registration of
 * the good files, the shape of a path, the known object kinds, and finally built levels. The early
 * tests need only strings or a temporary folder, while the later two load FixtureCourse scenes and
 * step the host. The last one steers a group with an injected finger and checks its place on every
 * frame. Reading a faulty file throws, whereas registering a folder of files logs the fault and
 * carries on.
 */
using System.Numerics;
using Quorvane.Content.Levels;
using Quorvane.Engine.Touch;
using Quorvane.Managers;
using Quorvane.RunnerGenerator;

namespace Quorvane.Game.Tests.Runner;

public sealed class LevelFileTests : GameTest
{
    /// <summary>
    /// A member without outer braces, so each case can add its own fields beside it. The path is 40
    /// plus a 30 degree bend of radius 40, about 20.9, so roughly 61 long: an object at 5 is on it
    /// and one at 500 is not.
    /// </summary>
    private const string Track = """ "track": { "path": [ { "straight": 40 }, { "turn": 30, "radius": 40 } ] } """;

    /// <summary>
    /// Each case breaks one thing, and the expected text leads with the path to the faulty field.
    /// The last case is not JSON at all, so there is no field to name.
    /// </summary>
    [Theory]
    [InlineData("{ " + Track + ", \"objects\": [ { \"kind\": \"Teleporter\", \"at\": 5 } ] }", "objects[0].kind: unknown kind \"Teleporter\"")]
    [InlineData("{ " + Track + ", \"objects\": [ { \"kind\": \"SpeedPad\", \"at\": 5, \"values\": { \"speed\": \"fast\" } } ] }", "objects[0].values.speed: expected a number, got the string \"fast\"")]
    [InlineData("{ " + Track + ", \"objects\": [ { \"kind\": \"SpeedPad\", \"at\": 5, \"values\": { \"operator\": \"Times\" } } ] }", "objects[0].values.operator: expected one of Add, Subtract, Multiply, Divide, Equality")]
    [InlineData("{ " + Track + ", \"objects\": [ { \"kind\": \"ColorGate\", \"at\": 5, \"values\": { \"colour\": \"#FF0000\" } } ] }", "objects[0].values.colour: unknown field")]
    [InlineData("{ " + Track + ", \"objects\": [ { \"kind\": \"ColorGate\", \"at\": 5, \"related\": [\"b\"] } ] }", "objects[0].related[0]: no object has the id \"b\"")]
    [InlineData("{ " + Track + ", \"objects\": [ { \"kind\": \"Spinner\", \"at\": 500 } ] }", "objects[0].at: 500 is off the track")]
    [InlineData("{ " + Track + ", \"theme\": { \"sky\": \"blue\" } }", "theme.sky: expected a colour")]
    [InlineData("{ \"track\": { \"path\": [] } }", "track: needs a path or at least two points")]
    [InlineData("{ " + Track + ", \"runner\": { \"limits\": [1] } }", "runner.limits: expected an array of 2 numbers")]
    [InlineData("{ " + Track + ", }  x", "is not valid JSON")]
    public void A_faulty_level_file_is_one_error_naming_the_file_and_the_field(string text, string expected)
    {
        var error = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("Level09", "Level09.json", text));

        // Start and content are checked apart because what stands between the file name and the
        // fault is left open.
        Assert.StartsWith("Level file Level09.json", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_faulty_file_leaves_its_scene_out_so_the_loop_plays_the_first_level_instead()
    {
        var folder = Directory.CreateDirectory(Path.Combine(DataFolder, "Levels")).FullName;
        File.WriteAllText(Path.Combine(folder, "Level01.json"), "{ " + Track + " }");
        File.WriteAllText(Path.Combine(folder, "Level02.json"), "{ " + Track + ", \"objects\": [ { \"kind\": \"Nope\" } ] }");
        // ResourceRoot is static state, so it is put back in the finally block; otherwise a failed
        // assertion would leave later tests reading from this test's folder.
        var root = Application.ResourceRoot;
        Application.ResourceRoot = DataFolder;
        try
        {
            // Names lists both files, the faulty one included, because it goes by what is in the
            // folder; the content is judged in RegisterAll, which returns the number of scenes it
            // registered.
            Assert.Equal(["Level01", "Level02"], LevelLibrary.Names());
            Assert.Equal(1, LevelLibrary.RegisterAll(Runtime.Scenes));
        }
        finally
        {
            Application.ResourceRoot = root;
        }

        Assert.True(Runtime.Scenes.IsRegistered("Level01"));
        Assert.False(Runtime.Scenes.IsRegistered("Level02"));
        // The fault arrives as one logged error and no exception, so a single bad file cannot stop
        // the others from registering.
        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains("Level02.json: objects[0].kind", LogText.ToString());
    }

    /// <summary>
    /// The straight ends at (0, 0, 10) heading along Z. A right turn of 90 degrees with radius 10
    /// circles (10, 0, 10) and ends at (10, 0, 20); 180 degrees ends at (20, 0, 10). A negative
    /// turn mirrors X.
    /// </summary>
    [Theory]
    [InlineData(90f, 10f, 0f, 20f)]
    [InlineData(-90f, -10f, 0f, 20f)]
    [InlineData(180f, 20f, 0f, 10f)]
    public void A_path_of_a_straight_and_a_bend_ends_where_the_bend_takes_it(float turn, float x, float y, float z)
    {
        var track = new LevelTrack { path = [new() { straight = 10f }, new() { turn = turn, radius = 10f }] };

        var end = LevelTrackShape.ControlPoints(track)[^1];

        Assert.Equal(x, end.X, 3);
        Assert.Equal(y, end.Y, 3);
        Assert.Equal(z, end.Z, 3);
        // Length is the straight plus the arc, angle in radians times radius: 10 + 15.7 = 25.7 for
        // 90 degrees. The absolute value keeps a left turn from shortening the track, and
        // precision 0 compares whole units only.
        Assert.Equal(10f + MathF.Abs(turn) * MathF.PI / 180f * 10f, LevelTrackShape.NominalLength(track), 0);
    }

    [Fact]
    public void Kinds_register_themselves_by_name()
    {
        // Assert.Subset takes the superset first, so these seven must be among the registered
        // names and further kinds do no harm.
        Assert.Subset(LevelObjectKinds.Names.ToHashSet(), new HashSet<string> { "ColorGate", "SpeedPad", "JumpPad", "FlyPad", "Jumper", "Spinner", "GroundTile" });
        // Lookup is case-sensitive, and an unknown name gives null instead of an exception.
        Assert.Null(LevelObjectKinds.Find("colorgate"));
    }

    [Fact]
    public void Every_gate_of_a_built_level_has_room_to_list_every_character_the_level_holds()
    {
        FixtureCourse.Register();
        Runtime.Scenes.LoadScene(FixtureCourse.First);
        Host.Step();
        // The level's characters (each ties itself to a group): the shop's portrait booth stands one in the interface's scene.
        var characters = Objects.FindAll<Collector>().Where(c => c.SceneObject.Scene.Name == FixtureCourse.First).ToList();
        var gates = Objects.FindAll<Gate>();
        Assert.True(characters.Count > 3, $"{characters.Count} characters");
        Assert.True(gates.Count >= 10, $"{gates.Count} gates");

        // The count starts after the lookups above, whose own lists would otherwise be included,
        // and covers this thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // What a crowd of every character passing each gate adds to its list.
        foreach (var gate in gates)
        {
            // A collection that outgrows its capacity allocates a larger store, so zero bytes
            // proves that each gate had the room reserved beforehand.
            foreach (var character in characters)
                gate.m_InteractedObjects.Add(character.SceneObject);
        }
        // Read before the assertion, so that nothing the assertion allocates is counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_group_steered_through_the_first_level_stays_on_the_platform_and_passes_the_gates_it_was_steered_to()
    {
        var file = FixtureCourse.Read();
        // The runner track alone: the numbered blocks would stop a finger that steers blind.
        var level = new LevelDefinition(file.Name, file.FileName, file.File, [.. file.Placements.Where(p => p.Kind.GetType().Namespace != typeof(Content.Shooting.ObstacleKind).Namespace)]);
        Runtime.Scenes.Register(level.Name, scene => LevelSceneBuilder.Build(scene, level));
        Runtime.Scenes.LoadScene(level.Name);
        Host.Step();
        var group = LevelManager.Instance!.m_RunnerController!;
        var lead = group.m_Runners[0];
        var steering = group.m_MoveSystem!;
        var spline = group.m_Runner!.m_SplineController!;
        var track = spline.Spline!;
        var gates = Objects.FindAll<ColorGate>().OrderBy(g => g.Transform.Position.Z).ToList();
        group.m_Runner.StartMove();

        // A scripted finger: to the red gate on the left, then to the purple one on the right of the second pair.
        var finger = new Vector2(270f, 500f);
        // Puts the finger down before the loop; the later injections under the same finger id then
        // move it from this place.
        TouchInput.Instance.Inject(TouchInput.FirstInjectedFinger, finger);
        var halfWidth = level.File.track.width * 0.5f;
        // Distance along the track found on the previous frame. ProjectNear searches around it,
        // which keeps the lead matched to the stretch it is on.
        var last = 0f;
        // The frame limit ends the loop if the group gets stuck; the distance check after the loop
        // then fails.
        while (spline.Distance < track.Length - 1f && Time.FrameCount < 5000)
        {
            var aim = spline.Distance < 60f ? -1.5f : 1.5f;
            // The finger moves in proportion to the remaining gap, 100 pixels per unit on a screen
            // 1080 wide, and at most 20 a frame. A gap of 1.5 asks for 150 and gets 20; a gap of
            // 0.1 gets 10, so the group eases onto its aim instead of swinging past it.
            finger.X += Math.Clamp((aim - steering.HorizontalPos) * 100f * Screen.Width / 1080f, -20f, 20f);
            TouchInput.Instance.Inject(TouchInput.FirstInjectedFinger, finger);
            Host.Step();
            var place = track.ProjectNear(lead.Transform.Position, last, 10f);
            last = place.Percent * track.Length;
            // The dot product with the track's right gives the signed distance from the centre
            // line; world X would be wrong as soon as the track bends.
            var across = Vector3.Dot(lead.Transform.Position - place.Position, place.Right);
            Assert.InRange(across, -halfWidth, halfWidth);
            Assert.InRange(steering.HorizontalPos, steering.m_HorizontalLimits.X, steering.m_HorizontalLimits.Y);
        }

        Assert.True(spline.Distance >= track.Length - 1f);
        // Single throws unless exactly one gate has this colour, so a change to the course's
        // colours shows up here.
        var red = gates.Single(g => g.m_RunnerColor!.BaseColor == Color.FromBytes(229, 57, 53));
        var purple = gates.Single(g => g.m_RunnerColor!.BaseColor == Color.FromBytes(142, 36, 170));
        Assert.Contains(lead.SceneObject, red.m_InteractedObjects);
        Assert.Contains(lead.SceneObject, purple.m_InteractedObjects);
        // The related gate was not steered to, yet it must list the lead too: passing one gate of
        // a pair counts for its partner.
        Assert.Contains(lead.SceneObject, purple.m_RelatedGates[0].m_InteractedObjects);
        // The last colour gate passed was the third pair; the lead wears one of its colours.
        Assert.Contains(lead.m_Renderers[0].SharedMaterial, gates.Select(g => g.m_RunnerColor));
        Assert.Equal(0, Log.ErrorCount + Log.ExceptionCount);
    }
}
