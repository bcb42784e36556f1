using System.Globalization;
using Quorvane.Content.Levels;
using Quorvane.LevelTool;

namespace Quorvane.Game.Tests.Tools;

public sealed class LevelChecksTests : GameTest
{
    private static readonly LevelChecks.Gun _bareGun = new(1f, 0.5f);

    private const string GoodLeft = "{ 'kind': 'EvolveGate', 'at': 100, 'x': -1.5, 'id': 'a', 'related': ['b'], 'values': { 'amount': 5 } }, { 'kind': 'EvolveGate', 'at': 100, 'x': 1.5, 'id': 'b', 'related': ['a'], 'values': { 'amount': 2, 'negative': true } }";

    private static List<string> Check(string objects, int number = 1)
    {
        // The fixtures write JSON with single quotes, to be read here with double ones.
        var text = ("{ 'track': { 'path': [ { 'straight': 400 } ] }, 'runner': { 'speed': 10 }, 'objects': [ " + objects + " ] }").Replace('\'', '"');
        return LevelChecks.Find(LevelFileReader.Read("Test", "Test.json", text), number, _bareGun);
    }

    [Theory]
    [InlineData(GoodLeft, null)]
    // Gates 1.2 apart across and 2 along: their label boards, nearly a gate wide, run into each other.
    [InlineData("{ 'kind': 'EvolveGate', 'at': 100, 'x': -0.6, 'id': 'a', 'related': ['b'], 'values': { 'amount': 5 } }, { 'kind': 'EvolveGate', 'at': 102, 'x': 0.6, 'id': 'b', 'related': ['a'], 'values': { 'amount': 2, 'negative': true } }", "overlap by 1.38 across")]
    [InlineData(GoodLeft + ", { 'kind': 'Spinner', 'at': 90, 'x': -1.5 }", "is blocked by the Spinner at 90 (x -1.5) 1.0 s before it.")]
    [InlineData(GoodLeft + ", { 'kind': 'Obstacle', 'at': 95, 'x': -1.5, 'values': { 'health': 60 } }", "which a player without upgrades cannot shoot down")]
    [InlineData(GoodLeft + ", { 'kind': 'Obstacle', 'at': 95, 'x': -1.5, 'values': { 'health': 3 } }", null)]
    // A threat in the worse gate's lane, or long before the better one, leaves the choice open.
    [InlineData(GoodLeft + ", { 'kind': 'Spinner', 'at': 90, 'x': 1.5 }, { 'kind': 'Spinner', 'at': 70, 'x': -1.5 }", null)]
    [InlineData(GoodLeft + ", { 'kind': 'EvolveGate', 'at': 110, 'x': -1.5, 'id': 'c', 'related': ['d'], 'values': { 'amount': 2, 'negative': true } }, { 'kind': 'EvolveGate', 'at': 110, 'x': 1.5, 'id': 'd', 'related': ['c'], 'values': { 'amount': 5 } }", "cannot be reached in time from the EvolveGate at 100 (x -1.5): 1.0 s to move where 1.7 s are needed.")]
    public void Gate_boards_that_overlap_and_choices_blocked_or_out_of_reach_are_named(string objects, string? expected)
    {
        var findings = Check(objects);

        if (expected is null)
            Assert.Empty(findings);
        else
            Assert.Contains(expected, Assert.Single(findings).StartsWith("Test: ", StringComparison.Ordinal) ? findings[0] : "");
    }

    private static string Row(float at, params float[] xs) =>
        string.Join(", ", xs.Select(x => string.Create(CultureInfo.InvariantCulture, $"{{ 'kind': 'Obstacle', 'at': {at}, 'x': {x}, 'values': {{ 'health': 5 }} }}")));

    [Fact]
    public void From_level_five_a_lane_without_a_threat_for_a_few_seconds_in_the_middle_is_a_safe_lane()
    {
        // A row of blocks across the whole reach every 2 s, from the start to the end at 300.
        var covered = string.Join(", ", Enumerable.Range(0, 16).Select(i => Row(i * 20f, -1.6f, 0f, 1.6f)));
        // The same with the middle block left out of the rows in the level's middle (75 to 225).
        var open = string.Join(", ", Enumerable.Range(0, 16).Select(i => i * 20 is > 60 and < 240 ? Row(i * 20f, -1.6f, 1.6f) : Row(i * 20f, -1.6f, 0f, 1.6f)));

        Assert.Empty(Check(covered, number: 5));
        Assert.Empty(Check(open, number: 4));
        var lane = Assert.Single(Check(open, number: 5));
        Assert.StartsWith("Test: a safe lane: x -0.7 to 0.8 meets no threat for 15.0 s (from 75 to 225 along", lane);
    }
}
