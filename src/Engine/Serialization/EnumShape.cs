/*
 * Reads and writes an enum through the integer shape of its underlying type, reinterpreting the
 * bits in place so that nothing is boxed.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Quorvane.Engine;

/// <summary>Enumerations as their integer value; any value of the underlying type reads, named or not.</summary>
internal sealed class EnumShape<TEnum, TUnderlying> : JsonShape<TEnum>
    where TEnum : struct, Enum
    where TUnderlying : struct, IBinaryInteger<TUnderlying>, IMinMaxValue<TUnderlying>
{
    /// <summary>
    /// TUnderlying must be the enum's actual underlying type. The constraints do not check this,
    /// and a different size would reinterpret the wrong bytes.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, TEnum value, JsonWriteContext context) =>
        IntegerShape<TUnderlying>.Instance.Write(writer, Unsafe.As<TEnum, TUnderlying>(ref value), context);

    public override TEnum Read(ref Utf8JsonReader reader, TEnum existing, JsonReadContext context)
    {
        var value = IntegerShape<TUnderlying>.Instance.Read(ref reader, default, context);
        return Unsafe.As<TUnderlying, TEnum>(ref value);
    }
}
