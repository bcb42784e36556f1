using System.Globalization;
using Quorvane.Engine.Raylib;

namespace Quorvane.Engine.Tests.Hosting;

/// <summary>The window frame's order (<see cref="RaylibFrame"/>) against a record of the calls it makes, on a clock the test moves.</summary>
public sealed class WindowFrameOrderTests
{
    private sealed class FakeCalls : IFrameCalls
    {
        public List<string> Log { get; } = [];

        public double Now { get; set; }

        /// <summary>The clock at each input poll: where each frame ended.</summary>
        public List<double> Ends { get; } = [];

        public void BeginDrawing() => Log.Add("begin");

        public void Flush() => Log.Add("flush");

        public void Swap() => Log.Add("swap");

        public void PollInput()
        {
            Log.Add("poll");
            Ends.Add(Now);
        }

        public void Wait(double seconds)
        {
            Assert.True(seconds > 0, $"waited {seconds} s");
            Log.Add("wait");
            Now += seconds;
        }
    }

    private static (RaylibFrame Frame, FakeCalls Calls) Make(int targetFps = 0)
    {
        var calls = new FakeCalls();
        return (new RaylibFrame(calls, () => calls.Now, targetFps), calls);
    }

    /// <summary>One loop iteration as the host and the renderer make it: update, the renderer's draws, the host's end.</summary>
    private static void Play(RaylibFrame frame, FakeCalls calls, int n, bool draws = true)
    {
        calls.Log.Add($"update {n}");
        if (draws)
        {
            frame.Begin();
            calls.Log.Add($"draw {n}");
            // A second pass opening the drawing again within the frame changes nothing.
            frame.Begin();
            calls.Log.Add($"draw {n}");
        }
        frame.End();
    }

    [Fact]
    public void A_frame_is_presented_after_the_next_frames_update_and_before_any_of_its_drawing()
    {
        var (frame, calls) = Make();
        for (var n = 1; n <= 3; n++)
            Play(frame, calls, n);

        Assert.Equal(
        [
            "update 1", "begin", "draw 1", "draw 1", "flush", "poll",
            "update 2", "swap", "begin", "draw 2", "draw 2", "flush", "poll",
            "update 3", "swap", "begin", "draw 3", "draw 3", "flush", "poll",
        ], calls.Log);
    }

    [Fact]
    public void A_frame_nothing_drew_still_presents_the_one_before_and_reads_input_once()
    {
        var (frame, calls) = Make();
        Play(frame, calls, 1);
        Play(frame, calls, 2, draws: false);
        Play(frame, calls, 3);

        Assert.Equal(
        [
            "update 1", "begin", "draw 1", "draw 1", "flush", "poll",
            "update 2", "swap", "begin", "flush", "poll",
            "update 3", "swap", "begin", "draw 3", "draw 3", "flush", "poll",
        ], calls.Log);
    }

    [Fact]
    public void A_frame_presented_early_is_not_presented_again()
    {
        var (frame, calls) = Make();
        // The first picture goes out as the frame ends; the next is presented early, as before a switch to full screen.
        frame.Begin();
        frame.End(presentNow: true);
        frame.Present();
        frame.Begin();
        frame.End();
        frame.Present();
        frame.Present();
        frame.Begin();
        frame.End();

        Assert.Equal(
        [
            "begin", "flush", "swap", "poll",
            "begin", "flush", "poll", "swap",
            "begin", "flush", "poll",
        ], calls.Log);
    }

    public static TheoryData<int, string, string> Throttles => new()
    {
        // target frames a second, each frame's own work in ms, where the frames end in ms
        { 60, "5 5 5 5", "5 21.667 38.333 55" },
        // A frame late by less than a period: the ones after end on the same running deadline, so the rate holds.
        { 50, "2 25 2 2", "2 27 42 62" },
        // Slower than the target: no waits; a stall of more than a period starts afresh, with no burst to catch up.
        { 60, "20 20 100 5 5", "20 40 140 156.667 173.333" },
        { 0, "5 5 5", "5 10 15" },
    };

    [Theory]
    [MemberData(nameof(Throttles))]
    public void The_frame_rate_is_held_to_the_target_on_the_hosts_clock(int targetFps, string work, string ends)
    {
        var (frame, calls) = Make(targetFps);
        foreach (var ms in work.Split(' '))
        {
            calls.Now += double.Parse(ms, CultureInfo.InvariantCulture) / 1000.0;
            frame.Begin();
            frame.End();
        }

        var expected = ends.Split(' ').Select(e => double.Parse(e, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(expected.Length, calls.Ends.Count);
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Math.Abs(calls.Ends[i] * 1000.0 - expected[i]) < 0.01, $"frame {i} ended at {calls.Ends[i] * 1000.0:0.000} ms, not {expected[i]} ms");
        // Every wait comes before that frame's input poll, so the next frame reads what arrived during it, and after
        // its swap, so a frame with time to spare is shown at once rather than a wait later.
        for (var i = 0; i < calls.Log.Count; i++)
        {
            if (calls.Log[i] != "wait")
                continue;
            Assert.Equal("poll", calls.Log[i + 1]);
            Assert.Equal("swap", calls.Log[i - 1]);
        }
    }
}
