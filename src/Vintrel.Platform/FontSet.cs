using Raylib_cs;

namespace Vintrel.Platform;

/// <summary>
/// The bundled fonts (assets/Fonts: the regular face, and a bold one whose file name ends in
/// "Bold") as a glyph cache: each character is rasterised the first time it is drawn, at
/// a size that fits (see below), into one shared atlas texture, so thousands of CJK
/// characters cost nothing until used and all text draws from a single texture (one batch).
/// Each character is rasterised at the smallest of <see cref="RasterSizes"/> at least as large
/// as it appears on screen and drawn scaled down with bilinear filtering, so it stays sharp
/// without being minified so far that it shimmers.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>Pixel heights (ascender − descender) glyphs are rasterised at.</summary>
    public static readonly int[] RasterSizes = [32, 64, 128];
    public const int AtlasSize = 2048;
    private const int Gap = 2; // transparent pixels between glyphs, so bilinear sampling never bleeds

    /// <summary>A glyph in the atlas: its source rectangle (one transparent pixel around the
    /// coverage) and where that rectangle's corner lies from the line box's top left, in raster pixels.</summary>
    public readonly record struct Glyph(Rectangle source, float offsetX, float offsetY, Texture2D atlas, float pixelHeightPerEm, int rasterSize);

    private sealed class Face(string file, byte[] data, Engine.TrueTypeFont metrics)
    {
        public readonly string file = file;
        public readonly byte[] data = data;
        public readonly Engine.TrueTypeFont metrics = metrics;
        public bool Has(int codepoint) => metrics.GetGlyphIndex(codepoint) != 0;
    }

    private readonly Face? _regular, _bold;
    private readonly Action<string>? _log;
    private readonly Dictionary<long, Glyph?> _glyphs = new();
    private readonly List<Texture2D> _atlases = new();
    private int _penX, _penY, _rowHeight;
    private byte[] _scratch = new byte[128 * 128 * 2];

    public FontSet(string fontsDir, Action<string>? log)
    {
        _log = log;
        string[] files = Directory.Exists(fontsDir)
            ? Directory.GetFiles(fontsDir).Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                .OrderBy(f => f, StringComparer.Ordinal).ToArray()
            : [];
        var boldFile = files.FirstOrDefault(f => Path.GetFileNameWithoutExtension(f).EndsWith("Bold", StringComparison.OrdinalIgnoreCase));
        var regularFile = files.FirstOrDefault(f => f != boldFile) ?? boldFile;
        _regular = LoadFace(regularFile);
        _bold = boldFile != null && boldFile != regularFile ? LoadFace(boldFile) : null;
        if (_regular == null) log?.Invoke($"no font in {fontsDir}; texts are not drawn");
    }

    private Face? LoadFace(string? file)
    {
        if (file == null) return null;
        try
        {
            var data = File.ReadAllBytes(file);
            return new Face(file, data, Engine.TrueTypeFont.Parse(data));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log?.Invoke($"font {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The glyph of a character drawn at an em size of <paramref name="emPixels"/> framebuffer
    /// pixels, preferring the bold face when asked and it has one; false when no face has it (it
    /// is then not drawn; the layout has already advanced past it).
    /// </summary>
    public bool TryGet(int codepoint, bool bold, float emPixels, out Glyph glyph)
    {
        var face = bold && _bold != null && _bold.Has(codepoint) ? _bold
            : _regular != null && _regular.Has(codepoint) ? _regular : null;
        if (face == null) { glyph = default; return false; }
        int sizeIndex = RasterSizes.Length - 1;
        for (int i = 0; i < RasterSizes.Length; i++)
            if (RasterSizes[i] >= emPixels * face.metrics.PixelHeightPerEm) { sizeIndex = i; break; }
        long key = ((long)(face == _bold ? 1 : 0) << 40) | ((long)sizeIndex << 32) | (uint)codepoint;
        if (!_glyphs.TryGetValue(key, out var g))
        {
            g = Rasterise(face, codepoint, RasterSizes[sizeIndex]);
            _glyphs[key] = g;
        }
        glyph = g ?? default;
        return g != null;
    }

    private Glyph? Rasterise(Face face, int codepoint, int rasterSize)
    {
        GlyphInfo* info;
        int cp = codepoint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error); // glyphs taller than the line box are fine
        fixed (byte* data = face.data)
            info = Raylib.LoadFontData(data, face.data.Length, rasterSize, &cp, 1, FontType.Default);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (info == null) return null;
        try
        {
            var img = info->Image;
            int w = img.Width, h = img.Height;
            if (w <= 0 || h <= 0 || img.Data == null) return null; // nothing to draw (a blank glyph)
            if (w + 2 + Gap > AtlasSize || h + 2 + Gap > AtlasSize) return null;
            int cw = w + 2, ch = h + 2; // with a clear border
            if (_atlases.Count == 0 || !Reserve(cw, ch, out int x, out int y))
            {
                NewAtlas();
                Reserve(cw, ch, out x, out y);
            }
            int need = cw * ch * 2;
            if (_scratch.Length < need) _scratch = new byte[need];
            Array.Clear(_scratch, 0, need);
            var src = (byte*)img.Data;
            for (int row = 0; row < h; row++)
                for (int col = 0; col < w; col++)
                {
                    _scratch[((row + 1) * cw + col + 1) * 2 + 1] = src[row * w + col];
                }
            for (int i = 0; i < need; i += 2) _scratch[i] = 255; // white everywhere: only alpha varies
            var atlas = _atlases[^1];
            var rect = new Rectangle(x, y, cw, ch);
            fixed (byte* p = _scratch) Raylib.UpdateTextureRec(atlas, rect, p);
            return new Glyph(rect, info->OffsetX - 1, info->OffsetY - 1, atlas, face.metrics.PixelHeightPerEm, rasterSize);
        }
        finally { Raylib.UnloadFontData(info, 1); }
    }

    /// <summary>Shelf packing in the newest atlas.</summary>
    private bool Reserve(int w, int h, out int x, out int y)
    {
        if (_penX + w + Gap > AtlasSize) { _penX = 0; _penY += _rowHeight + Gap; _rowHeight = 0; }
        if (_penY + h + Gap > AtlasSize) { x = y = 0; return false; }
        x = _penX; y = _penY;
        _penX += w + Gap;
        _rowHeight = Math.Max(_rowHeight, h);
        return true;
    }

    private void NewAtlas()
    {
        var img = Raylib.GenImageColor(AtlasSize, AtlasSize, new Color(255, 255, 255, 0));
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedGrayAlpha);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _atlases.Add(tex);
        _penX = _penY = _rowHeight = 0;
        if (_atlases.Count > 1) _log?.Invoke($"glyph atlas {_atlases.Count} opened ({_glyphs.Count} glyphs so far)");
    }

    public int GlyphCount => _glyphs.Count;

    public void Dispose()
    {
        foreach (var t in _atlases) Raylib.UnloadTexture(t);
        _atlases.Clear();
        _glyphs.Clear();
    }
}
