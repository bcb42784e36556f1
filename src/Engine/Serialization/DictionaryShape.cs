/*
 * Converts a string-keyed dictionary to and from a JSON object, each value through the value
 * shape. Values that are references are read as names and resolved at once or later, as the
 * context decides, so a returned dictionary may still have entries waiting for their objects.
 * Copying goes through the value shape as well.
 */
using System.Text.Json;

namespace Quorvane.Engine;

/// <summary>A string-keyed dictionary as a JSON object, in the dictionary's own order; reading makes a new one.</summary>
internal sealed class DictionaryShape<T> : JsonShape<Dictionary<string, T>>
{
    private readonly JsonShape<T> _values;
    private readonly ReferenceShape<T>? _reference;

    public DictionaryShape(JsonShape<T> values)
    {
        _values = values;
        _reference = values as ReferenceShape<T>;
    }

    public override void Write(Utf8JsonWriter writer, Dictionary<string, T> value, JsonWriteContext context)
    {
        // A null dictionary is written as {}, so it reads back as an empty one.
        writer.WriteStartObject();
        if (value is not null)
        {
            foreach (var (key, item) in value)
            {
                writer.WritePropertyName(key);
                _values.Write(writer, item, context);
            }
        }
        writer.WriteEndObject();
    }

    public override Dictionary<string, T> Read(ref Utf8JsonReader reader, Dictionary<string, T> existing, JsonReadContext context)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return existing;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw context.Fail("expected an object, found " + DescribeToken(reader.TokenType));
        // Keys read from text are case-sensitive, whatever comparer the existing dictionary had.
        var dictionary = new Dictionary<string, T>(StringComparer.Ordinal);
        while (true)
        {
            if (!reader.Read())
                throw context.Fail("the text ends inside an object");
            // Leaves the reader on the closing brace, the object's last token.
            if (reader.TokenType == JsonTokenType.EndObject)
                return dictionary;
            var key = reader.GetString()!;
            reader.Read();
            context.Push(key);
            if (_reference is null)
            {
                // A repeated key overwrites the earlier value: {"a":1,"a":2} gives a = 2. The
                // value shape gets default as the existing value, so nothing is merged from the
                // old dictionary.
                dictionary[key] = _values.Read(ref reader, default!, context);
            }
            else
            {
                // Enters the key before its object is known. That keeps the entry when the name is
                // null, and keeps its place in the order when a deferred assignment fills it
                // later.
                dictionary[key] = default!;
                var name = _reference.ReadName(ref reader, context);
                if (name is not null)
                {
                    if (context.DefersReferences)
                        context.Defer(_reference, name, value => dictionary[key] = (T)value!);
                    else
                        dictionary[key] = (T)context.ResolveNow(_reference, name)!;
                }
            }
            context.Pop();
        }
    }

    public override Dictionary<string, T> Copy(Dictionary<string, T> value, JsonWriteContext context)
    {
        if (value is null)
            return value!;
        // Unlike Read, this keeps the source's comparer. Keys are strings and need no copying.
        var copy = new Dictionary<string, T>(value.Count, value.Comparer);
        foreach (var (key, item) in value)
            copy[key] = _values.Copy(item, context);
        return copy;
    }
}
