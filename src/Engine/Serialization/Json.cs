using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quorvane.Engine;

/// <summary>
/// The engine's JSON form: a record's keys are its public and [SerializeField] fields, base class first, in
/// declaration order; floats always carry a decimal point; keys missing from the text keep the constructor's
/// value. Plain records never carry type names; data assets may ("$class") for abstract fields.
/// </summary>
public static class Json
{
    /// <summary>Deepest nesting accepted in text and in the records written.</summary>
    public const int MaxDepth = 64;

    [ThreadStatic]
    private static JsonReadContext? _spareReadContext;

    [ThreadStatic]
    private static JsonWriteContext? _spareWriteContext;

    [ThreadStatic]
    private static ArrayBufferWriter<byte>? _spareBuffer;

    [ThreadStatic]
    private static Utf8JsonWriter? _spareCompactWriter;

    [ThreadStatic]
    private static Utf8JsonWriter? _sparePrettyWriter;

    private static readonly JsonReaderOptions _readerOptions = new() { MaxDepth = MaxDepth };

    /// <summary>The value in the engine's form; without whitespace unless <paramref name="pretty"/>.</summary>
    public static string ToJson(object value, bool pretty = false)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Write(value, pretty, writeClassName: false);
    }

    /// <summary>A new <typeparamref name="T"/> from the text; a record is never null (a JSON null gives a default one).</summary>
    /// <exception cref="JsonFormatException">The text is malformed or a value has the wrong kind; the message names its key path.</exception>
    public static T FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var shape = (JsonShape<T>)JsonShapes.GetRoot(typeof(T));
        var context = RentReadContext();
        try
        {
            context.AllowClassNames = typeof(DataAsset).IsAssignableFrom(typeof(T));
            var value = WithUtf8(json, shape, context, static (utf8, shape, context) => ReadValue(utf8, shape, default!, context));
            context.ResolveFixups();
            return value;
        }
        finally
        {
            ReturnReadContext(context);
        }
    }

    public static object? FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        var shape = JsonShapes.GetRoot(type);
        var context = RentReadContext();
        try
        {
            context.AllowClassNames = typeof(DataAsset).IsAssignableFrom(type);
            var value = WithUtf8(json, shape, context, static (utf8, shape, context) => ReadBoxedValue(utf8, shape, context));
            context.ResolveFixups();
            return value;
        }
        finally
        {
            ReturnReadContext(context);
        }
    }

    /// <summary>Fills the fields of an existing record from the text; keys the text lacks are left as they are.</summary>
    /// <exception cref="JsonFormatException">As <see cref="FromJson{T}"/>; fields read before the fault keep their new values.</exception>
    public static void Overwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        if (JsonShapes.GetRoot(target.GetType()) is not IRecordShape record)
            throw new ArgumentException($"Json.Overwrite fills a record; a {target.GetType().Name} is not one.", nameof(target));
        var context = RentReadContext();
        try
        {
            context.AllowClassNames = target is DataAsset;
            WithUtf8(json, (record, target), context, static (utf8, state, context) =>
            {
                ReadInto(utf8, state.record, state.target, context);
                return 0;
            });
            context.ResolveFixups();
        }
        finally
        {
            ReturnReadContext(context);
        }
    }

    /// <summary>
    /// A copy of the whole object tree (every instance field of [Serializable] classes, shared and cyclic references
    /// kept as such) that shares no object with the source; data assets, templates and named resources stay shared.
    /// Default when the value's type is not marked [Serializable].
    /// </summary>
    /// <exception cref="InvalidOperationException">Something inside is an object of a class not marked [Serializable].</exception>
    public static T? DeepCopy<T>(T value) => DeepCopier.Copy(value);

    internal static string Write(object value, bool pretty, bool writeClassName)
    {
        var shape = JsonShapes.GetRoot(value.GetType());
        var context = _spareWriteContext ?? new JsonWriteContext();
        _spareWriteContext = null;
        var buffer = _spareBuffer ?? new ArrayBufferWriter<byte>(1024);
        _spareBuffer = null;
        var writer = (pretty ? _sparePrettyWriter : _spareCompactWriter) ?? new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = pretty,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            SkipValidation = true,
        });
        if (pretty)
            _sparePrettyWriter = null;
        else
            _spareCompactWriter = null;
        try
        {
            writer.Reset(buffer);
            context.AllowClassNames = value is DataAsset;
            if (writeClassName)
                ((IRecordShape)shape).WriteObject(writer, value, context, writeClassName: true);
            else
                shape.WriteBoxed(writer, value, context);
            writer.Flush();
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }
        finally
        {
            context.Clear();
            _spareWriteContext = context;
            // A rare huge text is not worth keeping its buffer for.
            if (buffer.Capacity <= 1 << 20)
            {
                buffer.ResetWrittenCount();
                _spareBuffer = buffer;
            }
            if (pretty)
                _sparePrettyWriter = writer;
            else
                _spareCompactWriter = writer;
        }
    }

    internal delegate TResult Utf8Reader<TState, TResult>(ReadOnlySpan<byte> utf8, TState state, JsonReadContext context);

    private static TResult WithUtf8<TState, TResult>(string json, TState state, JsonReadContext context, Utf8Reader<TState, TResult> read)
    {
        var text = json.AsSpan().TrimStart('\uFEFF');
        var rented = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetByteCount(text));
        try
        {
            var length = Encoding.UTF8.GetBytes(text, rented);
            return read(rented.AsSpan(0, length), state, context);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    internal static T ReadValue<T>(ReadOnlySpan<byte> utf8, JsonShape<T> shape, T existing, JsonReadContext context) =>
        ReadWhole(utf8, (Shape: shape, Existing: existing), context,
            static (ref Utf8JsonReader reader, (JsonShape<T> Shape, T Existing) state, JsonReadContext context) => state.Shape.Read(ref reader, state.Existing, context));

    private static object? ReadBoxedValue(ReadOnlySpan<byte> utf8, JsonShape shape, JsonReadContext context) =>
        ReadWhole(utf8, shape, context, static (ref Utf8JsonReader reader, JsonShape shape, JsonReadContext context) => shape.ReadBoxed(ref reader, null, context));

    /// <summary>Fills <paramref name="target"/> from a JSON object; its references wait in the context to be resolved.</summary>
    internal static void ReadInto(ReadOnlySpan<byte> utf8, IRecordShape record, object target, JsonReadContext context) =>
        ReadWhole(utf8, (Record: record, Target: target), context, static (ref Utf8JsonReader reader, (IRecordShape Record, object Target) state, JsonReadContext context) =>
        {
            if (reader.TokenType == JsonTokenType.StartObject)
                state.Record.ReadFields(ref reader, state.Target, context);
            else if (reader.TokenType != JsonTokenType.Null)
                throw context.Fail("expected an object, found " + JsonShape.DescribeToken(reader.TokenType));
            return true;
        });

    private delegate TResult ReadBody<TState, TResult>(ref Utf8JsonReader reader, TState state, JsonReadContext context);

    /// <summary>One whole text as one value: nothing but white space may follow it, and a malformed text names its place.</summary>
    private static TResult ReadWhole<TState, TResult>(ReadOnlySpan<byte> utf8, TState state, JsonReadContext context, ReadBody<TState, TResult> body)
    {
        var reader = new Utf8JsonReader(Prepare(utf8, context), _readerOptions);
        try
        {
            Start(ref reader, context);
            var value = body(ref reader, state, context);
            End(ref reader, context);
            return value;
        }
        catch (JsonException e)
        {
            throw Malformed(e, context);
        }
    }

    private static ReadOnlySpan<byte> Prepare(ReadOnlySpan<byte> utf8, JsonReadContext context)
    {
        if (utf8.StartsWith("\uFEFF"u8))
            utf8 = utf8[3..];
        return utf8.Trim(" \t\r\n"u8).IsEmpty ? throw context.Fail("the text is empty") : utf8;
    }

    private static void Start(ref Utf8JsonReader reader, JsonReadContext context)
    {
        if (!reader.Read())
            throw context.Fail("the text is empty");
    }

    private static void End(ref Utf8JsonReader reader, JsonReadContext context)
    {
        if (reader.Read())
            throw context.Fail("unexpected text after the value");
    }

    private static JsonFormatException Malformed(JsonException e, JsonReadContext context) =>
        new(context.Path, "malformed JSON: " + e.Message, e);

    private static JsonReadContext RentReadContext()
    {
        var context = _spareReadContext ?? new JsonReadContext();
        _spareReadContext = null;
        return context;
    }

    private static void ReturnReadContext(JsonReadContext context)
    {
        context.Clear();
        _spareReadContext = context;
    }
}
