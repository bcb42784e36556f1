using Quorvane.Engine;

namespace Quorvane.Content.Levels;

/// <summary>
/// The registry from a kind name to its <see cref="LevelObjectKind"/>. Every concrete kind class of the game's
/// assembly is found and registered on first use; kinds from elsewhere (tests, tools) call <see cref="Register"/>, and
/// a reset of the run forgets them, so one run's kinds never reach the next.
/// </summary>
public static class LevelObjectKinds
{
    private static Dictionary<string, LevelObjectKind>? _kinds;

    static LevelObjectKinds() => Runtime.RegisterStaticReset(static () => _kinds = null);

    public static IEnumerable<string> Names => Kinds.Keys.Order(StringComparer.Ordinal);

    /// <summary>Adds or replaces the kind under its name.</summary>
    public static void Register(LevelObjectKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (string.IsNullOrEmpty(kind.Name))
            throw new ArgumentException($"The level object kind {kind.GetType().Name} has no name.", nameof(kind));
        Kinds[kind.Name] = kind;
    }

    public static LevelObjectKind? Find(string name) => Kinds.GetValueOrDefault(name);

    private static Dictionary<string, LevelObjectKind> Kinds => _kinds ??= Discover();

    private static Dictionary<string, LevelObjectKind> Discover()
    {
        var kinds = new Dictionary<string, LevelObjectKind>(StringComparer.Ordinal);
        var types = typeof(LevelObjectKind).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(LevelObjectKind).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var type in types)
        {
            var kind = (LevelObjectKind)Activator.CreateInstance(type)!;
            if (!kinds.TryAdd(kind.Name, kind))
                throw new InvalidOperationException($"Two level object kinds are named \"{kind.Name}\": {kinds[kind.Name].GetType().FullName} and {type.FullName}.");
        }
        return kinds;
    }
}
