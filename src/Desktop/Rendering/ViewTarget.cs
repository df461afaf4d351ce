using System.Numerics;
using System.Runtime.InteropServices;

using Raylib_cs;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// The off-screen image the 3D view is drawn into when it is rendered below window size (a cheaper picture) or above
/// it (supersampled, averaged down when presented); stretched over the window afterwards. Remade only when its size
/// changes. Heat haze is not drawn here: the renderer bends the window's band round the horizon once the image is on
/// it, as for a view drawn straight into the window.
/// </summary>
internal sealed unsafe class ViewTarget : IDisposable
{
    private const int Texture2D = 0x0DE1, Rgba8 = 0x8058, Bgra = 0x80E1, UnsignedByte = 0x1401;
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const uint ColorBufferBit = 0x4000, Linear = 0x2601;

    // GL entry points rlgl does not offer (a linear-filtered blit, a texture stored in BGRA order); null where the
    // driver's library cannot be opened, and the image is then stretched with a textured quad instead.
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texImage2D;

    // Linked when a supersampled view is first presented; software GL holds every linked program in main memory.
    private Shader downsample;
    private int spreadLoc;
    private RenderTexture2D target;

    public ViewTarget()
    {
        // Made while the window's context is current. The library stays loaded: the window's GL lives in it.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return;
        if (!NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc) || !NativeLibrary.TryGetExport(gl, "glTexImage2D", out var texImage))
            return;
        IntPtr blit;
        fixed (byte* name = "glBlitFramebuffer\0"u8) blit = ((delegate* unmanaged<byte*, IntPtr>)getProc)(name);
        if (blit == IntPtr.Zero) return;
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)blit;
        texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)texImage;
    }

    public int Width => target.Texture.Width;

    public int Height => target.Texture.Height;

    public void Begin(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            if (texImage2D != null)
            {
                // Stored in the window's byte order, so software GL copies it to the window on its fast path for
                // plain blits (8-bit fixed point) rather than shading each pixel in floating point.
                Rlgl.EnableTexture(target.Texture.Id);
                texImage2D(Texture2D, 0, Rgba8, width, height, 0, Bgra, UnsignedByte, null);
                Rlgl.DisableTexture();
            }
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>
    /// Ends drawing into the image and stretches it over the window: a reduced image by a linear-filtered
    /// framebuffer blit (one bilinear tap a pixel, no shader of ours), a supersampled one through the four-tap
    /// average. Software GL runs every branch of a shader for every pixel, so the two never share one.
    /// </summary>
    public void EndAndPresent(int screenWidth, int screenHeight)
    {
        Raylib.EndTextureMode();
        var (width, height) = (target.Texture.Width, target.Texture.Height);
        var spread = DownsampleSpread(width, height, screenWidth, screenHeight);
        if (spread == Vector2.Zero && blitFramebuffer != null)
        {
            // Both are stored bottom-up, so the rows go across as they are. The scissor test is off after each view.
            Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            blitFramebuffer(0, 0, width, height, 0, 0, screenWidth, screenHeight, ColorBufferBit, Linear);
            Rlgl.BindFramebuffer(Framebuffer, 0);
            return;
        }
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
        var source = new Rectangle(0, 0, width, -height);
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
