/*
 * Finds the 'cmap' table through the font's table directory, picks one Unicode subtable and
 * collects the characters it maps to a nonzero glyph. ReadUnchecked follows offsets from the data
 * without testing them; U16 and U32 slice the span, so an offset outside it throws, and Read turns
 * that into an empty array. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Vintrel.Platform;

/// <summary>
/// The characters a TrueType / OpenType font has glyphs for, read from its 'cmap' table
/// (formats 4 and 12, the Unicode subtables). The glyph atlas is built for exactly these.
/// </summary>
public static class FontCodepoints
{
    /// <summary>Sorted code points with a glyph; empty when the data is not a readable font.</summary>
    public static int[] Read(ReadOnlySpan<byte> font)
    {
        try { return ReadUnchecked(font); }
        catch (IndexOutOfRangeException) { return []; }
        catch (ArgumentOutOfRangeException) { return []; }
    }

    private static int[] ReadUnchecked(ReadOnlySpan<byte> f)
    {
        if (f.Length < 12) return [];
        uint tag = U32(f, 0);
        if (tag != 0x00010000 && tag != 0x4F54544F /* OTTO */ && tag != 0x74727565 /* true */) return [];
        int numTables = U16(f, 4);
        int cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            if (U32(f, rec) == 0x636D6170 /* cmap */) { cmap = (int)U32(f, rec + 8); break; }
        }
        if (cmap < 0) return [];

        int count = U16(f, cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            int offset = cmap + (int)U32(f, rec + 4);
            int format = U16(f, offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            int rank = format == 12 ? 2 : 1; // the 32-bit table also holds characters beyond the BMP
            // Strictly greater, so the first of equally ranked subtables wins, while format 12
            // replaces an earlier format 4.
            if (rank > bestRank) { best = offset; bestRank = rank; }
        }
        if (best < 0) return [];

        var set = new SortedSet<int>();
        if (U16(f, best) == 12)
        {
            uint groups = U32(f, best + 12);
            for (uint g = 0; g < groups; g++)
            {
                int rec = best + 16 + (int)g * 12;
                uint start = U32(f, rec), end = U32(f, rec + 4), glyph = U32(f, rec + 8);
                // Skips only this group; a span above 0x10000 is dropped whole, which bounds the
                // loop below.
                if (end < start || end > 0x10FFFF || end - start > 0x10000) continue;
                for (uint c = start; c <= end; c++)
                    if (glyph + (c - start) != 0) set.Add((int)c);
            }
        }
        else
        {
            int segX2 = U16(f, best + 6);
            // Four parallel arrays of segX2 bytes each; the extra 2 skips a padding word after the
            // end codes. With segX2 = 8 they start at best + 14, 24, 32 and 40.
            int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffs = deltas + segX2;
            for (int s = 0; s < segX2 / 2; s++)
            {
                int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
                short delta = (short)U16(f, deltas + s * 2);
                int roPos = rangeOffs + s * 2;
                int ro = U16(f, roPos);
                // 0xFFFF closes the segment list and is not a character.
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    // The mask wraps the sum to 16 bits: c = 65 with delta -29 gives glyph 36.
                    if (ro == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        // The range offset counts bytes from its own slot, hence roPos as base. A
                        // stored 0 means no glyph, so delta must not be added to it.
                        int gp = roPos + ro + (c - start) * 2;
                        glyph = U16(f, gp);
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0) set.Add(c);
                }
            }
        }
        // The set has already sorted the characters and merged duplicates from overlapping ranges.
        var result = new int[set.Count];
        set.CopyTo(result);
        return result;
    }

    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
