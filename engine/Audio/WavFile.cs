using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Vantaro.Engine;

/// <summary>
/// RIFF WAVE files: reads the format of PCM (8, 16, 24 or 32 bit) and 32-bit float files, and writes
/// 16-bit PCM.
/// </summary>
internal static class WavFile
{
    private const ushort FORMAT_PCM = 1;
    private const ushort FORMAT_FLOAT = 3;
    private const ushort FORMAT_EXTENSIBLE = 0xFFFE;
    private const int MAX_CHANNELS = 8;

    /// <summary>True when the bytes start like a WAVE file.</summary>
    private static bool HasSignature(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8);

    /// <summary>Reads the format; null with the problem in words when the file is not a playable WAVE file.</summary>
    public static AudioFormat? ReadFormat(ReadOnlySpan<byte> data, out string problem)
    {
        if (!HasSignature(data))
        {
            problem = "it is not a RIFF WAVE file";
            return null;
        }
        int channels = 0, frequency = 0, blockAlign = 0;
        bool haveFormat = false;
        int offset = 12;
        while (offset + 8 <= data.Length)
        {
            ReadOnlySpan<byte> id = data.Slice(offset, 4);
            uint declared = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            int body = offset + 8;
            int size = (int)Math.Min(declared, (uint)(data.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16)
                {
                    problem = "its format chunk is too short";
                    return null;
                }
                ReadOnlySpan<byte> fmt = data.Slice(body, size);
                ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                frequency = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (tag == FORMAT_EXTENSIBLE && size >= 26)
                {
                    // The sub-format's first two bytes carry the real format tag.
                    tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }
                if (!IsSupported(tag, bits))
                {
                    problem = $"its encoding (format {tag}, {bits} bit) is not supported; use PCM or 32-bit float";
                    return null;
                }
                if (channels is < 1 or > MAX_CHANNELS || frequency <= 0 || blockAlign != channels * bits / 8)
                {
                    problem = $"its format is inconsistent ({channels} channels, {frequency} Hz, {blockAlign} bytes per frame)";
                    return null;
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    problem = "its sound data comes before its format";
                    return null;
                }
                problem = string.Empty;
                return new AudioFormat(channels, frequency, size / blockAlign);
            }
            // Chunks are padded to an even length.
            offset = body + (int)Math.Min(declared + (declared & 1), (uint)(data.Length - body));
        }
        problem = haveFormat ? "it has no sound data" : "it has no format chunk";
        return null;
    }

    /// <summary>Writes interleaved 16-bit samples as a PCM WAVE file.</summary>
    public static void Write(Stream output, ReadOnlySpan<short> samples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        int dataBytes = samples.Length * 2;
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], FORMAT_PCM);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], frequency * channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        output.Write(header);
        if (BitConverter.IsLittleEndian)
        {
            output.Write(MemoryMarshal.AsBytes(samples));
            return;
        }
        Span<byte> buffer = stackalloc byte[2];
        foreach (short sample in samples)
        {
            BinaryPrimitives.WriteInt16LittleEndian(buffer, sample);
            output.Write(buffer);
        }
    }

    private static bool IsSupported(ushort tag, int bits) =>
        (tag == FORMAT_PCM && bits is 8 or 16 or 24 or 32) || (tag == FORMAT_FLOAT && bits == 32);
}
