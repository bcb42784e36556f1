/*
 * Runs the level tool for real: it generates planned levels, tunes block health, buys upgrades,
 * plays a small balance and invokes the commands. Inputs come from the Data folder beside the test
 * binaries, while the files a test makes go into DataFolder. The tuning test builds level records
 * in memory through Record, and BlockHealth and TunedHealth reduce them to the one number that is
 * compared. The command tests go through Tool, which swaps the process-wide console output, runs
 * the arguments and returns exit code and text together.
 */
using System.Text.Json;
using Quorvane.LevelTool;

namespace Quorvane.Game.Tests.Tools;

public sealed class LevelToolTests : GameTest
{
    private static string Data(string file) => Path.Combine(AppContext.BaseDirectory, "Data", file);

    /// <summary>
    /// Built anew on each call, so two generations in one test share no tuning object and the
    /// second cannot lean on anything the first left in it.
    /// </summary>
    private static LevelTuning FirstLevel() => new(Pacing.Read(Data("pacing.json")), LevelExpectation.First());

    [Fact]
    public void The_plan_makes_every_shipped_level_file_byte_for_byte()
    {
        var output = new StringWriter();

        PlanGeneration.Run(Data("plan.json"), DataFolder, output);

        var plan = LevelPlan.Read(Data("plan.json"));
        foreach (var entry in plan.levels)
        {
            // The shipped copy lies under Assets/Levels beside the binaries, the fresh one in
            // DataFolder. A change to the generator, the tuning or the plan's data that alters a
            // level needs the shipped files made again.
            var shipped = Path.Combine(AppContext.BaseDirectory, "Assets", "Levels", entry.level + ".json");
            Assert.True(File.ReadAllText(shipped) == File.ReadAllText(Path.Combine(DataFolder, entry.level + ".json")), $"{entry.level}.json differs from what the plan makes.");
        }
        // One line for each level and one more; the final line break leaves an empty piece after
        // the split, which must not count.
        Assert.Equal(plan.levels.Count + 1, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void A_planned_level_generates_the_same_bytes_twice_and_the_game_reads_it()
    {
        var plan = LevelPlan.Read(Data("plan.json"));
        // The eleventh entry, so the plan must keep at least eleven levels. Its file names are
        // relative to the Data folder.
        var entry = plan.levels[10];

        var first = LevelGeneration.Generate(Data(plan.templates), Data(entry.difficulty), Data(entry.settings), entry.seed, FirstLevel(), entry.length);
        var second = LevelGeneration.Generate(Data(plan.templates), Data(entry.difficulty), Data(entry.settings), entry.seed, FirstLevel(), entry.length);

        Assert.Equal(first, second);
        // Matches the written text, space after the colon included, so a change of JSON layout
        // fails here even if the endgame is still in the level.
        Assert.Contains("\"kind\": \"Endgame\"", first);
    }

    /// <summary>
    /// A value of the wrong type, a misspelt field, and two numbers that parse but do not fit each
    /// other: 9 as the end spot where the total is 4. The last message names no single field, as
    /// the pair is refused together.
    /// </summary>
    [Theory]
    [InlineData("""{ "m_LevelLength": "long" }""", "Settings file bad.json: m_LevelLength: expected a number")]
    [InlineData("""{ "m_Lenght": 300 }""", "Settings file bad.json: m_Lenght: unknown field")]
    [InlineData("""{ "m_TotalObjectSpot": 4, "m_ObjectSpawnEndSpot": 9 }""", "Settings file bad.json: the spawn spots must satisfy")]
    public void Bad_settings_stop_the_tool_with_the_file_and_the_field(string settings, string expected)
    {
        var path = Path.Combine(DataFolder, "bad.json");
        File.WriteAllText(path, settings);

        // The templates and the difficulty are the shipped ones, so the settings file is the only
        // input that can cause the error.
        var error = Assert.Throws<ToolException>(() => LevelGeneration.Generate(Data("templates.json"), Data("difficulty/01-steer.json"), path, 1, FirstLevel()));

        Assert.StartsWith(expected, error.Message);
    }

    /// <summary>
    /// The index in the message counts from zero. The template "coins-left" has to stay in
    /// templates.json, so that "nowhere" at index 1 is the first name not found.
    /// </summary>
    [Theory]
    [InlineData("""{ "m_EasyGroups": ["coins-left", "nowhere"] }""", "Difficulty file bad.json: m_EasyGroups[1]: no template named \"nowhere\"")]
    [InlineData("""{ "m_EasyRate": 2 }""", "Difficulty file bad.json: m_EasyRate: unknown field")]
    public void Bad_difficulty_data_stops_the_tool_with_the_file_and_the_field(string difficulty, string expected)
    {
        var path = Path.Combine(DataFolder, "bad.json");
        File.WriteAllText(path, difficulty);

        var error = Assert.Throws<ToolException>(() => LevelGeneration.Generate(Data("templates.json"), path, Data("settings/meadow.json"), 1, FirstLevel()));

        Assert.StartsWith(expected, error.Message);
    }

    [Fact]
    public void Between_levels_the_wallet_buys_the_cheapest_next_upgrade_while_it_can()
    {
        var player = new BalancePlayer(BalancePlayer.DefaultGamePath, DataFolder);
        // Damage and Income are left out of this save on purpose of the check below: buying has to
        // add the entries it does not find, even for an upgrade it cannot afford.
        var save = System.Text.Json.Nodes.JsonNode.Parse("""
            { "m_Currencies": { "m_Coin": { "m_Value": 100 } },
              "m_IncrementalData": { "m_Data": [ { "m_Id": "FireRate", "m_LevelIndex": 0 }, { "m_Id": "EvolveDamageValues", "m_LevelIndex": 0 } ] } }
            """)!.AsObject();

        // Changes the save in place. From 100 coins, 30 and then 40 are paid, which leaves the 30
        // expected below.
        player.BuyUpgrades(save);

        // The shipped prices: fire rate 30, then damage 40; fire rate's next 45 and income's 50 no longer fit in 30.
        Assert.Equal(30, save["m_Currencies"]!["m_Coin"]!["m_Value"]!.GetValue<long>());
        // The order of the entries does not matter to the comparison, but an id listed twice makes
        // ToDictionary throw.
        var levels = save["m_IncrementalData"]!["m_Data"]!.AsArray().ToDictionary(i => i!["m_Id"]!.GetValue<string>(), i => i!["m_LevelIndex"]!.GetValue<int>());
        Assert.Equal(new Dictionary<string, int> { ["FireRate"] = 1, ["EvolveDamageValues"] = 0, ["Damage"] = 1, ["Income"] = 0 }, levels);
    }

    [Fact]
    public void A_balance_of_three_levels_plays_them_with_every_player_and_writes_the_report_charts_and_targets()
    {
        var output = Path.Combine(DataFolder, "balance");
        var log = new StringWriter();
        var players = BalanceProfile.Parse(["expert", "idle-no-upgrades"], noUpgrades: false);

        var report = Balance.Run(new Balance.Options(3, 1, output, BalancePlayer.DefaultGamePath, 2, players), log);

        Assert.Equal(["expert", "idle-no-upgrades"], report.Players.Select(p => p.Profile.Name));
        Assert.All(report.Players, p => Assert.Equal([1, 2, 3], p.Levels.Select(l => l.Level)));
        Assert.Equal(1.0, report.Levels[0].WinRate);
        // One seed was asked for, so each player has exactly one run of each level, and Runs[0]
        // below is the whole record.
        Assert.All(report.Players.SelectMany(p => p.Levels), l => Assert.Single(l.Runs));
        // The idle player buys nothing, so it starts every level with nothing; the expert has bought by level 3.
        Assert.All(report.Players[1].Levels, l => Assert.Equal(0, l.Runs[0].UpgradesBefore));
        Assert.True(report.Players[0].Levels[2].Runs[0].UpgradesBefore > 0);
        Assert.All(report.Levels, l => Assert.True(l.Runs[0].EndgameSeconds > 0 && l.Runs[0].LargestGroup >= 1));
        // Length throws for a file that does not exist, so this checks both that each file was
        // written and that it is not empty.
        foreach (var file in new[] { "balance.json", "balance.csv", "summary.md", "win_rate.png", "runners_left.png", "endgame_seconds.png", "upgrades.png", "coins.png", "endgame_depth.png", "losses_heat.png" })
            Assert.True(new FileInfo(Path.Combine(output, file)).Length > 0, file);
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(output, "balance.json")));
        Assert.Equal(3, json.RootElement.GetProperty("players")[1].GetProperty("levels").GetArrayLength());
        // Two players times three levels times one seed makes six runs, and there is one line
        // more.
        Assert.Equal(7, File.ReadAllLines(Path.Combine(output, "balance.csv")).Length);
        Assert.Contains("3 levels x 1 seeds x 2 players", log.ToString());
        Assert.Contains(report.Targets, t => t.Target.StartsWith("levels 1-3 won in every seed", StringComparison.Ordinal) && t.Met);
    }

    // A level of the given records (a block's health in percent of the fire expected on it; ten times that fire here, so rounding hardly counts), tuned; the health of the one at index.
    private static int TunedHealth(LevelExpectation expected, int index, params Quorvane.Content.Levels.LevelObjectRecord[] records)
    {
        var file = new Quorvane.Content.Levels.LevelFile();
        // At 10 units a second the block that BlockHealth puts at 50 is reached after 5 seconds.
        file.runner.speed = 10f;
        file.objects.AddRange(records);
        new LevelTuning(Pacing.Read(Data("pacing.json")), expected).Apply(file);
        // Apply works on the file itself, so the result is read back from there. The index holds
        // only as long as tuning leaves the records in their order.
        return file.objects[index].values.GetProperty("health").GetInt32();
    }

    /// <summary>
    /// The block goes in last, so its index equals the number of records before it.
    /// </summary>
    private static int BlockHealth(LevelExpectation expected, params Quorvane.Content.Levels.LevelObjectRecord[] before) =>
        TunedHealth(expected, before.Length, [.. before, Record("Obstacle", 50f, 0f, """{ "health": 1000 }""")]);

    /// <summary>
    /// Clone gives the values a life apart from the JsonDocument they were parsed from, which
    /// nothing here keeps.
    /// </summary>
    private static Quorvane.Content.Levels.LevelObjectRecord Record(string kind, float at, float x, string values, string id = "", string[]? related = null) => new()
    {
        kind = kind, at = at, x = x, id = id, related = related ?? [], values = JsonDocument.Parse(values).RootElement.Clone(),
    };

    [Fact]
    public void A_block_holds_the_fire_expected_on_it_more_on_a_peak_and_a_guard_of_a_gate_only_what_no_upgrades_bring_down()
    {
        var nothing = new LevelExpectation(10, "rise", 0, 1f, 0.5f, 1f, 0);
        // Only damage and interval differ from the expectation without upgrades: 8 times the
        // damage and 0.5 / 0.25 = 2 times the shots give 16 times the fire, which the range of 14
        // to 18 below surrounds.
        var bought = nothing with { Damage = 8f, Interval = 0.25f };
        var (relief, rise, peak) = (BlockHealth(bought with { Role = "relief" }), BlockHealth(bought), BlockHealth(bought with { Role = "peak" }));
        Assert.True(relief < rise && rise < peak, $"relief {relief}, rise {rise}, peak {peak}");
        // Upgrades raise the fire the block is sized to: eight times the damage at half the interval.
        Assert.InRange(rise / (double)BlockHealth(nothing), 14, 18);
        // A hand before it adds guns in line with it; the better gate of a plain choice adds damage.
        Assert.True(BlockHealth(bought, Record("Hand", 20f, 0f, """{ "characters": 3 }""")) > rise);
        // The two gates name each other as related, which makes them one choice, and "negative"
        // marks the 2 as the worse side.
        Assert.True(BlockHealth(bought, Record("EvolveGate", 20f, -1.5f, """{ "amount": 8 }""", "a", ["b"]),
            Record("EvolveGate", 20f, 1.5f, """{ "amount": 2, "negative": true }""", "b", ["a"])) > rise);
        // Standing in a gate's lane just before it, the block is the same whatever was bought.
        Quorvane.Content.Levels.LevelObjectRecord[] Guard() => [Record("Obstacle", 50f, 0f, """{ "health": 100 }"""), Record("EvolveGate", 58f, 0f, """{ "amount": 5 }""")];
        // Guard is called once for each tuning, so the second starts from fresh records and not
        // from health the first has written. At speed 10 the gate at 58 comes 0.8 seconds after
        // the block at 50.
        Assert.Equal(TunedHealth(nothing with { Role = "peak" }, 0, Guard()), TunedHealth(bought with { Role = "peak" }, 0, Guard()));
    }

    [Fact]
    public void New_writes_a_starter_that_check_finds_fine_and_check_lists_every_fault_of_every_file_with_exit_1()
    {
        var starter = Path.Combine(DataFolder, "mine.json");
        var (made, said) = Tool("new", "--out", starter);
        Assert.Equal(0, made);
        Assert.StartsWith($"Wrote {starter}.", said);
        // A file that is there is not written over without --force.
        Assert.Equal(1, Tool("new", "--out", starter).Exit);
        Assert.Equal((0, $"{starter}: fine\n"), Tool("check", starter));

        var broken = Path.Combine(DataFolder, "broken.json");
        // Two separate faults in one file, an unknown kind and a place beyond the 50 long track,
        // show that checking goes on after the first.
        File.WriteAllText(broken, """{ "track": { "width": 4, "path": [ { "straight": 50 } ] }, "objects": [ { "kind": "Nope", "at": 1 }, { "kind": "Money", "at": 900 } ] }""");
        var (exit, output) = Tool("check", starter, broken, Path.Combine(DataFolder, "missing.json"));
        Assert.Equal(1, exit);
        // Lines follow the order of the arguments, then of the objects in a file. The faults
        // arrive through Tool, so check writes them to standard output, unlike the refusals of
        // balance, which go to standard error.
        Assert.Equal(
            [
                $"{starter}: fine",
                "error: Level file broken.json: objects[0].kind: unknown kind \"Nope\"; kinds: " + string.Join(", ", Content.Levels.LevelObjectKinds.Names) + ".",
                "error: Level file broken.json: objects[1].at: 900 is off the track, which is about 50 long.",
            ],
            output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[..3]);
        Assert.Contains("error: Level file missing.json does not exist", output);
    }

    /// <summary>
    /// The mark {out} stands for the run's output folder, known only inside the test. With a folder
    /// named balance the page becomes balance.md, whose charts would go into a folder named balance
    /// too, the same one.
    /// </summary>
    [Theory]
    [InlineData("--jobs", "0", "--jobs must be a positive whole number.")]
    [InlineData("--docs", "{out}.md", "--docs would put its charts into the --out folder itself; choose another page name or --out.")]
    public void Balance_refuses_options_it_cannot_use_before_playing_anything(string option, string value, string expected)
    {
        var output = Path.Combine(DataFolder, "balance");
        var error = new StringWriter();
        var standardError = Console.Error;
        // Tool captures standard output only, so standard error is swapped here and put back in
        // the finally block, even when the command throws.
        Console.SetError(error);
        int exit;
        try
        {
            exit = Tool("balance", "--levels", "1", "--seeds", "1", "--out", output, option, value.Replace("{out}", output)).Exit;
        }
        finally
        {
            Console.SetError(standardError);
        }
        Assert.Equal(1, exit);
        Assert.Equal("error: " + expected, error.ToString().Trim());
        // The missing folder is the evidence that the refusal came before any level was played.
        Assert.False(Directory.Exists(output), "the balance ran");
    }

    private static (int Exit, string Output) Tool(params string[] args)
    {
        var output = new StringWriter();
        var standardOutput = Console.Out;
        Console.SetOut(output);
        try
        {
            // The tuple is evaluated from left to right, so the command has finished before its
            // output is read. Swapping the two would return an empty text.
            return (ToolCommands.Create().Parse(args).Invoke(), output.ToString());
        }
        finally
        {
            Console.SetOut(standardOutput);
        }
    }
}
