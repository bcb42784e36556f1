/*
 * Converts a one-dimensional array to and from JSON by handing each item to the item shape, and
 * copies arrays the same way. Reading first counts the items on a copy of the reader, then fills
 * an array of that size. Items that are references are read as names and looked up at once or
 * later, as the context decides, so a returned array may still have slots waiting for their
 * objects.
 */
using System.Text.Json;

namespace Quorvane.Engine;

/// <summary>A one-dimensional array as a JSON array; reading makes a new array, a JSON null keeps the current one.</summary>
internal sealed class ArrayShape<T> : JsonShape<T[]>
{
    private readonly JsonShape<T> _items;
    private readonly ReferenceShape<T>? _reference;

    public ArrayShape(JsonShape<T> items)
    {
        // Null for ordinary items; when set, Read takes the name path instead of the item shape's
        // own Read.
        _items = items;
        _reference = items as ReferenceShape<T>;
    }

    public override void Write(Utf8JsonWriter writer, T[] value, JsonWriteContext context)
    {
        // A null array is written as [], so it reads back as an empty array, not as null.
        writer.WriteStartArray();
        if (value is not null)
        {
            foreach (var item in value)
                _items.Write(writer, item, context);
        }
        writer.WriteEndArray();
    }

    public override T[] Read(ref Utf8JsonReader reader, T[] existing, JsonReadContext context)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return existing;
        if (reader.TokenType != JsonTokenType.StartArray)
            throw context.Fail("expected an array, found " + DescribeToken(reader.TokenType));
        var array = new T[CountItems(reader)];
        for (var index = 0; index < array.Length; index++)
        {
            // Steps onto the item's first token. This relies on the previous item's read having
            // left the reader on that item's last token.
            reader.Read();
            context.Push(index);
            if (_reference is null)
            {
                array[index] = _items.Read(ref reader, default!, context);
            }
            else
            {
                var name = _reference.ReadName(ref reader, context);
                // The loop variable is one variable for the whole loop, so a deferred assignment
                // that captured it would see its final value, array.Length. The copy gives each
                // closure its own index.
                var slot = index;
                if (name is null)
                    array[slot] = default!;
                else if (context.DefersReferences)
                    context.Defer(_reference, name, value => array[slot] = (T)value!);
                else
                    array[slot] = (T)context.ResolveNow(_reference, name)!;
            }
            context.Pop();
        }
        // Moves onto the closing bracket, the array's last token, where the caller expects the
        // reader to stand.
        reader.Read();
        return array;
    }

    /// <summary>Counts on a copy of the reader, so the array is made at its final size before any item is read.</summary>
    private static int CountItems(Utf8JsonReader probe)
    {
        var count = 0;
        while (probe.Read() && probe.TokenType != JsonTokenType.EndArray)
        {
            // Jumps over a nested array or object as one item and does nothing on a plain value:
            // [1,[2,3],4] counts 3.
            probe.Skip();
            count++;
        }
        return count;
    }

    public override T[] Copy(T[] value, JsonWriteContext context)
    {
        if (value is null)
            return value!;
        var copy = new T[value.Length];
        for (var i = 0; i < value.Length; i++)
            copy[i] = _items.Copy(value[i], context);
        return copy;
    }
}
