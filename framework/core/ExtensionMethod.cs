using System.Text;

namespace Plumerin.Core;

/// <summary>Base64 of UTF-16 text, as the user files store their names and contents.</summary>
public static class ExtensionMethod
{
    /// <summary>Base64 (standard alphabet, "=" padding) of the text's UTF-16 little-endian bytes, without a byte-order mark.</summary>
    public static string EncodeToBase64(this string s) => Convert.ToBase64String(Encoding.Unicode.GetBytes(s));

    /// <summary>The text whose UTF-16 little-endian bytes the Base64 holds; the empty text when it is not Base64.</summary>
    public static string DecodeFromBase64(this string s) => TryDecodeFromBase64(s, out string text) ? text : string.Empty;

    /// <summary>Decodes Base64 of UTF-16 little-endian bytes; false for text that is not Base64.</summary>
    public static bool TryDecodeFromBase64(this string s, out string text)
    {
        try
        {
            text = Encoding.Unicode.GetString(Convert.FromBase64String(s));
            return true;
        }
        catch (FormatException)
        {
            text = string.Empty;
            return false;
        }
    }
}
