/*
 * Handles values whose declared type cannot be created by passing them to the record shape of a
 * concrete type. Writing and copying take that type from the value itself; reading takes it from
 * the class name in the text or, failing that, from the existing object. JsonShapes.GetRecord
 * supplies the layout in each case.
 */
using System.Text.Json;

namespace Quorvane.Engine;

/// <summary>
/// A field of an abstract or interface type: the object's "$class" names the concrete record. Only data assets
/// may carry type names; elsewhere such a value cannot be read.
/// </summary>
internal sealed class PolymorphicShape<T> : JsonShape<T>
{
    public override void Write(Utf8JsonWriter writer, T value, JsonWriteContext context)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }
        JsonShapes.GetRecord(value.GetType()).WriteObject(writer, value, context, writeClassName: context.AllowClassNames);
    }

    public override T Read(ref Utf8JsonReader reader, T existing, JsonReadContext context)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return existing;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw context.Fail("expected an object, found " + DescribeToken(reader.TokenType));
        if (!context.AllowClassNames)
            throw context.Fail($"{typeof(T).Name} is abstract and type names are honoured only inside data assets");
        IRecordShape shape;
        object target;
        // The reader is a struct passed without ref, so the search leaves this one at the start of
        // the object. ReadFields then meets the class key again and skips it as an unknown key.
        if (ClassNames.TryFind(reader, context, out var className))
        {
            var type = ClassNames.Resolve(className, typeof(T), context);
            shape = JsonShapes.GetRecord(type);
            // An object of the named class is filled in place and keeps values the text omits; one
            // of another class is replaced by a new instance.
            target = existing is not null && existing.GetType() == type ? existing : shape.CreateInstance();
        }
        else if (existing is not null)
        {
            shape = JsonShapes.GetRecord(existing.GetType());
            target = existing;
        }
        else
        {
            throw context.Fail($"{typeof(T).Name} is abstract: the object needs a \"{ClassNames.KeyText}\" naming its class");
        }
        shape.ReadFields(ref reader, target, context);
        return (T)target;
    }

    public override T Copy(T value, JsonWriteContext context) =>
        value is null ? value : (T)JsonShapes.GetRecord(value.GetType()).CopyObject(value, context);
}
