using System.Numerics;

using Raylib_cs;

using EngineCamera = TruckMissions.Engine.Rendering.Camera;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// Off-screen pictures of the insets that redraw only every few frames, one per camera at its on-screen pixel size;
/// between redraws the kept picture is copied into place. Pictures of cameras no longer shown are freed.
/// Main thread only; never used while another off-screen image is being drawn into.
/// </summary>
internal sealed class InsetPictures : IDisposable
{
    private sealed class Picture
    {
        public RenderTexture2D Target;
        public InsetRefresh Refresh;
    }

    private readonly Dictionary<EngineCamera, Picture> pictures = [];
    private readonly List<EngineCamera> gone = [];
    private long frame;

    /// <summary>Call once per frame before the insets are drawn.</summary>
    public void BeginFrame() => frame++;

    /// <summary>
    /// Shows <paramref name="camera"/>'s picture in the window rectangle (x, y from the top-left, in pixels), first
    /// redrawing it through <paramref name="draw"/> (given the picture's width and height) when due. Returns whether it drew.
    /// </summary>
    public bool Show(EngineCamera camera, int x, int y, int width, int height, long staticSignature, Action<int, int> draw)
    {
        if (!pictures.TryGetValue(camera, out var picture)) pictures[camera] = picture = new Picture();
        var redraw = picture.Refresh.Due(width, height, staticSignature, frame, camera.RedrawInterval);
        if (redraw)
        {
            if (picture.Target.Id == 0 || picture.Target.Texture.Width != width || picture.Target.Texture.Height != height)
            {
                if (picture.Target.Id != 0) Raylib.UnloadRenderTexture(picture.Target);
                picture.Target = Raylib.LoadRenderTexture(width, height);
            }
            Raylib.BeginTextureMode(picture.Target);
            draw(width, height);
            Raylib.EndTextureMode();
            picture.Refresh.Drawn(width, height, staticSignature, frame);
        }
        else picture.Refresh.Shown(frame);
        // The picture is stored bottom-up. Copied without blending: where a see-through surface left its alpha
        // below 1 in the picture, the view under the inset must not show through.
        var source = new Rectangle(0, 0, width, -height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(picture.Target.Texture, source, new Rectangle(x, y, width, height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return redraw;
    }

    /// <summary>Frees the pictures of cameras not shown this frame (switched off, or their scene unloaded).</summary>
    public void EndFrame()
    {
        gone.Clear();
        foreach (var (camera, picture) in pictures)
            if (picture.Refresh.ShownAt != frame) gone.Add(camera);
        foreach (var camera in gone)
        {
            if (pictures[camera].Target.Id != 0) Raylib.UnloadRenderTexture(pictures[camera].Target);
            pictures.Remove(camera);
        }
    }

    public void Dispose()
    {
        foreach (var picture in pictures.Values)
            if (picture.Target.Id != 0) Raylib.UnloadRenderTexture(picture.Target);
        pictures.Clear();
    }
}
