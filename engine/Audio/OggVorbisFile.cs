using System.Buffers.Binary;

namespace Vantaro.Engine;

/// <summary>
/// Ogg Vorbis files: reads channels and rate from the identification header on the first page and the
/// length from the granule position of the last page. Decoding is the backend's work.
/// </summary>
internal static class OggVorbisFile
{
    private const int PAGE_HEADER = 27;

    /// <summary>True when the bytes start with an Ogg page.</summary>
    private static bool HasSignature(ReadOnlySpan<byte> data) => data.Length >= 4 && data[..4].SequenceEqual("OggS"u8);

    /// <summary>Reads the format; null with the problem in words when the file is not an Ogg Vorbis file.</summary>
    public static AudioFormat? ReadFormat(ReadOnlySpan<byte> data, out string problem)
    {
        if (!HasSignature(data) || data.Length < PAGE_HEADER)
        {
            problem = "it is not an Ogg file";
            return null;
        }
        int segments = data[26];
        int packet = PAGE_HEADER + segments;
        if (packet + 16 > data.Length)
        {
            problem = "its first page is cut short";
            return null;
        }
        ReadOnlySpan<byte> header = data[packet..];
        if (header[0] != 1 || !header.Slice(1, 6).SequenceEqual("vorbis"u8))
        {
            problem = header.Length >= 8 && header[..8].SequenceEqual("OpusHead"u8)
                ? "it holds Opus, not Vorbis"
                : "it does not start with a Vorbis identification header";
            return null;
        }
        int channels = header[11];
        int frequency = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(header.Slice(12, 4)), int.MaxValue);
        if (channels < 1 || frequency <= 0)
        {
            problem = $"its header gives {channels} channels at {frequency} Hz";
            return null;
        }
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(14, 4));
        long frames = LastGranule(data, serial);
        if (frames <= 0)
        {
            problem = "it has no sound pages";
            return null;
        }
        problem = string.Empty;
        return new AudioFormat(channels, frequency, frames);
    }

    // The granule position of a Vorbis page is the number of frames decoded by its end.
    private static long LastGranule(ReadOnlySpan<byte> data, uint serial)
    {
        for (int i = data.Length - PAGE_HEADER; i >= 0; i--)
        {
            if (data[i] == (byte)'O' && data.Slice(i, 4).SequenceEqual("OggS"u8) && data[i + 4] == 0
                && BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(i + 14, 4)) == serial)
            {
                long granule = BinaryPrimitives.ReadInt64LittleEndian(data.Slice(i + 6, 8));
                if (granule > 0)
                {
                    return granule;
                }
            }
        }
        return 0;
    }
}
