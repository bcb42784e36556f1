/*
 * Maps a class or struct to a JSON object through an array of FieldShape, which JsonShapes
 * supplies by SetFields before the shape is published. Write and Copy switch to the record shape
 * of the runtime type where a value is of a derived class, and Read does so when the text names
 * one. WriteObject, ReadFields and CopyObject do the field-by-field work on an object, so that
 * callers knowing only the runtime type can use them through IRecordShape. Structs pass through
 * these methods boxed.
 */
using System.Text.Json;

namespace Quorvane.Engine;

/// <summary>
/// A class or struct written as an object of its serialized fields, base class first. Reading fills the existing
/// record in place (a fresh one when there is none), so keys missing from the text keep their values.
/// </summary>
internal sealed class RecordShape<T> : JsonShape<T>, IRecordShape
{
    private static readonly bool _isValueType = typeof(T).IsValueType;
    private readonly Func<T>? _create = FieldAccess.Constructor<T>();
    /// <summary>
    /// Empty while the record is being built, which lets a self-containing record refer to this
    /// shape before its fields are known.
    /// </summary>
    private FieldShape[] _fields = [];

    public void SetFields(FieldShape[] fields) => _fields = fields;

    public T Create() => _create is not null
        ? _create()
        : throw new NotSupportedException($"Json: {typeof(T).FullName} has no parameterless constructor, so it cannot be created from text; fill an existing one with Json.Overwrite.");

    public object CreateInstance() => Create()!;

    public override void Write(Utf8JsonWriter writer, T value, JsonWriteContext context)
    {
        if (value is null)
        {
            // A missing record is written as a default one, as the file format always had it, unless that would
            // expand a record that contains itself without end.
            if (context.IsInside(typeof(T)) || _create is null)
            {
                writer.WriteNullValue();
                return;
            }
            value = Create();
        }
        // With class names off, a derived value is written with the fields of T alone.
        if (!_isValueType && context.AllowClassNames && value!.GetType() != typeof(T))
        {
            JsonShapes.GetRecord(value.GetType()).WriteObject(writer, value, context, writeClassName: true);
            return;
        }
        WriteObject(writer, value!, context, writeClassName: false);
    }

    public void WriteObject(Utf8JsonWriter writer, object value, JsonWriteContext context, bool writeClassName)
    {
        context.Enter(typeof(T));
        writer.WriteStartObject();
        if (writeClassName)
            writer.WriteString(ClassNames.Key, ClassNames.NameOf(value.GetType()));
        foreach (var field in _fields)
            field.Write(writer, value, context);
        writer.WriteEndObject();
        context.Exit();
    }

    public override T Read(ref Utf8JsonReader reader, T existing, JsonReadContext context)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return existing ?? Create();
        if (reader.TokenType != JsonTokenType.StartObject)
            throw context.Fail("expected an object, found " + DescribeToken(reader.TokenType));
        if (!_isValueType && context.AllowClassNames && ClassNames.TryFind(reader, context, out var className))
        {
            var type = ClassNames.Resolve(className, typeof(T), context);
            if (type != typeof(T))
            {
                var shape = JsonShapes.GetRecord(type);
                var target = existing is not null && existing.GetType() == type ? existing : shape.CreateInstance();
                shape.ReadFields(ref reader, target, context);
                return (T)target;
            }
        }
        if (_isValueType)
        {
            // Fields are set on the box and the result is unboxed at the end. A reference resolved
            // later would be set on the box after its contents were copied out, so references
            // inside a struct are resolved at once.
            object box = existing!;
            context.BeginImmediateReferences();
            ReadFields(ref reader, box, context);
            context.EndImmediateReferences();
            return (T)box;
        }
        var record = existing ?? Create();
        ReadFields(ref reader, record!, context);
        return record;
    }

    /// <summary>
    /// Expects the reader just before the first key and leaves it on the closing brace. With fields
    /// a, b, c and keys c, a, b: c is found by search and moves next to 3, a is searched again and
    /// moves it to 1, and b matches directly. A repeated key is read again over the earlier value.
    /// </summary>
    public void ReadFields(ref Utf8JsonReader reader, object target, JsonReadContext context)
    {
        var fields = _fields;
        var next = 0;
        while (true)
        {
            if (!reader.Read())
                throw context.Fail("the text ends inside an object");
            if (reader.TokenType == JsonTokenType.EndObject)
                return;
            // Keys usually come in declaration order, so the next field is tried first.
            FieldShape? field = null;
            if (next < fields.Length && reader.ValueTextEquals(fields[next].Utf8Name))
            {
                field = fields[next++];
            }
            else
            {
                for (var i = 0; i < fields.Length; i++)
                {
                    if (reader.ValueTextEquals(fields[i].Utf8Name))
                    {
                        field = fields[i];
                        next = i + 1;
                        break;
                    }
                }
            }
            if (field is null)
            {
                // Read moves from the key to its value and Skip passes over a whole nested object
                // or array; next stays put, so the following key still tries the same field first.
                reader.Read();
                reader.Skip();
                continue;
            }
            context.Push(field.Name);
            reader.Read();
            field.Read(ref reader, target, context);
            context.Pop();
        }
    }

    public override T Copy(T value, JsonWriteContext context)
    {
        if (value is null)
            return value;
        // Unlike Write, this follows the runtime type whether or not class names are allowed, so a
        // derived object keeps its class.
        if (!_isValueType && value.GetType() != typeof(T))
            return (T)JsonShapes.GetRecord(value.GetType()).CopyObject(value, context);
        return (T)CopyObject(value, context);
    }

    public object CopyObject(object value, JsonWriteContext context)
    {
        context.Enter(typeof(T));
        // GetObjectValue makes a second box, so fields outside the layout keep the source's values
        // in a struct; in a class they keep what the constructor gave them.
        var copy = _isValueType ? System.Runtime.CompilerServices.RuntimeHelpers.GetObjectValue(value) : Create()!;
        foreach (var field in _fields)
            field.Copy(value, copy, context);
        context.Exit();
        return copy;
    }
}
