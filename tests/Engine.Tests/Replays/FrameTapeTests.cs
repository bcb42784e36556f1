/*
 * Checks that input frames are recorded on a compact tape, read back exactly and replayed into the
 * engine. FrameTape.Append stores a frame as its changes from the one before, WriteClosed writes
 * the tape out with an end mark, and FrameCodec.Read rebuilds the frames in order. RecordingInput
 * appends as the engine's input backend, and ReplayHost plays the bytes back. Nearly every frame
 * used here is Steady or a variation of it.
 */
using System.Numerics;
using Quorvane.Engine.Replays;

namespace Quorvane.Engine.Tests.Replays;

public sealed class FrameTapeTests : EngineTest
{
    private static InputFrame Steady => new() { DeltaTime = 1f / 60f, Pointer = new Vector2(270f, 480f), Width = 540, Height = 960, Dpi = 96f, Focused = true };

    /// <summary>
    /// Most cases change one kind of input, so a fault points to its own part of the encoding. The
    /// last sets many fields together, some at extremes such as all 64 key bits.
    /// </summary>
    public static TheoryData<string, InputFrame> Changes => new()
    {
        { "nothing", Steady },
        { "a real frame time", Steady with { DeltaTime = 0.0171234f } },
        { "a drag", Steady with { Pointer = new Vector2(301.5f, 480.25f), PointerDown = true } },
        { "a tap between frames", Steady with { PointerTapped = true } },
        { "keys held and tapped", Steady with { KeysDown = 1ul << (int)Key.Left | 1ul << (int)Key.D, KeysTapped = 1ul << (int)Key.F9 } },
        { "the wheel", Steady with { Scroll = -1.5f } },
        { "a resized window", Steady with { Width = 720, Height = 1280, Dpi = 144f } },
        { "the focus lost", Steady with { Focused = false } },
        { "a pad plugged in, its stick half over and A held", Steady with { PadConnected = true, PadStick = new Vector2(-0.5f, 0.125f), PadButtons = 1 << (int)PadButton.A } },
        { "a pad plugged in at rest", Steady with { PadConnected = true } },
        { "everything", new InputFrame { DeltaTime = 0.25f, Pointer = new Vector2(-3f, 9999f), PointerDown = true, PointerTapped = true, Scroll = 2f, KeysDown = ulong.MaxValue, KeysTapped = 5ul, Focused = true, PadConnected = true, PadButtons = ushort.MaxValue, PadStick = new Vector2(1f, -1f), Width = 8192, Height = 64, Dpi = 50f } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_reads_back_bit_for_bit_after_the_one_before(string change, InputFrame frame)
    {
        var tape = new FrameTape(1024);
        Assert.True(tape.Append(Steady));
        Assert.True(tape.Append(frame));
        // Going back to Steady makes the codec store the change in the other direction too, such
        // as the focus returning.
        Assert.True(tape.Append(Steady));
        using var stream = new MemoryStream();
        tape.WriteClosed(stream);
        var bytes = stream.ToArray();

        var at = 0;
        // Carries the previous frame into each Read, which fills in only what changed, so it must
        // start at the default and not be reset between calls.
        var read = default(InputFrame);
        var frames = new List<InputFrame>();
        while (FrameCodec.Read(bytes, ref at, ref read))
            frames.Add(read);

        Assert.Equal([Steady, frame, Steady], frames);
        // Read has returned false at the end mark and left the position there for ReadEnd, which
        // gives back the number of frames.
        Assert.Equal(3, FrameCodec.ReadEnd(bytes, at));
        Assert.True(bytes.Length <= 3 * FrameCodec.MaxFrameBytes + FrameCodec.EndBytes, change);
    }

    [Fact]
    public void A_steady_frame_takes_one_byte_and_a_cut_stream_is_refused()
    {
        var tape = new FrameTape(4096);
        tape.Append(Steady);
        // The first frame has no equal before it and takes more than a byte, so it is measured
        // apart from the 100 repeats.
        var first = tape.Length;
        for (var i = 0; i < 100; i++)
            tape.Append(Steady);
        Assert.Equal(first + 100, tape.Length);

        // These bytes come straight from the tape without WriteClosed, so the end mark is missing.
        // The reader must throw after the last frame and not take the end of the data for a proper
        // finish.
        var bytes = tape.Bytes.ToArray();
        var at = 0;
        var frame = default(InputFrame);
        var error = Assert.Throws<FormatException>(() =>
        {
            while (FrameCodec.Read(bytes, ref at, ref frame))
            {
            }
        });
        Assert.Contains("did not finish", error.Message);
    }

    [Fact]
    public void The_tape_keeps_its_memory_and_allocates_nothing_per_frame_then_stops_when_full()
    {
        var tape = new FrameTape(64 * 1024);
        var recorder = new RecordingInput(null, tape);
        var state = Input.State;
        Input.Backend = recorder;
        // One frame runs before the measuring starts, so that work done only on first use is not
        // counted.
        Runtime.Frame(1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 2000; i++)
        {
            // Position and button keep changing, so the measurement covers frames with something
            // to store. At about 10 bytes each, 2,000 of them stay well below the 65,536 the tape
            // holds.
            state.PointerPosition = new Vector2(i % 540, 480f);
            state.PointerDown = i % 3 != 0;
            recorder.Poll(state);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(64 * 1024, tape.Capacity);

        // Changing frames take 10 bytes: the tape fills, keeps every whole frame it took, and takes no more.
        for (var i = 0; i < 10_000 && !tape.IsFull; i++)
        {
            state.PointerPosition = new Vector2(i, i);
            recorder.Poll(state);
        }
        Assert.True(tape.IsFull);
        var kept = tape.FrameCount;
        // Even a small frame is turned away once the tape is full, and the count does not move.
        Assert.False(tape.Append(Steady));
        Assert.Equal(kept, tape.FrameCount);
        Assert.Equal(64 * 1024, tape.Capacity);
        // Room for the end mark is held back, so a full tape can still be closed.
        Assert.True(tape.Length <= tape.Capacity - FrameCodec.EndBytes);
    }

    [Fact]
    public void A_replay_gives_the_engine_the_recorded_time_input_and_surface_and_then_holds_still()
    {
        var tape = new FrameTape(1024);
        tape.Append(Steady with { DeltaTime = 0.03f, Width = 600, Height = 800 });
        tape.Append(Steady with { DeltaTime = 0.01f, Width = 600, Height = 800, PointerDown = true, KeysTapped = 1ul << (int)Key.Enter });
        using var stream = new MemoryStream();
        tape.WriteClosed(stream);

        // The inner host would give 0.5 seconds a frame, so a total of 0.04 shows that the time
        // comes from the recording.
        using var replay = new ReplayHost(new HeadlessHost(0.5f), stream.ToArray(), 2);
        var presses = 0;
        // Three passes over two recorded frames: the third must add no time and no second press of
        // Enter, yet keep the pointer down. The total is 0.03 + 0.01 = 0.04.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(replay.BeginFrame(out var deltaTime));
            Runtime.Frame(deltaTime);
            replay.EndFrame();
            presses += Input.GetKeyDown(Key.Enter) ? 1 : 0;
        }

        Assert.Equal(0.04, Time.UnscaledElapsedPrecise, 6);
        Assert.Equal((600, 800), (Screen.Width, Screen.Height));
        Assert.True(Input.PointerDown);
        Assert.Equal(1, presses);
        Assert.True(replay.IsFinished);
    }
}
