using System.Text;

namespace Vintrel.Engine;

/// <summary>What a text is laid out with (a Text's settings, or a bare measurement).</summary>
public struct TextSettings
{
    public int fontSize;
    public FontStyle fontStyle;
    public TextAnchor alignment;
    public bool wrap;
    public float lineSpacing;
    public bool bestFit;
    public int bestFitMin, bestFitMax;

    public static TextSettings From(Text t) => new()
    {
        fontSize = t.fontSize, fontStyle = t.fontStyle, alignment = t.alignment, wrap = t.wrap,
        lineSpacing = t.lineSpacing, bestFit = t.resizeTextForBestFit,
        bestFitMin = t.resizeTextMinSize, bestFitMax = t.resizeTextMaxSize > 0 ? t.resizeTextMaxSize : t.fontSize,
    };
}

/// <summary>
/// Lines and glyph positions of a text in a rectangle. "\n" breaks a line; with wrapping on,
/// lines break at spaces, between CJK characters (never before closing or after opening
/// punctuation), and inside a word too long for a line. Positions are relative to the rectangle's
/// top-left corner (x right, y down); a glyph's position is the left end of its line box's top,
/// so its baseline lies <see cref="ascent"/> lower. Best fit shrinks the size until the text fits.
/// A layout is recomputed only when its inputs change, so a steady frame does not allocate.
/// </summary>
public sealed class TextLayout
{
    public struct Glyph
    {
        public int codepoint;
        public float x, y;
        public float advance;
        public int line;
    }

    public struct Line
    {
        public int first, count;
        public float x, y, width;
    }

    private Glyph[] _glyphs = new Glyph[16];
    private Line[] _lines = new Line[4];

    public int glyphCount { get; private set; }
    public int lineCount { get; private set; }
    public ReadOnlySpan<Glyph> glyphs => _glyphs.AsSpan(0, glyphCount);
    public ReadOnlySpan<Line> lines => _lines.AsSpan(0, lineCount);
    /// <summary>The size used (smaller than the text's own under best fit).</summary>
    public int fontSize { get; private set; }
    public float lineHeight { get; private set; }
    public float ascent { get; private set; }
    /// <summary>Width of the widest line and height of all lines.</summary>
    public float width { get; private set; }
    public float height { get; private set; }

    // inputs of the last layout
    private string? _text;
    private TextSettings _settings;
    private float _boxW = float.NaN, _boxH = float.NaN;
    private IFontMetrics? _metrics;

    /// <summary>Lays out when any input changed since the last call; returns true when it did.</summary>
    public bool Update(string text, float boxWidth, float boxHeight, in TextSettings s, IFontMetrics metrics)
    {
        if (ReferenceEquals(text, _text) && boxWidth == _boxW && boxHeight == _boxH && ReferenceEquals(metrics, _metrics)
            && SameSettings(s, _settings))
            return false;
        _text = text; _boxW = boxWidth; _boxH = boxHeight; _settings = s; _metrics = metrics;
        Run(text, boxWidth, boxHeight, s, metrics);
        return true;
    }

    private static bool SameSettings(in TextSettings a, in TextSettings b) =>
        a.fontSize == b.fontSize && a.fontStyle == b.fontStyle && a.alignment == b.alignment && a.wrap == b.wrap
        && a.lineSpacing == b.lineSpacing && a.bestFit == b.bestFit && a.bestFitMin == b.bestFitMin && a.bestFitMax == b.bestFitMax;

    private void Run(string text, float boxW, float boxH, in TextSettings s, IFontMetrics m)
    {
        if (!s.bestFit)
        {
            Place(text, s.fontSize, boxW, boxH, s, m);
            return;
        }
        int lo = Math.Max(1, Math.Min(s.bestFitMin, s.bestFitMax)), hi = Math.Max(1, s.bestFitMax);
        // largest size that fits; the smallest allowed when none does
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            Place(text, mid, boxW, boxH, s, m);
            bool fits = height <= boxH + 0.01f && (s.wrap || width <= boxW + 0.01f);
            if (fits) { best = mid; lo = mid + 1; } else hi = mid - 1;
        }
        if (fontSize != best) Place(text, best, boxW, boxH, s, m);
    }

    private void Place(string text, int size, float boxW, float boxH, in TextSettings s, IFontMetrics m)
    {
        fontSize = size;
        ascent = m.GetAscent(size);
        float lh = m.GetLineHeight(size);
        lineHeight = lh * s.lineSpacing;
        glyphCount = 0; lineCount = 0;
        bool wrap = s.wrap && boxW > 0;

        int lineStart = 0;
        float penX = 0;
        int breakAt = -1; // glyph index where the current line may be broken
        int prev = -1;
        for (int i = 0; i < text.Length;)
        {
            int cp;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            { cp = char.ConvertToUtf32(text[i], text[i + 1]); i += 2; }
            else { cp = text[i]; i++; }

            if (cp == '\r') continue;
            if (cp == '\n')
            {
                EndLine(lineStart);
                lineStart = glyphCount; penX = 0; breakAt = -1; prev = -1;
                continue;
            }
            if (cp == '\t') cp = ' ';
            float adv = m.GetAdvance(cp, size, s.fontStyle);

            if (wrap && prev >= 0 && IsBreakBetween(prev, cp)) breakAt = glyphCount;
            if (wrap && cp != ' ' && penX + adv > boxW + 0.01f && glyphCount > lineStart && !OnlySpaces(lineStart, glyphCount))
            {
                int cut = breakAt > lineStart ? breakAt : glyphCount;
                EndLineAt(lineStart, cut);
                // carry the glyphs after the cut to the new line, dropping its leading spaces
                int from = cut;
                while (from < glyphCount && _glyphs[from].codepoint == ' ') from++;
                int carry = glyphCount - from;
                float shift = carry > 0 ? _glyphs[from].x : 0;
                for (int k = 0; k < carry; k++)
                {
                    var g = _glyphs[from + k];
                    g.x -= shift;
                    _glyphs[cut + k] = g;
                }
                glyphCount = cut + carry;
                lineStart = cut;
                penX = carry > 0 ? _glyphs[glyphCount - 1].x + _glyphs[glyphCount - 1].advance : 0;
                breakAt = -1;
            }
            if (glyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
            _glyphs[glyphCount++] = new Glyph { codepoint = cp, x = penX, advance = adv, line = lineCount };
            penX += adv;
            prev = cp;
        }
        EndLine(lineStart);

        // block size and alignment
        width = 0;
        for (int l = 0; l < lineCount; l++) width = MathF.Max(width, _lines[l].width);
        height = lineCount == 0 ? 0 : (lineCount - 1) * lineHeight + lh;
        int a = (int)s.alignment;
        float hx = (a % 3) * 0.5f, vy = (a / 3) * 0.5f;
        float top = (boxH - height) * vy;
        for (int l = 0; l < lineCount; l++)
        {
            ref var line = ref _lines[l];
            line.x = (boxW - line.width) * hx;
            line.y = top + l * lineHeight;
            for (int k = line.first; k < line.first + line.count; k++)
            {
                _glyphs[k].x += line.x;
                _glyphs[k].y = line.y;
                _glyphs[k].line = l;
            }
        }
    }

    private bool OnlySpaces(int from, int to)
    {
        for (int k = from; k < to; k++) if (_glyphs[k].codepoint != ' ') return false;
        return true;
    }

    private void EndLine(int lineStart) => EndLineAt(lineStart, glyphCount);

    private void EndLineAt(int first, int end)
    {
        // width without trailing spaces
        int last = end - 1;
        while (last >= first && _glyphs[last].codepoint == ' ') last--;
        float w = last >= first ? _glyphs[last].x + _glyphs[last].advance - _glyphs[first].x : 0;
        if (lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[lineCount++] = new Line { first = first, count = end - first, width = w };
    }

    // ------------------------------------------------------------------ character classes

    /// <summary>Characters drawn full width (CJK ideographs, kana, Hangul, full-width forms).</summary>
    public static bool IsWide(int cp) =>
        (cp >= 0x1100 && cp <= 0x115F) || (cp >= 0x2E80 && cp <= 0x303E) || (cp >= 0x3041 && cp <= 0x33FF)
        || (cp >= 0x3400 && cp <= 0x4DBF) || (cp >= 0x4E00 && cp <= 0x9FFF) || (cp >= 0xA000 && cp <= 0xA4CF)
        || (cp >= 0xAC00 && cp <= 0xD7A3) || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFE30 && cp <= 0xFE4F)
        || (cp >= 0xFF00 && cp <= 0xFF60) || (cp >= 0xFFE0 && cp <= 0xFFE6) || (cp >= 0x20000 && cp <= 0x3FFFD);

    private const string NoBreakBefore = "，。、！？：；）」』》〉】〕…‥·ー～〜ゝゞヽヾぁぃぅぇぉっゃゅょァィゥェォッャュョ,.!?:;)]}%'\"”’";
    private const string NoBreakAfter = "（「『《〈【〔“‘([{";

    /// <summary>May a line break fall between these two characters?</summary>
    public static bool IsBreakBetween(int prev, int cur)
    {
        if (cur == ' ') return false;
        if (cur <= 0xFFFF && NoBreakBefore.Contains((char)cur)) return false;
        if (prev <= 0xFFFF && NoBreakAfter.Contains((char)prev)) return false;
        return prev == ' ' || IsWide(cur) || IsWide(prev);
    }

    // ------------------------------------------------------------------ a Text's layout

    /// <summary>The (cached) layout of a Text in its rectangle.</summary>
    public static TextLayout For(Text t, IFontMetrics? metrics = null)
    {
        var layout = t.CachedLayout ??= new TextLayout();
        var size = t.NodeRef?.rect?.size ?? default;
        var s = TextSettings.From(t);
        layout.Update(t.text ?? "", size.X, size.Y, s, metrics ?? FontMetrics.For(t.world));
        return layout;
    }

    private static readonly TextLayout Scratch = new();

    /// <summary>Width of the text on one line per "\n" (no wrapping), at its own size.</summary>
    public static float PreferredWidth(Text t, IFontMetrics? metrics = null)
    {
        var s = TextSettings.From(t); s.wrap = false; s.bestFit = false;
        lock (Scratch)
        {
            Scratch.Update(t.text ?? "", 0, 0, s, metrics ?? FontMetrics.For(t.world));
            return Scratch.width;
        }
    }

    /// <summary>Height of the text wrapped at its rectangle's width, at its own size.</summary>
    public static float PreferredHeight(Text t, IFontMetrics? metrics = null)
    {
        var s = TextSettings.From(t); s.bestFit = false;
        float w = t.NodeRef?.rect?.size.X ?? 0;
        lock (Scratch)
        {
            Scratch.Update(t.text ?? "", w, 0, s, metrics ?? FontMetrics.For(t.world));
            return Scratch.height;
        }
    }

    /// <summary>The laid-out lines as strings (tests and dumps).</summary>
    public string[] LineTexts()
    {
        var result = new string[lineCount];
        var sb = new StringBuilder();
        for (int l = 0; l < lineCount; l++)
        {
            sb.Clear();
            var line = _lines[l];
            for (int k = line.first; k < line.first + line.count; k++) sb.Append(char.ConvertFromUtf32(_glyphs[k].codepoint));
            result[l] = sb.ToString().TrimEnd(' ');
        }
        return result;
    }
}
