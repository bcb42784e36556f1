using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvane.Engine;
using Quorvane.Engine.Replays;

namespace Quorvane.Bench;

/// <summary>
/// What recording adds to a frame: the input captured and encoded onto a tape (the --record file's block and F9's
/// buffer work the same), for a steady headless frame and for a window frame with a real frame time and a moving
/// drag. One operation is one frame.
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    private const int FramesPerTape = 10_000;

    private readonly InputState _state = new();
    private FrameTape _tape = null!;
    private RecordingInput _recorder = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _tape = new FrameTape(FramesPerTape * FrameCodec.MaxFrameBytes + FrameCodec.EndBytes);
        _recorder = new RecordingInput(null, _tape)
        {
            // A full tape starts over, as the --record file's block does after writing itself out.
            TapeFull = () => _tape.Drain(Stream.Null),
        };
    }

    [Benchmark(Baseline = true)]
    public void SteadyFrame()
    {
        _recorder.Poll(_state);
    }

    [Benchmark]
    public void DraggingWindowFrame()
    {
        _frame++;
        _state.PointerDown = true;
        _state.PointerPosition = new Vector2(100f + (_frame & 255), 480f);
        _state.SetKey(Key.Left, (_frame & 64) != 0);
        Time.Advance(0.016f + (_frame & 7) * 1e-4f);
        _recorder.Poll(_state);
    }
}
