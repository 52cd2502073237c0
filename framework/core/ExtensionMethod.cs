using System.Buffers.Binary;
using System.Text;

namespace Plumerin.Core;

/// <summary>Base64 of UTF-16 text, as the user files store their names and contents.</summary>
public static class ExtensionMethod
{
    /// <summary>
    /// Base64 (standard alphabet, "=" padding) of the text's UTF-16 code units as little-endian bytes,
    /// without a byte-order mark; lone surrogates are kept as they are.
    /// </summary>
    public static string EncodeToBase64(this string s)
    {
        var bytes = new byte[s.Length * 2];
        for (int i = 0; i < s.Length; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(i * 2), s[i]);
        }
        return Convert.ToBase64String(bytes);
    }

    /// <summary>The text whose UTF-16 little-endian bytes the Base64 holds; the empty text when it is not Base64.</summary>
    public static string DecodeFromBase64(this string s) => TryDecodeFromBase64(s, out string text) ? text : string.Empty;

    /// <summary>Decodes Base64 of UTF-16 little-endian bytes; false for text that is not Base64.</summary>
    public static bool TryDecodeFromBase64(this string s, out string text)
    {
        try
        {
            text = CodeUnits(Convert.FromBase64String(s));
            return true;
        }
        catch (FormatException)
        {
            text = string.Empty;
            return false;
        }
    }

    // The code units as they are (an odd last byte reads as U+FFFD), so whatever was encoded reads back.
    private static string CodeUnits(byte[] bytes)
    {
        var text = new StringBuilder((bytes.Length + 1) / 2);
        for (int i = 0; i + 1 < bytes.Length; i += 2)
        {
            text.Append((char)BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(i)));
        }
        if (bytes.Length % 2 == 1)
        {
            text.Append('\uFFFD');
        }
        return text.ToString();
    }
}
