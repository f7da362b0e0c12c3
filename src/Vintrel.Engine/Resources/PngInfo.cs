/*
 * Checks the first 24 bytes of a file for the PNG signature and an IHDR chunk, then takes width
 * and height from them; the file overload only fetches the bytes and leaves the checks to the span
 * overload.
 */
using System.Buffers.Binary;

namespace Vintrel.Engine;

/// <summary>Pixel size of a PNG from its header (signature + IHDR), without decoding it.</summary>
public static class PngInfo
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int width, int height)? ReadSize(string file)
    {
        try
        {
            using var fs = File.OpenRead(file);
            Span<byte> b = stackalloc byte[24];
            if (fs.ReadAtLeast(b, 24, throwOnEndOfStream: false) < 24) return null;
            return ReadSize(b);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public static (int width, int height)? ReadSize(ReadOnlySpan<byte> b)
    {
        // Bytes 0-7 hold the signature, 8-11 the chunk length (not checked), 12-15 the chunk type,
        // 16-19 the width and 20-23 the height, both big-endian.
        if (b.Length < 24 || !b[..8].SequenceEqual(Signature) || !b.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(b.Slice(16, 4));
        uint h = BinaryPrimitives.ReadUInt32BigEndian(b.Slice(20, 4));
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return null;
        return ((int)w, (int)h);
    }
}
