using Raylib_cs;

using TruckMissions.Engine.Rendering;

using EngineColor = TruckMissions.Engine.Color;

namespace TruckMissions.Desktop.Rendering;

/// <summary>One GPU texture per distinct pattern and colour pair, made the first time a material asks for it.</summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<(TexturePattern, EngineColor, EngineColor), Texture2D> textures = [];
    private readonly Texture2D white;

    public TextureCache()
    {
        var image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        white = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>The texture and the tint to draw a material with: patterns carry their colours, plain ones tint white.</summary>
    public (Texture2D Texture, Raylib_cs.Color Tint) For(TruckMissions.Engine.Rendering.Material material)
    {
        if (material.Pattern == TexturePattern.None) return (white, ToRaylib(material.Color));
        // An unset second colour would be transparent black; a darker shade of the first reads as intended.
        var second = material.SecondColor == default ? material.Color * 0.7f : material.SecondColor;
        var key = (material.Pattern, material.Color, second);
        if (!textures.TryGetValue(key, out var texture))
        {
            texture = Create(material.Pattern, material.Color, second);
            textures[key] = texture;
        }
        return (texture, Raylib_cs.Color.White);
    }

    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        Raylib.UnloadTexture(white);
    }

    private static Texture2D Create(TexturePattern pattern, EngineColor first, EngineColor second)
    {
        var side = PatternPixels.SideFor(pattern);
        // The mip levels are made here rather than by GL: software GL's mipmap generation costs a level's (or the
        // menu's) first frame tens of milliseconds.
        var chain = MipChain.Build(PatternPixels.Generate(pattern, first, second), side, side);
        Texture2D texture;
        fixed (byte* data = chain)
        {
            var image = new Image { Data = data, Width = side, Height = side, Mipmaps = MipChain.LevelCount(side, side), Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Bilinear within the nearest mip level: trilinear costs software GL a second lookup per pixel.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, pattern is TexturePattern.Gradient or TexturePattern.Glow ? TextureWrap.Clamp : TextureWrap.Repeat);
        return texture;
    }
}
