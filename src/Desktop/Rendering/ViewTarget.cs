using System.Numerics;

using Raylib_cs;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// The off-screen image the 3D view is drawn into when it is rendered below window size (a cheaper picture), above it
/// (supersampled, averaged down when presented) or shimmers with heat haze; stretched over the window afterwards.
/// Remade only when its size changes.
/// </summary>
internal sealed class ViewTarget : IDisposable
{
    private readonly Shader blit;
    private readonly int haze, time, horizonV, spread;
    private RenderTexture2D target;

    public ViewTarget()
    {
        blit = Raylib.LoadShaderFromMemory(null, ShaderSources.BlitFragment);
        haze = Raylib.GetShaderLocation(blit, "haze");
        time = Raylib.GetShaderLocation(blit, "time");
        horizonV = Raylib.GetShaderLocation(blit, "horizonV");
        spread = Raylib.GetShaderLocation(blit, "spread");
    }

    public int Width => target.Texture.Width;

    public int Height => target.Texture.Height;

    public void Begin(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends drawing into the image and stretches it over the window, with haze in a band at <paramref name="horizonFromTop"/>.</summary>
    public void EndAndPresent(int screenWidth, int screenHeight, float hazeAmount, float seconds, float horizonFromTop)
    {
        Raylib.EndTextureMode();
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        var window = new Rectangle(0, 0, screenWidth, screenHeight);
        var taps = DownsampleSpread(target.Texture.Width, target.Texture.Height, screenWidth, screenHeight);
        if (hazeAmount <= 0f && taps == Vector2.Zero)
        {
            // Drawn smaller and not hazy: one bilinear read a pixel, as Raylib's own shader does it.
            Raylib.DrawTexturePro(target.Texture, source, window, Vector2.Zero, 0, Raylib_cs.Color.White);
            return;
        }
        Raylib.SetShaderValue(blit, haze, Math.Clamp(hazeAmount, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(blit, time, seconds % 600f, ShaderUniformDataType.Float);
        // The image is stored bottom-up, so V runs from the bottom of the screen.
        Raylib.SetShaderValue(blit, horizonV, 1f - horizonFromTop, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(blit, spread, taps, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(blit);
        Raylib.DrawTexturePro(target.Texture, source, window, Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Offset of the blit's four taps in texture units: a quarter of a screen pixel along each axis where the image
    /// has more texels than the screen has pixels, else zero (one plain bilinear sample).
    /// </summary>
    public static Vector2 DownsampleSpread(int imageWidth, int imageHeight, int screenWidth, int screenHeight) => new(
        imageWidth > screenWidth && screenWidth > 0 ? 0.25f / screenWidth : 0f,
        imageHeight > screenHeight && screenHeight > 0 ? 0.25f / screenHeight : 0f);

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(blit);
    }
}
