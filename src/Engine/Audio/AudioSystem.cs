namespace Quorvane.Engine;

/// <summary>
/// The run's sound: advances the play positions of every playing source at the start of each frame (unscaled time, so
/// a paused game keeps its sounds' timing honest), and after the late calls lets the backend render the mix.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    public override int Order => SystemOrder.Audio;

    private readonly List<AudioSource> _sources = [];

    static AudioSystem()
    {
        Runtime.RegisterStaticReset(static () => Backend = null);
    }

    /// <summary>Set by the host; null or unavailable means silence (positions still advance).</summary>
    public static IAudioBackend? Backend { get; set; }

    /// <summary>A device is taking samples, so voices keep a render position.</summary>
    public bool IsRendering => Backend is { IsAvailable: true };

    /// <summary>Sources with something playing or still rendering.</summary>
    public int ActiveSourceCount => _sources.Count;

    internal void Add(AudioSource source) => _sources.Add(source);

    protected internal override void OnInput()
    {
        var deltaTime = Time.UnscaledDeltaTime;
        var rendering = IsRendering;
        var kept = 0;
        for (var i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            if (source.Advance(deltaTime, rendering))
                _sources[kept++] = source;
        }
        _sources.RemoveRange(kept, _sources.Count - kept);
    }

    protected internal override void OnLateUpdate()
    {
        var backend = Backend;
        if (backend is { IsAvailable: true })
            backend.Render(this);
    }

    /// <summary>
    /// Overwrites <paramref name="output"/> (mono) with the sum of every rendering voice at <paramref name="sampleRate"/>,
    /// limited to [-1, 1]. Allocates nothing.
    /// </summary>
    public void Mix(Span<float> output, int sampleRate)
    {
        output.Clear();
        for (var i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            if (source.IsAlive)
                source.MixInto(output, sampleRate);
        }
        for (var i = 0; i < output.Length; i++)
            output[i] = Math.Clamp(output[i], -1f, 1f);
    }
}
