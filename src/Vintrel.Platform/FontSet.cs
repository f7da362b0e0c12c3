using System.Numerics;
using Raylib_cs;

namespace Vintrel.Platform;

/// <summary>
/// The bundled fonts (assets/Fonts: the regular face, and a bold one whose file name ends in
/// "Bold"), rasterised lazily: glyphs are built in pages of 256 code points the first time a
/// character of that page is drawn, so thousands of CJK characters cost nothing until used.
/// Glyphs are rasterised at <see cref="RasterSize"/> pixels and drawn scaled with bilinear
/// filtering, which stays sharp at the game's text sizes.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const int RasterSize = 48;

    public sealed class Face
    {
        public readonly string file;
        public readonly byte[] data;
        public readonly Engine.TrueTypeFont metrics;
        public readonly Dictionary<int, Font?> pages = new();
        public Face(string file, byte[] data, Engine.TrueTypeFont metrics) { this.file = file; this.data = data; this.metrics = metrics; }
        public bool Has(int codepoint) => metrics.GetGlyphIndex(codepoint) != 0;
    }

    private readonly Face? _regular, _bold;
    private readonly Action<string>? _log;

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
        if (_regular == null) log?.Invoke($"no font in {fontsDir}; texts use raylib's built-in font (Latin only)");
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
    /// The font (page) that holds a character, preferring bold when asked; falls back to regular,
    /// then raylib's own. <paramref name="pixelHeightPerEm"/> turns an em size into the pixel
    /// height the page was rasterised by (ascender − descender).
    /// </summary>
    public Font FontFor(int codepoint, bool bold, out float pixelHeightPerEm)
    {
        var face = bold && _bold != null && _bold.Has(codepoint) ? _bold
            : _regular != null && _regular.Has(codepoint) ? _regular : null;
        if (face == null)
        {
            pixelHeightPerEm = 1f;
            return Raylib.GetFontDefault();
        }
        pixelHeightPerEm = face.metrics.PixelHeightPerEm;
        return Page(face, codepoint);
    }

    private Font Page(Face face, int codepoint)
    {
        int page = codepoint >> 8;
        if (face.pages.TryGetValue(page, out var f)) return f ?? Raylib.GetFontDefault();
        var cps = new List<int>(256);
        for (int c = page << 8; c < (page + 1) << 8; c++) if (face.Has(c)) cps.Add(c);
        var arr = cps.ToArray();
        Font font;
        fixed (byte* data = face.data)
        fixed (int* cp = arr)
        fixed (byte* ext = ".ttf\0"u8)
            font = Raylib.LoadFontFromMemory((sbyte*)ext, data, face.data.Length, RasterSize, cp, arr.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            _log?.Invoke($"font {face.file}: page {page:X} could not be rasterised");
            face.pages[page] = null;
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        face.pages[page] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (var face in new[] { _regular, _bold })
        {
            if (face == null) continue;
            foreach (var f in face.pages.Values) if (f is { } font) Raylib.UnloadFont(font);
            face.pages.Clear();
        }
    }
}

internal static unsafe class FontExtensions
{
    public static GlyphInfo GlyphInfo(this Font font, int index) => font.Glyphs[index];
    public static Rectangle Rec(this Font font, int index) => font.Recs[index];
}
