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
}
