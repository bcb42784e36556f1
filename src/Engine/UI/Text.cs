using System.Globalization;

namespace Quorvane.Engine.UI;

/// <summary>
/// A text graphic: content with colour and bold markup (see <see cref="RichText"/>), a font size in canvas units,
/// nine-way alignment, word wrapping and optional shrink-to-fit. It is laid out at the final pixel size, so it stays
/// sharp at any window size. Texts do not catch the pointer unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed partial class Text : Graphic
{
    private static ITextMeasurer _measurer = new FixedTextMeasurer();

    // A number's text is written into _numberChars and made a string only when Content is read, so a counter that
    // changes every pickup draws its new value without allocating.
    private string? _content = "";
    private char[] _numberChars = new char[24];
    private int _numberLength;
    private float _fontSize = 36f;
    private float _fontSizeMin = 10f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private bool _autoSize;
    private bool _rich = true;
    private float _lineSpacing;
    private FontWeight _weight = FontWeight.Bold;
    private long _number;
    private string? _numberPrefix;
    private bool _contentIsNumber;

    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>Measures every text's glyphs; setting another one lays every text out again.</summary>
    public static ITextMeasurer Measurer
    {
        get => _measurer;
        set
        {
            _measurer = value ?? new FixedTextMeasurer();
            MeasurerVersion++;
        }
    }

    internal static int MeasurerVersion { get; private set; }

    /// <summary>Null is taken as empty. Assigning the current string again changes nothing and costs nothing.</summary>
    public string Content
    {
        get => _content ??= new string(_numberChars, 0, _numberLength);
        set
        {
            value ??= "";
            var same = value.AsSpan().SequenceEqual(ContentSpan);
            _content = value;
            _contentIsNumber = false;
            if (same)
                return;
            _parseDirty = true;
            _layoutDirty = true;
        }
    }

    /// <summary>In canvas units; negative counts as 0, which draws nothing.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => SetLayoutField(ref _fontSize, float.IsFinite(value) && value > 0f ? value : 0f);
    }

    /// <summary>The smallest size <see cref="AutoSize"/> shrinks to, in canvas units.</summary>
    public float FontSizeMin
    {
        get => _fontSizeMin;
        set => SetLayoutField(ref _fontSizeMin, float.IsFinite(value) && value > 0f ? value : 0f);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set
        {
            if (_alignment == value)
                return;
            _alignment = value;
            _layoutDirty = true;
        }
    }

    /// <summary>Breaks lines at spaces (or inside a word too long for a line) to fit the rectangle's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => SetLayoutFlag(ref _wrap, value);
    }

    /// <summary>Shrinks the size from <see cref="FontSize"/> down to <see cref="FontSizeMin"/> until the text fits.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set => SetLayoutFlag(ref _autoSize, value);
    }

    /// <summary>Whether markup tags are read; false shows them as written.</summary>
    public bool RichTextEnabled
    {
        get => _rich;
        set
        {
            if (_rich == value)
                return;
            _rich = value;
            _parseDirty = true;
            _layoutDirty = true;
        }
    }

    /// <summary>Extra space between lines as a fraction of the size, added to the default 0.2.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetLayoutField(ref _lineSpacing, float.IsFinite(value) ? value : 0f);
    }

    /// <summary>The face of text outside &lt;b&gt; tags; bold by default, as game labels are.</summary>
    public FontWeight Weight
    {
        get => _weight;
        set
        {
            if (_weight == value)
                return;
            _weight = value;
            _layoutDirty = true;
        }
    }

    /// <summary>Sets the content to the prefix and the number; the same pair again costs nothing and allocates nothing.</summary>
    public void SetNumber(long value, string? prefix = null)
    {
        if (_contentIsNumber && value == _number && ReferenceEquals(prefix, _numberPrefix))
            return;
        var length = prefix?.Length ?? 0;
        int written;
        while (_numberChars.Length < length || !value.TryFormat(_numberChars.AsSpan(length), out written, default, CultureInfo.InvariantCulture))
            Array.Resize(ref _numberChars, Math.Max(length + 24, _numberChars.Length * 2));
        prefix?.CopyTo(_numberChars);
        // The buffer now holds the new text, so only a string the old content was can say it is unchanged.
        var same = _content is { } previous && _numberChars.AsSpan(0, length + written).SequenceEqual(previous);
        _numberLength = length + written;
        _content = null;
        if (!same)
        {
            _parseDirty = true;
            _layoutDirty = true;
        }
        _number = value;
        _numberPrefix = prefix;
        _contentIsNumber = true;
    }

    private ReadOnlySpan<char> ContentSpan => _content is { } content ? content : _numberChars.AsSpan(0, _numberLength);

    private void SetLayoutField(ref float field, float value)
    {
        if (field == value)
            return;
        field = value;
        _layoutDirty = true;
    }

    private void SetLayoutFlag(ref bool field, bool value)
    {
        if (field == value)
            return;
        field = value;
        _layoutDirty = true;
    }
}
