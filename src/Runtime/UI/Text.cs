using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// A text in its rect: explicit line breaks, word wrap to the rect's width, alignment, and best fit
/// (shrinks the font until the text fits with its words whole, down to <see cref="minFontSize"/>, where a word
/// wider than the line breaks between characters). Lines are measured with the
/// backend's fonts and laid out again only when the text, size or rect changes.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    public int fontSize = 24;
    public TextAlign alignment = TextAlign.UpperLeft;
    /// <summary>The font file's name in content/fonts (null for the default font).</summary>
    public string? fontName;
    public bool bestFit;
    public int minFontSize = 10;
    /// <summary>Wraps long lines at word boundaries; false keeps each line whole.</summary>
    public bool wrap = true;
    /// <summary>Line height as a multiple of the font's line height.</summary>
    public float lineSpacing = 1f;

    [NotCopied] private List<string>? _lines;
    [NotCopied] private string? _laidText;
    [NotCopied] private int _laidFontSize, _laidMinSize;
    [NotCopied] private Vector2 _laidRect;
    [NotCopied] private bool _laidBestFit, _laidWrap;
    [NotCopied] private float _laidSpacing;
    [NotCopied] private IRenderBackend? _laidBackend;
    [NotCopied] private float _usedSize, _lineHeight;

    public string text { get => _text; set => _text = value ?? ""; }

    /// <summary>Texts take no touches unless asked, so labels never hide what lies behind them.</summary>
    public Text() => raycastTarget = false;

    /// <summary>The font size after best fit, as last laid out.</summary>
    public float usedFontSize
    {
        get { Layout(transform.rectSize); return _usedSize; }
    }

    /// <summary>Whether the laid-out lines fit the rect at the used size (a text that cannot shrink further may not).</summary>
    public bool fitsRect
    {
        get
        {
            var rect = transform.rectSize;
            Layout(rect);
            return Fits(rect, _usedSize);
        }
    }

    /// <summary>The wrapped lines as last laid out.</summary>
    public IReadOnlyList<string> lines
    {
        get { Layout(transform.rectSize); return _lines!; }
    }

    /// <summary>Width and height the text needs at its font size with no wrap limit.</summary>
    public Vector2 preferredSize
    {
        get
        {
            var lines = new List<string>();
            BreakLines(_text, float.PositiveInfinity, fontSize, lines, out _);
            var w = 0f;
            foreach (var l in lines) w = MathF.Max(w, Measure(l, fontSize).X);
            return new Vector2(w, lines.Count * LineHeight(fontSize));
        }
    }

    internal float LineHeightUsed => _lineHeight;
    internal float UsedSizeRaw => _usedSize;

    /// <summary>Lays the text out for a rect of this size when anything that affects it changed.</summary>
    internal List<string> Layout(Vector2 rect)
    {
        var backend = Engine.Backend;
        if (_lines is not null && ReferenceEquals(_laidText, _text) && _laidFontSize == fontSize && _laidRect == rect
            && _laidBestFit == bestFit && _laidWrap == wrap && _laidMinSize == minFontSize && _laidSpacing == lineSpacing
            && ReferenceEquals(_laidBackend, backend))
            return _lines;
        _lines ??= new List<string>();
        _laidText = _text; _laidFontSize = fontSize; _laidRect = rect; _laidBestFit = bestFit; _laidWrap = wrap;
        _laidMinSize = minFontSize; _laidSpacing = lineSpacing; _laidBackend = backend;

        var size = (float)Math.Max(1, fontSize);
        var floor = Math.Max(1, Math.Min(minFontSize, fontSize));
        while (true)
        {
            _lines.Clear();
            BreakLines(_text, wrap ? rect.X : float.PositiveInfinity, size, _lines, out var splitWord);
            if (!bestFit || size <= floor || (Fits(rect, size) && !splitWord)) break;
            size -= 1f;
        }
        _usedSize = size;
        _lineHeight = LineHeight(size);
        return _lines;
    }

    private bool Fits(Vector2 rect, float size)
    {
        if (_lines!.Count * LineHeight(size) > rect.Y + 0.01f) return false;
        foreach (var l in _lines)
            if (Measure(l, size).X > rect.X + 0.01f) return false;
        return true;
    }

    private float LineHeight(float size) => Measure("Ag", size).Y * lineSpacing;

    private static Vector2 Measure(string s, float size) => Engine.Backend.MeasureText(s, size);

    private static void BreakLines(string text, float width, float size, List<string> lines, out bool splitWord)
    {
        splitWord = false;
        var start = 0;
        while (true)
        {
            var nl = text.IndexOf('\n', start);
            var para = nl < 0 ? text[start..] : text[start..nl];
            if (para.EndsWith('\r')) para = para[..^1];
            splitWord |= WrapParagraph(para, width, size, lines);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    /// <summary>Wraps one paragraph; true when a word had to break between characters.</summary>
    private static bool WrapParagraph(string para, float width, float size, List<string> lines)
    {
        if (float.IsPositiveInfinity(width) || Measure(para, size).X <= width)
        {
            lines.Add(para);
            return false;
        }
        var split = false;
        var line = "";
        var i = 0;
        while (i < para.Length)
        {
            var end = para.IndexOf(' ', i);
            if (end < 0) end = para.Length;
            var word = para[i..end];
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (Measure(candidate, size).X <= width)
            {
                line = candidate;
            }
            else if (line.Length > 0 && Measure(word, size).X <= width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                // A word wider than the line (or text without spaces) breaks between characters.
                if (line.Length > 0) { lines.Add(line); line = ""; }
                split = true;
                foreach (var ch in word)
                {
                    var next = line + ch;
                    if (line.Length > 0 && Measure(next, size).X > width) { lines.Add(line); line = ch.ToString(); }
                    else line = next;
                }
            }
            i = end + 1;
        }
        if (line.Length > 0) lines.Add(line);
        return split;
    }
}
