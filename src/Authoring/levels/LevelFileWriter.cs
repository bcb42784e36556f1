/*
 * Builds a level's JSON text by appending it piece by piece to a StringBuilder, so the code itself
 * decides where each line breaks. Write goes through the track, theme, runner and objects in that
 * order and passes each object to Object, which leaves out empty optional fields and has Compact
 * print the free-form values recursively. Floats go through Number and colours through Colour,
 * while numbers inside an object's values keep their raw text. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quorvane.Engine;

namespace Quorvane.Content.Levels;

/// <summary>
/// Writes a level file in the form people edit: one section per line group and one object per line. The text depends
/// only on the values (invariant numbers, fixed key order, "\n" line ends), so the same level writes the same bytes.
/// </summary>
public static class LevelFileWriter
{
    public static string Write(LevelFile file)
    {
        var text = new StringBuilder();
        text.Append("{\n  \"track\": {\n    \"points\": [");
        var track = file.track;
        for (var i = 0; i < track.points.Count; i++)
        {
            // Six points to a row: points 0, 6 and 12 start a new line, the others follow a space.
            text.Append(i % 6 == 0 ? "\n      " : " ");
            var p = track.points[i];
            text.Append('[').Append(Number(p.X)).Append(", ").Append(Number(p.Y)).Append(", ").Append(Number(p.Z)).Append(']');
            if (i < track.points.Count - 1)
                text.Append(',');
        }
        text.Append("\n    ],\n    \"width\": ").Append(Number(track.width)).Append(",\n    \"sideBars\": ").Append(track.sideBars ? "true" : "false").Append("\n  },\n");
        var theme = file.theme;
        // Commas, quotes and braces are part of the literals, so adding or moving a key means
        // adjusting the separators on both sides of it.
        text.Append("  \"theme\": {\n")
            .Append("    \"ground\": ").Append(Colour(theme.ground)).Append(", \"platform\": ").Append(Colour(theme.platform)).Append(", \"accent\": ").Append(Colour(theme.accent)).Append(",\n")
            .Append("    \"sky\": ").Append(Colour(theme.sky)).Append(", \"fog\": ").Append(Colour(theme.fog)).Append(", \"fogStart\": ").Append(Number(theme.fogStart)).Append(", \"fogEnd\": ").Append(Number(theme.fogEnd)).Append(",\n")
            .Append("    \"runner\": ").Append(Colour(theme.runner)).Append(", \"lightIntensity\": ").Append(Number(theme.lightIntensity)).Append(", \"music\": ").Append(theme.music.ToString(CultureInfo.InvariantCulture)).Append(", \"scenery\": \"").Append(theme.scenery).Append("\"\n  },\n");
        var runner = file.runner;
        text.Append("  \"runner\": { \"speed\": ").Append(Number(runner.speed))
            .Append(", \"dragSensitivity\": ").Append(Number(runner.dragSensitivity))
            .Append(", \"limits\": [").Append(Number(runner.limits.X)).Append(", ").Append(Number(runner.limits.Y)).Append(']')
            .Append(", \"lerp\": ").Append(Number(runner.lerp))
            .Append(", \"tilt\": ").Append(Number(runner.tilt))
            .Append(", \"tiltSpeed\": ").Append(Number(runner.tiltSpeed))
            .Append(", \"acceleration\": ").Append(Number(runner.acceleration))
            .Append(", \"minSpeed\": ").Append(Number(runner.minSpeed))
            .Append(", \"maxSpeed\": ").Append(Number(runner.maxSpeed)).Append(" },\n");
        text.Append("  \"objects\": [");
        for (var i = 0; i < file.objects.Count; i++)
        {
            text.Append("\n    ").Append(Object(file.objects[i]));
            if (i < file.objects.Count - 1)
                text.Append(',');
        }
        // With no objects the bracket closes on the same line, giving "objects": [].
        text.Append(file.objects.Count > 0 ? "\n  ]\n}\n" : "]\n}\n");
        return text.ToString();
    }

    private static string Object(LevelObjectRecord record)
    {
        var text = new StringBuilder();
        // Serialize adds the quotes and escapes the text, so a quote or backslash in a kind, id or
        // related name still gives valid JSON.
        text.Append("{ \"kind\": ").Append(JsonSerializer.Serialize(record.kind))
            .Append(", \"at\": ").Append(Number(record.at))
            .Append(", \"x\": ").Append(Number(record.x));
        if (record.id.Length > 0)
            text.Append(", \"id\": ").Append(JsonSerializer.Serialize(record.id));
        if (record.related.Length > 0)
            text.Append(", \"related\": [").Append(string.Join(", ", record.related.Select(r => JsonSerializer.Serialize(r)))).Append(']');
        // A default JsonElement is Undefined, and GetRawText throws on it, so it must not reach
        // Compact. An explicit null is dropped as well.
        if (record.values.ValueKind is not JsonValueKind.Undefined and not JsonValueKind.Null)
            text.Append(", \"values\": ").Append(Compact(record.values));
        return text.Append(" }").ToString();
    }

    // The values as one line with a space after each separator, as the hand-written files have them.
    private static string Compact(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => element.EnumerateObject().Any()
            ? "{ " + string.Join(", ", element.EnumerateObject().Select(p => JsonSerializer.Serialize(p.Name) + ": " + Compact(p.Value))) + " }"
            : "{}",
        JsonValueKind.Array => "[" + string.Join(", ", element.EnumerateArray().Select(Compact)) + "]",
        _ => element.GetRawText(),
    };

    /// <summary>
    /// Rounds to three decimals, so 1.23456 becomes 1.235 and 2.5 stays 2.5. Adding 0f turns
    /// negative zero into zero: -0.0004 rounds to -0, which would otherwise print as "-0".
    /// </summary>
    public static string Number(float value) => (MathF.Round(value, 3) + 0f).ToString("0.###", CultureInfo.InvariantCulture);

    private static string Colour(Color colour)
    {
        // Full alpha is left out: 3366CCFF is written as #3366CC, while 3366CC80 keeps its last
        // two digits. The comparison is ordinal, so it matches only an upper-case FF.
        var hex = colour.ToHexRgba();
        return "\"#" + (hex.EndsWith("FF", StringComparison.Ordinal) ? hex[..6] : hex) + "\"";
    }
}
