using System.Globalization;
using Quorvane.Engine;
using Quorvane.Engine.Raylib;

namespace Quorvane.Bench;

/// <summary>
/// <c>runner-frames [--window]</c>: plays <see cref="RunnerBenchScene"/> for 3,000 steady frames and prints each
/// frame's median and p99 time and the median bytes allocated per frame, headless (the engine's frame) or in a
/// 540 × 960 window (the engine's frame, the drawing and the present, unthrottled; under xvfb-run where there is no
/// display).
/// </summary>
public static class RunnerFrameCheck
{
    public const string Command = "runner-frames";

    public static void Run(bool window) => Run(window, RunnerBenchScene.Load);

    /// <summary>The same measurement of the scene <paramref name="load"/> builds and sets going.</summary>
    public static void Run(bool window, Func<RunnerController> load)
    {
        Runtime.Reset();
        using var host = window ? new RaylibHost(540, 960, msaa: false, targetFps: 0) : null;
        var group = load();
        void Frame()
        {
            host?.BeginFrame(out _);
            Runtime.Frame(1f / 60f);
            host?.EndFrame();
        }
        for (var i = 0; i < 6000; i++)
            Frame();
        var samples = FrameSamples.Take(3000, Frame);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(window ? "window 540x960" : "headless")}: {group.m_Runners.Count} runners, {samples.Count} frames: median {samples.MedianMs:0.000} ms, p99 {samples.P99Ms:0.000} ms, median {samples.MedianBytes} B a frame, mean {samples.MeanBytes:0} B a frame"));
    }
}
