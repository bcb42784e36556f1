using System.Text.Json;

namespace Quorvane.Engine;

/// <summary>How values of one type are written, read and copied. Built once per type by <see cref="JsonShapes"/>.</summary>
internal abstract class JsonShape
{
    protected JsonShape(Type type)
    {
        Type = type;
    }

    public Type Type { get; }

    public abstract void WriteBoxed(Utf8JsonWriter writer, object? value, JsonWriteContext context);

    /// <summary>The reader stands on the value's first token and is left on its last.</summary>
    public abstract object? ReadBoxed(ref Utf8JsonReader reader, object? existing, JsonReadContext context);

    public static string DescribeToken(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };
}

internal abstract class JsonShape<T> : JsonShape
{
    protected JsonShape()
        : base(typeof(T))
    {
    }

    public abstract void Write(Utf8JsonWriter writer, T value, JsonWriteContext context);

    /// <summary>
    /// <paramref name="existing"/> is what the field holds now (the constructor's value when reading a fresh record);
    /// records and lists keep it for a JSON null.
    /// </summary>
    public abstract T Read(ref Utf8JsonReader reader, T existing, JsonReadContext context);

    /// <summary>A copy that shares no serialized record with the source; references by name stay shared.</summary>
    public virtual T Copy(T value, JsonWriteContext context) => value;

    public sealed override void WriteBoxed(Utf8JsonWriter writer, object? value, JsonWriteContext context) => Write(writer, (T)value!, context);

    public sealed override object? ReadBoxed(ref Utf8JsonReader reader, object? existing, JsonReadContext context) =>
        Read(ref reader, existing is null ? default! : (T)existing, context);
}
