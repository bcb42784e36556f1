using System.Globalization;
using Quorvane.Engine.Raylib;

namespace Quorvane.Game.Tests.Desktop;

/// <summary>
/// The automatic render scale fed frames from a model of a machine: each phase's frame costs a fixed part plus a
/// pixel part that goes with the scale squared, and optionally a part paid at any scale below 1 (the offscreen drawing
/// and its stretch), in milliseconds: "4:2+20+5" is four seconds of frames costing 2 ms, plus 20 ms at scale 1, plus
/// 5 ms when scaled. A phase shorter than a frame is one frame.
/// </summary>
public sealed class RenderScaleControllerTests
{
    [Theory]
    // Pixel-bound and half again over a 60 Hz display's 16.7 ms: lowered in the first quarter-second to what fits, then
    // raised a twentieth at a time while the frames leave room, and kept below the scale that missed.
    [InlineData("8:0+25", 60, 1f, 0.5f, 0.75f, 0.85f, 5)]
    // The same frames on a 144 Hz display lower further, down to the floor, and settle a twentieth above it.
    [InlineData("8:0+25", 144, 1f, 0.5f, 0.5f, 0.55f, 5)]
    // Frames that a smaller picture does not make shorter (fixed costs): a step and the floor are tried, then the scale
    // comes back and stays, trying again after 2, 4 and 8 seconds.
    [InlineData("20:25+0", 60, 1f, 0.5f, 0.5f, 1f, 12)]
    // Scaled drawing costs 9 ms, so a quarter off the scale does not help but the floor does: from there the scale
    // climbs while the frames fit.
    [InlineData("8:2+20+9", 60, 1f, 0.5f, 0.5f, 0.6f, 6)]
    // One spike of 100 ms among 10 ms frames is not a reason to draw smaller.
    [InlineData("2:10+0, 0.001:100+0, 2:10+0", 60, 1f, 0.5f, 1f, 1f, 0)]
    // A heavy stretch, then a light one: back up to the player's scale after the clean stretch.
    [InlineData("2:0+40, 10:0+5", 60, 1f, 0.5f, 0.55f, 1f, 4)]
    // Light frames never draw above the player's own scale, heavy ones never below the floor.
    [InlineData("4:0+5", 60, 0.8f, 0.5f, 0.8f, 0.8f, 0)]
    [InlineData("4:0+200", 60, 1f, 0.5f, 0.5f, 0.5f, 2)]
    // A floor the picture's size sets holds too, and where it crosses the player's scale, the player's scale wins.
    [InlineData("4:0+200", 60, 1f, 0.75f, 0.75f, 0.75f, 1)]
    [InlineData("4:0+200", 60, 0.6f, 0.75f, 0.6f, 0.6f, 0)]
    // On the edge (scale 1 just misses, 0.95 just fits): the raise that misses is tried less and less often, so in two
    // minutes the scale changes a handful of times, not every second.
    [InlineData("120:0+18.6", 60, 1f, 0.5f, 0.85f, 0.95f, 16)]
    public void Frames_move_the_scale_within_its_bounds(string phases, float rate, float ceiling, float floor, float lowest, float end, int mostChanges)
    {
        var controller = new RenderScaleController(0.5f) { Ceiling = ceiling, Floor = floor };
        var budget = 1.0 / rate;
        var seen = new List<(double At, float Scale)>();
        var clock = 0.0;
        foreach (var (seconds, fixedMs, pixelMs, scaledMs) in Parse(phases))
        {
            var phaseEnd = clock + seconds;
            do
            {
                var scale = controller.Scale;
                var frame = (fixedMs + pixelMs * scale * scale + (scale < 1f ? scaledMs : 0)) / 1000.0;
                clock += frame;
                seen.Add((clock, controller.Frame(frame, budget)));
            }
            while (clock < phaseEnd);
        }

        var scales = seen.Select(s => s.Scale).ToList();
        var moves = string.Join(", ", seen.Zip(seen.Skip(1)).Where(pair => pair.First.Scale != pair.Second.Scale)
            .Select(pair => string.Create(CultureInfo.InvariantCulture, $"{pair.Second.At:0.00} s: {pair.Second.Scale:0.00}")));
        Assert.All(scales, s => Assert.InRange(s, Math.Min(floor, ceiling), ceiling));
        var changes = scales.Zip(scales.Skip(1)).Count(pair => pair.First != pair.Second);
        Assert.True(Math.Abs(lowest - scales.Min()) < 1e-3 && Math.Abs(end - scales[^1]) < 1e-3 && changes <= mostChanges,
            $"expected at least {lowest}, ending at {end}, at most {mostChanges} changes; moved: {moves}");
        // Missing from the start is answered within half a second, or five frames where frames are slower than that.
        var first = Parse(phases)[0];
        var firstFrame = (first.FixedMs + first.PixelMs * ceiling * ceiling) / 1000.0;
        if (lowest < ceiling && firstFrame > RenderScaleController.MissTolerance * budget)
            Assert.True(seen.First(s => s.Scale < ceiling).At <= Math.Max(0.5, 5 * firstFrame), $"the first lowering came late; moved: {moves}");
    }

    [Fact]
    public void Lowering_the_players_scale_brings_the_automatic_one_down_at_once_and_nonsense_intervals_count_for_nothing()
    {
        var controller = new RenderScaleController(0.5f);
        controller.Ceiling = 0.7f;
        Assert.Equal(0.7f, controller.Scale);
        foreach (var interval in new[] { 0.0, -1.0, double.NaN, double.PositiveInfinity })
            for (var i = 0; i < 100; i++)
                Assert.Equal(0.7f, controller.Frame(interval, 1 / 60.0));
        controller.Ceiling = 0.1f;
        Assert.Equal(0.5f, controller.Scale);
    }

    private static List<(double Seconds, double FixedMs, double PixelMs, double ScaledMs)> Parse(string phases) =>
        phases.Split(',', StringSplitOptions.TrimEntries).Select(phase =>
        {
            var parts = phase.Split(':', '+').Select(part => double.Parse(part, CultureInfo.InvariantCulture)).ToArray();
            return (parts[0], parts[1], parts[2], parts.Length > 3 ? parts[3] : 0);
        }).ToList();
}
