using System.Text.RegularExpressions;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Core;

public sealed partial class Logger
{
    /// <summary>The on-screen text keeps this many of the newest lines, so it cannot grow without end.</summary>
    public const int MaxLines = 12;

    /// <summary>Space between the panel's edges and its text, in canvas units.</summary>
    public const float PanelInset = 16f;

    private const string ColorOpen = "<color=";
    private const string ColorClose = "</color>";

    private partial bool TryGetText(out string current)
    {
        if (!EngineObject.IsSet(logText))
        {
            current = "";
            return false;
        }
        current = logText.Content;
        return true;
    }

    private partial void SetText(string text)
    {
        logText!.Content = KeepLastLines(text, MaxLines);
        if (!EngineObject.IsSet(logPanel))
            return;
        var lines = CountLines(logText.Content);
        logPanel.SetActive(lines > 0);
        // The panel grows with its lines, so one line does not hide a screenful of the game.
        var rect = RectTransform.Of(logPanel);
        rect.SizeDelta = rect.SizeDelta with { Y = lines * logText.FontSize * (Text.BaseLineHeight + logText.LineSpacing) + 2f * PanelInset };
    }

    private static int CountLines(string text)
    {
        if (text.Length == 0)
            return 0;
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
                lines++;
        }
        return lines;
    }

    /// <summary>
    /// A line as the screen shows it: a stack frame's " in FILE:line N" is dropped and any other absolute path is cut
    /// to its file name, so the console tells nothing of the machine's folders (the engine log keeps them).
    /// </summary>
    public static string WithoutPaths(string line) => AbsolutePath().Replace(StackFrameSource().Replace(line, ""), "$1");

    [GeneratedRegex(@" in (?:[A-Za-z]:)?[\\/][^\n]*?:line \d+")]
    private static partial Regex StackFrameSource();

    // A path begins at a root ("/", "~/", "C:\") after a space, a quote or the line's start, and ends at a space or a quote.
    [GeneratedRegex(@"(?<=^|[\s'""(=])(?:[A-Za-z]:|~)?[\\/](?:[^\s'""\\/]+[\\/])+([^\s'""\\/]*)", RegexOptions.Multiline)]
    private static partial Regex AbsolutePath();

    /// <summary>
    /// The last <paramref name="maxLines"/> lines of <paramref name="text"/> (without a leading empty one). A colour
    /// span cut in two keeps its opening tag, so the kept half still shows in its colour.
    /// </summary>
    public static string KeepLastLines(string text, int maxLines)
    {
        var start = text.Length > 0 && text[0] == '\n' ? 1 : 0;
        var cut = text.Length;
        var lines = 1;
        while (cut > start)
        {
            var newline = text.LastIndexOf('\n', cut - 1, cut - start);
            if (newline < 0)
                break;
            if (lines == maxLines)
            {
                start = newline + 1;
                return Reopen(text, start);
            }
            lines++;
            cut = newline;
        }
        return start == 0 ? text : text[start..];
    }

    /// <summary>The text from <paramref name="start"/> on, led by the colour tags still open at that point.</summary>
    private static string Reopen(string text, int start)
    {
        var open = new List<string>();
        var i = 0;
        while (i < start)
        {
            if (string.CompareOrdinal(text, i, ColorClose, 0, ColorClose.Length) == 0)
            {
                if (open.Count > 0)
                    open.RemoveAt(open.Count - 1);
                i += ColorClose.Length;
                continue;
            }
            if (string.CompareOrdinal(text, i, ColorOpen, 0, ColorOpen.Length) == 0)
            {
                var end = text.IndexOf('>', i);
                if (end >= 0)
                {
                    open.Add(text[i..(end + 1)]);
                    i = end + 1;
                    continue;
                }
            }
            i++;
        }
        return open.Count == 0 ? text[start..] : string.Concat(string.Concat(open), text.AsSpan(start));
    }
}
