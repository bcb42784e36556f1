/*
 * Reads and writes integers without passing through floating point, so large values lose no
 * digits. Reading tries long, then ulong, then decimal, and each result goes through one checked
 * conversion to T. Failures quote the number as it stands in the text.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Quorvane.Engine;

/// <summary>Integers, exact over their whole range; "3.0" and "3e2" read as integers, "3.5" does not.</summary>
internal sealed class IntegerShape<T> : JsonShape<T>
    where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
{
    public static readonly IntegerShape<T> Instance = new();

    private static readonly bool _isUnsigned64 = typeof(T) == typeof(ulong);

    public override void Write(Utf8JsonWriter writer, T value, JsonWriteContext context)
    {
        // Truncating a ulong above long.MaxValue to long would turn it negative:
        // 18446744073709551615 would be written as -1.
        if (_isUnsigned64)
            writer.WriteNumberValue(ulong.CreateTruncating(value));
        else
            writer.WriteNumberValue(long.CreateTruncating(value));
    }

    public override T Read(ref Utf8JsonReader reader, T existing, JsonReadContext context)
    {
        if (reader.TokenType != JsonTokenType.Number)
            throw context.Fail($"expected an integer, found {DescribeToken(reader.TokenType)}");
        if (reader.TryGetInt64(out var signed))
            return TryCreate(signed, out var fromSigned) ? fromSigned : throw OutOfRange(ref reader, context);
        // Reached by values from 9223372036854775808 up to ulong.MaxValue, and by text with a
        // point or exponent, which falls through to decimal.
        if (reader.TryGetUInt64(out var unsigned))
            return TryCreate(unsigned, out var fromUnsigned) ? fromUnsigned : throw OutOfRange(ref reader, context);
        if (reader.TryGetDecimal(out var number))
        {
            // 3e2 parses as 300 and passes; 3.5 truncates to 3, differs and fails.
            if (decimal.Truncate(number) != number)
                throw context.Fail($"expected an integer, found {Text(ref reader)}");
            return TryCreate(number, out var fromDecimal) ? fromDecimal : throw OutOfRange(ref reader, context);
        }
        throw OutOfRange(ref reader, context);
    }

    /// <summary>
    /// The checked conversion throws where a truncating one would wrap, turning 300 into 44 for a
    /// byte. Catching that lets the caller report the key path and the allowed range.
    /// </summary>
    private static bool TryCreate<TFrom>(TFrom value, out T result)
        where TFrom : INumberBase<TFrom>
    {
        try
        {
            result = T.CreateChecked(value);
            return true;
        }
        catch (OverflowException)
        {
            result = default;
            return false;
        }
    }

    private static JsonFormatException OutOfRange(ref Utf8JsonReader reader, JsonReadContext context) =>
        context.Fail($"{Text(ref reader)} is out of range for {typeof(T).Name} ({T.MinValue} to {T.MaxValue})");

    private static string Text(ref Utf8JsonReader reader) => Encoding.UTF8.GetString(reader.ValueSpan);
}
