using System.Diagnostics.CodeAnalysis;

namespace Quorvane.Engine;

/// <summary>
/// Shared resources (clips, materials, ...) that data files name instead of containing. A field whose type has a
/// registration, or is marked <see cref="NamedResourceAttribute"/>, is serialized as the resource's name.
/// Cleared by every run reset.
/// </summary>
public static class NamedResources
{
    private static readonly Dictionary<string, List<Entry>> _byName = new(StringComparer.Ordinal);
    private static readonly Dictionary<object, string> _names = new(ReferenceEqualityComparer.Instance);
    private static readonly HashSet<Type> _types = [];
    private static readonly Lock _lock = new();

    /// <summary>Registers (or replaces) the resource of type <typeparamref name="T"/> called <paramref name="name"/>.</summary>
    public static void Register<T>(string name, T resource) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(resource);
        if (typeof(T) == typeof(string) || typeof(DataAsset).IsAssignableFrom(typeof(T)) || typeof(T) == typeof(ObjectTemplate))
            throw new ArgumentException($"NamedResources: {typeof(T).Name} values are not named resources (data assets and templates have their own registries).", nameof(resource));
        bool newType;
        lock (_lock)
        {
            if (!_byName.TryGetValue(name, out var entries))
                _byName[name] = entries = [];
            var index = entries.FindIndex(e => e.Type == typeof(T));
            if (index >= 0)
            {
                _names.Remove(entries[index].Resource);
                entries[index] = new Entry(typeof(T), resource);
            }
            else
            {
                entries.Add(new Entry(typeof(T), resource));
            }
            _names.TryAdd(resource, name);
            newType = _types.Add(typeof(T));
        }
        // Field layouts depend on which types are named resources.
        if (newType)
            SerializationCaches.Invalidate();
    }

    /// <summary>Forgets <paramref name="resource"/> if it is what <paramref name="name"/> names, so the registry no longer keeps it.</summary>
    public static void Unregister(string name, object resource)
    {
        lock (_lock)
        {
            if (!_byName.TryGetValue(name, out var entries))
                return;
            var index = entries.FindIndex(e => ReferenceEquals(e.Resource, resource));
            if (index < 0)
                return;
            entries.RemoveAt(index);
            if (entries.Count == 0)
                _byName.Remove(name);
            _names.Remove(resource);
        }
    }

    /// <summary>The resource registered under <paramref name="name"/> as <paramref name="type"/>, else one of that name assignable to it.</summary>
    public static bool TryGet(Type type, string name, [NotNullWhen(true)] out object? resource)
    {
        lock (_lock)
        {
            resource = null;
            if (!_byName.TryGetValue(name, out var entries))
                return false;
            foreach (var entry in entries)
            {
                if (entry.Type == type)
                {
                    resource = entry.Resource;
                    return true;
                }
            }
            foreach (var entry in entries)
            {
                if (type.IsInstanceOfType(entry.Resource))
                {
                    resource = entry.Resource;
                    return true;
                }
            }
            return false;
        }
    }

    public static bool TryGet<T>(string name, [NotNullWhen(true)] out T? resource) where T : class
    {
        var found = TryGet(typeof(T), name, out var value);
        resource = found ? (T)value! : null;
        return found;
    }

    /// <summary>The name a resource was first registered under.</summary>
    public static bool TryGetName(object resource, [NotNullWhen(true)] out string? name)
    {
        lock (_lock)
            return _names.TryGetValue(resource, out name);
    }

    /// <summary>True when fields of <paramref name="type"/> are written as a resource name.</summary>
    public static bool IsNamedResourceType(Type type)
    {
        if (type.IsDefined(typeof(NamedResourceAttribute), inherit: true))
            return true;
        lock (_lock)
            return _types.Contains(type);
    }

    internal static void Reset()
    {
        bool hadTypes;
        lock (_lock)
        {
            _byName.Clear();
            _names.Clear();
            hadTypes = _types.Count > 0;
            _types.Clear();
        }
        if (hadTypes)
            SerializationCaches.Invalidate();
    }

    private readonly record struct Entry(Type Type, object Resource);
}
