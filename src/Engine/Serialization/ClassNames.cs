/*
 * Turns the class name in a JSON object into a type that may be created there. TryFind peeks for
 * the name, and Resolve looks it up and then checks that the type suits the declared one. Lookups
 * use two indexes, by full and by simple name, built on first need under a lock and dropped when
 * another assembly loads. Suitability verdicts are cached per pair of actual and declared type.
 */
using System.Reflection;
using System.Text.Json;

namespace Quorvane.Engine;

/// <summary>
/// The "$class" key of data asset files: a full type name, or a simple name that only one loaded type carries.
/// Only the program's own assemblies are searched, never the framework's.
/// </summary>
internal static class ClassNames
{
    public const string KeyText = "$class";

    public static readonly JsonEncodedText Key = JsonEncodedText.Encode(KeyText);

    private static readonly Lock _lock = new();
    /// <summary>
    /// A null value means the type is suitable; otherwise it is the reason it is not. Verdicts
    /// depend on the two types alone, so they outlive a rebuild of the index.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type Type, Type Declared), string?> _suitability = new();
    private static Dictionary<string, Type>? _byFullName;
    private static Dictionary<string, List<Type>>? _bySimpleName;

    static ClassNames()
    {
        // A new assembly can add types or make a simple name ambiguous, so both indexes go and the
        // next Find rebuilds them.
        AppDomain.CurrentDomain.AssemblyLoad += (_, _) =>
        {
            lock (_lock)
            {
                _byFullName = null;
                _bySimpleName = null;
            }
        };
    }

    public static string NameOf(Type type) => type.FullName ?? type.Name;

    /// <summary>Looks ahead on a copy of the reader, which stands on an object's start, for its "$class".</summary>
    public static bool TryFind(Utf8JsonReader probe, JsonReadContext context, out string name)
    {
        name = "";
        // Visits the properties of this object alone. The probe is a copy, so the caller's reader
        // stays on the object's start.
        while (probe.Read() && probe.TokenType == JsonTokenType.PropertyName)
        {
            var isClass = probe.ValueTextEquals(KeyText);
            probe.Read();
            if (!isClass)
            {
                // Passes over the whole value, so a "$class" inside a nested object is not taken
                // for this one's.
                probe.Skip();
                continue;
            }
            if (probe.TokenType != JsonTokenType.String)
                throw context.Fail($"\"{KeyText}\" must be a type name (a string)");
            name = probe.GetString()!;
            return true;
        }
        return false;
    }

    /// <summary>The named type, checked to be a creatable record assignable to <paramref name="declared"/>.</summary>
    public static Type Resolve(string name, Type declared, JsonReadContext context)
    {
        // Find sets the problem text whenever it returns null, which is what makes the
        // null-forgiving operator valid here.
        var type = Find(name, out var problem) ?? throw context.Fail(problem!);
        problem = _suitability.GetOrAdd((type, declared), static key => Unsuitable(key.Type, key.Declared));
        return problem is null ? type : throw context.Fail($"class \"{name}\" {problem}");
    }

    /// <summary>Why <paramref name="type"/> cannot be created from text where a <paramref name="declared"/> is expected; null when it can.</summary>
    public static string? Unsuitable(Type type, Type declared)
    {
        if (!declared.IsAssignableFrom(type))
            return $"is not a {declared.Name}";
        // Interfaces and open generic types get the same answer as abstract classes, since none of
        // them can be instantiated.
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters)
            return "is abstract";
        if (typeof(Delegate).IsAssignableFrom(type) || type.IsArray || type.IsPrimitive || type == typeof(string))
            return "is not a record";
        if (typeof(EngineObject).IsAssignableFrom(type) && !typeof(DataAsset).IsAssignableFrom(type))
            return "is a scene object or component, which is never created from text";
        // A data asset passes where the declared type is itself a data asset type; a field
        // declared as object or as an interface refuses it.
        if (typeof(DataAsset).IsAssignableFrom(type) && !typeof(DataAsset).IsAssignableFrom(declared))
            return "is a data asset, which is referred to by name, not nested";
        // Structs are exempt: they can be created without a declared constructor, and reflection
        // finds none for them.
        if (!type.IsValueType && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            return "has no parameterless constructor";
        return null;
    }

    /// <summary>
    /// Tries the full name first, so a type without a namespace is found by its name even if others
    /// share it. With A.Item and B.Item loaded, "Item" is ambiguous while "A.Item" resolves.
    /// </summary>
    private static Type? Find(string name, out string? problem)
    {
        problem = null;
        lock (_lock)
        {
            if (_byFullName is null || _bySimpleName is null)
                BuildIndex();
            if (_byFullName!.TryGetValue(name, out var type))
                return type;
            if (_bySimpleName!.TryGetValue(name, out var matches))
            {
                if (matches.Count == 1)
                    return matches[0];
                problem = $"class name \"{name}\" is ambiguous: {string.Join(", ", matches.ConvertAll(NameOf))}; use the full name";
                return null;
            }
        }
        problem = $"unknown class \"{name}\"";
        return null;
    }

    /// <summary>
    /// Must run under the lock, and must set both indexes before it returns because Find uses them
    /// right away.
    /// </summary>
    private static void BuildIndex()
    {
        var byFullName = new Dictionary<string, Type>(StringComparer.Ordinal);
        var bySimpleName = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || IsFramework(assembly))
                continue;
            foreach (var type in TypesOf(assembly))
            {
                if (type.FullName is null || type.ContainsGenericParameters)
                    continue;
                // The first assembly to supply a full name keeps it. A second type with the same
                // full name still joins the simple-name list below, which makes the simple name
                // ambiguous.
                byFullName.TryAdd(type.FullName, type);
                if (!bySimpleName.TryGetValue(type.Name, out var list))
                    bySimpleName[type.Name] = list = [];
                list.Add(type);
            }
        }
        _byFullName = byFullName;
        _bySimpleName = bySimpleName;
    }

    /// <summary>
    /// Matches by prefix, so an assembly named "SystemTools" counts as framework too and its types
    /// cannot be named.
    /// </summary>
    private static bool IsFramework(Assembly assembly)
    {
        var name = assembly.GetName().Name ?? "";
        return name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
            || name is "mscorlib" or "netstandard" or "WindowsBase";
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // When some types fail to load, the exception carries the others with nulls in the
            // gaps; keeping those lets the rest of the assembly be indexed.
            return Array.FindAll(e.Types, t => t is not null)!;
        }
    }
}
