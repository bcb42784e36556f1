namespace Quorvane.Engine;

/// <summary>An output bus: its volume multiplies every source routed to it, and its parent's volume multiplies it in turn.</summary>
[NamedResource]
public sealed class AudioMixerGroup
{
    private AudioMixerGroup? _parent;
    private float _volume = 1f;

    public AudioMixerGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    /// <summary>A linear gain, 0 or more.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    public bool Mute { get; set; }

    public AudioMixerGroup? Parent
    {
        get => _parent;
        set
        {
            for (var group = value; group is not null; group = group._parent)
            {
                if (group == this)
                    throw new InvalidOperationException($"Mixer group '{Name}' cannot be routed into '{value!.Name}': that would make a loop.");
            }
            _parent = value;
        }
    }

    /// <summary>This group's gain times every ancestor's; 0 when any of them is muted.</summary>
    public float EffectiveVolume
    {
        get
        {
            var volume = 1f;
            for (var group = this; group is not null; group = group._parent)
            {
                if (group.Mute)
                    return 0f;
                volume *= group._volume;
            }
            return volume;
        }
    }

    public override string ToString() => Name;
}
