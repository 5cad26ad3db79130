using System.Globalization;
using System.Numerics;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.UI;

/// <summary>
/// A block of text in its rectangle. Lines are broken by the interface (see <see cref="TextLayout"/>) and
/// cached until the text, a setting, the rectangle's size or the measurer changes, so a steady text costs
/// nothing per frame. Texts do not catch the pointer unless <see cref="Graphic.raycastTarget"/> is set,
/// so a label never swallows the click meant for what lies under it.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private float _fontSize = 32f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontal = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _vertical = VerticalWrapMode.Truncate;
    private float _lineSpacing = 1f;
    private bool _bestFit;
    private float _bestFitMin = 10f;
    private float _bestFitMax = 40f;
    private List<TextLine> _lines = new(8);
    private bool _dirty = true;
    private Vector2 _cachedSize;
    private ITextMeasurer? _cachedMeasurer;
    private int _cachedVersion;
    private float _effectiveSize = 32f;
    private int _visibleLines;
    private float _widest;
    private long _number;
    private bool _hasNumber;
    // PERF: a number is formatted into this buffer and laid out from it; the string is only made when someone
    // reads `text`, so a counter that changes every frame allocates nothing.
    private char[] _numberChars = new char[64];
    private string? _numberPrefix;
    private int _numberLength;
    private bool _stringStale;
    private bool _upperCase;
    // PERF: the characters as shown when they are set in capitals. The buffer is sized when the text is given
    // (or capitals are turned on), not at layout: a label first laid out in play, such as a button that only
    // appears then, allocates nothing. It is filled at layout, kept and reused.
    private char[] _shown = Array.Empty<char>();
    private int _shownLength;

    /// <summary>Creates a text that does not catch the pointer.</summary>
    public Text() => raycastTarget = false;

    /// <summary>The text; '\n' breaks lines.</summary>
    public string text
    {
        get
        {
            if (_stringStale)
            {
                _text = new string(_numberChars, 0, _numberLength);
                _stringStale = false;
            }
            return _text;
        }
        set
        {
            value ??= "";
            _hasNumber = false;
            if (_stringStale)
            {
                _stringStale = false;
                _dirty = true;
                if (_numberChars.AsSpan(0, _numberLength).SequenceEqual(value)) _dirty = false;
                _text = value;
                return;
            }
            if (ReferenceEquals(value, _text) || value == _text) return;
            _text = value;
            _dirty = true;
            RoomForShown();
            // The window builds its font atlases from the registered characters: a text set now is in them
            // before it is first drawn, not a frame later.
            GlyphRegistry.Add(value);
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float fontSize { get => _fontSize; set => Set(ref _fontSize, value); }

    /// <summary>Where the block of lines sits in the rectangle.</summary>
    public TextAnchor alignment { get => _alignment; set => _alignment = value; }

    /// <summary>Wrap at the rectangle's width, or let lines run over.</summary>
    public HorizontalWrapMode horizontalOverflow
    {
        get => _horizontal;
        set { if (_horizontal != value) { _horizontal = value; _dirty = true; } }
    }

    /// <summary>Drop lines below the rectangle, or draw them anyway.</summary>
    public VerticalWrapMode verticalOverflow
    {
        get => _vertical;
        set { if (_vertical != value) { _vertical = value; _dirty = true; } }
    }

    /// <summary>Multiplier of the distance between lines.</summary>
    public float lineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }

    /// <summary>Shrinks (or grows) the size within [<see cref="bestFitMinSize"/>, <see cref="bestFitMaxSize"/>] to the largest that fits.</summary>
    public bool bestFit
    {
        get => _bestFit;
        set { if (_bestFit != value) { _bestFit = value; _dirty = true; } }
    }

    /// <summary>Smallest size best fit may use.</summary>
    public float bestFitMinSize { get => _bestFitMin; set => Set(ref _bestFitMin, value); }

    /// <summary>Largest size best fit may use.</summary>
    public float bestFitMaxSize { get => _bestFitMax; set => Set(ref _bestFitMax, value); }

    /// <summary>
    /// Shows the text in capitals (Latin letters; Chinese has no case) without changing <see cref="text"/>: a
    /// label's look, such as every button's, can be uniform while the words stay as written.
    /// </summary>
    public bool upperCase
    {
        get => _upperCase;
        set
        {
            if (_upperCase == value) return;
            _upperCase = value;
            _dirty = true;
            RoomForShown();
        }
    }

    /// <summary>Weight.</summary>
    public FontStyle fontStyle { get; set; }

    /// <summary>Outline width in canvas units (0 = none).</summary>
    public float outlineWidth { get; set; }

    /// <summary>Outline colour.</summary>
    public Color outlineColor { get; set; } = Color.FromHex("#1D1D2C");

    /// <summary>Shadow offset in canvas units (y up).</summary>
    public Vector2 shadowOffset { get; set; } = new(2f, -3f);

    /// <summary>Shadow colour; transparent (the default) means no shadow.</summary>
    public Color shadowColor { get; set; } = Color.clear;

    /// <summary>Font size after best fit (valid after a layout).</summary>
    public float effectiveFontSize => _effectiveSize;

    /// <summary>Number of laid-out lines (valid after a layout).</summary>
    public int lineCount => _lines.Count;

    /// <summary>Lines drawn (fewer than <see cref="lineCount"/> when truncated).</summary>
    public int visibleLineCount => _visibleLines;

    /// <summary>Width of the widest line and height of all lines, in canvas units (valid after a layout).</summary>
    public Vector2 preferredSize => new(_widest, _lines.Count * LineAdvance(_cachedMeasurer ?? ApproximateTextMeasurer.Instance, _effectiveSize));

    /// <summary>A laid-out line.</summary>
    public TextLine GetLine(int index) => _lines[index];

    /// <summary>Characters of a laid-out line.</summary>
    public ReadOnlySpan<char> GetLineChars(int index)
    {
        var l = _lines[index];
        return Shown.Slice(l.start, l.length);
    }

    /// <summary>The characters shown: the number buffer while a number has not been read as a string yet.</summary>
    private ReadOnlySpan<char> Chars => _stringStale ? _numberChars.AsSpan(0, _numberLength) : _text.AsSpan();

    /// <summary>The characters laid out and drawn: <see cref="Chars"/>, or their capitals (as of the last layout).</summary>
    private ReadOnlySpan<char> Shown => _upperCase ? _shown.AsSpan(0, _shownLength) : Chars;

    private void RoomForShown()
    {
        if (!_upperCase) return;
        int length = Chars.Length;
        if (length > _shown.Length) _shown = new char[Math.Max(length, _shown.Length * 2)];
    }

    private void CapitaliseShown()
    {
        RoomForShown();
        _shownLength = Chars.ToUpperInvariant(_shown);
    }

    /// <summary>Shows a number with thousands grouped ("N0"), building the string only when the value changes.</summary>
    public void SetNumber(long value) => SetNumber(value, null);

    /// <summary>
    /// Shows <paramref name="prefix"/> followed by a number with thousands grouped ("N0"), as a label such as
    /// "Best Score:1,234" would, without building a string (one is made only if someone reads <see cref="text"/>).
    /// </summary>
    public void SetNumber(long value, string? prefix)
    {
        if (_hasNumber && _number == value && ReferenceEquals(_numberPrefix, prefix)) return;
        if (!ReferenceEquals(_numberPrefix, prefix)) GlyphRegistry.Add(prefix);
        int start = prefix?.Length ?? 0;
        if (start > _numberChars.Length
            || !value.TryFormat(_numberChars.AsSpan(start), out int digits, "N0", CultureInfo.InvariantCulture))
        {
            text = prefix + value.ToString("N0", CultureInfo.InvariantCulture);
        }
        else
        {
            prefix?.CopyTo(0, _numberChars, 0, start);
            _numberLength = start + digits;
            _stringStale = true;
            _dirty = true;
            RoomForShown();
        }
        _number = value;
        _numberPrefix = prefix;
        _hasNumber = true;
    }

    /// <summary>
    /// Shows these characters, laid out from the text's own buffer: no string is made unless someone reads
    /// <see cref="text"/>. The buffer grows once for a longer text and is kept.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (Chars.SequenceEqual(chars)) return;
        if (chars.Length > _numberChars.Length) _numberChars = new char[Math.Max(chars.Length, _numberChars.Length * 2)];
        chars.CopyTo(_numberChars);
        _numberLength = chars.Length;
        GlyphRegistry.Add(chars);
        _hasNumber = false;
        _stringStale = true;
        _dirty = true;
        RoomForShown();
    }

    /// <summary>Lays the text out now for a rectangle size in canvas units (the interface calls this while drawing).</summary>
    public void EnsureLayout(ITextMeasurer measurer, Vector2 size)
    {
        int version = measurer.version;
        if (!_dirty && size == _cachedSize && ReferenceEquals(measurer, _cachedMeasurer) && version == _cachedVersion) return;
        _dirty = false;
        _cachedSize = size;
        _cachedMeasurer = measurer;
        _cachedVersion = version;
        if (_upperCase) CapitaliseShown();
        bool wrap = _horizontal == HorizontalWrapMode.Wrap;
        if (_bestFit)
        {
            float hi = MathF.Max(_bestFitMin, _bestFitMax);
            float lo = MathF.Max(1f, MathF.Min(_bestFitMin, _bestFitMax));
            float s = MathF.Floor(hi);
            for (; s > lo; s -= 1f)
            {
                _widest = TextLayout.Wrap(Shown, s, size.X, wrap, measurer, _lines, out bool broke);
                // A size that must break a word or a number ("+2" over "0") does not fit: a smaller one may.
                if (!broke && Fits(measurer, s, size)) break;
            }
            if (s <= lo) { s = lo; _widest = TextLayout.Wrap(Shown, s, size.X, wrap, measurer, _lines); }
            _effectiveSize = s;
        }
        else
        {
            _effectiveSize = _fontSize;
            _widest = TextLayout.Wrap(Shown, _fontSize, size.X, wrap, measurer, _lines);
        }
        _visibleLines = _lines.Count;
        if (_vertical == VerticalWrapMode.Truncate)
        {
            float adv = LineAdvance(measurer, _effectiveSize);
            int fit = adv > 0f ? (int)MathF.Floor((size.Y + 0.01f) / adv) : _lines.Count;
            // At least one line: a text box slightly too short should not silently show nothing.
            _visibleLines = Math.Clamp(fit, Math.Min(1, _lines.Count), _lines.Count);
        }
    }

    private bool Fits(ITextMeasurer m, float s, Vector2 size) =>
        _lines.Count * LineAdvance(m, s) <= size.Y + 0.01f && _widest <= size.X + 0.01f;

    private float LineAdvance(ITextMeasurer m, float s) => m.LineHeight(s) * _lineSpacing;

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        _dirty = true;
    }

    internal override void Emit(UIDrawList list, RectTransform node, float pixelsPerUnit, UISystem ui)
    {
        var measurer = ui.textMeasurer;
        EnsureLayout(measurer, node.localSize);
        if (_visibleLines == 0) return;
        var col = FinalColor(node);
        if (col.a <= 0f) return;
        ref var c = ref list.Add();
        FillCommon(ref c, node, col);
        c.kind = UIDrawKind.Text;
        c.text = this;
        c.textScale = pixelsPerUnit;
        c.fontSize = _effectiveSize * pixelsPerUnit;
        c.lineAdvance = LineAdvance(measurer, _effectiveSize) * pixelsPerUnit;
        c.lineCount = _visibleLines;
        c.alignment = _alignment;
        c.bold = fontStyle == FontStyle.Bold;
        if (outlineWidth > 0f && outlineColor.a > 0f)
        {
            c.outlineWidth = outlineWidth * pixelsPerUnit;
            c.outlineColor = outlineColor.WithAlpha(outlineColor.a * col.a);
        }
        if (shadowColor.a > 0f)
        {
            c.shadowOffset = ToPixelOffset(shadowOffset, pixelsPerUnit);
            c.shadowColor = shadowColor.WithAlpha(shadowColor.a * col.a);
        }
        if (ui.highContrast) ui.ContrastText(list, ref c, pixelsPerUnit, col.a);
    }
}
