using System.Text.Json;

namespace Quorvane.Data.Local;

/// <summary>
/// Whether a save read as it was written: the file's JSON against what the loaded record writes. A key missing,
/// unknown, repeated or null, a value changed on the way in: each means the next save would not write back what the
/// file held, so the file is worth keeping.
/// </summary>
internal static class SaveRepair
{
    /// <summary>What the load had to change, or null when writing the record gives the same values back.</summary>
    public static string? Find(string original, string written)
    {
        try
        {
            using var file = JsonDocument.Parse(original);
            using var record = JsonDocument.Parse(written);
            return Compare(file.RootElement, record.RootElement, "");
        }
        catch (JsonException)
        {
            return "the text is not plain JSON";
        }
    }

    private static string? Compare(JsonElement original, JsonElement written, string path)
    {
        if (original.ValueKind == JsonValueKind.Null && written.ValueKind != JsonValueKind.Null)
            return $"{Name(path)} is null";
        if (original.ValueKind != written.ValueKind && !(IsBoolean(original) && IsBoolean(written)))
            return $"{Name(path)} has a value of another type";
        return original.ValueKind switch
        {
            JsonValueKind.Object => CompareObjects(original, written, path),
            JsonValueKind.Array => CompareArrays(original, written, path),
            JsonValueKind.Number => SameNumber(original, written) ? null : $"{Name(path)} {Excerpt(original.GetRawText())} is out of range",
            JsonValueKind.String => original.GetString() == written.GetString() ? null : $"{Name(path)} was changed",
            JsonValueKind.True or JsonValueKind.False => original.ValueKind == written.ValueKind ? null : $"{Name(path)} was changed",
            _ => null,
        };
    }

    private static string? CompareObjects(JsonElement original, JsonElement written, string path)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in original.EnumerateObject())
        {
            var key = Join(path, property.Name);
            if (!seen.Add(property.Name))
                return $"the key {Excerpt(key)} appears twice";
            if (!written.TryGetProperty(property.Name, out var value))
                return $"the key {Excerpt(key)} is unknown";
            if (Compare(property.Value, value, key) is { } problem)
                return problem;
        }
        foreach (var property in written.EnumerateObject())
        {
            if (!seen.Contains(property.Name))
                return $"the key {Join(path, property.Name)} is missing";
        }
        return null;
    }

    private static string? CompareArrays(JsonElement original, JsonElement written, string path)
    {
        if (original.GetArrayLength() != written.GetArrayLength())
            return $"{Name(path)} lost entries";
        var index = 0;
        foreach (var (a, b) in original.EnumerateArray().Zip(written.EnumerateArray()))
        {
            if (Compare(a, b, $"{path}[{index++}]") is { } problem)
                return problem;
        }
        return null;
    }

    /// <summary>"3.0" for an integer and the digits a float cannot hold are the same value written again.</summary>
    private static bool SameNumber(JsonElement original, JsonElement written)
    {
        if (original.TryGetDecimal(out var a) && written.TryGetDecimal(out var b) && a == b)
            return true;
        // Integers are written exactly, so only a float may differ in its last digits.
        return written.GetRawText().AsSpan().IndexOfAny('.', 'e', 'E') >= 0
            && original.TryGetDouble(out var x) && written.TryGetDouble(out var y) && (float)x == (float)y;
    }

    private static bool IsBoolean(JsonElement element) => element.ValueKind is JsonValueKind.True or JsonValueKind.False;

    private static string Join(string path, string key) => path.Length == 0 ? key : path + "." + key;

    private static string Name(string path) => path.Length == 0 ? "the record" : Excerpt(path);

    private static string Excerpt(string text) => Engine.InputFiles.Excerpt(text, 60);
}
