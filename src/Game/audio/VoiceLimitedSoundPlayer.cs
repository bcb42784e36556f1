using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;

namespace Quorvane.Content.Audio;

/// <summary>
/// Plays the sound events with a limit per clip, so a volley of guns cannot stack one clip into clipping or drown
/// everything else: at most <see cref="VoicesPerClip"/> voices of a clip at once, and no second start of a clip within
/// <see cref="MinimumGap"/> seconds or <see cref="RepeatShare"/> of its length, whichever is longer (starts close together
/// add up nearly in phase, and a long event sound started again so soon says nothing new: a group of characters
/// passing one gate is heard as one gate). What is over the limit is dropped.
/// Each clip plays on an audio source of its own under the host object, routed to the event's mixer group or "Effects".
/// </summary>
public sealed class VoiceLimitedSoundPlayer : ISoundPlayer
{
    public const int VoicesPerClip = 6;
    public const float MinimumGap = 0.03f;
    public const float RepeatShare = 0.25f;

    private readonly Transform _host;
    private readonly Dictionary<AudioClip, Voices> _voices = [];

    public VoiceLimitedSoundPlayer(Transform host)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        // Registered before the first event, so either group can be named.
        _ = (GameSounds.Effects, GameSounds.Music);
    }

    /// <summary>Starts dropped because the clip was at its limit, since the run began.</summary>
    public int Dropped { get; private set; }

    /// <summary>Makes the sources of these clips now, so their first sounds in play allocate nothing.</summary>
    public void Prepare(IEnumerable<AudioClip> clips)
    {
        foreach (var clip in clips)
        {
            if (!_voices.ContainsKey(clip))
                _voices[clip] = new Voices(CreateSource(clip));
        }
    }

    public void PlaySound(object clip, object? mixerGroup, float volume, float pitch)
    {
        var audioClip = clip as AudioClip ?? (clip is string name ? AudioRegistry.FindClip(name) : null);
        if (audioClip is null)
            return;
        var group = mixerGroup as AudioMixerGroup ?? (mixerGroup is string groupName ? AudioRegistry.FindGroup(groupName) : null) ?? GameSounds.Effects;
        if (!_voices.TryGetValue(audioClip, out var voices) || !voices.Source.IsAlive)
            _voices[audioClip] = voices = new Voices(CreateSource(audioClip));
        var now = Time.UnscaledElapsedPrecise;
        if (!voices.TryStart(now, audioClip.Length / Math.Max(0.05f, MathF.Abs(pitch)), Math.Max(MinimumGap, RepeatShare * audioClip.Length)))
        {
            Dropped++;
            return;
        }
        voices.Source.OutputGroup = group;
        voices.Source.PlayOneShot(audioClip, float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f, pitch);
    }

    private AudioSource CreateSource(AudioClip clip)
    {
        var obj = new SceneObject("Voices " + clip.Name, _host.SceneObject.Scene);
        obj.Transform.SetParent(_host, worldPositionStays: false);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnActivate = false;
        return source;
    }

    /// <summary>When each voice of one clip ends, and when the clip last started.</summary>
    private sealed class Voices(AudioSource source)
    {
        private readonly double[] _ends = new double[VoicesPerClip];
        private double _lastStart = double.NegativeInfinity;

        public AudioSource Source { get; } = source;

        public bool TryStart(double now, double length, double gap)
        {
            if (now - _lastStart < gap)
                return false;
            for (var i = 0; i < _ends.Length; i++)
            {
                if (_ends[i] > now)
                    continue;
                _ends[i] = now + length;
                _lastStart = now;
                return true;
            }
            return false;
        }
    }
}
