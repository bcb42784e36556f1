/*
 * Writes an object as its name and turns a name back into the object, leaving its contents out of
 * the text. Read resolves the name at once through the context; ListShape calls ReadName instead
 * and may hand this shape to the context to resolve later. Resolve picks the registry by the kind
 * given at construction.
 */
using System.Text.Json;

namespace Quorvane.Engine;

/// <summary>
/// A data asset, object template or named resource, written as its name. Containers read the name with
/// <see cref="ReadName"/> and resolve it once everything it may refer to exists.
/// </summary>
internal sealed class ReferenceShape<T> : JsonShape<T>, IReferenceShape
{
    private readonly ReferenceKind _kind;

    public ReferenceShape(ReferenceKind kind)
    {
        _kind = kind;
        Describe = kind == ReferenceKind.Template ? "object template" : typeof(T).Name;
    }

    public string Describe { get; }

    public bool IsAsset => _kind == ReferenceKind.Asset;

    public override void Write(Utf8JsonWriter writer, T value, JsonWriteContext context)
    {
        // The value's own type picks the case, not _kind. Named resources are looked up by object
        // identity, so an equal but separate instance counts as unregistered and throws.
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case DataAsset asset:
                writer.WriteStringValue(asset.Name);
                break;
            case ObjectTemplate template:
                writer.WriteStringValue(template.Name);
                break;
            default:
                if (!NamedResources.TryGetName(value, out var name))
                    throw new InvalidOperationException($"Json: the {typeof(T).Name} '{value}' has no name; register it with NamedResources.Register before writing what refers to it.");
                writer.WriteStringValue(name);
                break;
        }
    }

    /// <summary>The name, or null for a JSON null.</summary>
    public string? ReadName(ref Utf8JsonReader reader, JsonReadContext context) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Null => null,
        _ => throw context.Fail($"expected the name of a {Describe} (a string), found {DescribeToken(reader.TokenType)}"),
    };

    /// <summary>
    /// A JSON null clears the reference, unlike a list or record, which keeps its existing value.
    /// </summary>
    public override T Read(ref Utf8JsonReader reader, T existing, JsonReadContext context)
    {
        var name = ReadName(ref reader, context);
        return name is null ? default! : (T)context.ResolveNow(this, name)!;
    }

    /// <summary>
    /// For a named resource, one registered as exactly T wins over another of that name that is
    /// merely assignable to T; null means neither was found.
    /// </summary>
    public object? Resolve(string name) => _kind switch
    {
        ReferenceKind.Asset => Assets.Find(name, typeof(T)),
        ReferenceKind.Template => ObjectTemplates.Get(name),
        _ => NamedResources.TryGet(typeof(T), name, out var resource) ? resource : null,
    };
}
