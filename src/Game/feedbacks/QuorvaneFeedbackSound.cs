/*
 * Chooses a clip, works out its volume and pitch, and plays it by the selected method.
 * CustomInitialization has to run first for Cached and Pool, because it builds the sources they
 * use; Event and OnDemand need nothing prepared. CustomPlayFeedback picks the clip, PlaySound
 * computes the values, and PlayAudioSource applies them where a source is used directly.
 * TempAudioSource links playing to stopping: CustomStopFeedback acts on whatever source was stored
 * there last.
 */
using System.Globalization;
using System.Numerics;
using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;

namespace Quorvane.Feedbacks;

/// <summary>
/// Plays a clip (fixed, or picked from <see cref="RandomSfx"/>) at a random volume and pitch through one of four play
/// methods; a reversed play runs the clip backwards from its last sample. Silent while the player has switched sound off.
/// </summary>
public class QuorvaneFeedbackSound : Feedback
{
    public enum PlayMethods
    {
        Event = 0,
        Cached = 1,
        OnDemand = 2,
        Pool = 3,
    }

    public AudioClip? Sfx;
    public AudioClip?[] RandomSfx = [];
    public bool TestButton;
    public bool TestStopButton;
    public PlayMethods PlayMethod = PlayMethods.Event;
    public int PoolSize = 10;
    public float MinVolume = 1f;
    public float MaxVolume = 1f;
    public float MinPitch = 1f;
    public float MaxPitch = 1f;
    public AudioMixerGroup? SfxAudioMixerGroup;
    public AudioClip? RandomClip;
    public AudioSource? CachedAudioSource;
    public AudioSource?[]? Pool;
    public float Duration;
    public AudioSource? TempAudioSource;
    public AudioSource? EditorAudioSource;

    public override float FeedbackDuration
    {
        get => GetDuration();
        // Writes are dropped, since the duration follows from the clips.
        set { }
    }

    /// <summary>
    /// Without a PlayerData instance, sound counts as on.
    /// </summary>
    private static bool SoundOn => PlayerData.Instance?.m_Data.m_Settings.m_IsSoundOn ?? true;

    protected override void CustomInitialization(SceneObject owner)
    {
        if (PlayMethod == PlayMethods.Cached)
            CachedAudioSource = CreateAudioSource(owner, "CachedFeedbackAudioSource");
        if (PlayMethod == PlayMethods.Pool)
        {
            // A negative PoolSize gives an empty pool; GetAudioSourceFromPool then finds nothing
            // and pool plays stay silent.
            Pool = new AudioSource?[Math.Max(0, PoolSize)];
            for (var i = 0; i < Pool.Length; i++)
                Pool[i] = CreateAudioSource(owner, "PooledAudioSource" + i.ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void CustomPlayFeedback(Vector3 position, float intensity)
    {
        if (!SoundOn)
            return;
        var m = ComputeIntensity(intensity);
        if (!Active)
            return;
        // A fixed Sfx wins; RandomSfx is used only without one. Drawing an empty slot makes the
        // play silent and leaves Duration at its earlier value.
        if (Sfx is not null)
        {
            Duration = Sfx.Length;
            PlaySound(Sfx, position, m);
        }
        else if (RandomSfx is { Length: > 0 })
        {
            RandomClip = RandomSfx[Rng.Range(0, RandomSfx.Length)];
            if (RandomClip is not null)
            {
                Duration = RandomClip.Length;
                PlaySound(RandomClip, position, m);
            }
        }
    }

    protected override void CustomStopFeedback()
    {
        // Only the source stored last is stopped, so earlier overlapping pool or on-demand plays
        // run on.
        if (SoundOn && Active && EngineObject.IsSet(TempAudioSource))
            TempAudioSource.Stop();
    }

    protected virtual AudioSource CreateAudioSource(SceneObject owner, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = owner.Transform.Position;
        obj.Transform.SetParent(owner.Transform, worldPositionStays: true);
        var source = obj.AddComponent<AudioSource>();
        // Cached depends on this: its plays do not set TempAudioSource, so the value stored here
        // is what lets CustomStopFeedback stop the cached source.
        TempAudioSource = source;
        source.PlayOnActivate = false;
        return source;
    }

    protected virtual float GetDuration()
    {
        if (Sfx is not null)
            return Sfx.Length;
        // The clip is drawn only at play time, so the longest candidate is reported: clips of 0.4
        // and 1.2 seconds give 1.2, and no clips give 0.
        var longest = 0f;
        if (RandomSfx is null)
            return longest;
        foreach (var clip in RandomSfx)
        {
            if (clip is not null)
                longest = Math.Max(longest, clip.Length);
        }
        return longest;
    }

    protected virtual void PlaySound(AudioClip clip, Vector3 position, float intensity)
    {
        var volume = Rng.Range(MinVolume, MaxVolume);
        // A drawn volume of 0.8 at intensity 0.5 plays at 0.4, or stays at 0.8 when the timing
        // asks for constant intensity.
        if (!Timing.ConstantIntensity)
            volume *= intensity;
        var pitch = Rng.Range(MinPitch, MaxPitch);
        var timeSamples = 0;
        if (!NormalPlayDirection)
        {
            // A negative pitch plays backwards and so has to start at the end: a clip of 44100
            // samples starts at 44099. The lower bound of 0 covers a clip without samples.
            timeSamples = Math.Max(0, clip.SampleCount - 1);
            pitch = -pitch;
        }
        switch (PlayMethod)
        {
            case PlayMethods.OnDemand:
                var temp = new SceneObject("TempAudio");
                temp.Transform.Position = position;
                TempAudioSource = temp.AddComponent<AudioSource>();
                TempAudioSource.PlayOnActivate = false;
                PlayAudioSource(TempAudioSource, clip, volume, pitch, timeSamples, SfxAudioMixerGroup);
                Runtime.Destroy(temp, clip.Length);
                break;
            case PlayMethods.Event:
                SoundEvent.Trigger(clip, SfxAudioMixerGroup, volume, pitch);
                break;
            case PlayMethods.Cached:
                if (EngineObject.IsSet(CachedAudioSource))
                    PlayAudioSource(CachedAudioSource, clip, volume, pitch, timeSamples, SfxAudioMixerGroup);
                break;
            case PlayMethods.Pool:
                // Null when no pooled source is idle: the play is dropped rather than cutting
                // another one off, and a stop that follows has nothing to act on.
                TempAudioSource = GetAudioSourceFromPool();
                if (TempAudioSource is not null)
                    PlayAudioSource(TempAudioSource, clip, volume, pitch, timeSamples, SfxAudioMixerGroup);
                break;
        }
    }

    protected virtual void PlayAudioSource(AudioSource source, AudioClip clip, float volume, float pitch, int timeSamples, AudioMixerGroup? group)
    {
        // Cached and pooled sources are reused, so these values are written for each play;
        // otherwise a reversed play would leave its negative pitch behind. A null group keeps the
        // group the source already had.
        source.Clip = clip;
        source.TimeSamples = timeSamples;
        source.Volume = volume;
        source.Pitch = pitch;
        source.Loop = false;
        if (group is not null)
            source.OutputGroup = group;
        source.Play();
    }

    protected virtual AudioSource? GetAudioSourceFromPool()
    {
        if (Pool is null)
            return null;
        foreach (var source in Pool)
        {
            if (EngineObject.IsSet(source) && !source.IsPlaying)
                return source;
        }
        return null;
    }

    /// <summary>The editor's test play: a clip of this feedback on a throw-away source, destroyed when it has played.</summary>
    protected virtual void TestPlaySound()
    {
        // Here a filled RandomSfx takes precedence over Sfx, the reverse of the order in
        // CustomPlayFeedback.
        var clip = Sfx;
        if (RandomSfx is { Length: > 0 })
            clip = RandomSfx[Rng.Range(0, RandomSfx.Length)];
        if (clip is null)
        {
            Log.Error(Label + " on " + (Owner?.Name ?? Player?.Name) + " can't play in editor mode, you haven't set its Sfx.");
            return;
        }
        var volume = Rng.Range(MinVolume, MaxVolume);
        var pitch = Rng.Range(MinPitch, MaxPitch);
        var obj = new SceneObject("EditorTestAS_WillAutoDestroy");
        obj.Transform.Position = Player?.Transform.Position ?? Vector3.Zero;
        EditorAudioSource = obj.AddComponent<AudioSource>();
        EditorAudioSource.PlayOnActivate = false;
        PlayAudioSource(EditorAudioSource, clip, volume, pitch, 0, null);
        // Whole milliseconds of the clip, counted by the frame loop so the object goes on the main thread.
        Runtime.Destroy(obj, (int)(clip.Length * 1000f) / 1000f);
    }

    protected virtual void TestStopSound()
    {
        // This only silences the test; the removal scheduled by TestPlaySound still takes the
        // object away.
        if (EngineObject.IsSet(EditorAudioSource))
            EditorAudioSource.Stop();
    }
}
