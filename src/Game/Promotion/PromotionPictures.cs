using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Promotion;

/// <summary>
/// Turns a downloaded picture into a sprite. The bytes are checked by their header first (PNG or JPEG, at most
/// <see cref="ImageHeader.MaxPixels"/> pixels); the painter decodes them and draws its own placeholder if the data
/// behind a good header is broken.
/// </summary>
public static class PromotionPictures
{
    /// <summary>The sprite of a downloaded picture, or null with the reason logged when the bytes are refused.</summary>
    public static Sprite? Decode(GameEngine engine, string url, byte[] bytes)
    {
        var sprite = Sprite.FromEncoded(Path.GetFileName(url), bytes, out var error);
        if (sprite is null) DebugExtensions.LogWarning(engine, $"Promotion picture {url} refused: {error}", true);
        return sprite;
    }

    /// <summary>What an icon slot shows when the server sent something for it that is not a usable picture.</summary>
    public static Sprite Placeholder() =>
        Sprite.Generate("promotion-placeholder", 64, 64, (x, y) =>
        {
            var edge = x < 4 || y < 4 || x > 59 || y > 59;
            var cross = Math.Abs(x - y) < 3 || Math.Abs(x + y - 63) < 3;
            return edge || cross ? new Color(0.55f, 0.58f, 0.62f) : new Color(0.22f, 0.25f, 0.3f);
        });
}
