using Raylib_cs;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// Loads a TrueType font as one atlas texture, as raylib's LoadFontEx does, but lean: the glyphs are packed by
/// skyline (tight round glyphs of mixed heights, where raylib's default gives every row the full font height), the
/// atlas is cut down to the rows its glyphs fill (raylib sizes it as a power-of-two square, up to half of it empty),
/// the glyph bitmaps are freed once packed, since text draws from the texture alone, and the texture keeps only the
/// glyphs' coverage where GL can show it as white (<see cref="CoverageTexture"/>). A software GL driver keeps every
/// texture in main memory, so all of it counts there in full.
/// </summary>
internal static unsafe class FontAtlas
{
    /// <summary>Pixels between glyphs in the atlas, raylib's own, so bilinear sampling does not bleed.</summary>
    private const int Padding = 4;

    /// <summary>raylib's atlas packing by skyline (0 is its row-by-row packing).</summary>
    private const int SkylinePacking = 1;

    /// <summary>The font at <paramref name="pixelSize"/>, or a font with no texture (Id 0) when it cannot be read.</summary>
    public static Font Load(string path, int pixelSize, int[] codepoints)
    {
        var font = new Font { BaseSize = pixelSize, GlyphPadding = Padding };
        var size = 0;
        var data = Raylib.LoadFileData(path, ref size);
        if (data == null || size <= 0) return font;
        try
        {
            fixed (int* points = codepoints)
                font.Glyphs = Raylib.LoadFontData(data, size, pixelSize, points, codepoints.Length, FontType.Default);
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }
        if (font.Glyphs == null) return font;
        font.GlyphCount = codepoints.Length;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, pixelSize, Padding, SkylinePacking);
        font.Recs = recs;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.MemFree(font.Glyphs[i].Image.Data);
            // UnloadFont frees these again; null is what it skips.
            font.Glyphs[i].Image.Data = null;
        }
        var rows = UsedRows(new ReadOnlySpan<Rectangle>(recs, font.GlyphCount), atlas.Height);
        if (rows < atlas.Height) Raylib.ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, rows));
        font.Texture = CoverageTexture.TryLoad(atlas) ?? Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>Rows of an atlas of <paramref name="height"/> rows that its glyph rectangles reach, padding below included.</summary>
    internal static int UsedRows(ReadOnlySpan<Rectangle> recs, int height)
    {
        var bottom = 0f;
        foreach (var rec in recs) bottom = MathF.Max(bottom, rec.Y + rec.Height);
        return Math.Clamp((int)MathF.Ceiling(bottom) + Padding, 1, Math.Max(1, height));
    }
}
