/*
 * Binds one reflected field to the shape of its value, so that a record can write, read or copy
 * the field without knowing its type. Create closes the generic class over the field's type at run
 * time, and typed getter and setter delegates then move the value in and out of the owner. Reading
 * takes one of two paths: ordinary values go straight through the shape, while references by name
 * are looked up at once or left with the context until the read ends.
 */
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quorvane.Engine;

/// <summary>One key of a record: the field it maps to and the shape of its value.</summary>
internal abstract class FieldShape
{
    protected FieldShape(FieldInfo field)
    {
        Name = field.Name;
        Utf8Name = Encoding.UTF8.GetBytes(field.Name);
        EncodedName = JsonEncodedText.Encode(field.Name, JavaScriptEncoder.UnsafeRelaxedJsonEscaping);
    }

    public string Name { get; }

    public byte[] Utf8Name { get; }

    public JsonEncodedText EncodedName { get; }

    public abstract void Write(Utf8JsonWriter writer, object owner, JsonWriteContext context);

    public abstract void Read(ref Utf8JsonReader reader, object owner, JsonReadContext context);

    public abstract void Copy(object source, object target, JsonWriteContext context);

    /// <summary>
    /// The shape must be a JsonShape of exactly the field's type, since the constructor invoked
    /// here casts it.
    /// </summary>
    public static FieldShape Create(FieldInfo field, JsonShape shape) =>
        (FieldShape)Activator.CreateInstance(typeof(FieldShape<>).MakeGenericType(field.FieldType), field, shape)!;
}

internal sealed class FieldShape<TField> : FieldShape
{
    private readonly Func<object, TField> _get;
    private readonly Action<object, TField> _set;
    private readonly JsonShape<TField> _shape;
    private readonly ReferenceShape<TField>? _reference;

    public FieldShape(FieldInfo field, JsonShape shape)
        : base(field)
    {
        _get = FieldAccess.Getter<TField>(field);
        _set = FieldAccess.Setter<TField>(field);
        _shape = (JsonShape<TField>)shape;
        _reference = shape as ReferenceShape<TField>;
    }

    public override void Write(Utf8JsonWriter writer, object owner, JsonWriteContext context)
    {
        writer.WritePropertyName(EncodedName);
        _shape.Write(writer, _get(owner), context);
    }

    public override void Read(ref Utf8JsonReader reader, object owner, JsonReadContext context)
    {
        if (_reference is null)
        {
            // Passing the current value lets the shape keep it, or parts of it, when the text says
            // nothing new.
            _set(owner, _shape.Read(ref reader, _get(owner), context));
            return;
        }
        // A deferred assignment captures the owner object. That fails for a boxed struct, whose
        // contents are copied out before fixups run, so the context then demands an immediate
        // lookup.
        var name = _reference.ReadName(ref reader, context);
        if (name is null)
            _set(owner, default!);
        else if (context.DefersReferences)
            context.Defer(_reference, name, value => _set(owner, (TField)value!));
        else
            _set(owner, (TField)context.ResolveNow(_reference, name)!);
    }

    public override void Copy(object source, object target, JsonWriteContext context) =>
        _set(target, _shape.Copy(_get(source), context));
}
