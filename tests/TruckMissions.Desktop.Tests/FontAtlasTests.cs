using Raylib_cs;

using TruckMissions.Desktop.Rendering;

namespace TruckMissions.Desktop.Tests;

public class FontAtlasTests
{
    // Glyph rectangles as (x, y, width, height) quadruples in atlas pixels; the padding below the lowest is kept.
    [Theory]
    [InlineData(new float[] { 4, 4, 30, 40, 38, 4, 30, 40 }, 2048, 48)]
    // The lowest bottom counts, not the last rectangle's, and a rectangle ending mid-pixel keeps that row.
    [InlineData(new float[] { 4, 600, 30, 90.5f, 4, 4, 30, 40 }, 1024, 695)]
    // Never more rows than the atlas has, never none.
    [InlineData(new float[] { 4, 2000, 30, 46 }, 2048, 2048)]
    [InlineData(new float[] { }, 512, 4)]
    public void UsedRows_KeepEveryGlyphWhole(float[] rects, int height, int expected)
    {
        var recs = new Rectangle[rects.Length / 4];
        for (var i = 0; i < recs.Length; i++) recs[i] = new Rectangle(rects[i * 4], rects[i * 4 + 1], rects[i * 4 + 2], rects[i * 4 + 3]);
        Assert.Equal(expected, FontAtlas.UsedRows(recs, height));
    }

    // Grey-and-alpha pixel pairs in, one coverage byte a pixel out: the alpha of each pair, in order.
    [Theory]
    [InlineData(new byte[] { 255, 0, 255, 128, 255, 255 }, new byte[] { 0, 128, 255 })]
    [InlineData(new byte[] { }, new byte[] { })]
    // A grey that is not white anywhere cannot be shown by the coverage alone: the atlas stays as it is.
    [InlineData(new byte[] { 255, 10, 254, 20 }, null)]
    [InlineData(new byte[] { 0, 0 }, null)]
    // Pixel counts that do not agree.
    [InlineData(new byte[] { 255, 10, 255 }, null)]
    public void Coverage_IsTheAlphaOfWhiteGlyphPixels(byte[] greyAlpha, byte[]? expected)
    {
        var coverage = new byte[greyAlpha.Length / 2];
        var taken = CoverageTexture.TryTakeCoverage(greyAlpha, coverage);
        Assert.Equal(expected is not null, taken);
        if (expected is not null) Assert.Equal(expected, coverage);
    }
}
