/*
 * Checks how CommandLine.Parse turns arguments into options or a refusal. A refusal returns null
 * and writes an error line and the usage to the given writer, so the tests for bad input pass a
 * StringWriter and read it back. The test for good input discards that output and compares the
 * parsed values, including the defaults and the settings that one option implies for another.
 */
using Quorvane.App;

namespace Quorvane.Game.Tests.App;

public sealed class CommandLineTests
{
    /// <summary>
    /// The cases cover unknown options, values out of range or malformed, empty names, and options
    /// that conflict or lack a partner. For example, "--replay" already supplies the play, so
    /// recording, autoplay or a player beside it is refused.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seconds", "-1")]
    [InlineData("--levels", "0")]
    [InlineData("--size", "540")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "540x960x2")]
    [InlineData("--report", "")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--replay", "a.qrr", "--record", "b.qrr")]
    [InlineData("--replay", "a.qrr", "--autoplay")]
    [InlineData("--start-level", "0")]
    [InlineData("--level", "")]
    [InlineData("--levels-dir", "")]
    [InlineData("--replay", "a.qrr", "--player", "idle")]
    [InlineData("--player", "pro")]
    [InlineData("--no-upgrades")]
    public void A_bad_option_is_refused_with_the_problem_and_the_usage(params string[] args)
    {
        var error = new StringWriter();
        Assert.Null(CommandLine.Parse(args, error));
        Assert.Contains("error:", error.ToString());
        Assert.Contains("Usage: QuorvaneRunner", error.ToString());
    }

    /// <summary>
    /// The first value is the expected message and the rest are the arguments. A missing value gets
    /// the same words as an unreadable one, as the two "--frames" rows show, and 99999999999 is
    /// refused because it does not fit an int.
    /// </summary>
    [Theory]
    [InlineData("--frames takes a whole number, as in 600", "--frames", "many")]
    [InlineData("--frames takes a whole number, as in 600", "--frames")]
    [InlineData("--levels takes a whole number, as in 5", "--levels", "2.5")]
    [InlineData("--levels takes a whole number, as in 5", "--levels", "99999999999")]
    [InlineData("--seconds takes a number of seconds, as in 30", "--seconds", "soon")]
    [InlineData("--seed takes a whole number, as in 1", "--seed", "x")]
    [InlineData("--scene takes a level scene or Sandbox", "--scene", "Main")]
    [InlineData("--scene takes a level scene or Sandbox", "--scene", "UIScene")]
    [InlineData("--start-level takes a level number, as in 5", "--start-level", "first")]
    [InlineData("--player takes expert, casual, idle (got 'pro')", "--player", "pro")]
    [InlineData("--no-upgrades is for the scripted player", "--headless", "--no-upgrades")]
    public void A_parse_error_says_in_words_what_the_option_takes(string expected, params string[] args)
    {
        var error = new StringWriter();
        Assert.Null(CommandLine.Parse(args, error));
        // Only the first line is compared, as the usage follows it. The check for "System." keeps
        // .NET type names from an exception's text out of what the player reads.
        var first = error.ToString().Split('\n')[0];
        Assert.StartsWith("error: " + expected, first);
        Assert.DoesNotContain("System.", first);
    }

    [Fact]
    public void Good_options_are_read_as_given()
    {
        var options = CommandLine.Parse(["--headless", "--autoplay", "--levels", "5", "--size", "1080x1920", "--scene", "Level02", "--seed", "9", "--report", "r.json"], TextWriter.Null);
        Assert.NotNull(options);
        Assert.Equal((true, true, 5, 1080, 1920, "Level02", 9, "r.json"),
            (options.Headless, options.Autoplay, options.Levels, options.Width, options.Height, options.Scene, options.Seed, options.Report));
        Assert.True(options.IsBounded);
        var showcase = CommandLine.Parse(["--scene", "Sandbox", "--seconds", "2.5", "--frames", "600"], TextWriter.Null)!;
        Assert.Equal(("Sandbox", 2.5, 600L), (showcase.Scene, showcase.Seconds, showcase.Frames));
        // A repeated "--level" adds to the list in the order given instead of replacing the
        // earlier file.
        var mine = CommandLine.Parse(["--level", "a.json", "--level", "b.json", "--levels-dir", "more", "--start-level", "3"], TextWriter.Null)!;
        Assert.Equal(["a.json", "b.json"], mine.LevelFiles);
        Assert.Equal(("more", 3), (mine.LevelsDir, mine.StartLevel));
        // With no arguments the window is 540 by 960 and the run has no end of its own, whereas
        // the options above with "--levels 5" count as bounded.
        var defaults = CommandLine.Parse([], TextWriter.Null)!;
        Assert.Equal((540, 960, false), (defaults.Width, defaults.Height, defaults.IsBounded));
        Assert.Equal((false, PlayerKind.Expert, false), (defaults.Autoplay, defaults.Player, defaults.NoUpgrades));
        // Naming a player turns autoplay on by itself, which is also why "--no-upgrades" is
        // accepted here and refused when alone. The player's name is read without regard to case.
        var casual = CommandLine.Parse(["--player", "Casual", "--no-upgrades"], TextWriter.Null)!;
        Assert.Equal((true, PlayerKind.Casual, true), (casual.Autoplay, casual.Player, casual.NoUpgrades));
    }
}
