/*
 * Returns the same string when all surrogates are paired, and otherwise a copy of equal length
 * with the lone ones replaced. FirstLoneSurrogate finds where repair must begin, or gives -1.
 */
namespace Quorvane.Engine.Analytics;

/// <summary>Text headed for JSON: a lone surrogate cannot be encoded as UTF-8, so it becomes U+FFFD.</summary>
internal static class JsonText
{
    public static string Sanitize(string text)
    {
        var i = FirstLoneSurrogate(text);
        if (i < 0)
            return text;
        var chars = text.ToCharArray();
        // Continues from the first lone surrogate, as everything before it is already known to be
        // well formed.
        for (; i < chars.Length; i++)
        {
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
                i++;
            else if (char.IsSurrogate(chars[i]))
                chars[i] = '\uFFFD';
        }
        return new string(chars);
    }

    private static int FirstLoneSurrogate(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (!char.IsSurrogate(c))
                continue;
            // Steps over the low half, which would otherwise look lone on the next pass.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else
                return i;
        }
        return -1;
    }
}
