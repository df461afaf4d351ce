using System.Numerics;

using Raylib_cs;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// The off-screen image the 3D view is drawn into when it is rendered below window size (a cheaper picture) or above
/// it (supersampled, averaged down when presented); stretched over the window afterwards. Remade only when its size
/// changes. Heat haze is not drawn here: the renderer bends the window's band round the horizon once the image is on
/// it, as for a view drawn straight into the window.
/// </summary>
internal sealed class ViewTarget : IDisposable
{
    // Linked when a supersampled view is first presented: a reduced view is stretched with the plain texture shader,
    // and software GL holds every linked program in main memory.
    private Shader downsample;
    private int spreadLoc;
    private RenderTexture2D target;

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

    /// <summary>
    /// Ends drawing into the image and stretches it over the window: one bilinear tap a pixel when it is not larger
    /// than the window, else the four-tap average. Software GL runs every branch of a shader for every pixel, so
    /// the cheap case gets a shader of its own rather than a branch in the dear one.
    /// </summary>
    public void EndAndPresent(int screenWidth, int screenHeight)
    {
        Raylib.EndTextureMode();
        var spread = DownsampleSpread(target.Texture.Width, target.Texture.Height, screenWidth, screenHeight);
        var averaged = spread != Vector2.Zero;
        if (averaged)
        {
            if (downsample.Id == 0)
            {
                downsample = Raylib.LoadShaderFromMemory(null, ShaderSources.DownsampleFragment);
                spreadLoc = Raylib.GetShaderLocation(downsample, "spread");
            }
            Raylib.SetShaderValue(downsample, spreadLoc, spread, ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(downsample);
        }
        // The image is stored bottom-up, so its rows are read upside down.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0, Raylib_cs.Color.White);
        if (averaged) Raylib.EndShaderMode();
    }

    /// <summary>
    /// Offset of the downsample's four taps in texture units: a quarter of a screen pixel along each axis where the
    /// image has more texels than the screen has pixels, else zero (one plain bilinear sample).
    /// </summary>
    public static Vector2 DownsampleSpread(int imageWidth, int imageHeight, int screenWidth, int screenHeight) => new(
        imageWidth > screenWidth && screenWidth > 0 ? 0.25f / screenWidth : 0f,
        imageHeight > screenHeight && screenHeight > 0 ? 0.25f / screenHeight : 0f);

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        if (downsample.Id != 0) Raylib.UnloadShader(downsample);
    }
}
