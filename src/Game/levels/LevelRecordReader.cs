/*
 * Turns parsed JSON into typed objects by reflection, so a field added to a record class can be
 * read from files with no code here. Read picks a branch by the wanted type; records, arrays and
 * lists call it again for each field or item, lengthening the path as they go down. Ranges are
 * checked in Record, where the field and its attribute are at hand, so a value passed straight to
 * Read meets only the type checks. The first fault throws and ends the whole read. No state is
 * kept between calls.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Quorvane.Engine;

namespace Quorvane.Content.Levels;

/// <summary>
/// Fills a plain record (public fields, a parameterless constructor) from a JSON object, key by field name. Missing
/// keys keep the record's defaults; an unknown key or a value of the wrong type is a <see cref="LevelFileException"/>
/// naming the field's path. Numbers, booleans, strings, enums by name, colours as "#RRGGBB" or "#RRGGBBAA", 2- and
/// 3-vectors as arrays, lists and arrays of these, nested records and raw <see cref="JsonElement"/>s.
/// </summary>
public static class LevelRecordReader
{
    /// <summary>How large any number of a level file may be (either sign) unless its field says otherwise.</summary>
    public const double DefaultBound = 100_000;

    /// <summary>
    /// The path is the prefix of each error: the level reader passes an empty one for the whole
    /// file and, for example, "objects[3].values" for a kind's own record, so both report places
    /// counted from the top of the file.
    /// </summary>
    public static T Read<T>(JsonElement element, string path) where T : class, new() => (T)Read(typeof(T), element, path);

    /// <summary>
    /// A JSON null is refused by each typed branch, so a key that is present cannot put null in a
    /// field; only a raw JsonElement field takes it.
    /// </summary>
    public static object Read(Type type, JsonElement element, string path)
    {
        // The level reader disposes its JsonDocument once the file's record is filled, but a kind
        // reads these values afterwards; the clone outlives the document.
        if (type == typeof(JsonElement))
            return element.Clone();
        // A finite double may still overflow a float: 1e39 passes Number but casts to infinity,
        // and is refused here.
        if (type == typeof(float))
            return float.IsFinite((float)Number(element, path)) ? (float)Number(element, path) : throw Wrong(path, "a number a float can hold", element);
        if (type == typeof(int))
        {
            var value = Number(element, path);
            // 3.0 is taken as 3 and 3.5 is refused. The bounds are tested before the cast, which
            // would not keep a number outside int.
            return value == Math.Floor(value) && value is >= int.MinValue and <= int.MaxValue
                ? (int)value
                : throw Wrong(path, "a whole number", element);
        }
        if (type == typeof(bool))
            return element.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Wrong(path, "true or false", element),
            };
        if (type == typeof(string))
            return element.ValueKind == JsonValueKind.String ? element.GetString()! : throw Wrong(path, "a string", element);
        if (type.IsEnum)
        {
            // TryParse also accepts digits inside a string, so IsDefined turns away a number that
            // no member has.
            if (element.ValueKind == JsonValueKind.String && Enum.TryParse(type, element.GetString(), ignoreCase: false, out var parsed) && Enum.IsDefined(type, parsed))
                return parsed;
            throw Wrong(path, "one of " + string.Join(", ", Enum.GetNames(type)), element);
        }
        if (type == typeof(Color))
        {
            var text = element.ValueKind == JsonValueKind.String ? element.GetString()! : "";
            return text.StartsWith('#') && Color.TryParseHex(text.AsSpan(1), out var color) ? color : throw Wrong(path, "a colour \"#RRGGBB\"", element);
        }
        if (type == typeof(Vector2))
        {
            var v = Numbers(element, path, 2);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            var v = Numbers(element, path, 3);
            return new Vector3(v[0], v[1], v[2]);
        }
        if (type.IsArray)
        {
            var items = Items(type.GetElementType()!, element, path);
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (var i = 0; i < items.Count; i++)
                array.SetValue(items[i], i);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in Items(type.GetGenericArguments()[0], element, path))
                list.Add(item);
            return list;
        }
        // Any type not matched above is treated as a record. A field of a new simple type, such as
        // double, needs its own branch first, or its number is refused with "expected an object".
        return Record(type, element, path);
    }

    /// <summary>
    /// The constructor sets the defaults and only keys present in the JSON overwrite them, so
    /// defaults are not range-checked. A key given twice is checked both times and the later value
    /// stays.
    /// </summary>
    private static object Record(Type type, JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Wrong(path, "an object", element);
        var record = Activator.CreateInstance(type) ?? throw new LevelFileException($"{path}: {type.Name} cannot be made.");
        foreach (var property in element.EnumerateObject())
        {
            var fieldPath = path.Length == 0 ? property.Name : path + "." + property.Name;
            // The lookup is case-sensitive: "Width" does not find width.
            var field = type.GetField(property.Name, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new LevelFileException($"{fieldPath}: unknown field; {type.Name} has {string.Join(", ", FieldNames(type))}.");
            var value = Read(field.FieldType, property.Value, fieldPath);
            CheckRange(field, value, fieldPath);
            field.SetValue(record, value);
        }
        return record;
    }

    private static List<object> Items(Type itemType, JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Array)
            throw Wrong(path, "an array", element);
        var items = new List<object>();
        var index = 0;
        foreach (var item in element.EnumerateArray())
            items.Add(Read(itemType, item, $"{path}[{index++}]"));
        return items;
    }

    /// <summary>
    /// The kind is tested first because TryGetDouble throws on an element that is not a number.
    /// IsFinite refuses a literal too large for a double, such as 1e400.
    /// </summary>
    private static double Number(JsonElement element, string path) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out var value) && double.IsFinite(value)
            ? value
            : throw Wrong(path, "a number", element);

    private static float[] Numbers(JsonElement element, string path, int count)
    {
        // GetArrayLength throws on anything but an array, so the kind must be tested before it.
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != count)
            throw Wrong(path, $"an array of {count} numbers", element);
        var values = new float[count];
        var index = 0;
        foreach (var item in element.EnumerateArray())
        {
            values[index] = (float)Number(item, $"{path}[{index}]");
            if (!float.IsFinite(values[index]))
                throw Wrong($"{path}[{index}]", "a number a float can hold", item);
            index++;
        }
        return values;
    }

    /// <summary>
    /// On a collection the attribute limits the count, not the items: track.points may hold up to
    /// 1000 points, while each coordinate keeps within 100,000 either way.
    /// </summary>
    private static void CheckRange(FieldInfo field, object value, string path)
    {
        var range = field.GetCustomAttribute<LevelRangeAttribute>();
        if (value is ICollection items)
        {
            if (range is not null && (items.Count < range.Min || items.Count > range.Max))
                throw new LevelFileException(string.Create(CultureInfo.InvariantCulture, $"{path}: holds {items.Count} items; at most {range.Max} can be built."));
            // Numbers in a list (track points) keep within the default bound; records in it were checked field by field.
            var index = 0;
            foreach (var item in items)
                CheckNumber(item, -DefaultBound, DefaultBound, $"{path}[{index++}]");
            return;
        }
        CheckNumber(value, range?.Min ?? -DefaultBound, range?.Max ?? DefaultBound, path);
    }

    /// <summary>
    /// Types without a case here, such as strings, booleans, enums, colours and nested records,
    /// pass unchecked.
    /// </summary>
    private static void CheckNumber(object? value, double min, double max, string path)
    {
        switch (value)
        {
            case float number:
                InRange(number, min, max, path);
                break;
            case int number:
                InRange(number, min, max, path);
                break;
            case Vector2 v:
                InRange(v.X, min, max, path + "[0]");
                InRange(v.Y, min, max, path + "[1]");
                break;
            case Vector3 v:
                InRange(v.X, min, max, path + "[0]");
                InRange(v.Y, min, max, path + "[1]");
                InRange(v.Z, min, max, path + "[2]");
                break;
        }
    }

    private static void InRange(double value, double min, double max, string path)
    {
        // Both ends are allowed: a width of 60 passes and 60.5 fails. Written as a negation so
        // that NaN, which fails each comparison, would be refused too.
        if (!(value >= min && value <= max))
            throw new LevelFileException(string.Create(CultureInfo.InvariantCulture, $"{path}: {value} is outside {min} to {max}."));
    }

    private static IEnumerable<string> FieldNames(Type type) => type.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name);

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Wrong(...)" inside
    /// an expression. A text in a number field gives: track.width: expected a number, got the
    /// string "wide".
    /// </summary>
    private static LevelFileException Wrong(string path, string expected, JsonElement element)
    {
        var got = element.ValueKind switch
        {
            JsonValueKind.String => "the string \"" + element.GetString() + "\"",
            JsonValueKind.Number => "the number " + element.GetRawText(),
            JsonValueKind.Array => "an array",
            JsonValueKind.Object => "an object",
            JsonValueKind.True or JsonValueKind.False => element.GetRawText(),
            _ => "null",
        };
        return new LevelFileException(string.Create(CultureInfo.InvariantCulture, $"{(path.Length == 0 ? "(top)" : path)}: expected {expected}, got {got}."));
    }
}
