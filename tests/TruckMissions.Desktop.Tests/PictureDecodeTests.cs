/*
 * Sends a folder of PNG files through both stages of loading: Sprite.FromEncoded, which reads the
 * size and may return null, and UiSprites.TryDecode, which produces the pixels. Sound files must
 * pass both stages at the declared size, while damaged ones may fail at either.
 */
using Raylib_cs;
using TruckMissions.Desktop.Rendering;
using TruckMissions.Engine.UI;

namespace TruckMissions.Desktop.Tests;

public sealed class PictureDecodeTests
{
    private static readonly string Suite = Path.Combine(AppContext.BaseDirectory, "UI", "Fixtures", "pngsuite");

    public static TheoryData<string> Pictures() => [.. Directory.GetFiles(Suite, "*.png").Select(Path.GetFileName).Order().Cast<string>()];

    [Theory]
    [MemberData(nameof(Pictures))]
    public void EveryFileOfTheSuite_DecodesAtItsDeclaredSize_OrIsRefusedWithoutACrash(string file)
    {
        var sprite = Sprite.FromEncoded(file, File.ReadAllBytes(Path.Combine(Suite, file)), out _);
        // In this suite a name starting with x marks a deliberately damaged file.
        var broken = file.StartsWith('x');
        if (sprite is null)
        {
            Assert.True(broken, $"{file} was refused by its header");
            return;
        }
        var decoded = UiSprites.TryDecode(sprite, out var image);
        if (decoded)
        {
            Assert.Equal((sprite.Width, sprite.Height), (image.Width, image.Height));
            // The pixels are in native memory that the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
        // Broken files the header lets through (bad checksums, missing data) may decode or not, but never crash.
        if (!broken) Assert.True(decoded, $"{file} did not decode");
    }

    [Fact]
    public void APictureCutShort_IsRefused()
    {
        var bytes = File.ReadAllBytes(Path.Combine(Suite, "basn6a08.png"));
        // A PNG states its size at the start, so half a file still gives a sprite; the loss shows
        // only on decoding.
        var sprite = Sprite.FromEncoded("cut", bytes[..(bytes.Length / 2)], out _);
        Assert.NotNull(sprite);
        Assert.False(UiSprites.TryDecode(sprite, out _));
    }
}
