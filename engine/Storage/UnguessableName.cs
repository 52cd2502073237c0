namespace Vantaro.Engine;

/// <summary>
/// Random lower-case hex for the names of files nobody may prepare in advance. Drawn through
/// <see cref="Guid.NewGuid"/>, which reads the system's secure random source directly: the crypto
/// library's generator would load OpenSSL, some 20 ms before the first frame.
/// </summary>
internal static class UnguessableName
{
    /// <summary>At most this many random bytes: a version 4 GUID's 16 bytes less the two that carry its version and variant.</summary>
    public const int MAX_BYTES = 14;

    public static string Hex(int bytes)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(bytes, MAX_BYTES);
        Span<byte> guid = stackalloc byte[16];
        Guid.NewGuid().TryWriteBytes(guid);
        Span<byte> random = stackalloc byte[MAX_BYTES];
        // In the GUID's byte order the version is in byte 7 and the variant in byte 8.
        guid[..7].CopyTo(random);
        guid[9..].CopyTo(random[7..]);
        return Convert.ToHexStringLower(random[..bytes]);
    }
}
