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

    private string _content = "";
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
        get => _content;
        set
        {
            value ??= "";
            _contentIsNumber = false;
            if (string.Equals(value, _content, StringComparison.Ordinal))
                return;
            _content = value;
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
        Content = prefix + value.ToString(CultureInfo.InvariantCulture);
        _number = value;
        _numberPrefix = prefix;
        _contentIsNumber = true;
    }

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
