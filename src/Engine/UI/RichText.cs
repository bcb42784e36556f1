/*
 * Turns marked-up text into a flat array of codepoints plus style runs that index into it. Parse
 * walks the source once: at each '<' it asks TryReadTag whether a known tag starts there, and
 * TryParseColor decides whether a colour value is valid. Recognised tags only change the current
 * style, while everything else is emitted as codepoints. The colour stack is static and shared by
 * all calls, so calls to Parse must not overlap.
 */
using System.Text;

namespace Quorvane.Engine.UI;

/// <summary>
/// The markup of texts: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt; (quotes optional, a few colour names too)
/// closed by &lt;/color&gt;, and &lt;b&gt;…&lt;/b&gt;. Tags nest; anything else that looks like a tag stays as
/// written, and a stray closing tag is dropped.
/// </summary>
public static class RichText
{
    private static readonly List<Color> _colorStack = [];

    /// <summary>
    /// Splits <paramref name="source"/> into visible codepoints (written to <paramref name="codepoints"/>, grown as
    /// needed) and style runs; returns the codepoint count. Without <paramref name="rich"/> tags are plain text.
    /// </summary>
    public static int Parse(ReadOnlySpan<char> source, bool rich, ref int[] codepoints, List<TextRun> runs)
    {
        // Both lists are emptied first, so the caller's runs are replaced and colours left
        // unclosed by an earlier text do not leak into this one.
        runs.Clear();
        _colorStack.Clear();
        var count = 0;
        var bold = 0;
        var runStart = 0;
        Color? runColor = null;
        var runBold = false;
        var i = 0;
        while (i < source.Length)
        {
            if (rich && source[i] == '<' && TryReadTag(source, i, out var end, out var tag, out var color))
            {
                // A closing tag with nothing open matches no case, yet the index still moves past
                // it, which is how it vanishes. Colour and bold are tracked apart, so their tags
                // may close in any order.
                switch (tag)
                {
                    case Tag.ColorOpen:
                        _colorStack.Add(color);
                        break;
                    case Tag.ColorClose when _colorStack.Count > 0:
                        _colorStack.RemoveAt(_colorStack.Count - 1);
                        break;
                    case Tag.BoldOpen:
                        bold++;
                        break;
                    case Tag.BoldClose when bold > 0:
                        bold--;
                        break;
                }
                i = end;
                continue;
            }

            Color? styleColor = _colorStack.Count > 0 ? _colorStack[^1] : null;
            var styleBold = bold > 0;
            // Styles are compared only when a codepoint is about to be written, so empty tag pairs
            // make no run and neighbours of equal style share one. "a<b>bc</b>" gives runs (0, 1)
            // plain and (1, 2) bold.
            if (styleColor != runColor || styleBold != runBold)
            {
                if (count > runStart)
                    runs.Add(new TextRun(runStart, count - runStart, runColor, runBold));
                runStart = count;
                runColor = styleColor;
                runBold = styleBold;
            }

            // An unpaired surrogate becomes U+FFFD.
            if (Rune.DecodeFromUtf16(source[i..], out var rune, out var consumed) != System.Buffers.OperationStatus.Done)
                rune = Rune.ReplacementChar;
            // Growing replaces the caller's array through the ref; only the entries below the
            // returned count belong to this text.
            if (count == codepoints.Length)
                Array.Resize(ref codepoints, Math.Max(16, codepoints.Length * 2));
            codepoints[count++] = rune.Value;
            i += Math.Max(1, consumed);
        }
        // The last run has no later style change to close it. Empty output adds none.
        if (count > runStart)
            runs.Add(new TextRun(runStart, count - runStart, runColor, runBold));
        return count;
    }

    private enum Tag
    {
        ColorOpen,
        ColorClose,
        BoldOpen,
        BoldClose,
    }

    private static bool TryReadTag(ReadOnlySpan<char> source, int start, out int end, out Tag tag, out Color color)
    {
        end = 0;
        tag = default;
        color = default;
        // The body reaches to the first '>'. In "<<b>" the body at the first '<' is "<b", which is
        // rejected, so that '<' is written as text and the next one opens bold.
        var close = source[(start + 1)..].IndexOf('>');
        if (close < 0)
            return false;
        close += start + 1;
        var body = source.Slice(start + 1, close - start - 1);
        end = close + 1;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
            tag = Tag.BoldOpen;
        else if (body.Equals("/b", StringComparison.OrdinalIgnoreCase))
            tag = Tag.BoldClose;
        else if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
            tag = Tag.ColorClose;
        else if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryParseColor(body[6..], out color))
            tag = Tag.ColorOpen;
        else
            return false;
        return true;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        value = value.Trim().Trim('"').Trim('\'');
        if (value.Length > 0 && value[0] == '#')
            return Color.TryParseHex(value, out color);
        // Clear stands for an unknown name, which makes the whole tag stay visible as text.
        color = value switch
        {
            _ when value.Equals("white", StringComparison.OrdinalIgnoreCase) => Color.White,
            _ when value.Equals("black", StringComparison.OrdinalIgnoreCase) => Color.Black,
            _ when value.Equals("red", StringComparison.OrdinalIgnoreCase) => Color.Red,
            _ when value.Equals("green", StringComparison.OrdinalIgnoreCase) => Color.Green,
            _ when value.Equals("blue", StringComparison.OrdinalIgnoreCase) => Color.Blue,
            _ when value.Equals("yellow", StringComparison.OrdinalIgnoreCase) => Color.Yellow,
            _ when value.Equals("orange", StringComparison.OrdinalIgnoreCase) => new Color(1f, 0.5f, 0f),
            _ when value.Equals("grey", StringComparison.OrdinalIgnoreCase) || value.Equals("gray", StringComparison.OrdinalIgnoreCase) => Color.Gray,
            _ => Color.Clear,
        };
        return color != Color.Clear;
    }
}
