/*
 * Writes, reads and copies List<T> by handing each item to the shape of T. Reading builds a new
 * list and adds items in text order. Items that are references take a separate path, since their
 * names may have to be resolved after the list has been returned.
 */
using System.Text.Json;

namespace Quorvane.Engine;

/// <summary>A list as a JSON array; reading replaces the list with a new one, a JSON null keeps the current list.</summary>
internal sealed class ListShape<T> : JsonShape<List<T>>
{
    private readonly JsonShape<T> _items;
    private readonly ReferenceShape<T>? _reference;

    public ListShape(JsonShape<T> items)
    {
        _items = items;
        _reference = items as ReferenceShape<T>;
    }

    public override void Write(Utf8JsonWriter writer, List<T> value, JsonWriteContext context)
    {
        writer.WriteStartArray();
        // A null list is written as [], so it reads back as an empty list.
        if (value is not null)
        {
            for (var i = 0; i < value.Count; i++)
                _items.Write(writer, value[i], context);
        }
        writer.WriteEndArray();
    }

    public override List<T> Read(ref Utf8JsonReader reader, List<T> existing, JsonReadContext context)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return existing;
        if (reader.TokenType != JsonTokenType.StartArray)
            throw context.Fail("expected an array, found " + DescribeToken(reader.TokenType));
        var list = new List<T>();
        while (true)
        {
            if (!reader.Read())
                throw context.Fail("the text ends inside an array");
            if (reader.TokenType == JsonTokenType.EndArray)
                return list;
            var index = list.Count;
            context.Push(index);
            if (_reference is null)
            {
                // Items get no existing value, so a record item starts from its constructor's
                // defaults, not from the old list's item at that index.
                list.Add(_items.Read(ref reader, default!, context));
            }
            else
            {
                // The placeholder holds the slot until the name is resolved. For ["a","b"] with
                // deferral the list is returned as two defaults, and each callback later fills its
                // own captured index. A JSON null leaves the default in place.
                list.Add(default!);
                var name = _reference.ReadName(ref reader, context);
                if (name is not null)
                {
                    if (context.DefersReferences)
                        context.Defer(_reference, name, value => list[index] = (T)value!);
                    else
                        list[index] = (T)context.ResolveNow(_reference, name)!;
                }
            }
            context.Pop();
        }
    }

    public override List<T> Copy(List<T> value, JsonWriteContext context)
    {
        if (value is null)
            return value!;
        var copy = new List<T>(value.Count);
        foreach (var item in value)
            copy.Add(_items.Copy(item, context));
        return copy;
    }
}
