namespace Quorvane.Engine.Feedbacks;

/// <summary>Plays every sound event through <see cref="Player"/> while it is active; no player, no sound.</summary>
public sealed class SoundEventListener : Behaviour
{
    private readonly SoundEvent.Handler _handler;

    public SoundEventListener()
    {
        _handler = OnSoundEvent;
    }

    public ISoundPlayer? Player { get; set; }

    protected internal override void OnActivate() => SoundEvent.Register(_handler);

    protected internal override void OnDeactivate() => SoundEvent.Unregister(_handler);

    private void OnSoundEvent(object clip, object? mixerGroup, float volume, float pitch) => Player?.PlaySound(clip, mixerGroup, volume, pitch);
}
