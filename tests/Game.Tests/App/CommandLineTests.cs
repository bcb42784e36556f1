using Quorvane.App;

namespace Quorvane.Game.Tests.App;

public sealed class CommandLineTests
{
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
    public void A_bad_option_is_refused_with_the_problem_and_the_usage(params string[] args)
    {
        var error = new StringWriter();
        Assert.Null(CommandLine.Parse(args, error));
        Assert.Contains("error:", error.ToString());
        Assert.Contains("Usage: QuorvaneRunner", error.ToString());
    }

    [Fact]
    public void Good_options_are_read_as_given()
    {
        var options = CommandLine.Parse(["--headless", "--autoplay", "--levels", "5", "--size", "1080x1920", "--scene", "Level02", "--seed", "9", "--report", "r.json"], TextWriter.Null);
        Assert.NotNull(options);
        Assert.Equal((true, true, 5, 1080, 1920, "Level02", 9, "r.json"),
            (options.Headless, options.Autoplay, options.Levels, options.Width, options.Height, options.Scene, options.Seed, options.Report));
        Assert.True(options.IsBounded);
        var defaults = CommandLine.Parse([], TextWriter.Null)!;
        Assert.Equal((540, 960, false), (defaults.Width, defaults.Height, defaults.IsBounded));
    }
}
