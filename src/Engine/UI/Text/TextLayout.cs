using System.Globalization;

namespace Hexfront.Engine.UI;

/// <summary>A stretch of text with one explicit colour from a colour tag (RGBA packed as 0xRRGGBBAA).</summary>
public readonly record struct RichRun(int Start, int Length, uint Rgba);

/// <summary>One laid-out line: glyphs [Start, Start+Count) and their width without trailing spaces.</summary>
public readonly record struct TextLine(int Start, int Count, float Width);

/// <summary>
/// Turns a string into lines of codepoints: strips colour tags into runs, breaks at new lines and, when a width is
/// given, wraps per word for Latin text and per character for wide (CJK) text. Buffers are reused so rebuilding the
/// same text allocates nothing once they have grown.
/// </summary>
public sealed class TextLayout
{
    int[] _codepoints = new int[32];
    uint[] _colors = new uint[32];
    bool[] _tinted = new bool[32];
    TextLine[] _lines = new TextLine[4];
    readonly List<RichRun> _runs = new();
    readonly Stack<uint> _colorStack = new();

    public int GlyphCount { get; private set; }
    public int LineCount { get; private set; }
    public ReadOnlySpan<int> Codepoints => _codepoints.AsSpan(0, GlyphCount);
    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, LineCount);
    public IReadOnlyList<RichRun> Runs => _runs;
    /// <summary>Widest line.</summary>
    public float Width { get; private set; }
    /// <summary>Line count times the line height.</summary>
    public float Height { get; private set; }
    public float LineHeight { get; private set; }
    public float FontSize { get; private set; }

    public int CodepointAt(int i) => _codepoints[i];
    /// <summary>True when glyph i lies inside a colour tag; its colour is then <see cref="ColorAt"/>.</summary>
    public bool IsTinted(int i) => _tinted[i];
    public uint ColorAt(int i) => _colors[i];

    /// <summary>The plain text without tags (allocates; for tests and input fields).</summary>
    public string PlainText()
    {
        var sb = new System.Text.StringBuilder(GlyphCount);
        for (int i = 0; i < GlyphCount; i++) sb.Append(char.ConvertFromUtf32(_codepoints[i]));
        return sb.ToString();
    }

    /// <summary>Lays out a text. maxWidth &lt;= 0 means no wrapping.</summary>
    public void Build(string? text, bool rich, IFontMetrics metrics, float size, float maxWidth, float lineSpacing = 1f)
    {
        Parse(text ?? "", rich);
        FontSize = size;
        LineHeight = metrics.LineHeight(size) * lineSpacing;
        BreakLines(metrics, size, maxWidth);
    }

    void Parse(string text, bool rich)
    {
        GlyphCount = 0;
        _runs.Clear();
        _colorStack.Clear();
        int runStart = 0;
        for (int i = 0; i < text.Length;)
        {
            if (rich && text[i] == '<' && TryTag(text, i, out int tagEnd, out bool open, out uint rgba, out bool colorTag))
            {
                if (colorTag)
                {
                    CloseRun(runStart);
                    if (open) _colorStack.Push(rgba);
                    else if (_colorStack.Count > 0) _colorStack.Pop();
                    runStart = GlyphCount;
                }
                i = tagEnd;
                continue;
            }
            int cp;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i += 2;
            }
            else
            {
                cp = text[i];
                i++;
            }
            if (cp == '\r') continue;
            Add(cp);
        }
        CloseRun(runStart);
    }

    void CloseRun(int runStart)
    {
        if (_colorStack.Count > 0 && GlyphCount > runStart)
            _runs.Add(new RichRun(runStart, GlyphCount - runStart, _colorStack.Peek()));
    }

    void Add(int cp)
    {
        if (GlyphCount == _codepoints.Length)
        {
            int n = _codepoints.Length * 2;
            Array.Resize(ref _codepoints, n);
            Array.Resize(ref _colors, n);
            Array.Resize(ref _tinted, n);
        }
        _codepoints[GlyphCount] = cp;
        bool tinted = _colorStack.Count > 0;
        _tinted[GlyphCount] = tinted;
        _colors[GlyphCount] = tinted ? _colorStack.Peek() : 0u;
        GlyphCount++;
    }

    /// <summary>Recognises &lt;color=#RRGGBB[AA]&gt;, &lt;color=name&gt;, &lt;/color&gt; and drops &lt;b&gt;, &lt;i&gt;, &lt;size=..&gt;
    /// and their ends. Anything else stays literal text.</summary>
    static bool TryTag(string s, int at, out int end, out bool open, out uint rgba, out bool colorTag)
    {
        end = 0; open = false; rgba = 0; colorTag = false;
        int close = s.IndexOf('>', at + 1);
        if (close < 0) return false;
        var body = s.AsSpan(at + 1, close - at - 1);
        end = close + 1;
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { colorTag = true; return true; }
        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = body[6..].Trim().Trim('"');
            if (!TryParseColor(value, out rgba)) return false;
            open = true; colorTag = true;
            return true;
        }
        if (body is "b" or "/b" or "i" or "/i" or "/size") return true;
        if (body.StartsWith("size=", StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA" or a few colour names into 0xRRGGBBAA.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out uint rgba)
    {
        rgba = 0;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8)
                || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
                return false;
            rgba = hex.Length == 6 ? (v << 8) | 0xFF : v;
            return true;
        }
        switch (value.ToString().ToLowerInvariant())
        {
            case "red": rgba = 0xFF0000FF; return true;
            case "green": rgba = 0x00FF00FF; return true;
            case "blue": rgba = 0x0000FFFF; return true;
            case "yellow": rgba = 0xFFFF00FF; return true;
            case "white": rgba = 0xFFFFFFFF; return true;
            case "black": rgba = 0x000000FF; return true;
            case "orange": rgba = 0xFFA500FF; return true;
            case "grey": case "gray": rgba = 0x808080FF; return true;
            default: return false;
        }
    }

    /// <summary>True for glyphs that take a full em and may break anywhere: CJK ideographs, kana, hangul, full-width
    /// forms and CJK punctuation.</summary>
    public static bool IsWide(int cp) =>
        (cp >= 0x1100 && cp <= 0x115F) || (cp >= 0x2E80 && cp <= 0xA4CF) || (cp >= 0xAC00 && cp <= 0xD7A3)
        || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFE30 && cp <= 0xFE4F) || (cp >= 0xFF00 && cp <= 0xFF60)
        || (cp >= 0xFFE0 && cp <= 0xFFE6) || (cp >= 0x20000 && cp <= 0x3FFFD);

    /// <summary>Closing punctuation that must not begin a line.</summary>
    static bool NoLineStart(int cp) => cp is '，' or '。' or '、' or '！' or '？' or '：' or '；' or '）' or '」' or '』'
        or '》' or '】' or ',' or '.' or '!' or '?' or ':' or ';' or ')';

    void BreakLines(IFontMetrics m, float size, float maxWidth)
    {
        LineCount = 0;
        Width = 0;
        bool wrap = maxWidth > 0;
        int lineStart = 0;
        float lineWidth = 0;          // width up to i (including trailing spaces)
        int lastBreak = -1;           // glyph index where the next line may start
        float widthAtBreak = 0;       // visible width of the line if broken at lastBreak
        int n = GlyphCount;
        for (int i = 0; i < n; i++)
        {
            int cp = _codepoints[i];
            if (cp == '\n')
            {
                PushLine(lineStart, i - lineStart, VisibleWidth(m, size, lineStart, i));
                lineStart = i + 1; lineWidth = 0; lastBreak = -1;
                continue;
            }
            float adv = m.Advance(cp, size);
            bool wide = IsWide(cp);
            // A break opportunity before a wide glyph (unless it is closing punctuation) or after a space.
            if (i > lineStart && (wide && !NoLineStart(cp) || (_codepoints[i - 1] == ' ' && cp != ' ')
                                  || (IsWide(_codepoints[i - 1]) && !NoLineStart(cp))))
            {
                lastBreak = i;
                widthAtBreak = VisibleWidth(m, size, lineStart, i);
            }
            if (wrap && cp != ' ' && lineWidth + adv > maxWidth + 0.001f && i > lineStart)
            {
                if (lastBreak > lineStart)
                {
                    PushLine(lineStart, TrimEnd(lineStart, lastBreak) - lineStart, widthAtBreak);
                    lineStart = lastBreak;
                }
                else
                {
                    // A single word longer than the line: break it per character.
                    PushLine(lineStart, i - lineStart, lineWidth);
                    lineStart = i;
                }
                lastBreak = -1;
                lineWidth = 0;
                for (int k = lineStart; k < i; k++) lineWidth += m.Advance(_codepoints[k], size);
            }
            lineWidth += adv;
        }
        PushLine(lineStart, n - lineStart, VisibleWidth(m, size, lineStart, n));
        Height = LineCount * LineHeight;
    }

    int TrimEnd(int start, int end)
    {
        while (end > start && _codepoints[end - 1] == ' ') end--;
        return end;
    }

    float VisibleWidth(IFontMetrics m, float size, int start, int end)
    {
        end = TrimEnd(start, end);
        float w = 0;
        for (int k = start; k < end; k++) w += m.Advance(_codepoints[k], size);
        return w;
    }

    void PushLine(int start, int count, float width)
    {
        if (LineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[LineCount++] = new TextLine(start, count, width);
        if (width > Width) Width = width;
    }
}
