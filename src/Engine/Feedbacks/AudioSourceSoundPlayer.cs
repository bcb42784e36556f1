namespace Quorvane.Engine.Feedbacks;

/// <summary>
/// Plays sound events as one-shots of an <see cref="AudioSource"/>, each at its own volume and pitch. Clips and mixer
/// groups may be given by name (looked up in <see cref="AudioRegistry"/>); a mixer group's volume and mute apply as
/// the sound starts. A name no clip has is warned about once and plays nothing.
/// </summary>
public sealed class AudioSourceSoundPlayer : ISoundPlayer
{
    private HashSet<string>? _warned;

    public AudioSourceSoundPlayer(AudioSource source)
    {
        Source = source ?? throw new ArgumentNullException(nameof(source));
    }

    public AudioSource Source { get; }

    public void PlaySound(object clip, object? mixerGroup, float volume, float pitch)
    {
        if (!Source.IsAlive)
            return;
        var audioClip = clip switch
        {
            AudioClip c => c,
            string name => AudioRegistry.FindClip(name),
            _ => null,
        };
        if (audioClip is null)
        {
            Warn(clip, "is no registered audio clip");
            return;
        }
        var group = mixerGroup switch
        {
            AudioMixerGroup g => g,
            string name => AudioRegistry.FindGroup(name),
            _ => null,
        };
        if (group is null && mixerGroup is not null)
            Warn(mixerGroup, "is no registered mixer group; the sound plays without it");
        var gain = float.IsFinite(volume) ? Math.Max(0f, volume) : 0f;
        if (group is not null)
            gain *= group.EffectiveVolume;
        Source.PlayOneShot(audioClip, gain, pitch);
    }

    private void Warn(object what, string problem)
    {
        var key = what.ToString() ?? what.GetType().Name;
        if ((_warned ??= new HashSet<string>(StringComparer.Ordinal)).Add(key))
            Log.Warning($"Sound event on '{Source.Name}': '{key}' {problem}.");
    }
}
