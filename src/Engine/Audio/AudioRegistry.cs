namespace Quorvane.Engine;

/// <summary>
/// The run's audio clips and mixer groups by name, so data can refer to them by name. Registering another object under
/// a taken name replaces it (a scene that rebuilds its sounds on load re-registers them). Emptied by a runtime reset.
/// </summary>
public static class AudioRegistry
{
    private static readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioMixerGroup> _groups = new(StringComparer.Ordinal);

    static AudioRegistry()
    {
        Runtime.RegisterStaticReset(Clear);
    }

    public static IReadOnlyCollection<AudioClip> Clips => _clips.Values;

    public static T Register<T>(T resource) where T : class
    {
        ArgumentNullException.ThrowIfNull(resource);
        switch (resource)
        {
            case AudioClip clip:
                _clips[clip.Name] = clip;
                NamedResources.Register(clip.Name, clip);
                break;
            case AudioMixerGroup group:
                _groups[group.Name] = group;
                NamedResources.Register(group.Name, group);
                break;
            default:
                throw new ArgumentException($"The audio registry holds clips and mixer groups, not {resource.GetType().Name}.", nameof(resource));
        }
        return resource;
    }

    /// <summary>Forgets a clip that is no longer wanted (a tune whose levels are over), unless its name now holds another.</summary>
    public static void Unregister(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_clips.TryGetValue(clip.Name, out var held) && ReferenceEquals(held, clip))
            _clips.Remove(clip.Name);
        NamedResources.Unregister(clip.Name, clip);
    }

    public static AudioClip? FindClip(string name) => _clips.GetValueOrDefault(name);

    public static AudioMixerGroup? FindGroup(string name) => _groups.GetValueOrDefault(name);

    /// <summary>The registered clip or group of <paramref name="type"/> named <paramref name="name"/>, for readers of data.</summary>
    public static object? Find(Type type, string name)
    {
        if (type == typeof(AudioClip))
            return FindClip(name);
        if (type == typeof(AudioMixerGroup))
            return FindGroup(name);
        return null;
    }

    private static void Clear()
    {
        _clips.Clear();
        _groups.Clear();
    }
}
