/*
 * Builds tiny TrueType files in memory and checks that TrueTypeFont.Parse and TrueTypeMetrics read
 * them correctly. MiniFont wraps a cmap subtable from Format4 or Format12 in the tables it needs,
 * and the tests compare glyph indices and scaled measurements with the values put in. Damaged
 * input must be refused with an InvalidDataException. The last test leaves the synthetic fonts and
 * checks the font file found under the assets folder.
 */
using System.Buffers.Binary;

namespace Vintrel.Engine.Tests;

public class TrueTypeMetricsTests
{
    /// <summary>A minimal font file: head, hhea, maxp, hmtx and one cmap subtable.</summary>
    private static byte[] MiniFont(byte[] cmapSubtable, ushort[] advances, int upm = 1000, short asc = 800, short desc = -200, short gap = 100)
    {
        var head = new byte[54]; BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), (ushort)upm);
        // In hhea the ascender, descender and line gap sit at bytes 4, 6 and 8, and the number of
        // advance records at byte 34.
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), asc);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), desc);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(8), gap);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)advances.Length);
        // Declares two glyphs more than there are advances, so with four advances glyphs 4 and 5
        // are valid but have no record of their own and must reuse the last one.
        var maxp = new byte[6]; BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), (ushort)(advances.Length + 2));
        // Each record is a 2-byte advance followed by a 2-byte side bearing, which stays zero.
        var hmtx = new byte[advances.Length * 4];
        for (int i = 0; i < advances.Length; i++) BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(4 * i), advances[i]);
        var cmap = new byte[12 + cmapSubtable.Length];
        // One encoding record, platform 3 and encoding 1, whose subtable starts at byte 12: a
        // 4-byte header plus this 8-byte record.
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 1);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        cmapSubtable.CopyTo(cmap, 12);
        var tables = new (string tag, byte[] data)[] { ("cmap", cmap), ("head", head), ("hhea", hhea), ("hmtx", hmtx), ("maxp", maxp) };
        var file = new List<byte>(new byte[12 + 16 * tables.Length]);
        // The header and directory have a fixed size, 12 + 16 × 5 = 92 bytes, so bytes.Length +
        // body.Count is the file offset of the table about to be appended.
        var bytes = file.ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(bytes, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), (ushort)tables.Length);
        var body = new List<byte>();
        for (int i = 0; i < tables.Length; i++)
        {
            int rec = 12 + 16 * i;
            for (int k = 0; k < 4; k++) bytes[rec + k] = (byte)tables[i].tag[k];
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(rec + 8), (uint)(bytes.Length + body.Count));
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(rec + 12), (uint)tables[i].data.Length);
            // Padding keeps the next table on a 4-byte boundary; the recorded length leaves it
            // out, so head is listed as 54 bytes but takes up 56.
            body.AddRange(tables[i].data);
            while (body.Count % 4 != 0) body.Add(0);
        }
        return [.. bytes, .. body];
    }

    private static byte[] Format4()
    {
        // segments: 'A'..'C' → glyphs 1..3 by delta; 'x'..'y' → glyph array [5, 4]; the 0xFFFF end
        ushort[] ends = ['C', 'y', 0xFFFF], starts = ['A', 'x', 0xFFFF];
        // Deltas are added modulo 65536: 'A' is 65 and 65 - 64 = 1, while 0xFFFF + 1 wraps to 0,
        // the missing glyph.
        short[] deltas = [1 - 'A', 0, 1];
        int segs = 3;
        var t = new byte[16 + segs * 8 + 4];
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(0), 4);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(2), (ushort)t.Length);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(6), (ushort)(segs * 2));
        int o = 14;
        for (int i = 0; i < segs; i++) BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(o + 2 * i), ends[i]);
        // The 2 extra bytes are the reserved pad that format 4 puts between the end codes and the
        // start codes.
        o += segs * 2 + 2;
        for (int i = 0; i < segs; i++) BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(o + 2 * i), starts[i]);
        o += segs * 2;
        for (int i = 0; i < segs; i++) BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(o + 2 * i), deltas[i]);
        o += segs * 2;
        int ranges = o;
        // segment 1 points past the range table to the glyph array: offset from its own slot
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(ranges + 2), (ushort)(segs * 2 - 2));
        int array = ranges + segs * 2;
        // The glyphs run backwards, 5 for 'x' and 4 for 'y', so no single delta could give both; a
        // reader that ignores the array fails.
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(array), 5);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(array + 2), 4);
        return t;
    }

    private static byte[] Format12()
    {
        // A 16-byte header, then two 12-byte groups, each holding the first code point, the last
        // one and the glyph of the first.
        var t = new byte[16 + 12 * 2];
        BinaryPrimitives.WriteUInt16BigEndian(t, 12);
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(4), (uint)t.Length);
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(12), 2);
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(16), 'A'); BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(20), 'C'); BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(24), 1);
        // A group of one code point above 0xFFFF, which the 16-bit codes of format 4 cannot hold.
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(28), 0x1F600); BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(32), 0x1F600); BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(36), 5);
        return t;
    }

    /// <summary>
    /// 'D' comes right after a segment's end and 'z' lies between two groups, so both must give
    /// glyph 0 rather than a neighbour's glyph.
    /// </summary>
    [Theory]
    [InlineData(4, 'A', 1)]
    [InlineData(4, 'C', 3)]
    [InlineData(4, 'x', 5)]
    [InlineData(4, 'y', 4)]
    [InlineData(4, 'D', 0)]
    [InlineData(12, 'B', 2)]
    [InlineData(12, 0x1F600, 5)]
    [InlineData(12, 'z', 0)]
    public void Cmap_formats_map_codepoints_to_glyphs(int format, int cp, int glyph)
    {
        var f = TrueTypeFont.Parse(MiniFont(format == 4 ? Format4() : Format12(), [500, 600, 700, 800]));
        Assert.Equal(glyph, f.GetGlyphIndex(cp));
    }

    [Fact]
    public void Metrics_scale_font_units_to_the_em_size()
    {
        var m = new TrueTypeMetrics(TrueTypeFont.Parse(MiniFont(Format4(), [500, 600, 700, 800])));
        Assert.Equal(12f, m.GetAdvance('A', 20), 3);    // glyph 1: 600 units
        Assert.Equal(16f, m.GetAdvance('x', 20), 3);    // glyph 5, past the metrics: the last advance
        Assert.Equal(10f, m.GetAdvance('Q', 20), 3);    // missing: glyph 0
        // Ascent, descent and gap add up: (800 + 200 + 100) × 20 / 1000 = 22; the ascent alone
        // gives 16.
        Assert.Equal(22f, m.GetLineHeight(20), 3);
        Assert.Equal(16f, m.GetAscent(20), 3);
        Assert.False(m.HasGlyph('Q'));
        Assert.Equal(1f, m.Regular.PixelHeightPerEm, 3);

        // a bold face without 'x' measures it with the regular face
        var bold = new TrueTypeMetrics(m.Regular, TrueTypeFont.Parse(MiniFont(Format12(), [900, 950])));
        // The bold face maps 'A' to its glyph 1, 950 units. If 'x' took the bold face's glyph 0 it
        // would measure 18, so 16 proves the fallback to the regular face.
        Assert.Equal(19f, bold.GetAdvance('A', 20, FontStyle.Bold), 3);
        Assert.Equal(16f, bold.GetAdvance('x', 20, FontStyle.Bold), 3);
    }

    [Fact]
    public void Unusable_files_are_refused_with_a_reason()
    {
        Assert.Throws<InvalidDataException>(() => TrueTypeFont.Parse([1, 2, 3]));
        // "ttcf" is the tag that opens a font collection, and the message has to name that format.
        Assert.Contains(".ttc", Assert.Throws<InvalidDataException>(() => TrueTypeFont.Parse("ttcf\0\0\0\0\0\0\0\0"u8.ToArray())).Message);
        var good = MiniFont(Format4(), [500]);
        // 40 bytes hold the 12-byte header, one whole directory record and part of a second,
        // although the header announces five tables.
        Assert.Throws<InvalidDataException>(() => TrueTypeFont.Parse(good[..40]));
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until a parent contains the regular font file,
    /// so the depth of the output folder does not matter; it throws once the drive root has been
    /// passed.
    /// </summary>
    private static string AssetsWithFonts()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "assets", "Fonts", FontMetrics.RegularFile))) return Path.Combine(d.FullName, "assets");
        throw new FileNotFoundException("assets/Fonts not found above the test folder");
    }

    [Fact]
    public void The_bundled_font_covers_the_six_languages()
    {
        var root = AssetsWithFonts();
        var m = Assert.IsType<TrueTypeMetrics>(FontMetrics.FromAssets(root));
        foreach (var ch in "猎人金條ひらがなカタカナAaÇçãõéèêàâ€")
            Assert.True(m.HasGlyph(ch), $"missing {ch} (U+{(int)ch:X4})");
        // A CJK character is one em wide, so it advances by the font size; 'i' is proportional and
        // is only held to a plausible range.
        Assert.Equal(28f, m.GetAdvance('猎', 28), 1);
        Assert.InRange(m.GetAdvance('i', 28), 3f, 14f);
    }
}
