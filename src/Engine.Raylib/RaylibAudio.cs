using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// Plays the engine's mix through one raylib audio stream (mono, 32-bit float). The main thread mixes ahead into a
/// ring once a frame; the device's thread only copies out of it, so the two never share the engine's state and the
/// ring's size is all the latency. Mixing ourselves keeps negative pitch and volumes in one place and loads no sound
/// per clip. Where no audio device opens (no sound card, a virtual display in CI) the run is silent after one warning.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    public const int DefaultSampleRate = 44100;

    private const int RingFrames = 8192;
    private const int RingMask = RingFrames - 1;

    private const int BlockFrames = 256;

    // The device thread's callback is static; it reads the one open backend.
    private static RaylibAudio? _current;

    private readonly float[] _ring = new float[RingFrames];
    private readonly float[] _block = new float[BlockFrames];
    private int _mixAhead = 3072;
    private long _written;
    private long _read;
    private AudioStream _stream;
    private bool _deviceOpen;
    private bool _streamOpen;

    public RaylibAudio(int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The audio sample rate must be positive.");
        if (_current is not null)
            throw new InvalidOperationException("An audio device is already open; dispose it before opening another.");
        SampleRate = sampleRate;
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            _deviceOpen = Raylib_cs.Raylib.IsAudioDeviceReady();
            if (!_deviceOpen)
            {
                Log.Warning("No audio device opened; the game runs silent.");
                return;
            }
            // Sounds (and their aliases) are never loaded: a sound alias made without a device takes the process down.
            _stream = Raylib_cs.Raylib.LoadAudioStream((uint)sampleRate, 32, 1);
            if (!Raylib_cs.Raylib.IsAudioStreamValid(_stream))
            {
                Log.Warning("The audio stream could not be opened; the game runs silent.");
                Close();
                return;
            }
            _current = this;
            Raylib_cs.Raylib.SetAudioStreamCallback(_stream, &Fill);
            Raylib_cs.Raylib.PlayAudioStream(_stream);
            _streamOpen = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Audio is unavailable ({e.Message}); the game runs silent.");
            _deviceOpen = false;
        }
    }

    public bool IsAvailable => _streamOpen;

    public int SampleRate { get; }

    /// <summary>
    /// Frames mixed ahead of the device: the latency, and how long a frame may take before the device runs dry.
    /// The default, about 70 ms at 44.1 kHz, covers two of a typical device's 30 ms periods.
    /// </summary>
    public int MixAhead
    {
        get => _mixAhead;
        set => _mixAhead = Math.Clamp(value, BlockFrames, RingFrames - BlockFrames);
    }

    /// <summary>Tops the ring up to the mix-ahead mark.</summary>
    public void Render(AudioSystem audio)
    {
        if (!_streamOpen)
            return;
        var written = _written;
        var needed = _mixAhead - (int)(written - Volatile.Read(ref _read));
        while (needed > 0)
        {
            var count = Math.Min(needed, BlockFrames);
            var block = _block.AsSpan(0, count);
            audio.Mix(block, SampleRate);
            for (var i = 0; i < count; i++)
                _ring[(written + i) & RingMask] = block[i];
            written += count;
            needed -= count;
        }
        Volatile.Write(ref _written, written);
    }

    public void Dispose() => Close();

    private void Close()
    {
        if (_streamOpen)
        {
            Raylib_cs.Raylib.StopAudioStream(_stream);
            Raylib_cs.Raylib.UnloadAudioStream(_stream);
            _streamOpen = false;
        }
        if (_current == this)
            _current = null;
        if (_deviceOpen)
        {
            Raylib_cs.Raylib.CloseAudioDevice();
            _deviceOpen = false;
        }
    }

    // On the device's thread: copy what the main thread has mixed; silence where it has not kept up.
    private void Read(Span<float> output)
    {
        var read = _read;
        var available = (int)Math.Min(Volatile.Read(ref _written) - read, output.Length);
        for (var i = 0; i < available; i++)
            output[i] = _ring[(read + i) & RingMask];
        output[available..].Clear();
        Volatile.Write(ref _read, read + available);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        var audio = _current;
        if (audio is null)
            output.Clear();
        else
            audio.Read(output);
    }
}
