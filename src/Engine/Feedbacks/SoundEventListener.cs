namespace Quorvane.Engine.Feedbacks;

/// <summary>
/// Plays every sound event while it is active: through <see cref="Player"/> when one is set, else as one-shots of the
/// <see cref="AudioSource"/> on its object (one is added, not playing on activation, at the first sound if there is none).
/// </summary>
public sealed class SoundEventListener : Behaviour
{
    private readonly SoundEvent.Handler _handler;
    private AudioSourceSoundPlayer? _default;

    public SoundEventListener()
    {
        _handler = OnSoundEvent;
    }

    public ISoundPlayer? Player { get; set; }

    protected internal override void OnActivate() => SoundEvent.Register(_handler);

    protected internal override void OnDeactivate() => SoundEvent.Unregister(_handler);

    private void OnSoundEvent(object clip, object? mixerGroup, float volume, float pitch) =>
        (Player ?? DefaultPlayer()).PlaySound(clip, mixerGroup, volume, pitch);

    private AudioSourceSoundPlayer DefaultPlayer()
    {
        if (_default is not null && _default.Source.IsAlive)
            return _default;
        var source = GetComponent<AudioSource>();
        if (source is null)
        {
            source = SceneObject.AddComponent<AudioSource>();
            source.PlayOnActivate = false;
        }
        return _default = new AudioSourceSoundPlayer(source);
    }
}
