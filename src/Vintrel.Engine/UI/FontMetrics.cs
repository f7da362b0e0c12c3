namespace Vintrel.Engine;

/// <summary>
/// Measures of the bundled font, used by text layout headless and in the window alike.
/// A size is the em size in design pixels (a Text's fontSize): one font unit is
/// size / unitsPerEm pixels.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one codepoint at an em size.</summary>
    float GetAdvance(int codepoint, float size, FontStyle style = FontStyle.Normal);
    /// <summary>Distance between two baselines at an em size (before a Text's lineSpacing).</summary>
    float GetLineHeight(float size);
    /// <summary>Height of the ascender above the baseline at an em size.</summary>
    float GetAscent(float size);
    /// <summary>True when the font has a glyph for the codepoint (the approximation claims all).</summary>
    bool HasGlyph(int codepoint);
}

/// <summary>Rough metrics for when no font file is at hand: CJK full width, Latin a little over half.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float GetAdvance(int cp, float size, FontStyle style = FontStyle.Normal)
    {
        float w;
        if (cp == ' ') w = 0.26f;
        else if (TextLayout.IsWide(cp)) w = 1f;
        else if (cp is 'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or '|' or ':' or ';') w = 0.28f;
        else if (cp is 'm' or 'w' or 'M' or 'W') w = 0.85f;
        else if (cp >= 'A' && cp <= 'Z') w = 0.65f;
        else w = 0.55f;
        if (style == FontStyle.Bold) w *= 1.05f;
        return w * size;
    }

    public float GetLineHeight(float size) => 1.45f * size;
    public float GetAscent(float size) => 1.16f * size;
    public bool HasGlyph(int codepoint) => true;
}

/// <summary>
/// Finds the world's font metrics: the <see cref="IFontMetrics"/> service when installed,
/// otherwise the bundled font under the assets folder (read once per process, then installed as
/// the service), otherwise the approximation.
/// </summary>
public static class FontMetrics
{
    /// <summary>File names of the bundled faces under assets/Fonts.</summary>
    public const string RegularFile = "NotoSansSC-Game.ttf";
    public const string BoldFile = "NotoSansSC-GameBold.ttf";

    private static readonly Dictionary<string, IFontMetrics> Loaded = new();

    public static IFontMetrics For(World? world)
    {
        if (world == null) return ApproximateFontMetrics.Instance;
        var m = world.GetService<IFontMetrics>();
        if (m != null) return m;
        m = FromAssets(world.GetService<ResourceRegistry>()?.AssetsRoot, world.Log) ?? ApproximateFontMetrics.Instance;
        world.SetService(m);
        return m;
    }

    /// <summary>The bundled font's metrics from an assets folder, or null when its file is missing or unreadable.</summary>
    public static IFontMetrics? FromAssets(string? assetsRoot, Action<string>? log = null)
    {
        if (string.IsNullOrEmpty(assetsRoot)) return null;
        var regular = Path.Combine(assetsRoot, "Fonts", RegularFile);
        lock (Loaded)
        {
            if (Loaded.TryGetValue(regular, out var cached)) return cached;
            if (!File.Exists(regular)) return null;
            try
            {
                var bold = Path.Combine(assetsRoot, "Fonts", BoldFile);
                var m = new TrueTypeMetrics(TrueTypeFont.Load(regular), File.Exists(bold) ? TrueTypeFont.Load(bold) : null);
                Loaded[regular] = m;
                return m;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                log?.Invoke($"font {regular} unreadable: {e.Message}");
                return null;
            }
        }
    }
}

/// <summary>Metrics of a regular face and an optional bold face (bold falls back to regular, per character).</summary>
public sealed class TrueTypeMetrics(TrueTypeFont regular, TrueTypeFont? bold = null) : IFontMetrics
{
    public TrueTypeFont Regular { get; } = regular;
    public TrueTypeFont? Bold { get; } = bold;

    public float GetAdvance(int codepoint, float size, FontStyle style = FontStyle.Normal)
    {
        // bold characters missing from the bold face are drawn with the regular one
        var face = style == FontStyle.Bold && Bold != null && Bold.GetGlyphIndex(codepoint) != 0 ? Bold : Regular;
        return face.GetAdvanceUnits(codepoint) * size / face.UnitsPerEm;
    }

    public float GetLineHeight(float size) => (Regular.Ascender - Regular.Descender + Regular.LineGap) * size / Regular.UnitsPerEm;
    public float GetAscent(float size) => Regular.Ascender * size / Regular.UnitsPerEm;
    public bool HasGlyph(int codepoint) => Regular.GetGlyphIndex(codepoint) != 0;
}

/// <summary>
/// The parts of a TrueType / OpenType file that text layout needs, read straight from the file:
/// head (unitsPerEm), hhea (ascender, descender, line gap), hmtx (advances) and cmap (formats 4
/// and 12). A renderer that rasterises by pixel height (ascender − descender) draws an em size S
/// at pixel height S × <see cref="PixelHeightPerEm"/>.
/// </summary>
public sealed class TrueTypeFont
{
    public int UnitsPerEm { get; private set; }
    public int Ascender { get; private set; }
    public int Descender { get; private set; }
    public int LineGap { get; private set; }
    public int GlyphCount { get; private set; }
    /// <summary>(ascender − descender) / unitsPerEm.</summary>
    public float PixelHeightPerEm => (Ascender - Descender) / (float)UnitsPerEm;

    private ushort[] _advances = [];
    // cmap as sorted segments: codepoints [start, end] map to glyph start + (cp - start) (delta form),
    // or through a glyph array for format-4 segments with an id-range offset
    private uint[] _segStart = [], _segEnd = [];
    private int[] _segDelta = [];
    private int[] _segArrayIndex = [];   // -1 = delta form
    private ushort[] _glyphArray = [];

    public static TrueTypeFont Load(string path) => Parse(File.ReadAllBytes(path));

    public static TrueTypeFont Parse(byte[] data)
    {
        var f = new TrueTypeFont();
        f.Read(data);
        return f;
    }

    public int GetGlyphIndex(int codepoint)
    {
        if (codepoint < 0) return 0;
        uint cp = (uint)codepoint;
        int lo = 0, hi = _segStart.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (cp < _segStart[mid]) hi = mid - 1;
            else if (cp > _segEnd[mid]) lo = mid + 1;
            else
            {
                int ai = _segArrayIndex[mid];
                if (_isFormat12[mid]) return _segDelta[mid] + (int)(cp - _segStart[mid]);
                if (ai < 0) return (int)((cp + (uint)_segDelta[mid]) & 0xFFFF);
                int idx = ai + (int)(cp - _segStart[mid]);
                if (idx < 0 || idx >= _glyphArray.Length) return 0;
                int g = _glyphArray[idx];
                return g == 0 ? 0 : (g + _segDelta[mid]) & 0xFFFF;
            }
        }
        return 0;
    }

    private bool[] _isFormat12 = [];

    /// <summary>Advance in font units (glyph 0's advance for a missing codepoint).</summary>
    public int GetAdvanceUnits(int codepoint)
    {
        // no cache: one font is shared by every world of the process, on any thread
        int g = GetGlyphIndex(codepoint);
        return _advances.Length == 0 ? UnitsPerEm / 2 : _advances[Math.Min(g, _advances.Length - 1)];
    }

    // ------------------------------------------------------------------ parsing

    private static int U16(byte[] d, int o) => o + 2 <= d.Length ? (d[o] << 8) | d[o + 1] : throw Bad("truncated");
    private static int S16(byte[] d, int o) => (short)U16(d, o);
    private static uint U32(byte[] d, int o) => o + 4 <= d.Length ? (uint)((d[o] << 24) | (d[o + 1] << 16) | (d[o + 2] << 8) | d[o + 3]) : throw Bad("truncated");
    private static InvalidDataException Bad(string why) => new($"not a usable font file: {why}");

    private void Read(byte[] d)
    {
        uint tag = U32(d, 0);
        if (tag != 0x00010000 && tag != 0x4F54544F /* OTTO */ && tag != 0x74727565 /* true */)
            throw Bad(tag == 0x74746366 ? "font collections (.ttc) are not supported" : "unknown signature");
        int numTables = U16(d, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + 16 * i;
            uint t = U32(d, rec);
            int off = (int)U32(d, rec + 8);
            if (off < 0 || off >= d.Length) throw Bad("table outside the file");
            switch (t)
            {
                case 0x68656164: head = off; break; // head
                case 0x68686561: hhea = off; break; // hhea
                case 0x686D7478: hmtx = off; break; // hmtx
                case 0x636D6170: cmap = off; break; // cmap
                case 0x6D617870: maxp = off; break; // maxp
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw Bad("missing head, hhea, hmtx or cmap");
        UnitsPerEm = U16(d, head + 18);
        if (UnitsPerEm is < 16 or > 16384) throw Bad("bad unitsPerEm");
        Ascender = S16(d, hhea + 4);
        Descender = S16(d, hhea + 6);
        LineGap = S16(d, hhea + 8);
        int numHMetrics = U16(d, hhea + 34);
        GlyphCount = maxp >= 0 ? U16(d, maxp + 4) : numHMetrics;
        if (numHMetrics == 0) throw Bad("no horizontal metrics");
        _advances = new ushort[Math.Max(GlyphCount, numHMetrics)];
        for (int i = 0; i < numHMetrics; i++) _advances[i] = (ushort)U16(d, hmtx + 4 * i);
        for (int i = numHMetrics; i < _advances.Length; i++) _advances[i] = _advances[numHMetrics - 1];
        ReadCmap(d, cmap);
    }

    private void ReadCmap(byte[] d, int cmap)
    {
        int n = U16(d, cmap + 2);
        int best4 = -1, best12 = -1;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int off = cmap + (int)U32(d, rec + 4);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || off >= d.Length) continue;
            int format = U16(d, off);
            if (format == 12 && best12 < 0) best12 = off;
            else if (format == 4 && best4 < 0) best4 = off;
        }
        if (best12 >= 0) ReadFormat12(d, best12);
        else if (best4 >= 0) ReadFormat4(d, best4);
        else throw Bad("no Unicode cmap of format 4 or 12");
    }

    private void ReadFormat12(byte[] d, int o)
    {
        int groups = (int)U32(d, o + 12);
        if (groups < 0 || o + 16 + (long)groups * 12 > d.Length) throw Bad("cmap 12 truncated");
        _segStart = new uint[groups]; _segEnd = new uint[groups]; _segDelta = new int[groups];
        _segArrayIndex = new int[groups]; _isFormat12 = new bool[groups];
        for (int i = 0; i < groups; i++)
        {
            int g = o + 16 + 12 * i;
            _segStart[i] = U32(d, g); _segEnd[i] = U32(d, g + 4);
            _segDelta[i] = (int)U32(d, g + 8); // first glyph of the group
            _segArrayIndex[i] = -1; _isFormat12[i] = true;
        }
    }

    private void ReadFormat4(byte[] d, int o)
    {
        int segX2 = U16(d, o + 6);
        int segs = segX2 / 2;
        int ends = o + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        int length = U16(d, o + 2);
        int tableEnd = Math.Min(d.Length, o + Math.Max(length, ranges + segX2 - o));
        var glyphs = new List<ushort>();
        var s = new List<uint>(); var e = new List<uint>(); var dl = new List<int>(); var ai = new List<int>();
        for (int i = 0; i < segs; i++)
        {
            int end = U16(d, ends + 2 * i), start = U16(d, starts + 2 * i);
            int delta = S16(d, deltas + 2 * i), range = U16(d, ranges + 2 * i);
            if (start == 0xFFFF) continue;
            if (start > end) continue;
            s.Add((uint)start); e.Add((uint)end);
            if (range == 0) { dl.Add(delta); ai.Add(-1); continue; }
            // glyph ids live at ranges + 2*i + range, one per codepoint of the segment
            int at = ranges + 2 * i + range;
            ai.Add(glyphs.Count);
            dl.Add(delta);
            for (int c = start; c <= end; c++)
            {
                int p = at + 2 * (c - start);
                glyphs.Add(p + 2 <= tableEnd ? (ushort)U16(d, p) : (ushort)0);
            }
        }
        _segStart = s.ToArray(); _segEnd = e.ToArray(); _segDelta = dl.ToArray(); _segArrayIndex = ai.ToArray();
        _isFormat12 = new bool[_segStart.Length];
        _glyphArray = glyphs.ToArray();
    }
}
