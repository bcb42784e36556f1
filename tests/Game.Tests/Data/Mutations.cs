/*
 * Damages a JSON document held as bytes, so that tests can feed a reader files broken in
 * repeatable ways. Apply runs one to three rounds, each working on the bytes the round before
 * returned, and joins one label per round for the test's message. Flip, Truncate, InvalidUtf8 and
 * Number work on raw bytes, while key and type changes go through Structural, which needs a
 * document that parses. Number and Structural fall back to Flip when they find nothing to change.
 * Every choice is drawn from the caller's Random, so reordering draws or table entries changes
 * what a given seed produces.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Quorvane.Game.Tests.Data;

/// <summary>Seeded damage to a JSON file: one to three of flipped bytes, truncation, keys deleted or renamed, values of the wrong type, bytes that are not UTF-8, numbers too large or not finite.</summary>
internal static partial class Mutations
{
    /// <summary>
    /// Raw tokens that Number pastes in unparsed, so they need not be valid JSON: bare NaN is not,
    /// while "NaN" in quotes is a string. 2147483648 is one past the int range, 9223372036854775808
    /// one past long, 1e39 too large for a float but not for a double, and 1e400 too large for
    /// both.
    /// </summary>
    private static readonly string[] _numbers =
    [
        "1e400", "-1e400", "1e39", "3.4028235e38", "1e-400", "-0", "2147483648", "-2147483649", "9223372036854775807",
        "9223372036854775808", "-9223372036854775809", "99999999999999999999999999999999", "\"NaN\"", "\"Infinity\"",
        "\"-Infinity\"", "NaN", "Infinity", "-Infinity", "0.5", "1" + new string('0', 400),
    ];

    /// <summary>
    /// Each entry must be valid JSON, because WrongType parses it before putting it in the tree.
    /// </summary>
    private static readonly string[] _wrongValues = ["\"text\"", "7", "-1", "2.5", "true", "null", "[]", "{}", "[1,\"a\"]", "{\"m_Value\":1}", "\"\""];

    private static readonly byte[][] _badUtf8 = [[0x80], [0xC3], [0xFF], [0xED, 0xA0, 0x80], [0xC0, 0xAF], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xE2, 0x82]];

    public static (byte[] Bytes, string What) Apply(byte[] original, Random random)
    {
        var bytes = original;
        var what = new List<string>();
        // Next(3) gives 0 to 2, so there are one to three rounds.
        var count = 1 + random.Next(3);
        for (var i = 0; i < count; i++)
        {
            // Next(8) gives 0 to 7 and the last arm takes both 6 and 7, so number damage is twice
            // as likely as each other kind.
            var (next, name) = random.Next(8) switch
            {
                0 => Flip(bytes, random),
                1 => Truncate(bytes, random),
                2 => Structural(bytes, random, DeleteKey, "deleted key"),
                3 => Structural(bytes, random, RenameKey, "renamed key"),
                4 => Structural(bytes, random, WrongType, "wrong type"),
                5 => InvalidUtf8(bytes, random),
                _ => Number(bytes, random),
            };
            bytes = next;
            what.Add(name);
        }
        return (bytes, string.Join(", ", what));
    }

    private static (byte[], string) Flip(byte[] bytes, Random random)
    {
        if (bytes.Length == 0)
            return (bytes, "flip of nothing");
        // The copy keeps the caller's array as it was, so one original can serve many seeds.
        var copy = (byte[])bytes.Clone();
        var at = random.Next(copy.Length);
        // Half the time one bit is inverted, as 0x41 with bit 5 becomes 0x61. Otherwise the byte
        // is drawn afresh and may by chance equal the old one.
        copy[at] = random.Next(2) == 0 ? (byte)(copy[at] ^ (1 << random.Next(8))) : (byte)random.Next(256);
        return (copy, $"byte {at} flipped");
    }

    private static (byte[], string) Truncate(byte[] bytes, Random random)
    {
        // The upper bound is exclusive, so a file that is not empty loses at least one byte and
        // may lose all of them.
        var length = bytes.Length == 0 ? 0 : random.Next(bytes.Length);
        return (bytes[..length], $"cut at {length}");
    }

    private static (byte[], string) InvalidUtf8(byte[] bytes, Random random)
    {
        var bad = _badUtf8[random.Next(_badUtf8.Length)];
        // The extra one allows the position after the last byte: for 10 bytes, 10 appends.
        var at = random.Next(bytes.Length + 1);
        return ([.. bytes[..at], .. bad, .. bytes[at..]], $"bytes {Convert.ToHexString(bad)} at {at}");
    }

    private static (byte[], string) Number(byte[] bytes, Random random)
    {
        // Latin-1 keeps every byte as one character, so damage done before survives.
        var text = Encoding.Latin1.GetString(bytes);
        // The pattern looks at text, not JSON structure, so digits inside keys and strings match
        // too: "Level01" offers 01.
        var matches = NumberToken().Matches(text);
        if (matches.Count == 0)
            return Flip(bytes, random);
        var match = matches[random.Next(matches.Count)];
        var value = _numbers[random.Next(_numbers.Length)];
        return (Encoding.Latin1.GetBytes(text[..match.Index] + value + text[(match.Index + match.Length)..]), $"number {match.Value} made {Cut(value)}");
    }

    /// <summary>
    /// The change edits the parsed tree in place and returns a description of what it did, or null
    /// when the tree offers nothing to change.
    /// </summary>
    private static (byte[], string) Structural(byte[] bytes, Random random, Func<JsonNode, Random, string?> change, string name)
    {
        JsonNode? root;
        try
        {
            // The strict decoder throws on invalid bytes. A lenient one would put replacement
            // characters there and so quietly mend damage from an earlier round.
            root = JsonNode.Parse(new UTF8Encoding(false, true).GetString(bytes));
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or ArgumentException)
        {
            root = null;
        }
        // The JSON text null also parses to a null root, so it takes the same way out as text that
        // cannot be parsed.
        if (root is null || change(root, random) is not { } where)
            return Flip(bytes, random);
        return (Encoding.UTF8.GetBytes(root.ToJsonString()), $"{name} {where}");
    }

    private static string? DeleteKey(JsonNode root, Random random)
    {
        var members = Members(root);
        if (members.Count == 0)
            return null;
        var (parent, key) = members[random.Next(members.Count)];
        parent.Remove(key);
        return key;
    }

    private static string? RenameKey(JsonNode root, Random random)
    {
        var members = Members(root);
        if (members.Count == 0)
            return null;
        var (parent, key) = members[random.Next(members.Count)];
        // For "m_Coin" the three outcomes are "m_Coi", "m_coin" and "m_Coin_old". A key already in
        // lower case gets an "x" instead, since lowering it would change nothing.
        var renamed = random.Next(3) switch
        {
            0 => key[..^1],
            1 => key.ToLowerInvariant() == key ? key + "x" : key.ToLowerInvariant(),
            _ => key + "_old",
        };
        // Shortening a one-letter key leaves an empty name, and a name already in the object would
        // overwrite that sibling.
        if (renamed.Length == 0 || parent.ContainsKey(renamed))
            renamed = key + "2";
        // A node can have only one parent, so it must be detached before it is stored under the
        // new name.
        var value = parent[key];
        parent.Remove(key);
        parent[renamed] = value;
        return key + " to " + renamed;
    }

    private static string? WrongType(JsonNode root, Random random)
    {
        // A place is recorded rather than the value, because a JSON null has no node of its own to
        // point at.
        var slots = new List<(JsonNode Parent, object Slot)>();
        Walk(root, (parent, slot) => slots.Add((parent, slot)));
        if (slots.Count == 0)
            return null;
        var (node, at) = slots[random.Next(slots.Count)];
        var replacement = _wrongValues[random.Next(_wrongValues.Length)];
        var value = JsonNode.Parse(replacement);
        if (at is string key)
            ((JsonObject)node)[key] = value;
        else
            ((JsonArray)node)[(int)at] = value;
        return $"{at} made {replacement}";
    }

    /// <summary>
    /// Collects object keys at every depth and leaves out array indexes. The pairs hold the live
    /// parents, so removing a key through one edits the tree itself.
    /// </summary>
    private static List<(JsonObject Parent, string Key)> Members(JsonNode root)
    {
        var members = new List<(JsonObject, string)>();
        Walk(root, (parent, slot) =>
        {
            if (parent is JsonObject o && slot is string key)
                members.Add((o, key));
        });
        return members;
    }

    /// <summary>Every value's place: an object's key or an array's index.</summary>
    private static void Walk(JsonNode node, Action<JsonNode, object> visit)
    {
        switch (node)
        {
            case JsonObject o:
                // Walking a copy of the pairs lets a visitor change the object without breaking
                // the enumeration.
                foreach (var (key, child) in o.ToList())
                {
                    visit(o, key);
                    if (child is not null)
                        Walk(child, visit);
                }
                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    visit(a, i);
                    if (a[i] is { } child)
                        Walk(child, visit);
                }
                break;
        }
    }

    /// <summary>
    /// Keeps labels readable: the 401-digit entry shows as its first 24 characters and an ellipsis.
    /// </summary>
    private static string Cut(string text) => text.Length <= 24 ? text : text[..24] + "…";

    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][+-]?\d+)?")]
    private static partial Regex NumberToken();
}
