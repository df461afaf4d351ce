using System.Numerics;
using System.Runtime.InteropServices;

using Raylib_cs;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// Heat haze for the 3D view once it is on the window (drawn straight into it, or an off-screen view stretched over
/// it): the rows round the horizon where the shimmer moves pixels at all are copied out of the window and drawn back
/// bent, as strips a few rows tall (see <see cref="ShaderSources.HazeBandVertex"/>). The rest of the picture is left
/// as drawn, so software GL shades a fifth of the screen for the haze instead of all of it. The copy is colour
/// only (nothing is drawn into it with depth) and a few rows taller than the band, so a band that grows or shrinks
/// by a row as the horizon moves reuses it instead of freeing and making a new one.
/// </summary>
internal sealed unsafe class HeatHazeBand : IDisposable
{
    /// <summary>Band weight (of the shimmer's 2.3-pixel reach at 1080p) below which the shift is under a tenth of a pixel.</summary>
    public const float FaintestWeight = 0.05f;

    /// <summary>Width of the shimmer's bell round the horizon, in screen heights (the shader's 0.07).</summary>
    private const float BellWidth = 0.07f;

    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    /// <summary>The copy's height is a multiple of this many rows.</summary>
    public const int RowStep = 32;

    /// <summary>
    /// Rows per strip at most: the sideways shift is a sine of the row 38 rows long at 1080p, and worked out at each
    /// strip's edges it is within a twentieth of a pixel of the per-row value in between.
    /// </summary>
    public const int StripRows = 4;

    private readonly Shader shader;
    private readonly int hazeLoc, timeLoc, horizonLoc, bandLoc, mapLoc, clampLoc;
    private uint framebuffer;
    private Texture2D band;
    private readonly List<int> stripEdges = [];

    public HeatHazeBand()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.HazeBandVertex, ShaderSources.HazeBandFragment);
        hazeLoc = Raylib.GetShaderLocation(shader, "haze");
        timeLoc = Raylib.GetShaderLocation(shader, "time");
        horizonLoc = Raylib.GetShaderLocation(shader, "horizonV");
        bandLoc = Raylib.GetShaderLocation(shader, "bandV");
        mapLoc = Raylib.GetShaderLocation(shader, "bandMap");
        clampLoc = Raylib.GetShaderLocation(shader, "bandClamp");
    }

    /// <summary>
    /// Rows to give the copy for a band of <paramref name="rows"/> when it now has <paramref name="current"/> (0 for
    /// none): kept while the band fits and fills more than half of it, else the band rounded up to <see cref="RowStep"/>.
    /// </summary>
    public static int TargetRows(int rows, int current) =>
        rows <= current && rows * 2 > current ? current : (rows + RowStep - 1) / RowStep * RowStep;

    /// <summary>
    /// The rows (from the top, end exclusive) the shimmer visibly moves for a haze amount and a horizon height (a
    /// fraction of the screen from the top); empty when the haze is too faint or the horizon is off screen.
    /// </summary>
    public static (int Top, int Bottom) Rows(int screenHeight, float hazeAmount, float horizonFromTop)
    {
        var amount = Math.Clamp(hazeAmount, 0f, 1f);
        if (amount <= FaintestWeight || screenHeight <= 0 || !float.IsFinite(horizonFromTop)) return (0, 0);
        var half = BellWidth * MathF.Sqrt(MathF.Log(amount / FaintestWeight));
        var top = (int)Math.Clamp(MathF.Floor((horizonFromTop - half) * screenHeight), 0, screenHeight);
        var bottom = (int)Math.Clamp(MathF.Ceiling((horizonFromTop + half) * screenHeight), 0, screenHeight);
        return bottom > top ? (top, bottom) : (0, 0);
    }

    /// <summary>Bends the band of what has been drawn into the window so far; returns the draw calls it took.</summary>
    public int Apply(int screenWidth, int screenHeight, float hazeAmount, float seconds, float horizonFromTop)
    {
        var (top, bottom) = Rows(screenHeight, hazeAmount, horizonFromTop);
        var rows = bottom - top;
        if (rows <= 0 || screenWidth <= 0) return 0;
        var height = TargetRows(rows, band.Width == screenWidth ? band.Height : 0);
        if (framebuffer == 0 || band.Width != screenWidth || band.Height != height) Remake(screenWidth, height);
        Rlgl.DrawRenderBatchActive();
        // GL counts rows from the bottom; the band's first texture row is its bottom row.
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, framebuffer);
        BlitFramebuffer(0, screenHeight - bottom, screenWidth, screenHeight - top, 0, 0, screenWidth, rows, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);

        Raylib.SetShaderValue(shader, hazeLoc, Math.Clamp(hazeAmount, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, timeLoc, seconds % 600f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, horizonLoc, 1f - horizonFromTop, ShaderUniformDataType.Float);
        var bandV = new Vector2(1f - bottom / (float)screenHeight, 1f - top / (float)screenHeight);
        Raylib.SetShaderValue(shader, bandLoc, bandV, ShaderUniformDataType.Vec2);
        // The band fills the copy's bottom rows; samples stay half a texel inside them.
        var fill = rows / (float)height;
        Raylib.SetShaderValue(shader, mapLoc, new Vector2(bandV.X, fill / (bandV.Y - bandV.X)), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, clampLoc, new Vector2(0.5f / height, fill - 0.5f / height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);
        // The bent band replaces what is under it: without blending, software GL does not read the window back per pixel.
        Rlgl.DisableColorBlend();
        DrawStrips(band.Id, screenWidth, top, bottom);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        return 1;
    }

    /// <summary>
    /// Fills <paramref name="edges"/> with the screen rows (from the top) of the strips' edges over a band: every
    /// <see cref="StripRows"/>, the last strip the rest. The caller keeps the list, so a frame allocates nothing.
    /// </summary>
    public static List<int> StripEdges(int top, int bottom, List<int> edges)
    {
        edges.Clear();
        for (var row = top; row < bottom; row += StripRows) edges.Add(row);
        edges.Add(bottom);
        return edges;
    }

    /// <summary>The band as strips across the window, each edge's texture V its height in the band (0 at the bottom edge, 1 at the top).</summary>
    private void DrawStrips(uint texture, int screenWidth, int top, int bottom)
    {
        var edges = StripEdges(top, bottom, stripEdges);
        float Height(int row) => (bottom - row) / (float)(bottom - top);
        Rlgl.CheckRenderBatchLimit((edges.Count - 1) * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var i = 0; i + 1 < edges.Count; i++)
        {
            var (upper, lower) = (edges[i], edges[i + 1]);
            // Counter-clockwise on the screen: top left, bottom left, bottom right, top right.
            Rlgl.TexCoord2f(0, Height(upper));
            Rlgl.Vertex2f(0, upper);
            Rlgl.TexCoord2f(0, Height(lower));
            Rlgl.Vertex2f(0, lower);
            Rlgl.TexCoord2f(1, Height(lower));
            Rlgl.Vertex2f(screenWidth, lower);
            Rlgl.TexCoord2f(1, Height(upper));
            Rlgl.Vertex2f(screenWidth, upper);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // rlgl's blit between the bound read and draw framebuffers (Raylib-cs binds it without its arguments). rlgl hands
    // the numbers to glBlitFramebuffer as they are, so the "sizes" are really each rectangle's far corner.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1,
        int bufferMask);

    /// <summary>A colour texture of the size on a framebuffer of its own, without the depth buffer a render texture has.</summary>
    private void Remake(int width, int height)
    {
        Unload();
        band = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, band.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferComplete(framebuffer);
        Raylib.SetTextureFilter(band, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(band, TextureWrap.Clamp);
    }

    private void Unload()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (band.Id != 0) Rlgl.UnloadTexture(band.Id);
        (framebuffer, band) = (0, default);
    }

    public void Dispose()
    {
        Unload();
        Raylib.UnloadShader(shader);
    }
}
