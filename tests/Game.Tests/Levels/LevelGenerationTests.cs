/*
 * Checks the level generator from its settings through to a level the game can read. Generator()
 * registers the templates and builds a valid set-up, and each test changes only the settings it is
 * about. Generate(seed) then returns the level file's data and leaves the path, spots and groups
 * of that run on the generator. Where a check needs a level definition, the result goes through
 * LevelFileWriter and LevelFileReader first, so the written text is tested as well.
 */
using System.Numerics;
using Quorvane.Content.Levels;
using Quorvane.LevelTool;
using Quorvane.RunnerGenerator;

namespace Quorvane.Game.Tests.Levels;

public sealed class LevelGenerationTests : GameTest
{
    /// <summary>
    /// A template is either one object with a kind or a group with members. The numbers matter to
    /// the tests: a hand line is 5 units long, the block is 1.4 wide, the spinner stands only on
    /// the left, and the gates' ids a and b are the same in every copy until the generator renames
    /// them.
    /// </summary>
    private const string Templates = """
        {
          "coins": { "members": [ { "kind": "Money", "x": 1.5, "z": 0 }, { "kind": "Money", "x": 1.5, "z": 2 } ] },
          "spinner": { "members": [ { "kind": "Spinner", "x": -1.6, "z": 0 }, { "kind": "Money", "x": 1.6, "z": 1 } ] },
          "gates": { "members": [
            { "kind": "ColorGate", "x": -1.5, "z": 0, "id": "a", "related": ["b"] },
            { "kind": "ColorGate", "x": 1.5, "z": 0, "id": "b", "related": ["a"] } ] },
          "pad": { "kind": "SpeedPad", "x": -1, "values": { "speed": 4 } },
          "hands-l": { "members": [ { "kind": "Hand", "x": -1.5, "z": 0, "values": { "characters": 3 } }, { "kind": "Hand", "x": -1.5, "z": 5, "values": { "characters": 3 } } ] },
          "hands-r": { "members": [ { "kind": "Hand", "x": 1.5, "z": 0, "values": { "characters": 3 } }, { "kind": "Hand", "x": 1.5, "z": 5, "values": { "characters": 3 } } ] },
          "ramp": { "kind": "GroundTile" },
          "block": { "members": [ { "kind": "Obstacle", "x": 0, "z": 0, "values": { "health": 500, "width": 1.4 } } ] }
        }
        """;

    private static RunnerGenerator.RunnerGenerator Generator(RunnerDifficultyData.PlacementType placement = RunnerDifficultyData.PlacementType.Group)
    {
        // This must come first, since the ObjectTemplates.Get calls below look up the names it
        // registers.
        RunnerObjectTemplates.Register(Templates, "templates.json");
        var generator = new SceneObject("Generator").AddComponent<RunnerGenerator.RunnerGenerator>();
        generator.m_LevelDifficulty = new RunnerDifficultyData
        {
            m_PlacementType = placement,
            m_SpaceAfter = new Vector2(4f, 8f),
            m_SpaceBefore = new Vector2(1f, 2f),
            m_EasyGroupRate = 2,
            m_EasyGroups = [ObjectTemplates.Get("coins")!, ObjectTemplates.Get("gates")!],
            m_MediumGroupRate = 2,
            m_MediumGroups = [ObjectTemplates.Get("spinner")!],
            m_CollectibleRate = 3,
            m_Collectibles = [ObjectTemplates.Get("pad")!],
        };
        // Control points 30 apart put the last bending one, number 6, around 180 on a track of
        // about 300. That is well before the ending, which takes the last 60 units.
        generator.m_Settings = new RunnerGeneratorSettings
        {
            m_LevelLength = 300,
            m_ControlPointDistance = 30,
            m_CurveMinLimits = new Vector2(-40f, 0f),
            m_CurveMaxLimits = new Vector2(40f, 1f),
            m_CurveStartCP = 2,
            m_CurveEndCP = 6,
            m_TotalObjectSpot = 24,
            m_ObjectSpawnStartSpot = 2,
            m_ObjectSpawnEndSpot = 23,
            m_Ending = ["ramp"],
            m_EndingLength = 60f,
        };
        return generator;
    }

    [Fact]
    public void The_same_settings_and_seed_write_the_same_bytes_and_another_seed_another_level()
    {
        var generator = Generator();
        // One generator makes all three levels, so equal bytes also show that a run leaves nothing
        // behind that alters the next.
        var first = LevelFileWriter.Write(generator.Generate(7));
        var again = LevelFileWriter.Write(generator.Generate(7));
        var other = LevelFileWriter.Write(generator.Generate(8));

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // What was written is a level the game reads, with each copy's gate pair named apart from the others.
        var level = LevelFileReader.Read("Generated", "Generated.json", first);
        var gates = level.File.objects.Where(o => o.kind == "ColorGate").ToList();
        Assert.NotEmpty(gates);
        Assert.Equal(gates.Count, gates.Select(g => g.id).Distinct().Count());
        Assert.All(gates, g => Assert.Single(g.related));
    }

    [Fact]
    public void Objects_lie_on_the_spots_in_range_nothing_that_takes_runners_follows_a_bend_and_the_ending_closes_the_track()
    {
        var generator = Generator();
        var file = generator.Generate(3);
        var level = LevelFileReader.Read("Generated", "Generated.json", LevelFileWriter.Write(file));
        // The path and the spots describe the run just made, so they are read only after Generate.
        var track = generator.m_Path!;

        // Without this guard a track with no bends would pass the next check while proving
        // nothing.
        Assert.NotEmpty(TrackBends.Find(track));
        Assert.Empty(TrackBends.UnsafePlacements(level));
        // Index 2 is m_ObjectSpawnStartSpot, the first spot that may hold an object.
        var firstSpot = generator.m_VolumeSpots[2].Distance;
        var ending = track.Length - 60f;
        Assert.All(file.objects.Where(o => o.kind != "GroundTile"), o => Assert.InRange(o.at, firstSpot - 0.5f, ending));
        Assert.All(file.objects, o => Assert.InRange(o.x, -3f, 3f));
        var tile = Assert.Single(file.objects, o => o.kind == "GroundTile");
        // Precision 0 compares the two distances rounded to whole units.
        Assert.Equal(ending, tile.at, 0);
        // The opening before the first bending control point is straight.
        Assert.All(file.track.points.Take(3), p => Assert.Equal(0f, p.X));
    }

    [Fact]
    public void Single_objects_come_from_the_object_mix_at_their_own_offset()
    {
        var generator = Generator(RunnerDifficultyData.PlacementType.SingleObject);

        var file = generator.Generate(1);

        Assert.Contains(file.objects, o => o.kind == "SpeedPad");
        // The offset is the x of -1 in the pad template, compared to one decimal.
        Assert.All(file.objects.Where(o => o.kind == "SpeedPad"), o => Assert.Equal(-1f, o.x, 1));
        // In this mode the objects are placed singly, so no group may be recorded.
        Assert.Empty(generator.m_SpawnedGroups);
    }

    [Fact]
    public void Hand_lines_are_spread_over_the_level_in_turn_ahead_of_the_mix_and_the_same_seed_still_gives_the_same_level()
    {
        var generator = Generator();
        // Two templates for three lines are used in turn: left, right, left. With two hands to a
        // line, that gives the six x values expected below.
        generator.m_Settings.m_HandLines = ["hands-l", "hands-r"];
        generator.m_Settings.m_HandLineCount = 3;

        var file = generator.Generate(5);

        var hands = file.objects.Where(o => o.kind == "Hand").ToList();
        Assert.Equal(6, hands.Count);
        Assert.Equal([-1.5f, -1.5f, 1.5f, 1.5f, -1.5f, -1.5f], hands.Select(h => h.x));
        // Each line starts in its own third of the stretch between the first spawn spot and the ending.
        var from = generator.m_VolumeSpots[2].Distance;
        // The 60 is the ending and the 5 is the length of a hand line, so even the last line ends
        // before the ending. With a track of 300 and a first spot at 25, a third is (300 - 60 - 5
        // - 25) / 3 = 70, and the lines start within 25 to 95, 95 to 165 and 165 to 235.
        var third = (generator.m_Path!.Length - 60f - 5f - from) / 3f;
        // Each line adds two hands, so hands[2 * i] is the first hand of line i.
        for (var i = 0; i < 3; i++)
            Assert.InRange(hands[2 * i].at, from + third * i, from + third * (i + 1));
        Assert.Contains(file.objects, o => o.kind == "ColorGate");
        Assert.Equal(LevelFileWriter.Write(file), LevelFileWriter.Write(generator.Generate(5)));
    }

    // A straight track whose mix puts its only threats (spinners) at the left edge, with gate pairs between them.
    private static RunnerGenerator.RunnerGenerator Lopsided()
    {
        var generator = Generator();
        // Equal limits of zero leave the control points no room to move sideways, so the track is
        // straight.
        generator.m_Settings.m_CurveMinLimits = generator.m_Settings.m_CurveMaxLimits = Vector2.Zero;
        // Five seconds at the speed of 10 set below make an opening of 50 units, the bound the
        // filler check uses.
        generator.m_Settings.m_SafeOpeningSeconds = 5f;
        generator.m_Settings.m_Runner.speed = 10f;
        generator.m_LevelDifficulty!.m_CollectibleRate = 0;
        return generator;
    }

    /// <summary>
    /// Each call generates the level anew. A test may set the flags beside a file from its own
    /// Generate call only because the same seed gives the same level.
    /// </summary>
    private static List<string> Flags(RunnerGenerator.RunnerGenerator generator, int seed) =>
        LevelChecks.Find(LevelFileReader.Read("Generated", "Generated.json", LevelFileWriter.Write(generator.Generate(seed))), 5, new LevelChecks.Gun(1f, 0.5f));

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(11)]
    public void With_a_lane_limit_every_lane_meets_a_threat_in_time_and_the_fillers_keep_out_of_the_choices_way(int seed)
    {
        var generator = Lopsided();
        // The unlimited mix must show a safe lane first; otherwise its absence later would say
        // nothing about the fillers.
        Assert.Contains(Flags(generator, seed), f => f.Contains("a safe lane", StringComparison.Ordinal));

        // At speed 10 this limit is 37 units of track.
        generator.m_Settings.m_LaneSeconds = 3.7f;
        generator.m_Settings.m_LaneFiller = "block";
        var file = generator.Generate(seed);

        // The check the balance tool runs finds no safe lane, no choice out of reach and no filler (the only blocks) in
        // a choice's way; what the mix itself puts before a gate is the mix's.
        Assert.DoesNotContain(Flags(generator, seed), f => f.Contains("a safe lane", StringComparison.Ordinal) || f.Contains("cannot be reached", StringComparison.Ordinal) || f.Contains("blocked by the Obstacle", StringComparison.Ordinal));
        // Only the lane filler uses the Obstacle kind here, so this picks out exactly the added
        // blocks. The rest must match in number what a fresh generator without lane settings
        // places for the same seed.
        var fillers = file.objects.Where(o => o.kind == "Obstacle").ToList();
        Assert.NotEmpty(fillers);
        // Fillers start after the opening of 5 seconds at speed 10. Half the block's width is 0.7,
        // so its centre may be at most 2.3 from the middle if its edge is to stay within 3.
        Assert.All(fillers, f => Assert.True(f.at >= 5f * 10f && MathF.Abs(f.x) + 0.7f <= 3f, $"filler at {f.at} x {f.x}"));
        // What the mix placed is all still there.
        Assert.Equal(file.objects.Count - fillers.Count, Lopsided().Generate(seed).objects.Count);
    }

    [Fact]
    public void A_choice_waits_until_a_player_in_any_gate_of_the_one_before_can_reach_any_of_its_gates()
    {
        var generator = Lopsided();
        // Gate pairs are now the only groups in the mix, and Lopsided has already turned the
        // collectibles off, so the gaps measured are those between choices.
        generator.m_LevelDifficulty!.m_EasyGroups = [ObjectTemplates.Get("gates")!];
        generator.m_LevelDifficulty.m_MediumGroupRate = 0;

        // Both gates of a pair stand at the same distance, so Distinct leaves one value per
        // choice.
        var gates = generator.Generate(2).objects.Where(o => o.kind == "ColorGate").Select(o => o.at).Distinct().ToList();

        // Enough choices must remain for the gaps to mean something. The smallest gap allowed is
        // 1.2 + 3 / 6 = 1.7 seconds, which is 17 units at speed 10, less 0.1 for rounding.
        Assert.True(gates.Count > 3);
        // 1.2 s to react and 3 units across at 6 a second, at 10 units a second.
        Assert.All(gates.Zip(gates.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 17f - 0.1f, $"{pair.First} then {pair.Second}"));
    }

    /// <summary>
    /// Each row breaks one thing in a set-up that is otherwise valid, so the expected text can come
    /// only from that fault.
    /// </summary>
    [Theory]
    [InlineData("spots", "0 <= m_ObjectSpawnStartSpot <= m_ObjectSpawnEndSpot < m_TotalObjectSpot")]
    [InlineData("curve", "m_CurveMinLimits must not exceed m_CurveMaxLimits")]
    [InlineData("ending", "m_CurveEndCP bends the track within the last m_EndingLength")]
    [InlineData("template", "m_Ending: there is no template named \"nowhere\"")]
    [InlineData("hand line", "m_HandLines: there is no template named \"gone\"")]
    [InlineData("hand lines", "m_HandLineCount asks for hand lines, but m_HandLines names no template")]
    [InlineData("filler", "m_LaneFiller: there is no template named \"\" to close the lanes' gaps")]
    [InlineData("difficulty", "no difficulty data is given")]
    public void Settings_that_cannot_be_generated_are_named_before_anything_is_placed(string fault, string expected)
    {
        var generator = Generator();
        var settings = generator.m_Settings;
        switch (fault)
        {
            case "spots":
                // The end spot must be below the total, so 24 of 24 is just out of range.
                settings.m_ObjectSpawnEndSpot = settings.m_TotalObjectSpot;
                break;
            case "curve":
                // The lowest x of 50 now exceeds the highest, which is 40.
                settings.m_CurveMinLimits = new Vector2(50f, 0f);
                break;
            case "ending":
                // Point 9 lies around 270, inside the last 60 units that the ending needs
                // straight.
                settings.m_CurveEndCP = 9;
                break;
            case "template":
                settings.m_Ending = ["nowhere"];
                break;
            case "hand line":
                settings.m_HandLines = ["gone"];
                break;
            case "hand lines":
                settings.m_HandLineCount = 2;
                break;
            case "filler":
                // Only the limit is set and no filler is named, so the message quotes an empty
                // name.
                settings.m_LaneSeconds = 3f;
                break;
            default:
                generator.m_LevelDifficulty = null;
                break;
        }

        // The same fault must show up in both ways of asking: Problems lists it, while Generate
        // throws with it in the message. The empty group list then shows that Generate stopped
        // before placing anything.
        Assert.Contains(generator.Problems(), p => p.Contains(expected, StringComparison.Ordinal));
        var error = Assert.Throws<InvalidOperationException>(() => generator.Generate(1));
        Assert.Contains(expected, error.Message);
        Assert.Empty(generator.m_SpawnedGroups);
    }

    [Theory]
    [InlineData("""{ "t": { "kind": "Nope" } }""", "t.kind: unknown kind \"Nope\"")]
    [InlineData("""{ "t": { "members": [ { "kind": "Money", "related": ["q"] } ] } }""", "t.members[0].related: no member has the id \"q\"")]
    [InlineData("""{ "t": { "kind": "SpeedPad", "values": { "speed": "fast" } } }""", "t.values.speed: expected a number")]
    public void A_faulty_template_names_the_file_and_the_field(string text, string expected)
    {
        // Registering already checks the text, so a faulty template fails here and not later
        // during generation. The message gives the file first and then the path to the field, such
        // as t.members[0].related.
        var error = Assert.Throws<LevelFileException>(() => RunnerObjectTemplates.Register(text, "templates.json"));

        Assert.StartsWith("Templates file templates.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }
}
