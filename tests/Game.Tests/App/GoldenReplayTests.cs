/*
 * Replays recorded games and compares the final state with stored references. FindGoldenFolder
 * locates the references once, Goldens makes a test case of each replay there, and the test runs
 * it through GameRunner and reads the state and its hash from the JSON report. The hashes decide
 * the result, while Difference splits the two state texts into parts and lists those that
 * disagree, so that a failure can be read. Difference has a test of its own with fixed texts.
 */
using System.Text.Json;
using Quorvane.App;
using Quorvane.App.Replays;

namespace Quorvane.Game.Tests.App;

/// <summary>
/// Every golden replay in tests/golden, played headless, ends in the state its .hash file holds; the hashed text beside
/// it (.state.txt) says what differs when it does not. A failure after an intended change of play means the references
/// need refreshing: tests/golden/refresh.sh.
/// </summary>
public sealed class GoldenReplayTests : GameTest
{
    private static readonly string _folder = FindGoldenFolder();

    public static TheoryData<string> Goldens()
    {
        var names = new TheoryData<string>();
        // Ordinal order keeps the list of cases the same whatever the file system's order or the
        // machine's culture.
        foreach (var replay in Directory.GetFiles(_folder, "*.qrr").Order(StringComparer.Ordinal))
            names.Add(Path.GetFileNameWithoutExtension(replay));
        return names;
    }

    [Theory]
    [MemberData(nameof(Goldens))]
    public void A_golden_replay_ends_in_its_recorded_state(string name)
    {
        var report = Path.Combine(DataFolder, "report.json");
        var options = CommandLine.Parse(["--headless", "--replay", Path.Combine(_folder, name + ".qrr"), "--report", report], TextWriter.Null)!;

        Assert.Equal(0, GameRunner.Run(options));

        var root = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        var hash = root.GetProperty("state_hash").GetString();
        var state = root.GetProperty("state").GetString()!;
        var recordedHash = File.ReadAllText(Path.Combine(_folder, name + ".hash")).Trim();
        // The newline at the end of the file is not part of the hashed text, and leaving it on
        // would change the hash.
        var recordedState = File.ReadAllText(Path.Combine(_folder, name + ".state.txt")).TrimEnd('\n');
        // The two references are checked against each other first. If the text did not belong to
        // the hash, the differences listed by the next check would mislead.
        Assert.True(StateHash.Hash(recordedState) == recordedHash, $"{name}.state.txt is not the text {name}.hash was taken of; refresh with tests/golden/refresh.sh.");
        Assert.True(recordedHash == hash,
            $"The golden replay '{name}' ended in state {hash}, not the recorded one; what differs:\n{Difference(recordedState, state)}\nAfter an intended change of play run tests/golden/refresh.sh. {LogText}");
    }

    /// <summary>The parts of two state texts (each field, each runner) that differ, recorded first, with their place.</summary>
    internal static string Difference(string recorded, string played)
    {
        var before = Parts(recorded);
        var after = Parts(played);
        var lines = new List<string>();
        // Parts are compared by position up to the longer text's length, with "(nothing)" where
        // one has run out. A part inserted in the middle therefore makes those after it show as
        // changed too.
        for (var i = 0; i < Math.Max(before.Length, after.Length); i++)
        {
            var was = i < before.Length ? before[i] : "(nothing)";
            var now = i < after.Length ? after[i] : "(nothing)";
            if (was != now)
                lines.Add($"  part {i + 1}: recorded \"{was}\", played \"{now}\"");
        }
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Runners are separated by a space and a bracket, not a semicolon, so a semicolon is put in
    /// before splitting. "runners 2 (1.00 0.00 5.00)" becomes "runners 2" and "(1.00 0.00 5.00)".
    /// </summary>
    private static string[] Parts(string state) => state.Replace(" (", "; (", StringComparison.Ordinal).Split("; ");

    [Fact]
    public void A_difference_names_each_part_that_changed_and_the_parts_one_state_lacks()
    {
        // The first text has seven parts and the second six. Part 6, the first runner, is equal
        // and not listed, and part 7 exists only in the recorded text.
        const string recorded = "level 1; coins 30; high 0.00; upgrades Damage=0; runners 2 (1.00 0.00 5.00) (2.00 0.00 5.00)";
        const string played = "level 1; coins 35; high 0.00; upgrades Damage=0; runners 1 (1.00 0.00 5.00)";
        Assert.Equal("  part 2: recorded \"coins 30\", played \"coins 35\"\n  part 5: recorded \"runners 2\", played \"runners 1\"\n  part 7: recorded \"(2.00 0.00 5.00)\", played \"(nothing)\"",
            Difference(recorded, played));
    }

    private static string FindGoldenFolder()
    {
        // Climbs from the test's output folder until one folder holds both the solution and
        // tests/golden. Past the root the parent is null, the loop ends and the exception names
        // where the search began.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var golden = Path.Combine(folder.FullName, "tests", "golden");
            if (File.Exists(Path.Combine(folder.FullName, "QuorvaneRunner.sln")) && Directory.Exists(golden))
                return golden;
        }
        throw new DirectoryNotFoundException($"No tests/golden folder above {AppContext.BaseDirectory}.");
    }
}
