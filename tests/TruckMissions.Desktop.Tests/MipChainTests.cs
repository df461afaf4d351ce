/*
 * Checks MipChain.Build, which returns an image and its smaller copies in one byte array, largest
 * first, at four bytes a pixel. The cases cover the number and total size of the levels, their
 * exact contents, and the refusal of a wrongly sized input.
 */
using TruckMissions.Desktop.Rendering;

namespace TruckMissions.Desktop.Tests;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 2, 2, 4 * (4 + 1))]
    [InlineData(4, 1, 3, 4 * (4 + 2 + 1))]
    [InlineData(64, 64, 7, 4 * (4096 + 1024 + 256 + 64 + 16 + 4 + 1))]
    [InlineData(128, 128, 8, 4 * (16384 + 4096 + 1024 + 256 + 64 + 16 + 4 + 1))]
    public void TheChain_RunsDownToOnePixel_LevelAfterLevel(int width, int height, int levels, int bytes)
    {
        // A side that reaches 1 stays there while the other goes on halving: 4×1 gives 2×1 and
        // 1×1, so 7 pixels or 28 bytes.
        var chain = MipChain.Build(new byte[width * height * 4], width, height);

        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void EachLevel_IsTheRoundedBoxAverageOfTheOneAbove_AndTheImageItselfComesFirst()
    {
        // 4×2: a black-and-white checker on the left, two greys on the right (channel values per pixel).
        byte[] image =
        [
            0, 0, 0, 255, /**/ 255, 255, 255, 255, /**/ 10, 20, 30, 40, /**/ 11, 21, 31, 41,
            255, 255, 255, 255, /**/ 0, 0, 0, 255, /**/ 10, 20, 30, 40, /**/ 10, 20, 30, 40,
        ];

        // The last level averages the rounded 2×1 level, alpha included: (128 + 10) / 2 = 69, and
        // (255 + 40) / 2 = 147.5 rounds up to 148.
        var chain = MipChain.Build(image, 4, 2);

        Assert.Equal(image, chain[..image.Length]);
        // 2×1: 510/4 = 127.5 rounds up; (10+11+10+10)/4 = 10.25 rounds down.
        Assert.Equal([128, 128, 128, 255, /**/ 10, 20, 30, 40], chain[image.Length..(image.Length + 8)]);
        // 1×1: the two of them.
        Assert.Equal([69, 74, 79, 148], chain[(image.Length + 8)..]);
    }

    /// <summary>
    /// A 4×4 image needs 64 bytes; this one has 63.
    /// </summary>
    [Fact]
    public void PixelsThatDoNotFitTheSize_AreRefused() =>
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[4 * 4 * 4 - 1], 4, 4));
}
