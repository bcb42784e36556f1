using System.Globalization;
using Quorvane.Engine;
using Quorvane.Engine.Raylib;

namespace Quorvane.Bench;

/// <summary>
/// <c>crowd-frames [--window] [--anchor] [--size WxH] [--scale S|auto] [--level NAME] [--rounds N] [--screenshot PREFIX] [--parts] [--both-orders]</c>: the busiest
/// stretch of <see cref="CrowdBench"/>'s play, with the upgrades and pads <see cref="CrowdBench.FindPlan"/> finds. A first headless play finds the <see cref="Measured"/> frames in a row
/// that draw the most (instances of meshes plus live particles); then each round boots the game again, plays
/// undrawn up to <see cref="Warm"/> frames before that stretch, draws those to settle (uploads, first layouts), and
/// times each frame of the stretch: headless the engine's frame alone, in a window the whole loop (poll, frame,
/// drawing, present; unthrottled). With <c>--anchor</c> a first untimed round reads what each frame of the warm-up and
/// the stretch showed (<see cref="AnchorCapture"/>), and every round follows the game's whole stretch with
/// <see cref="AnchorRenderer"/> drawing those frames with plain raylib calls, timed the same way: both sides see the
/// same machine, and each runs its frames back to back, so the game's next frame can overlap the rasterizer's work
/// on the last as it does in play. With <c>--both-orders</c> every round also plays the game presenting each frame as
/// it ends, as a plain raylib loop does, to show what that overlap gains in the same run. A
/// stretch whose group is not the whole crowd is not reported: the figures would be another load's.
/// </summary>
public static class CrowdFrameCheck
{
    public const string Command = "crowd-frames";
    public const int Measured = 240;
    public const int Warm = 120;

    public static int Run(string[] args)
    {
        var options = CrowdOptions.Parse(args);
        var level = options.Level ?? CrowdBench.HardestLevel();
        if (CrowdBench.FindPlan(level, () => _ = new HeadlessHost(width: options.Width, height: options.Height)) is not { } found)
        {
            Console.Error.WriteLine($"crowd-frames: in {level} the expert's group is lost before the crowd's pads, whatever its upgrades; there is no crowd to measure.");
            return 1;
        }
        var (start, fewest, most, busiest) = FindBusiest(level, found, options);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{level}, crowd of {CrowdBench.Crowd} (damage and fire rate at upgrade {found.Upgrades}, {found.Joining} on the pads): busiest {Measured} frames from play frame {start} ({start / 60.0:0.0} s in), {fewest}–{most} runners, {busiest / Measured} instances and particles a frame"));
        if (most < CrowdBench.Crowd)
        {
            Console.Error.WriteLine($"crowd-frames: the group in the busiest stretch of {level} is at most {most} strong, not the crowd of {CrowdBench.Crowd}; no crowd figure is reported.");
            return 1;
        }
        var game = new CrowdSamples();
        var anchor = options.Anchor ? new CrowdSamples() : null;
        var captured = options.Anchor ? Capture(level, found, start, options) : null;
        var atEnd = options.BothOrders ? new CrowdSamples() : null;
        for (var round = 0; round < options.Rounds; round++)
        {
            // Which order goes first alternates, so a load that drifts through the run falls on both alike.
            if (atEnd is not null && round % 2 == 1)
                PlayRound(level, found, start, options, atEnd, null, null, null, presentAtEnd: true);
            PlayRound(level, found, start, options, game, anchor, captured, round == options.Rounds - 1 ? options.Screenshot : null);
            if (atEnd is not null && round % 2 == 0)
                PlayRound(level, found, start, options, atEnd, null, null, null, presentAtEnd: true);
        }
        Console.WriteLine(game.Describe(options.Window ? $"game   {options.Width}x{options.Height} scale {options.ScaleText}" : "game   headless"));
        if (atEnd is not null)
        {
            Console.WriteLine(atEnd.Describe($"game, each frame presented at its end, {options.Width}x{options.Height}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"presented when the next frame draws / at its end: median {game.MedianMs / atEnd.MedianMs:0.00}, p99 {game.P99Ms / atEnd.P99Ms:0.00}, mean {game.MeanMs / atEnd.MeanMs:0.00}"));
        }
        if (anchor is null)
            return 0;
        Console.WriteLine(anchor.Describe($"anchor {options.Width}x{options.Height}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game/anchor: median {game.MedianMs / anchor.MedianMs:0.00}, p99 {game.P99Ms / anchor.P99Ms:0.00}, mean {game.MeanMs / anchor.MeanMs:0.00}"));
        return 0;
    }

    /// <summary>The first frame of play of the busiest stretch, the group's least and largest size in it, and the stretch's load.</summary>
    private static (int Start, int Fewest, int Most, long Load) FindBusiest(string level, CrowdPlan plan, CrowdOptions options)
    {
        using var bench = CrowdBench.Start(level, plan, () => _ = new HeadlessHost(width: options.Width, height: options.Height));
        var counter = new DrawCounter();
        var loads = new List<long>();
        var runners = new List<int>();
        while (bench.Playing && loads.Count < 60 * 600)
        {
            Runtime.Frame(1f / 60f);
            loads.Add(counter.Count());
            runners.Add(bench.Runners);
        }
        if (loads.Count < Warm + Measured)
            throw new InvalidOperationException($"{level} played only {loads.Count} frames; the benchmark needs {Warm + Measured}.");
        long sum = 0, best = -1;
        var bestStart = Warm;
        for (var i = 0; i < loads.Count; i++)
        {
            sum += loads[i];
            if (i >= Measured)
                sum -= loads[i - Measured];
            var first = i - Measured + 1;
            if (first >= Warm && sum > best)
                (best, bestStart) = (sum, first);
        }
        if (options.Breakdown)
        {
            // The busiest frame again, to list what it draws.
            using var again = CrowdBench.Start(level, plan, () => _ = new HeadlessHost(width: options.Width, height: options.Height));
            for (var i = 0; i < bestStart + Measured / 2 && again.Playing; i++)
                Runtime.Frame(1f / 60f);
            var drawn = counter.Stats();
            Console.WriteLine($"the stretch's middle frame: {drawn.Cameras} cameras, {drawn.DrawCalls} draw calls, {drawn.Instances} instances, {drawn.Triangles} triangles");
            foreach (var line in counter.Breakdown())
                Console.WriteLine("  " + line);
        }
        var stretch = runners.GetRange(bestStart, Measured);
        return (bestStart, stretch.Min(), stretch.Max(), best);
    }

    /// <summary>
    /// Boots the game for a round, in a window unless the run is headless, and plays undrawn (the same frames, without
    /// their drawing) up to <see cref="Warm"/> frames before the stretch.
    /// </summary>
    private static CrowdBench Boot(string level, CrowdPlan plan, int start, CrowdOptions options, out RaylibHost? host, bool presentAtEnd = false)
    {
        RaylibHost? window = null;
        var bench = CrowdBench.Start(level, plan, () =>
        {
            if (!options.Window)
            {
                _ = new HeadlessHost(width: options.Width, height: options.Height);
                return;
            }
            window = new RaylibHost(options.Width, options.Height, msaa: false, targetFps: 0) { PresentsAtFrameEnd = presentAtEnd };
            GameWindowPasses.Install(window, options.Width, options.Height, preloadFonts: true);
            window.Renderer.RenderScale = options.Scale;
            window.Renderer.AutoRenderScale = options.AutoScale;
            if (options.DisplayRate is { } rate)
                window.Renderer.DisplayRate = rate;
        });
        host = window;
        Runtime.RenderBackend = null;
        for (var i = 0; i < start - Warm && bench.Playing; i++)
            Runtime.Frame(1f / 60f);
        Runtime.RenderBackend = host?.Renderer;
        return bench;
    }

    private static void Frame(RaylibHost? host)
    {
        host?.BeginFrame(out _);
        FrameParts.BeginFrame();
        Runtime.Frame(1f / 60f);
        host?.EndFrame();
    }

    private static void Close(RaylibHost? host)
    {
        if (host is null)
            return;
        Fonts.UnloadAll();
        host.Dispose();
    }

    /// <summary>
    /// An untimed round in the window that reads each frame of the warm-up and the stretch for the anchor once it is
    /// drawn. Read between timed frames instead, the capture would take the place where the game's next frame runs
    /// while the rasterizer finishes the last one.
    /// </summary>
    private static List<AnchorFrame> Capture(string level, CrowdPlan plan, int start, CrowdOptions options)
    {
        var frames = new List<AnchorFrame>(Warm + Measured);
        var capture = new AnchorCapture();
        using var bench = Boot(level, plan, start, options, out var host);
        try
        {
            for (var i = 0; i < Warm + Measured && bench.Playing; i++)
            {
                Frame(host);
                var frame = new AnchorFrame();
                capture.Take(frame);
                frames.Add(frame);
            }
        }
        finally
        {
            Close(host);
        }
        return frames;
    }

    /// <summary>
    /// One boot and measured stretch of the game, then, with <paramref name="captured"/>, the anchor drawing the
    /// captured warm-up and stretch in the same window, each side's frames back to back as in play. With
    /// <paramref name="screenshot"/>, the stretch's last frame is written as PREFIX-game.png (and PREFIX-anchor.png).
    /// </summary>
    private static void PlayRound(string level, CrowdPlan plan, int start, CrowdOptions options, CrowdSamples game, CrowdSamples? anchorSamples, List<AnchorFrame>? captured, string? screenshot, bool presentAtEnd = false)
    {
        using var bench = Boot(level, plan, start, options, out var host, presentAtEnd);
        AnchorRenderer? anchor = null;
        var lowest = 1f;
        var changes = 0;
        try
        {
            var counter = host is null ? new DrawCounter() : null;
            for (var i = 0; i < Warm; i++)
                Frame(host);
            FrameParts.Enabled = options.Parts;
            FrameParts.Reset();
            var scale = host?.Renderer.CurrentRenderScale ?? 1f;
            lowest = scale;
            for (var i = 0; i < Measured && bench.Playing; i++)
            {
                if (i == Measured - 1 && screenshot is not null)
                    host?.RequestScreenshot(screenshot + "-game.png");
                game.Time(() => Frame(host));
                game.Count(host is not null ? host.Renderer.LastFrame : counter!.Stats());
                var now = host?.Renderer.CurrentRenderScale ?? 1f;
                changes += now != scale ? 1 : 0;
                scale = now;
                lowest = Math.Min(lowest, scale);
            }
            if (FrameParts.Enabled)
                Console.WriteLine((presentAtEnd ? "  presented at its end, " : "  ") + FrameParts.Describe());
            FrameParts.Enabled = false;
            if (anchorSamples is null || captured is null)
                return;
            anchor = new AnchorRenderer();
            for (var i = 0; i < captured.Count; i++)
            {
                var frame = captured[i];
                if (i < Warm)
                {
                    anchor.Draw(frame);
                    continue;
                }
                var shot = i == captured.Count - 1 && screenshot is not null ? screenshot + "-anchor.png" : null;
                anchorSamples.Time(() => anchor.Draw(frame, shot));
                var (calls, instances, triangles) = anchor.LastFrame;
                anchorSamples.Count(new RenderStats(frame.ViewCount, calls, instances, triangles));
            }
        }
        finally
        {
            FrameParts.Enabled = false;
            if (host is not null && options.AutoScale)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  the automatic render scale ({host.Renderer.DisplayRate:0} Hz) ended the round at {host.Renderer.CurrentRenderScale:0.00}; lowest {lowest:0.00}, {changes} changes in the measured frames"));
            // The anchor's meshes and shader go before the window that holds them.
            anchor?.Dispose();
            Close(host);
        }
    }
}
