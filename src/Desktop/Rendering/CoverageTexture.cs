using System.Runtime.InteropServices;

using Raylib_cs;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// A glyph atlas kept as one byte a pixel, its coverage, and sampled as white with that coverage as alpha (a GL
/// swizzle): the same texels as raylib's grey-and-alpha atlas, whose grey is white throughout, in half the memory
/// (software GL keeps every texture in main memory; the UI's atlases are some 5 MB of it at 1080p).
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int Texture2D = 0x0DE1, TextureSwizzleRgba = 0x8E46, One = 1, Red = 0x1903;

    /// <summary>
    /// Uploads a grey-and-alpha <paramref name="atlas"/> as its coverage alone; null where the swizzle cannot be set
    /// (the entry point is looked up in Linux's libGL) or the grey is not all white, and the atlas then loads as it is.
    /// </summary>
    public static Texture2D? TryLoad(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data == null || !OperatingSystem.IsLinux()) return null;
        // The library stays loaded: the window's GL lives in it.
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glTexParameteriv", out var texParameteriv))
            return null;
        var pixels = atlas.Width * atlas.Height;
        var coverage = (byte*)Raylib.MemAlloc((uint)pixels);
        try
        {
            if (!TryTakeCoverage(new ReadOnlySpan<byte>(atlas.Data, pixels * 2), new Span<byte>(coverage, pixels))) return null;
            var image = new Image { Data = coverage, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Id == 0) return null;
            var swizzle = stackalloc int[] { One, One, One, Red };
            Rlgl.EnableTexture(texture.Id);
            ((delegate* unmanaged<int, int, int*, void>)texParameteriv)(Texture2D, TextureSwizzleRgba, swizzle);
            Rlgl.DisableTexture();
            return texture;
        }
        finally
        {
            Raylib.MemFree(coverage);
        }
    }

    /// <summary>
    /// Copies the alpha of each grey-and-alpha pixel pair into <paramref name="coverage"/>; false, as soon as it
    /// meets one, when a grey is not white (the alpha alone would then not give the same texel).
    /// </summary>
    internal static bool TryTakeCoverage(ReadOnlySpan<byte> greyAlpha, Span<byte> coverage)
    {
        if (greyAlpha.Length != coverage.Length * 2) return false;
        for (var i = 0; i < coverage.Length; i++)
        {
            if (greyAlpha[2 * i] != byte.MaxValue) return false;
            coverage[i] = greyAlpha[2 * i + 1];
        }
        return true;
    }
}
