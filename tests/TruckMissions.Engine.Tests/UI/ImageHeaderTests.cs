/*
 * Checks that ImageHeader.TryRead finds a picture's format and size from its leading bytes, and
 * refuses bad input with a reason instead of throwing. The samples are PNG files in the pngsuite
 * folder, listed by Files; names starting with x are the broken ones, which GoodPictures leaves
 * out. Other tests patch, cut or build the bytes in memory. Sprite is tested alongside, for
 * keeping to the same size cap and for which data it holds.
 */
using System.Buffers.Binary;
using TruckMissions.Engine.UI;

namespace TruckMissions.Engine.Tests.UI;

public sealed class ImageHeaderTests
{
    /// <summary>
    /// The folder is found from the test binaries and not from the working directory, so the
    /// pictures have to be copied to the output folder.
    /// </summary>
    private static readonly string Suite = Path.Combine(AppContext.BaseDirectory, "UI", "Fixtures", "pngsuite");

    public static TheoryData<string> GoodPictures() => [.. Files().Where(f => !f.StartsWith('x'))];

    [Theory]
    [MemberData(nameof(GoodPictures))]
    public void EveryPictureOfTheSuite_DeclaresItsSize(string file)
    {
        Assert.True(ImageHeader.TryRead(File.ReadAllBytes(Path.Combine(Suite, file)), out var header, out var error), error);
        Assert.Equal(ImageFormat.Png, header.Format);
        // Most of the suite is 32 x 32; the s files are as wide and high as their number says.
        if (file.StartsWith("bas", StringComparison.Ordinal)) Assert.Equal((32, 32), (header.Width, header.Height));
        if (file[0] == 's')
        {
            // Characters 1 and 2 hold the side length: a name starting with s05 gives 5.
            var side = int.Parse(file[1..3], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal((side, side), (header.Width, header.Height));
        }
    }

    [Theory]
    // broken signatures and line-ending damage
    [InlineData("xs1n0g01.png", "not a PNG")]
    [InlineData("xs2n0g01.png", "not a PNG")]
    [InlineData("xs4n0g01.png", "not a PNG")]
    [InlineData("xs7n0g01.png", "not a PNG")]
    [InlineData("xcrn0g04.png", "not a PNG")]
    [InlineData("xlfn0g04.png", "not a PNG")]
    // header fields that do not go together
    [InlineData("xc1n0g08.png", "do not go together")]
    [InlineData("xc9n2c08.png", "do not go together")]
    [InlineData("xd0n2c08.png", "do not go together")]
    [InlineData("xd3n2c08.png", "do not go together")]
    [InlineData("xd9n2c08.png", "do not go together")]
    public void BrokenSuiteFiles_AreRefusedBeforeDecoding(string file, string reason)
    {
        Assert.False(ImageHeader.TryRead(File.ReadAllBytes(Path.Combine(Suite, file)), out _, out var error));
        // The reason has to match as well, so a file refused by a different check than the
        // expected one fails the test.
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// 4096 x 4096 is accepted and one more column is not. 8193 x 1 has few pixels, so a long side
    /// is refused by itself. The uint.MaxValue case must not pass by overflowing to a small or
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData(20000, 20000, false)]
    [InlineData(4096, 4096, true)]
    [InlineData(4097, 4096, false)]
    [InlineData(8193, 1, false)]
    [InlineData(0, 32, false)]
    [InlineData(uint.MaxValue, uint.MaxValue, false)]
    public void TheDeclaredSize_IsCappedBeforeAnythingUnpacks(uint width, uint height, bool accepted)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Suite, "basn6a08.png"));
        // In a PNG the width is at byte 16 and the height at byte 20, both big-endian, after the
        // 8-byte signature and the length and type of the first chunk.
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), height);
        Assert.Equal(accepted, ImageHeader.TryRead(bytes, out _, out var error));
        // The pixel data still belongs to the unpatched picture, so the sprite is accepted or
        // refused by the declared size alone.
        Assert.Equal(accepted, Sprite.FromEncoded("icon", bytes, out _) is not null);
        if (!accepted) Assert.Contains("pixels", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x00 })]
    [InlineData(new byte[] { (byte)'<', (byte)'h', (byte)'t', (byte)'m', (byte)'l', (byte)'>' })]
    public void TruncatedOrForeignBytes_AreRefused(byte[] bytes) => Assert.False(ImageHeader.TryRead(bytes, out _, out _));

    [Fact]
    public void EveryPrefixOfEveryFile_IsReadWithoutThrowing()
    {
        foreach (var file in Files())
        {
            var bytes = File.ReadAllBytes(Path.Combine(Suite, file));
            // Cuts the file at each length from 0 to 64 bytes, broken files included. The result
            // does not matter here; an exception would fail the test.
            for (var n = 0; n <= Math.Min(bytes.Length, 64); n++) ImageHeader.TryRead(bytes.AsSpan(0, n), out _, out _);
        }
    }

    [Fact]
    public void AJpegFrameHeader_GivesItsSize()
    {
        // SOI, an APP0 segment, then a baseline frame header of 640 x 480.
        byte[] jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x04, 0x00, 0x00, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0x01, 0xE0, 0x02, 0x80, 0x03];
        Assert.True(ImageHeader.TryRead(jpeg, out var header, out var error), error);
        // The frame header stores the height before the width, 0x01E0 for 480 and 0x0280 for 640,
        // so mixing them up would show here.
        Assert.Equal((ImageFormat.Jpeg, 640, 480), (header.Format, header.Width, header.Height));
        Assert.Equal(".jpg", header.Extension);
    }

    [Fact]
    public void ASpriteHoldsOnlyTheKindOfDataItWasMadeFrom()
    {
        var drawn = Sprite.Generate("drawn", 2, 2, (_, _) => Color.White);
        var file = Sprite.FromFile("icon.png");
        var downloaded = Sprite.FromEncoded("downloaded", File.ReadAllBytes(Path.Combine(Suite, "basn6a08.png")), out _)!;
        Assert.Equal((true, false), (drawn.Pixels is not null, drawn.Encoded is not null));
        // A sprite made from a file name holds neither pixels nor encoded bytes.
        Assert.Equal((false, false), (file.Pixels is not null, file.Encoded is not null));
        Assert.Equal((false, true), (downloaded.Pixels is not null, downloaded.Encoded is not null));
    }

    /// <summary>
    /// Sorted because Directory.GetFiles promises no order. The cast only drops the nullable
    /// annotation that GetFileName brings in.
    /// </summary>
    private static IEnumerable<string> Files() => Directory.GetFiles(Suite, "*.png").Select(Path.GetFileName).Order().Cast<string>();
}
