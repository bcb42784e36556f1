namespace Quorvane.Engine;

/// <summary>
/// Plays clips on its object: one main clip (with a position, pause and loop) and overlapping one-shots. A negative
/// pitch plays backwards. Positions advance with the unscaled frame clock at the start of each frame, so a clip of
/// length L started in a frame stops being played L seconds of frames later. Deactivating the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private const int MaxOneShots = 8;

    private AudioClip? _clip;
    private AudioVoice _main;
    // Made with the source, so a first one-shot in the middle of play allocates nothing.
    private readonly AudioVoice[] _oneShots = new AudioVoice[MaxOneShots];
    private int _nextOneShot;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _paused;
    private bool _positionSet;
    private bool _listed;
    private bool _warnedInactive;

    /// <summary>The main clip. Changing it stops the main clip and rewinds.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value == _clip)
                return;
            _clip = value;
            _main.Halt();
            _paused = false;
            _positionSet = false;
        }
    }

    /// <summary>A gain in [0, 1].</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 1 as recorded, 2 an octave up and twice as fast, negative backwards.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? value : 1f;
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>Starts the main clip whenever the source becomes active.</summary>
    public bool PlayOnActivate { get; set; } = true;

    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>The main clip is advancing, or a one-shot is. False while paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_main.Playing && !_paused)
                return true;
            foreach (var voice in _oneShots)
            {
                if (voice.Playing)
                    return true;
            }
            return false;
        }
    }

    public bool IsPaused => _paused && _main.Playing;

    /// <summary>The main clip's position in samples. Setting it seeks there at once, and the next <see cref="Play"/> starts there.</summary>
    public int TimeSamples
    {
        get => (int)_main.Position;
        set => Seek(value);
    }

    /// <summary>The main clip's position in seconds.</summary>
    public float Time
    {
        get => _clip is null ? 0f : (float)(_main.Position / _clip.Frequency);
        set
        {
            if (_clip is not null)
                Seek(value * (double)_clip.Frequency);
        }
    }

    /// <summary>Volume after mute, the mixer group and its parents.</summary>
    public float EffectiveVolume => Mute ? 0f : _volume * (OutputGroup?.EffectiveVolume ?? 1f);

    /// <summary>
    /// Starts the main clip from its beginning (its end, for a negative pitch), or from the position set since the last
    /// play. Without a clip nothing plays.
    /// </summary>
    public void Play()
    {
        if (_clip is null || !CanPlay())
            return;
        double start;
        if (_positionSet)
            start = _main.Position;
        else
            start = _pitch < 0f ? Math.Max(0, _clip.SampleCount - 1) : 0;
        _positionSet = false;
        _paused = false;
        var audio = Runtime.GetSystem<AudioSystem>();
        _main.Start(_clip, start, 1f, audio.IsRendering);
        List(audio);
    }

    /// <summary>Plays <paramref name="clip"/> over whatever is playing, at this source's pitch and volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f) => PlayOneShot(clip, volumeScale, 1f);

    /// <summary>A one-shot at this source's pitch times <paramref name="pitchScale"/>, for that voice only; negative plays it backwards.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale, float pitchScale)
    {
        if (!float.IsFinite(pitchScale))
            pitchScale = 1f;
        if (clip is null || !CanPlay())
            return;
        var slot = -1;
        for (var i = 0; i < _oneShots.Length; i++)
        {
            if (!_oneShots[i].Busy)
            {
                slot = i;
                break;
            }
        }
        // All voices busy: the oldest started gives way.
        if (slot < 0)
        {
            slot = _nextOneShot;
            _nextOneShot = (_nextOneShot + 1) % _oneShots.Length;
        }
        var audio = Runtime.GetSystem<AudioSystem>();
        var start = _pitch * pitchScale < 0f ? Math.Max(0, clip.SampleCount - 1) : 0;
        _oneShots[slot].Start(clip, start, Math.Max(0f, volumeScale), audio.IsRendering, pitchScale);
        List(audio);
    }

    /// <summary>Stops the main clip and every one-shot, and rewinds.</summary>
    public void Stop()
    {
        _main.Halt();
        _paused = false;
        _positionSet = false;
        for (var i = 0; i < _oneShots.Length; i++)
            _oneShots[i].Halt();
    }

    /// <summary>Holds the main clip where it is; one-shots play on.</summary>
    public void Pause() => _paused = true;

    public void UnPause() => _paused = false;

    protected internal override void OnActivate()
    {
        if (PlayOnActivate && _clip is not null)
            Play();
    }

    protected internal override void OnDeactivate() => Stop();

    protected internal override void OnDestroyed() => Stop();

    private void Seek(double position)
    {
        if (_clip is null)
            return;
        var last = Math.Max(0, _clip.SampleCount - 1);
        _main.Position = Math.Clamp(position, 0, last);
        _main.RenderPosition = _main.Position;
        _positionSet = true;
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
            return true;
        if (!_warnedInactive)
        {
            _warnedInactive = true;
            Log.Warning($"Audio source on '{Name}' cannot play while it is inactive.");
        }
        return false;
    }

    private void List(AudioSystem audio)
    {
        if (_listed)
            return;
        _listed = true;
        audio.Add(this);
    }

    /// <summary>One frame of the clock; false when nothing is left playing or rendering, so the system can drop the source.</summary>
    internal bool Advance(float deltaTime, bool rendering)
    {
        var busy = false;
        if (_main.Busy)
        {
            // A clip that ran out rewinds, so the next play starts afresh, not from a seek made while it played.
            if (_main.Playing && !_paused && !_main.Advance(deltaTime * (double)_main.Clip!.Frequency * _pitch, Loop))
                _positionSet = false;
            if (!rendering)
                _main.Rendering = false;
            busy |= _main.Busy;
        }
        for (var i = 0; i < _oneShots.Length; i++)
        {
            ref var voice = ref _oneShots[i];
            if (!voice.Busy)
                continue;
            if (voice.Playing)
                voice.Advance(deltaTime * (double)voice.Clip!.Frequency * _pitch * voice.PitchScale, loop: false);
            if (!rendering)
                voice.Rendering = false;
            busy |= voice.Busy;
        }
        if (!busy || !IsAlive)
            _listed = false;
        return _listed;
    }

    /// <summary>Adds what this source is rendering into <paramref name="output"/> at <paramref name="sampleRate"/>.</summary>
    internal void MixInto(Span<float> output, int sampleRate)
    {
        var gain = EffectiveVolume;
        if (_main.Rendering && !_paused)
            _main.MixInto(output, _pitch * (double)_main.Clip!.Frequency / sampleRate, gain, Loop);
        for (var i = 0; i < _oneShots.Length; i++)
        {
            ref var voice = ref _oneShots[i];
            if (voice.Rendering)
                voice.MixInto(output, _pitch * voice.PitchScale * (double)voice.Clip!.Frequency / sampleRate, gain * voice.VolumeScale, loop: false);
        }
    }
}
