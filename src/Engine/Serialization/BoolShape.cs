/*
 * Reads and writes a bool as a JSON true or false literal, through one shared instance that holds
 * no state.
 */
using System.Text.Json;

namespace Quorvane.Engine;

internal sealed class BoolShape : JsonShape<bool>
{
    public static readonly BoolShape Instance = new();

    public override void Write(Utf8JsonWriter writer, bool value, JsonWriteContext context) => writer.WriteBooleanValue(value);

    /// <summary>
    /// Judges the token the reader already stands on and does not advance. A null, a number or the
    /// string "true" fails; there is no fallback to the existing value.
    /// </summary>
    public override bool Read(ref Utf8JsonReader reader, bool existing, JsonReadContext context) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw context.Fail("expected true or false, found " + DescribeToken(reader.TokenType)),
    };
}
