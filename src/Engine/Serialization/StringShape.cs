/*
 * Writes and reads strings as JSON strings, keeping null distinct from an empty string.
 */
using System.Text.Json;

namespace Quorvane.Engine;

internal sealed class StringShape : JsonShape<string?>
{
    public static readonly StringShape Instance = new();

    public override void Write(Utf8JsonWriter writer, string? value, JsonWriteContext context)
    {
        if (value is null)
            writer.WriteNullValue();
        else
            writer.WriteStringValue(value);
    }

    /// <summary>
    /// A JSON null replaces the existing string with null; a number or boolean is an error, not
    /// converted to text.
    /// </summary>
    public override string? Read(ref Utf8JsonReader reader, string? existing, JsonReadContext context) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Null => null,
        _ => throw context.Fail("expected a string, found " + DescribeToken(reader.TokenType)),
    };
}
