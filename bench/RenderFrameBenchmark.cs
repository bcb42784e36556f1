using BenchmarkDotNet.Attributes;
using Quorvane.Engine;
using Quorvane.Engine.Raylib;

namespace Quorvane.Bench;

/// <summary>
/// One whole window frame of <see cref="RenderBenchScene"/>: the engine's frame, the drawing, and the present
/// (unthrottled). In process, since it owns a window; needs a display (xvfb-run where there is none).
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class RenderFrameBenchmark
{
    private RaylibHost? _host;

    [Params(false, true)]
    public bool Msaa { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (!RaylibHost.HasDisplay())
            throw new InvalidOperationException("RenderFrameBenchmark needs a display: run it under xvfb-run -a -s \"-screen 0 1200x2000x24\".");
        Runtime.Reset();
        _host = new RaylibHost(540, 960, Msaa, targetFps: 0);
        RenderBenchScene.Load(_host.Renderer);
        for (var i = 0; i < 30; i++)
            Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _host!.BeginFrame(out _);
        Runtime.Frame(1f / 60f);
        _host.EndFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        Runtime.Reset();
    }
}
