namespace Quorvane.Engine.Feedbacks;

/// <summary>Plays what a <see cref="SoundEventListener"/> hears; the audio module provides the real one.</summary>
public interface ISoundPlayer
{
    /// <summary><paramref name="clip"/> is an audio clip object or a clip name; <paramref name="mixerGroup"/> is optional.</summary>
    void PlaySound(object clip, object? mixerGroup, float volume, float pitch);
}
