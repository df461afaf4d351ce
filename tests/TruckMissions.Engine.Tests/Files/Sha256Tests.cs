/*
 * Checks the engine's SHA-256 against known digests of short ASCII messages, and then against the
 * .NET implementation on generated data of chosen lengths.
 */
using System.Text;

using TruckMissions.Engine.Files;

namespace TruckMissions.Engine.Tests.Files;

public class Sha256Tests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void Digest_MatchesThePublishedTestVectors(string message, string expected)
    {
        Assert.Equal(expected, Convert.ToHexStringLower(Sha256.HashData(Encoding.ASCII.GetBytes(message))));
    }

    /// <summary>Every tail length round the one- and two-block padding edges (55/56 and 63/64 bytes), and longer files.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(100_003)]
    public void Digest_MatchesTheRuntimes(int length)
    {
        // Padding adds at least one byte and an 8-byte length, so 55 bytes just fill a 64-byte
        // block and 56 need another. Lengths 119 and 120 meet the same edge after one full block.
        var data = new byte[length];
        // Seeding with the length gives a failing case the same bytes on each run.
        new Random(length).NextBytes(data);

        Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Sha256.HashData(data));
    }
}
