/*
 * Draws a small figure into an RGBA buffer and saves it as a PNG without an image library. Write
 * paints the pixels, Encode packs them into the file's chunks, and Chunk frames each one with its
 * length and the checksum from Crc.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vintrel.WindowBench;

/// <summary>Writes a picture with transparent corners (a round sprite) as an RGBA PNG, in plain C#.</summary>
internal static class TestSprite
{
    /// <summary>A size×size picture, the sprite drawn in its top-left <paramref name="spriteSize"/> square.</summary>
    public static void Write(string path, int size = 64, int spriteSize = 64)
    {
        // A new array is all zero, so pixels that are not painted stay fully transparent.
        // spriteSize must not exceed size, or the offsets run out of their row.
        var px = new byte[size * size * 4];
        float r = spriteSize / 2f;
        for (int y = 0; y < spriteSize; y++)
            for (int x = 0; x < spriteSize; x++)
            {
                float dx = x - r + 0.5f, dy = y - r * 1.1f;
                float hx = x - r + 0.5f, hy = y - r * 0.45f;
                int o = (y * size + x) * 4;
                // The upper circle is tested first and wins where the two overlap. At spriteSize
                // 64 its radius is 12.8 around y = 14.4; the lower one's is about 26.8 around y =
                // 35.2.
                if (hx * hx + hy * hy < r * r * 0.16f) Set(px, o, 120, 80, 40);
                else if (dx * dx + dy * dy < r * r * 0.7f) Set(px, o, 170, 110, 60);
                // Painted last, over the circles: x 39 to 47 and y 29 to 37 at spriteSize 64.
                if (x > spriteSize * 0.6f && x < spriteSize * 0.75f && y > spriteSize * 0.45f && y < spriteSize * 0.58f) Set(px, o, 250, 250, 250);
            }
        File.WriteAllBytes(path, Encode(px, size, size));
        static void Set(byte[] p, int o, byte r, byte g, byte b) { p[o] = r; p[o + 1] = g; p[o + 2] = b; p[o + 3] = 255; }
    }

    private static byte[] Encode(byte[] rgba, int w, int h)
    {
        // Each row gets one extra leading byte, the PNG filter type; left at 0 it means no filter.
        var raw = new byte[(w * 4 + 1) * h];
        for (int y = 0; y < h; y++) Buffer.BlockCopy(rgba, y * w * 4, raw, y * (w * 4 + 1) + 1, w * 4);
        using var z = new MemoryStream();
        // The compressor must be disposed before z is read, since that writes out the last data;
        // leaveOpen keeps z usable.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw);
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8; ihdr[9] = 6; // 8-bit RGBA
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data, hence the joined
    /// array.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc(typed));
        s.Write(len);
    }

    /// <summary>
    /// The CRC-32 that PNG requires, worked out bit by bit, lowest bit first, without a table.
    /// </summary>
    private static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }
}
