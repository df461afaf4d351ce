using System.Numerics;
using System.Runtime.InteropServices;

using Raylib_cs;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// Heat haze for a view drawn straight into the window: the rows round the horizon where the shimmer moves pixels
/// at all are copied out of the window and drawn back bent. The rest of the picture is left as drawn, so software GL
/// shades a fifth of the screen for the haze instead of all of it through an off-screen image.
/// </summary>
internal sealed class HeatHazeBand : IDisposable
{
    /// <summary>Band weight (of the shimmer's 2.3-pixel reach at 1080p) below which the shift is under a tenth of a pixel.</summary>
    public const float FaintestWeight = 0.05f;

    /// <summary>Width of the shimmer's bell round the horizon, in screen heights (the shader's 0.07).</summary>
    private const float BellWidth = 0.07f;

    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    private readonly Shader shader;
    private readonly int hazeLoc, timeLoc, horizonLoc, bandLoc;
    private RenderTexture2D band;

    public HeatHazeBand()
    {
        shader = Raylib.LoadShaderFromMemory(null, ShaderSources.HazeBandFragment);
        hazeLoc = Raylib.GetShaderLocation(shader, "haze");
        timeLoc = Raylib.GetShaderLocation(shader, "time");
        horizonLoc = Raylib.GetShaderLocation(shader, "horizonV");
        bandLoc = Raylib.GetShaderLocation(shader, "bandV");
    }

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
        if (band.Id == 0 || band.Texture.Width != screenWidth || band.Texture.Height != rows)
        {
            if (band.Id != 0) Raylib.UnloadRenderTexture(band);
            band = Raylib.LoadRenderTexture(screenWidth, rows);
            Raylib.SetTextureFilter(band.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(band.Texture, TextureWrap.Clamp);
        }
        Rlgl.DrawRenderBatchActive();
        // GL counts rows from the bottom; the band's first texture row is its bottom row.
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, band.Id);
        BlitFramebuffer(0, screenHeight - bottom, screenWidth, screenHeight - top, 0, 0, screenWidth, rows, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);

        Raylib.SetShaderValue(shader, hazeLoc, Math.Clamp(hazeAmount, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, timeLoc, seconds % 600f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, horizonLoc, 1f - horizonFromTop, ShaderUniformDataType.Float);
        var bandV = new Vector2(1f - bottom / (float)screenHeight, 1f - top / (float)screenHeight);
        Raylib.SetShaderValue(shader, bandLoc, bandV, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);
        var source = new Rectangle(0, 0, screenWidth, -rows);
        Raylib.DrawTexturePro(band.Texture, source, new Rectangle(0, top, screenWidth, rows), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        return 1;
    }

    // rlgl's blit between the bound read and draw framebuffers (Raylib-cs binds it without its arguments). rlgl hands
    // the numbers to glBlitFramebuffer as they are, so the "sizes" are really each rectangle's far corner.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1,
        int bufferMask);

    public void Dispose()
    {
        if (band.Id != 0) Raylib.UnloadRenderTexture(band);
        Raylib.UnloadShader(shader);
    }
}
