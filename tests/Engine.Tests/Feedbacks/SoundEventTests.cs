/*
 * Checks the static sound event that carries a clip, group, volume and pitch to listening
 * components. Each listener passes a trigger on to its Player, here a recorder that stores the
 * arguments. Being active decides whether a listener hears a trigger, and a runtime reset clears
 * the list.
 */
using Quorvane.Engine.Feedbacks;

namespace Quorvane.Engine.Tests.Feedbacks;

public sealed class SoundEventTests : EngineTest
{
    private sealed class RecordingSoundPlayer : ISoundPlayer
    {
        public List<(object Clip, object? Group, float Volume, float Pitch)> Calls { get; } = [];

        public void PlaySound(object clip, object? mixerGroup, float volume, float pitch) => Calls.Add((clip, mixerGroup, volume, pitch));
    }

    [Fact]
    public void Active_listeners_play_each_trigger_with_its_values()
    {
        var clip = new object();
        var group = new object();
        var first = new RecordingSoundPlayer();
        var second = new RecordingSoundPlayer();
        new SceneObject("First").AddComponent<SoundEventListener>().Player = first;
        var secondObject = new SceneObject("Second");
        secondObject.AddComponent<SoundEventListener>().Player = second;

        SoundEvent.Trigger(clip, group, 0.5f, -1.25f);
        // Deactivating the object unsubscribes its listener, so the second recorder ends with one
        // call and the first with two.
        secondObject.SetActive(false);
        // The omitted arguments arrive as a null group and a pitch of 1.
        SoundEvent.Trigger("Coin", volume: 0.75f);

        Assert.Equal([(clip, (object?)group, 0.5f, -1.25f), ("Coin", null, 0.75f, 1f)], first.Calls);
        Assert.Equal([(clip, (object?)group, 0.5f, -1.25f)], second.Calls);
    }

    [Fact]
    public void Trigger_without_listener_plays_nothing_and_reset_forgets_listeners()
    {
        // Triggers are not queued: this one precedes the listener and is missing from its calls at
        // the end.
        SoundEvent.Trigger("Coin");
        var player = new RecordingSoundPlayer();
        new SceneObject("Listener").AddComponent<SoundEventListener>().Player = player;
        Assert.Equal(1, SoundEvent.ListenerCount);

        Runtime.Reset();
        SoundEvent.Trigger("Coin");

        Assert.Equal(0, SoundEvent.ListenerCount);
        Assert.Empty(player.Calls);
    }
}
