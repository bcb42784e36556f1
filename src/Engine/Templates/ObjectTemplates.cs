/*
 * Keeps templates in one static, case-sensitive dictionary that Register fills, Get and Contains
 * read, and Reset empties.
 */
namespace Quorvane.Engine;

/// <summary>The registry of object templates by name.</summary>
public static class ObjectTemplates
{
    private static readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);

    public static ObjectTemplate Register(string name, Func<SceneObject> build)
    {
        var template = new ObjectTemplate(name, build);
        // Registering a name again replaces its template; a null or empty name or null factory has
        // already thrown above, leaving the dictionary unchanged.
        _templates[name] = template;
        return template;
    }

    public static ObjectTemplate? Get(string name) => _templates.GetValueOrDefault(name);

    public static bool Contains(string name) => _templates.ContainsKey(name);

    internal static void Reset() => _templates.Clear();
}
