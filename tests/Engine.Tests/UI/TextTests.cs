/*
 * Checks the Text component from markup parsing to laid-out glyphs. The parsing tests read the
 * runs straight after setting the content, while the layout tests build a label with CreateText,
 * set its properties and call Host.Step before reading line counts, glyph positions or the pixel
 * size. Expected positions rest on the fixed measurer that the base class installs, with glyphs
 * 0.6 of the font size wide. One test swaps in CountingMeasurer to see whether layout ran at all,
 * and another compares allocated bytes with those of idle frames.
 */
using System.Numerics;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

public sealed class TextTests : UiTest
{
    /// <summary>
    /// Each row holds the content, the text left visible and its runs as start, length, colour
    /// (null for none of its own) and bold. Starts count in the visible text, so in
    /// "&lt;b&gt;Level&lt;/b&gt; 3" the second run begins at 5. A closing tag returns to the
    /// enclosing colour, an unclosed one colours to the end, and a stray closing colour tag
    /// vanishes. Unknown tags and malformed colours stay visible as plain text.
    /// </summary>
    public static TheoryData<string, string, TextRun[]> MarkupCases => new()
    {
        { "plain", "plain", [new TextRun(0, 5, null, false)] },
        { "<color=#FF0000>red</color> rest", "red rest", [new TextRun(0, 3, Color.Red, false), new TextRun(3, 5, null, false)] },
        { "x <color=#00FF0080>half</color>", "x half", [new TextRun(0, 2, null, false), new TextRun(2, 4, new Color(0f, 1f, 0f, 128f / 255f), false)] },
        { "<color=#0000FF>a<color=#FF0000>b</color>c</color>", "abc", [new TextRun(0, 1, Color.Blue, false), new TextRun(1, 1, Color.Red, false), new TextRun(2, 1, Color.Blue, false)] },
        { "<b>Level</b> 3", "Level 3", [new TextRun(0, 5, null, true), new TextRun(5, 2, null, false)] },
        { "a<color=\"#FFFFFF\">b", "ab", [new TextRun(0, 1, null, false), new TextRun(1, 1, Color.White, false)] },
        { "1 < 2 <nope> </color>end", "1 < 2 <nope> end", [new TextRun(0, 16, null, false)] },
        { "<color=#12>x</color>", "<color=#12>x", [new TextRun(0, 12, null, false)] },
        { "", "", [] },
    };

    [Theory]
    [MemberData(nameof(MarkupCases))]
    public void Markup_parses_into_coloured_and_bold_runs(string content, string visible, TextRun[] runs)
    {
        // The object has no canvas and no frame is stepped: parsing must be ready as soon as the
        // content is read back.
        var text = new SceneObject("t").AddComponent<Text>();
        text.Content = content;

        Assert.Equal(visible, text.VisibleText);
        Assert.Equal(runs, text.Runs);
    }

    [Fact]
    public void Markup_off_shows_the_tags()
    {
        var text = new SceneObject("t").AddComponent<Text>();
        text.RichTextEnabled = false;
        text.Content = "<b>x</b>";
        Assert.Equal("<b>x</b>", text.VisibleText);
    }

    [Fact]
    public void Words_wrap_to_the_width_and_lines_align()
    {
        var canvas = CreateCanvas();
        var text = CreateText(canvas, 30f, 100f, "aaa bbb cc");
        text.FontSize = 10f;
        text.Alignment = TextAnchor.MiddleRight;
        Host.Step();

        // Each glyph advances 6 px at size 10 and a line takes 12 px: "aaa bbb" (42 px) cannot share a 30 px line.
        Assert.Equal(3, text.LineCount);
        var runs = text.GlyphRuns;
        Assert.Equal(3, runs.Count);
        // Right alignment puts "aaa" (18 px) at x = 12 and "cc" (12 px) at x = 18. Three lines
        // take 36 px of the 100, so the block starts at y = 32, the first run lies one pixel lower
        // at 33, and the third two lines below that at 57.
        Assert.Equal(30f - 18f, runs[0].X, 3);
        Assert.Equal(30f - 12f, runs[2].X, 3);
        Assert.Equal((100f - 36f) / 2f + 1f, runs[0].Y, 3);
        Assert.Equal(runs[0].Y + 24f, runs[2].Y, 3);
    }

    [Fact]
    public void A_word_longer_than_the_line_breaks_inside()
    {
        var canvas = CreateCanvas();
        // Eight glyphs of 6 px need 48 px. Five fit in 30 px and three go to the second line, as
        // there is no space to break at.
        var text = CreateText(canvas, 30f, 200f, "abcdefgh");
        text.FontSize = 10f;
        Host.Step();
        Assert.Equal(2, text.LineCount);
    }

    [Fact]
    public void Text_is_laid_out_at_the_final_pixel_size()
    {
        // The screen is twice the reference resolution on both axes, so size 30 is laid out at 60
        // px. Halving the screen must bring a new layout at 30 px although the text itself has not
        // been touched.
        Screen.Width = 1080;
        Screen.Height = 1920;
        var canvas = CreateCanvas();
        canvas.SceneObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(540f, 960f);
        var text = CreateText(canvas, 200f, 100f, "42");
        text.FontSize = 30f;
        Host.Step();
        Assert.Equal(60, text.PixelSize);

        Screen.Width = 540;
        Screen.Height = 960;
        Host.Step();
        Assert.Equal(30, text.PixelSize);
    }

    [Fact]
    public void Auto_size_shrinks_until_the_text_fits()
    {
        var canvas = CreateCanvas();
        var text = CreateText(canvas, 60f, 30f, "1234567890");
        // Wrapping is off so that the line has to shrink instead of breaking. The answer of 10
        // lies strictly between the minimum of 4 and the set size of 40, so neither limit can
        // produce it.
        text.Wrap = false;
        text.FontSize = 40f;
        text.FontSizeMin = 4f;
        text.AutoSize = true;
        Host.Step();

        // Ten glyphs of 0.6 × size fit in 60 px up to size 10.
        Assert.Equal(10, text.PixelSize);
        Assert.True(text.LaidOutWidth <= 60f);
    }

    [Fact]
    public void Setting_the_same_content_again_lays_nothing_out()
    {
        var measurer = new CountingMeasurer();
        // This must come before the first step, or the first layout would go uncounted. The check
        // that the count is above zero shows that the label really measures through it.
        Text.Measurer = measurer;
        var canvas = CreateCanvas();
        var text = CreateText(canvas, 200f, 50f, "Level 1");
        Host.Step();
        var measured = measurer.Calls;
        Assert.True(measured > 0);

        // The concatenation builds a new string with equal characters, so sameness goes by value.
        // The change to 12 in the same frame is what the next step has to lay out.
        text.Content = "Level " + 1;
        text.SetNumber(12, "Level ");
        Host.Step();
        var afterChange = measurer.Calls;
        // The same number and then the same text as a string: the two ways of setting content must
        // recognise each other's result, so three more frames measure nothing.
        text.SetNumber(12, "Level ");
        text.Content = "Level 12";
        Host.Step(3);

        Assert.Equal("Level 12", text.Content);
        Assert.True(afterChange > measured);
        Assert.Equal(afterChange, measurer.Calls);
    }

    [Fact]
    public void A_changing_number_is_laid_out_without_allocating_and_reads_back_as_its_text()
    {
        var canvas = CreateCanvas();
        var text = CreateText(canvas, 400f, 50f, "");
        const string prefix = "<color=#FF0000>+</color>";
        // A first number is laid out before counting starts, which keeps first-use costs out of
        // both measurements.
        text.SetNumber(1, prefix);
        Host.Step();

        // The test host's frame allocates a little of its own, so the changing frames are held to idle ones.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var value = 2L; value < 200; value++)
            Host.Step();
        var idle = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var value = 2L; value < 200; value++)
        {
            // The factor makes the numbers long and changes their length, from 2000006 (7 digits)
            // to 199 × 1,000,003 = 199000597 (9 digits). The strings are read back only after the
            // count is taken, so building them cannot add to it.
            text.SetNumber(value * 1_000_003, prefix);
            Host.Step();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(idle, allocated);
        Assert.Equal("+199000597", text.VisibleText);
        Assert.Equal(Color.Red, text.Runs[0].Color);
        Assert.Equal(prefix + "199000597", text.Content);
        // The lowest long has no positive counterpart in a long, so its digits cannot be had by
        // simply negating it. Together with the long prefix it also tests the growth of the text's
        // storage.
        text.SetNumber(long.MinValue, "a prefix longer than the number's first room ");
        Assert.Equal("a prefix longer than the number's first room -9223372036854775808", text.Content);
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void A_bad_font_size_draws_nothing(float size)
    {
        var canvas = CreateCanvas();
        var text = CreateText(canvas, 100f, 100f, "x");
        text.FontSize = size;
        Host.Step();
        // Negative and NaN sizes are both stored as zero, so later arithmetic does not see them.
        Assert.Equal(0f, text.FontSize);
        Assert.Equal(0, text.PixelSize);
        Assert.Empty(text.GlyphRuns);
    }

    [Fact]
    public void Null_content_is_empty()
    {
        var text = new SceneObject("t").AddComponent<Text>();
        text.Content = null!;
        Assert.Equal("", text.Content);
    }

    /// <summary>
    /// Puts a label of the given size at the canvas's top-left corner, so glyph positions can be
    /// compared with the label's own width and height. It does not step a frame: callers set size,
    /// wrapping and alignment first and then step.
    /// </summary>
    private static Text CreateText(Canvas canvas, float width, float height, string content)
    {
        var rect = RectTransform.Create("label", canvas.Transform);
        rect.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(width, height));
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        return text;
    }

    /// <summary>
    /// Counts the widths asked for, which stands for layout work done. The width itself, half the
    /// pixel size for any glyph, only has to be usable.
    /// </summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        public int Calls { get; private set; }

        public float Advance(int codepoint, int pixelSize, FontWeight weight)
        {
            Calls++;
            return pixelSize * 0.5f;
        }
    }
}
