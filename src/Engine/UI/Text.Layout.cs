/*
 * Turns the content into glyph runs placed in pixels inside a rectangle. EnsureLayout drives it:
 * it parses when needed, picks a whole pixel size, then BreakLines fills _advances and _lines, and
 * PlaceRuns turns those into _glyphRuns. The property setters only raise the dirty flags, so the
 * work waits for the next EnsureLayout. The lists and arrays are reused between layouts and Fits
 * overwrites them while probing sizes, so BreakLines must run at the chosen size just before
 * PlaceRuns.
 */
using System.Numerics;

namespace Quorvane.Engine.UI;

public sealed partial class Text
{
    /// <summary>Line advance as a fraction of the size before <see cref="LineSpacing"/>.</summary>
    public const float BaseLineHeight = 1.2f;

    private readonly List<TextRun> _runs = [];
    private readonly List<GlyphRun> _glyphRuns = [];
    /// <summary>
    /// Start is inclusive and End exclusive. The space or newline that ended a line belongs to
    /// neither that line nor the next, and Width leaves it out.
    /// </summary>
    private readonly List<(int Start, int End, float Width)> _lines = [];
    /// <summary>
    /// Only the first _count entries are valid; parsing takes the array by reference and may
    /// replace it.
    /// </summary>
    private int[] _codepoints = new int[16];
    private float[] _advances = new float[16];
    private int _count;
    private bool _parseDirty = true;
    private bool _layoutDirty = true;
    private Vector2 _laidOutSize = new(-1f);
    private float _laidOutScale = -1f;
    private int _laidOutMeasurer = -1;

    /// <summary>One drawn stretch: codepoints of one style on one line, at a pixel offset from the rectangle's top-left.</summary>
    internal readonly record struct GlyphRun(int Start, int Length, float X, float Y, int Run);

    /// <summary>Style runs of the visible codepoints, after markup.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return _runs;
        }
    }

    /// <summary>The content without markup (allocates; for tools and tests).</summary>
    public string VisibleText
    {
        get
        {
            EnsureParsed();
            var builder = new System.Text.StringBuilder(_count);
            for (var i = 0; i < _count; i++)
                builder.Append(char.ConvertFromUtf32(_codepoints[i]));
            return builder.ToString();
        }
    }

    /// <summary>The pixel size of the last layout, after the canvas scale and any shrink-to-fit.</summary>
    public int PixelSize { get; private set; }

    public int LineCount => _lines.Count;

    /// <summary>Width of the widest line of the last layout, in window pixels before local scales.</summary>
    public float LaidOutWidth { get; private set; }

    public float LaidOutHeight { get; private set; }

    /// <summary>
    /// Holds the result of the last EnsureLayout; reading it does not lay anything out.
    /// </summary>
    internal IReadOnlyList<GlyphRun> GlyphRuns => _glyphRuns;

    internal int[] Codepoints => _codepoints;

    internal List<TextRun> RunList => _runs;

    /// <summary>
    /// A positive size never rounds down to nothing: 10 at scale 0.04 gives 1, not 0. A result of 0
    /// means nothing is drawn.
    /// </summary>
    internal static int PixelSizeFor(float size, float scale) => size <= 0f ? 0 : Math.Max(1, (int)MathF.Round(size * scale));

    /// <summary>
    /// Reads the content now and gives its layout room for a few lines, so a text made hidden (a pooled label) is
    /// laid out without allocating when it first shows in play.
    /// </summary>
    public void Prepare()
    {
        EnsureParsed();
        _glyphRuns.EnsureCapacity(Math.Max(4, _runs.Count));
        _lines.EnsureCapacity(4);
    }

    private void EnsureParsed()
    {
        if (!_parseDirty)
            return;
        _count = RichText.Parse(ContentSpan, _rich, ref _codepoints, _runs);
        _parseDirty = false;
        // Lines and glyph runs index into the codepoints just replaced, so they must be rebuilt.
        _layoutDirty = true;
    }

    /// <summary>Lays the text out in a rectangle of <paramref name="size"/> canvas units; nothing happens when no input changed.</summary>
    internal void EnsureLayout(Vector2 size, float scale)
    {
        EnsureParsed();
        // The version check lets a text notice a changed static measurer at its next layout,
        // without being told.
        if (!_layoutDirty && size == _laidOutSize && scale == _laidOutScale && _laidOutMeasurer == MeasurerVersion)
            return;
        _layoutDirty = false;
        _laidOutSize = size;
        _laidOutScale = scale;
        _laidOutMeasurer = MeasurerVersion;
        if (_advances.Length < _codepoints.Length)
            _advances = new float[_codepoints.Length];

        var width = size.X * scale;
        var height = size.Y * scale;
        var pixelSize = PixelSizeFor(_fontSize, scale);
        if (_autoSize && pixelSize > 0)
        {
            // Capped at the full size, so a minimum above FontSize never enlarges the text.
            var low = Math.Min(PixelSizeFor(_fontSizeMin, scale), pixelSize);
            if (!Fits(pixelSize, width, height))
            {
                // The largest size that fits, or the minimum when none does.
                var high = pixelSize - 1;
                var best = low;
                // Binary search that takes a smaller size to fit whenever a larger one does. With
                // low 10 and high 35 it tries 22 first; if that fits, it goes on with 23 to 35.
                while (low <= high)
                {
                    var mid = (low + high) / 2;
                    if (Fits(mid, width, height))
                    {
                        best = mid;
                        low = mid + 1;
                    }
                    else
                        high = mid - 1;
                }
                pixelSize = best;
            }
        }
        PixelSize = pixelSize;
        _glyphRuns.Clear();
        _lines.Clear();
        LaidOutWidth = 0f;
        LaidOutHeight = 0f;
        if (pixelSize <= 0 || _count == 0)
            return;
        // The last size probed by Fits may not be the chosen one, so the lines are broken again.
        BreakLines(pixelSize, width);
        PlaceRuns(pixelSize, width, height);
    }

    private float LineAdvance(int pixelSize) => pixelSize * (BaseLineHeight + _lineSpacing);

    /// <summary>
    /// Leaves _lines and _advances filled for the probed size. Width is tested too, since unwrapped
    /// text or a single wide glyph can exceed it.
    /// </summary>
    private bool Fits(int pixelSize, float width, float height)
    {
        BreakLines(pixelSize, width);
        var widest = 0f;
        foreach (var line in _lines)
            widest = MathF.Max(widest, line.Width);
        return widest <= width + 0.5f && _lines.Count * LineAdvance(pixelSize) <= height + 0.5f;
    }

    private void BreakLines(int pixelSize, float maxWidth)
    {
        var measurer = _measurer;
        var run = 0;
        for (var i = 0; i < _count; i++)
        {
            // Codepoints are visited in order, so the run index only moves forward.
            while (run < _runs.Count - 1 && i >= _runs[run].Start + _runs[run].Length)
                run++;
            var weight = _runs.Count > 0 && _runs[run].Bold ? FontWeight.Bold : _weight;
            _advances[i] = _codepoints[i] == '\n' ? 0f : measurer.Advance(_codepoints[i], pixelSize, weight);
        }

        _lines.Clear();
        var lineStart = 0;
        var lineWidth = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        var wrap = _wrap && maxWidth > 0f;
        for (var i = 0; i < _count; i++)
        {
            var cp = _codepoints[i];
            if (cp == '\n')
            {
                _lines.Add((lineStart, i, lineWidth));
                lineStart = i + 1;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }
            var advance = _advances[i];
            // A space never starts a new line, so trailing spaces may overhang. Requiring i >
            // lineStart gives each line at least one codepoint, however narrow the rectangle.
            if (wrap && cp != ' ' && i > lineStart && lineWidth + advance > maxWidth)
            {
                // Breaks at the last space and carries the begun word over. With advances of 10
                // and a width of 45, "ab cde" overflows at d: "ab" is stored with width 20, and
                // the new line starts at c with width 10.
                if (lastSpace >= lineStart)
                {
                    _lines.Add((lineStart, lastSpace, widthAtSpace));
                    lineStart = lastSpace + 1;
                    lineWidth = 0f;
                    for (var k = lineStart; k < i; k++)
                        lineWidth += _advances[k];
                }
                else
                {
                    _lines.Add((lineStart, i, lineWidth));
                    lineStart = i;
                    lineWidth = 0f;
                }
                lastSpace = -1;
            }
            if (cp == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
            }
            lineWidth += advance;
        }
        // Added even when empty, so text ending in a newline counts one more line.
        _lines.Add((lineStart, _count, lineWidth));
    }

    private void PlaceRuns(int pixelSize, float width, float height)
    {
        var lineAdvance = LineAdvance(pixelSize);
        var blockHeight = _lines.Count * lineAdvance;
        // Relies on the order of TextAnchor, three columns per band: MiddleRight is 5, giving
        // column 2 and band 1.
        var column = (int)_alignment % 3;
        var band = (int)_alignment / 3;
        // Negative when a middle or lower block is taller than the rectangle, which then overflows
        // at the top.
        var top = band switch
        {
            0 => 0f,
            1 => (height - blockHeight) * 0.5f,
            _ => height - blockHeight,
        };
        LaidOutHeight = blockHeight;
        var run = 0;
        for (var l = 0; l < _lines.Count; l++)
        {
            var (start, end, lineWidth) = _lines[l];
            LaidOutWidth = MathF.Max(LaidOutWidth, lineWidth);
            var x = column switch
            {
                0 => 0f,
                1 => (width - lineWidth) * 0.5f,
                _ => width - lineWidth,
            };
            // Centres the glyph size within the line advance: 20 pixels in an advance of 24 starts
            // 2 pixels down.
            var y = top + l * lineAdvance + (lineAdvance - pixelSize) * 0.5f;
            var i = start;
            while (i < end)
            {
                while (run < _runs.Count - 1 && i >= _runs[run].Start + _runs[run].Length)
                    run++;
                // Cuts at the style change or line end, whichever comes first; x then carries on,
                // so the pieces join up.
                var runEnd = Math.Min(end, _runs[run].Start + _runs[run].Length);
                _glyphRuns.Add(new GlyphRun(i, runEnd - i, x, y, run));
                for (var k = i; k < runEnd; k++)
                    x += _advances[k];
                i = runEnd;
            }
        }
    }
}
