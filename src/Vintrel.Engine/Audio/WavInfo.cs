using System.Buffers.Binary;

namespace Vintrel.Engine;

/// <summary>Reads a clip's format and length from its file header, without decoding it.</summary>
public static class WavInfo
{
    /// <summary>
    /// Length in seconds of a RIFF/WAVE file (PCM or IEEE float), from its fmt and data chunks;
    /// null when the file is not a readable WAV.
    /// </summary>
    public static float? ReadLength(string file)
    {
        try
        {
            using var fs = File.OpenRead(file);
            return ReadLength(fs);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public static float? ReadLength(Stream s)
    {
        Span<byte> head = stackalloc byte[12];
        if (s.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12) return null;
        if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8)) return null;
        int byteRate = 0, blockAlign = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (s.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || s.ReadAtLeast(fmt, 16, throwOnEndOfStream: false) < 16) return null;
                ushort format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                // 1 PCM, 3 IEEE float, 0xFFFE extensible (its sub-format is PCM or float in practice)
                if (format != 1 && format != 3 && format != 0xFFFE) return null;
                byteRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                Skip(s, size - 16 + (size & 1));
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (byteRate <= 0 || blockAlign <= 0) return null;
                long bytes = size;
                // a writer that did not know the length leaves 0 or 0xFFFFFFFF: use what the file holds
                if (s.CanSeek && (size == 0 || size == uint.MaxValue || s.Position + size > s.Length))
                    bytes = s.Length - s.Position;
                bytes -= bytes % blockAlign;
                return (float)((double)bytes / byteRate);
            }
            else Skip(s, size + (size & 1));
        }
        return null;
    }

    private static void Skip(Stream s, long n)
    {
        if (n <= 0) return;
        if (s.CanSeek) { s.Seek(n, SeekOrigin.Current); return; }
        var buf = new byte[Math.Min(n, 4096)];
        while (n > 0) { int r = s.Read(buf, 0, (int)Math.Min(n, buf.Length)); if (r <= 0) return; n -= r; }
    }
}
