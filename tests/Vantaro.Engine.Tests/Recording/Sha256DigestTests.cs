using System.Security.Cryptography;
using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Recording;

public sealed class Sha256DigestTests
{
    // Lengths around the block (64 bytes) and the padding edge (55/56), fed whole and in uneven pieces.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(55, 7)]
    [InlineData(56, 56)]
    [InlineData(57, 13)]
    [InlineData(63, 64)]
    [InlineData(64, 5)]
    [InlineData(65, 64)]
    [InlineData(119, 33)]
    [InlineData(120, 1)]
    [InlineData(5000, 777)]
    public void TheDigestIsThePlatformsSha256_HoweverTheMessageIsCut(int length, int piece)
    {
        byte[] message = new byte[length];
        new Random(length).NextBytes(message);
        var digest = new Sha256Digest();
        for (int at = 0; at < length; at += piece)
        {
            digest.Append(message.AsSpan(at, System.Math.Min(piece, length - at)));
        }

        Assert.Equal(Convert.ToHexString(SHA256.HashData(message)), Convert.ToHexString(digest.Finish()));
    }

    [Fact]
    public void TheStandardsShortMessageHasItsPublishedDigest()
    {
        var digest = new Sha256Digest();
        digest.Append("abc"u8);

        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Convert.ToHexStringLower(digest.Finish()));
    }
}
