using System.Text.Json;

namespace Quorvane.App;

/// <summary>How the App and the level tool write their JSON reports: one indented object a file, numbers rounded.</summary>
public static class JsonReport
{
    /// <summary>Writes one object to <paramref name="path"/> (its folder is made), filled by <paramref name="fields"/>.</summary>
    public static void Write(string path, Action<Utf8JsonWriter> fields)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        using var stream = File.Create(path);
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        fields(writer);
        writer.WriteEndObject();
    }

    /// <summary>An array of numbers, each rounded to <paramref name="digits"/> decimals.</summary>
    public static void WriteNumbers(Utf8JsonWriter writer, string name, IEnumerable<double> values, int digits)
    {
        writer.WriteStartArray(name);
        foreach (var value in values)
            writer.WriteNumberValue(Math.Round(value, digits));
        writer.WriteEndArray();
    }
}
