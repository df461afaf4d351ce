using System.Numerics;

using Raylib_cs;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// The kept picture of a camera's still scenery: an off-screen image with a colour and a depth texture. Drawn into
/// once while the view stands still, then put back each frame (colour and depth) before the moving things are drawn.
/// Main thread only; freed when a frame does not show it, so it costs memory only while it is in use.
/// </summary>
internal sealed class StillSceneryPicture : IDisposable
{
    // Loaded on first use: most scenes never keep a picture, and a start should not compile it.
    private Shader shader;
    private int depthMap;
    private RenderTexture2D target;
    private StillViewRefresh refresh;
    private bool unavailable;

    /// <summary>This frame's step for <paramref name="view"/> (see <see cref="StillViewRefresh"/>); always plain where GL cannot keep the picture.</summary>
    public StillViewStep Plan(in StillView view, long frame)
    {
        var step = refresh.Next(view, frame);
        return unavailable ? StillViewStep.Plain : step;
    }

    /// <summary>
    /// Starts drawing into the picture, made (or remade) at <paramref name="width"/> × <paramref name="height"/>.
    /// False, with nothing bound, where GL cannot make it (this frame and later ones then draw the ordinary way).
    /// </summary>
    public bool Begin(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Free();
            target = Load(width, height);
            if (target.Id == 0)
            {
                unavailable = true;
                return false;
            }
        }
        Raylib.BeginTextureMode(target);
        return true;
    }

    /// <summary>Ends drawing into the picture; whatever was bound before must be bound again by the caller.</summary>
    public static void End() => Raylib.EndTextureMode();

    /// <summary>
    /// Puts the picture over the whole of what is bound (<paramref name="width"/> × <paramref name="height"/> pixels,
    /// in 2D mode, depth test on): colour straight, without blending, and the depth it was drawn with.
    /// </summary>
    public void Show(int width, int height)
    {
        if (shader.Id == 0)
        {
            shader = Raylib.LoadShaderFromMemory(null, ShaderSources.StillSceneryFragment);
            depthMap = Raylib.GetShaderLocation(shader, "depthMap");
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthTest();
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValueTexture(shader, depthMap, target.Depth);
        // Stored bottom-up, like every off-screen image.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Frees the picture unless frame <paramref name="frame"/> showed it (the camera moved, or is gone).</summary>
    public void EndFrame(long frame)
    {
        if (refresh.ShownAt != frame) Free();
    }

    /// <summary>Lets the picture go (it is made again when next needed).</summary>
    public void Free()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }

    public void Dispose()
    {
        Free();
        if (shader.Id != 0) Raylib.UnloadShader(shader);
    }

    /// <summary>An off-screen image whose depth is a texture (Raylib's own has a depth buffer that cannot be read).</summary>
    private static unsafe RenderTexture2D Load(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        var colour = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var depth = new Texture2D { Id = Rlgl.LoadTextureDepth(width, height, false), Width = width, Height = height, Mipmaps = 1 };
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, colour.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var picture = new RenderTexture2D { Id = fbo, Texture = colour, Depth = depth };
        if (complete && colour.Id != 0 && depth.Id != 0) return picture;
        if (fbo != 0) Raylib.UnloadRenderTexture(picture);
        return default;
    }
}
