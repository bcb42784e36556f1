using Raylib_cs;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// Plays the engine's mix through one raylib audio stream (mono, 32-bit float), filled on the main thread once a frame.
/// Mixing ourselves keeps negative pitch and per-voice volume in one place and needs no sound per clip. Where no audio
/// device opens (a machine without sound, a virtual display in CI) the run is silent after one warning.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    public const int DefaultSampleRate = 44100;

    // Frames per half of the stream's double buffer: about 23 ms at 44.1 kHz, so a frame of up to ~46 ms never starves it.
    private const int BufferFrames = 1024;

    private readonly float[] _buffer = new float[BufferFrames];
    private AudioStream _stream;
    private bool _deviceOpen;
    private bool _streamOpen;

    public RaylibAudio(int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The audio sample rate must be positive.");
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
            Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            _stream = Raylib_cs.Raylib.LoadAudioStream((uint)sampleRate, 32, 1);
            if (!Raylib_cs.Raylib.IsAudioStreamValid(_stream))
            {
                Log.Warning("The audio stream could not be opened; the game runs silent.");
                Close();
                return;
            }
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

    public void Render(AudioSystem audio)
    {
        if (!_streamOpen)
            return;
        // Each processed half of the double buffer takes one block; a fresh stream asks for both.
        while (Raylib_cs.Raylib.IsAudioStreamProcessed(_stream))
        {
            audio.Mix(_buffer, SampleRate);
            fixed (float* data = _buffer)
                Raylib_cs.Raylib.UpdateAudioStream(_stream, data, BufferFrames);
        }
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
        if (_deviceOpen)
        {
            Raylib_cs.Raylib.CloseAudioDevice();
            _deviceOpen = false;
        }
    }
}
