/*
 * Reads and writes small float structs through a stack buffer holding one float per key. The
 * unpack delegate spreads a struct into the buffer and the pack delegate rebuilds it, while
 * FloatShape handles the text of each channel. Key order ties it together: the key at index i
 * names channel i in both delegates.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Quorvane.Engine;

/// <summary>
/// Small float structs written as objects of named channels ({"x":..,"y":..}); a channel missing from the text
/// keeps its current value.
/// </summary>
internal sealed class FloatTupleShape<T> : JsonShape<T>
    where T : struct
{
    /// <summary>
    /// The three arrays hold the same keys in the same order: plain for messages, UTF-8 for
    /// matching, escaped for writing.
    /// </summary>
    private readonly string[] _keys;
    private readonly byte[][] _utf8Keys;
    private readonly JsonEncodedText[] _encodedKeys;
    private readonly Unpacker _unpack;
    private readonly Packer _pack;

    public delegate void Unpacker(T value, Span<float> channels);

    public delegate T Packer(ReadOnlySpan<float> channels);

    public FloatTupleShape(string[] keys, Unpacker unpack, Packer pack)
    {
        _keys = keys;
        _utf8Keys = Array.ConvertAll(keys, Encoding.UTF8.GetBytes);
        _encodedKeys = Array.ConvertAll(keys, k => JsonEncodedText.Encode(k));
        _unpack = unpack;
        _pack = pack;
    }

    /// <summary>
    /// Static fields exist once per closed generic type, so
    /// FloatTupleShape&lt;Vector2&gt;.Vector2Shape and FloatTupleShape&lt;Vector3&gt;.Vector2Shape
    /// are different objects.
    /// </summary>
    public static readonly FloatTupleShape<Vector2> Vector2Shape = new(["x", "y"], static (v, c) =>
    {
        c[0] = v.X;
        c[1] = v.Y;
    }, static c => new Vector2(c[0], c[1]));

    public static readonly FloatTupleShape<Vector3> Vector3Shape = new(["x", "y", "z"], static (v, c) =>
    {
        c[0] = v.X;
        c[1] = v.Y;
        c[2] = v.Z;
    }, static c => new Vector3(c[0], c[1], c[2]));

    public static readonly FloatTupleShape<Vector4> Vector4Shape = new(["x", "y", "z", "w"], static (v, c) =>
    {
        c[0] = v.X;
        c[1] = v.Y;
        c[2] = v.Z;
        c[3] = v.W;
    }, static c => new Vector4(c[0], c[1], c[2], c[3]));

    /// <summary>
    /// The four components pass through unchanged; nothing here normalises the rotation.
    /// </summary>
    public static readonly FloatTupleShape<Quaternion> QuaternionShape = new(["x", "y", "z", "w"], static (v, c) =>
    {
        c[0] = v.X;
        c[1] = v.Y;
        c[2] = v.Z;
        c[3] = v.W;
    }, static c => new Quaternion(c[0], c[1], c[2], c[3]));

    public static readonly FloatTupleShape<Color> ColorShape = new(["r", "g", "b", "a"], static (v, c) =>
    {
        c[0] = v.R;
        c[1] = v.G;
        c[2] = v.B;
        c[3] = v.A;
    }, static c => new Color(c[0], c[1], c[2], c[3]));

    public override void Write(Utf8JsonWriter writer, T value, JsonWriteContext context)
    {
        Span<float> channels = stackalloc float[_keys.Length];
        _unpack(value, channels);
        writer.WriteStartObject();
        for (var i = 0; i < channels.Length; i++)
        {
            writer.WritePropertyName(_encodedKeys[i]);
            FloatShape<float>.WriteValue(writer, channels[i]);
        }
        writer.WriteEndObject();
    }

    public override T Read(ref Utf8JsonReader reader, T existing, JsonReadContext context)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return existing;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw context.Fail($"expected an object with {string.Join(", ", _keys)}, found {DescribeToken(reader.TokenType)}");
        Span<float> channels = stackalloc float[_keys.Length];
        // Starting from the current channels keeps those the text omits: (1, 2, 3) read with
        // {"y":5} gives (1, 5, 3). A repeated key overwrites the earlier value.
        _unpack(existing, channels);
        // Each pass consumes one key and its whole value, so the loop stops on the closing brace,
        // where callers expect the reader to be left.
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            // The key must be matched before the next Read, which moves the reader on to the
            // value.
            var index = -1;
            for (var i = 0; i < _utf8Keys.Length; i++)
            {
                if (reader.ValueTextEquals(_utf8Keys[i]))
                {
                    index = i;
                    break;
                }
            }
            reader.Read();
            if (index < 0)
            {
                // Skip passes over a nested object or array as a whole and leaves a plain value
                // where it is.
                reader.Skip();
                continue;
            }
            // The key is on the path while its value is read, so a failure names the channel. A
            // null channel does fail, unlike a null in place of the whole object.
            context.Push(_keys[index]);
            channels[index] = FloatShape<float>.ReadValue(ref reader, context);
            context.Pop();
        }
        return _pack(channels);
    }
}
