using Raylib_cs;

using TruckMissions.Engine.Logging;
using TruckMissions.Engine.UI;

namespace TruckMissions.Desktop.Rendering;

/// <summary>GPU textures for sprites: each uploaded once, again only when its pixels change; failed files log once.</summary>
internal sealed unsafe class UiSprites(EngineLog log) : IDisposable
{
    private readonly Dictionary<Sprite, (Texture2D Texture, int Version, bool Failed)> textures = [];

    /// <summary>The sprite's texture, or false when it could not be loaded (draw a placeholder).</summary>
    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (textures.TryGetValue(sprite, out var entry) && (entry.Failed || entry.Version == sprite.Version))
        {
            texture = entry.Texture;
            return !entry.Failed;
        }
        if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        var loaded = Upload(sprite, out texture);
        textures[sprite] = (texture, sprite.Version, !loaded);
        return loaded;
    }

    public void Dispose()
    {
        foreach (var (texture, _, failed) in textures.Values)
            if (!failed && texture.Id != 0) Raylib.UnloadTexture(texture);
        textures.Clear();
    }

    /// <summary>
    /// Decodes a downloaded picture on the CPU. Its header was checked when the sprite was made; a picture whose
    /// data is broken, or decodes to another size than it declared, is refused here. The caller unloads the image.
    /// </summary>
    internal static bool TryDecode(Sprite sprite, out Image image)
    {
        image = Raylib.LoadImageFromMemory(sprite.EncodedExtension!, sprite.Encoded!.Value.ToArray());
        if (Raylib.IsImageValid(image) && image.Width == sprite.Width && image.Height == sprite.Height) return true;
        if (image.Data != null) Raylib.UnloadImage(image);
        image = default;
        return false;
    }

    private bool Upload(Sprite sprite, out Texture2D texture)
    {
        texture = default;
        if (sprite.FilePath is { } file)
        {
            var image = File.Exists(file) ? Raylib.LoadImage(file) : default;
            if (!Raylib.IsImageValid(image))
            {
                log.Error($"UI: cannot load picture '{file}'; drawing a placeholder");
                return false;
            }
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        else if (sprite.Encoded is not null)
        {
            if (!TryDecode(sprite, out var image))
            {
                log.Warning($"UI: picture '{sprite.Name}' does not decode; drawing a placeholder");
                return false;
            }
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        else if (sprite.Pixels is { } pixels)
        {
            fixed (byte* data = pixels.Span)
            {
                var image = new Image
                {
                    Data = data,
                    Width = sprite.Width,
                    Height = sprite.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib.LoadTextureFromImage(image);
            }
        }
        if (texture.Id == 0)
        {
            log.Error($"UI: cannot upload sprite '{sprite.Name}'; drawing a placeholder");
            return false;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return true;
    }
}
