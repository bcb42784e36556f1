using System.Text.Json;

namespace Quorvane.Engine;

/// <summary>The untyped side of a record's shape, used where the runtime type is only known as an object.</summary>
internal interface IRecordShape
{
    Type Type { get; }

    object CreateInstance();

    /// <summary>Set once while the shape is built, after it is cached, so records that contain themselves can be built.</summary>
    void SetFields(FieldShape[] fields);

    /// <summary>The reader stands on the object's start; fills the target's fields from its keys.</summary>
    void ReadFields(ref Utf8JsonReader reader, object target, JsonReadContext context);

    void WriteObject(Utf8JsonWriter writer, object value, JsonWriteContext context, bool writeClassName);

    object CopyObject(object value, JsonWriteContext context);
}
