/*
 * Converts floating-point values to JSON text and back, keeping them recognisable as floats and
 * refusing numbers that overflow. The instance methods only forward to the static ones, which
 * FloatTupleShape also calls directly for each of its channels. The value already in the field
 * plays no part, so a JSON null is an error here.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Quorvane.Engine;

/// <summary>
/// Floats in the shortest text that reads back to the same value, always with a decimal point or an exponent
/// ("0.0", "1.5", "1E+20"); NaN and the infinities as the strings "NaN", "Infinity", "-Infinity".
/// </summary>
internal sealed class FloatShape<T> : JsonShape<T>
    where T : struct, IBinaryFloatingPointIeee754<T>
{
    public static readonly FloatShape<T> Instance = new();

    public override void Write(Utf8JsonWriter writer, T value, JsonWriteContext context) => WriteValue(writer, value);

    public static void WriteValue(Utf8JsonWriter writer, T value)
    {
        // JSON has no number for NaN or the infinities, so they must leave as strings before the
        // raw write below.
        if (T.IsNaN(value))
        {
            writer.WriteStringValue("NaN"u8);
            return;
        }
        if (T.IsInfinity(value))
        {
            writer.WriteStringValue(T.IsNegative(value) ? "-Infinity"u8 : "Infinity"u8);
            return;
        }
        // The longest shortest-form double, such as -1.7976931348623157E+308, takes 24 bytes,
        // which leaves room for the two appended below.
        Span<byte> text = stackalloc byte[48];
        if (!value.TryFormat(text, out var length, default, CultureInfo.InvariantCulture))
            throw new InvalidOperationException($"Json: could not format {value}.");
        // A whole value formats without a point: 3 gives "3" and becomes "3.0", while "1E+20"
        // already has an exponent and stays.
        if (text[..length].IndexOfAny((byte)'.', (byte)'E', (byte)'e') < 0)
        {
            text[length++] = (byte)'.';
            text[length++] = (byte)'0';
        }
        // Written raw because WriteNumberValue would format the value itself and lose the added
        // ".0".
        writer.WriteRawValue(text[..length], skipInputValidation: true);
    }

    public override T Read(ref Utf8JsonReader reader, T existing, JsonReadContext context) => ReadValue(ref reader, context);

    public static T ReadValue(ref Utf8JsonReader reader, JsonReadContext context)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                // Parsing a float directly rounds once, where going through double could round
                // twice. As a float, 1e39 ends in the failure below; as a double it is accepted.
                if (typeof(T) == typeof(float))
                {
                    // The parser rounds overflow to infinity; text never means infinity except as a string.
                    if (reader.TryGetSingle(out var single) && float.IsFinite(single))
                        return T.CreateTruncating(single);
                }
                else if (reader.TryGetDouble(out var number) && double.IsFinite(number))
                {
                    return T.CreateTruncating(number);
                }
                throw context.Fail($"{System.Text.Encoding.UTF8.GetString(reader.ValueSpan)} is out of range for {typeof(T).Name}");
            case JsonTokenType.String:
                // The match is exact and case-sensitive, so "nan" or a quoted "1.5" fails.
                if (reader.ValueTextEquals("NaN"u8))
                    return T.NaN;
                if (reader.ValueTextEquals("Infinity"u8))
                    return T.PositiveInfinity;
                if (reader.ValueTextEquals("-Infinity"u8))
                    return T.NegativeInfinity;
                throw context.Fail("expected a number (or \"NaN\", \"Infinity\", \"-Infinity\"), found another string");
            default:
                throw context.Fail("expected a number, found " + DescribeToken(reader.TokenType));
        }
    }
}
