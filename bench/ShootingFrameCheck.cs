using System.Globalization;
using Quorvane.Engine;
using Quorvane.Engine.Raylib;

namespace Quorvane.Bench;

/// <summary>
/// <c>shooting-frames [--window] [--stress]</c>: plays <see cref="ShootingBenchScene"/> for 3,000 steady frames and
/// prints the median and p99 frame time, the median bytes allocated a frame and the live shot particles, headless
/// (the engine's frame, physics and particles included) or in a 540 × 960 window (with drawing and present,
/// unthrottled; under xvfb-run where there is no display).
/// </summary>
public static class ShootingFrameCheck
{
    public const string Command = "shooting-frames";

    /// <summary>Frames between two clear bursts.</summary>
    public const int BurstEvery = 15;

    public static void Run(bool window, bool stress)
    {
        Runtime.Reset();
        using var host = window ? new RaylibHost(540, 960, msaa: false, targetFps: 0) : null;
        var group = ShootingBenchScene.Load(stress);
        var frame = 0;
        void Frame()
        {
            // Four clears a second, each a burst of pieces and coins, on top of the fight's flashes and pops.
            if (++frame % BurstEvery == 0)
                ShootingBenchScene.Burst(frame);
            host?.BeginFrame(out _);
            Runtime.Frame(1f / 60f);
            host?.EndFrame();
        }
        for (var i = 0; i < 1200; i++)
        {
            Frame();
            ShootingBenchScene.Refill();
        }
        var hitsBefore = ShootingBenchScene.Hits();
        const int frames = 3000;
        var shots = new int[frames];
        var samples = FrameSamples.Take(frames, Frame, i =>
        {
            shots[i] = ShootingBenchScene.LiveShots(group);
            ShootingBenchScene.Refill();
        });
        var hits = ShootingBenchScene.Hits() - hitsBefore;
        Array.Sort(shots);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(window ? "window 540x960" : "headless")}{(stress ? " stress" : "")}: {group.m_Runners.Count} runners, {ShootingBenchScene.Obstacles} obstacles, median {shots[frames / 2]} live shots, {hits / (frames / 60.0):0} hits a second; {frames} frames: median {samples.MedianMs:0.000} ms, p99 {samples.P99Ms:0.000} ms, median {samples.MedianBytes} B a frame, mean {samples.MeanBytes:0} B a frame"));
    }
}
