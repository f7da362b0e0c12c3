/*
 * Works out a clip's seconds without decoding it: the sample rate comes from the header at the
 * front, the sample count from a backward search for the last usable page.
 */
using System.Buffers.Binary;

namespace Vintrel.Engine;

/// <summary>Length of an Ogg Vorbis file: the last page's sample position over the stream's rate.</summary>
public static class OggInfo
{
    public static float? ReadLength(string file)
    {
        try
        {
            var bytes = File.ReadAllBytes(file);
            return ReadLength(bytes);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public static float? ReadLength(ReadOnlySpan<byte> b)
    {
        if (b.Length < 28 || !b[..4].SequenceEqual("OggS"u8)) return null;
        // The segment table follows the 27-byte page header, so with one segment the payload
        // starts at 28.
        int segs = b[26];
        int data = 27 + segs;
        // identification header: 0x01 "vorbis", version(4), channels(1), rate(4)
        if (b.Length < data + 16 || b[data] != 1 || !b.Slice(data + 1, 6).SequenceEqual("vorbis"u8)) return null;
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(data + 12, 4));
        if (rate == 0) return null;
        for (int i = b.Length - 27; i >= 0; i--)
        {
            if (b[i] != (byte)'O' || !b.Slice(i, 4).SequenceEqual("OggS"u8)) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(b.Slice(i + 6, 8));
            // A position of -1 marks a page where no packet ends, so the search moves to an
            // earlier one.
            if (granule < 0) continue;
            return (float)((double)granule / rate);
        }
        return null;
    }
}
