using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// RGBA pixels of the procedural textures. Row 0 is texture V = 0 (the bottom of a face). Every pattern tiles
/// seamlessly, because surfaces repeat it.
/// </summary>
public static class PatternPixels
{
    public const int Size = 64;
    public const int NoiseSize = 128;

    public static int SideFor(TexturePattern pattern) => pattern == TexturePattern.Noise ? NoiseSize : Size;

    public static byte[] Generate(TexturePattern pattern, Color first, Color second)
    {
        var side = SideFor(pattern);
        var pixels = new byte[side * side * 4];
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                var t = pattern switch
                {
                    TexturePattern.Checker => (x < side / 2) == (y < side / 2) ? 0f : 1f,
                    TexturePattern.Stripes => x < side / 2 ? 0f : 1f,
                    TexturePattern.Noise => Noise(x, y, side),
                    TexturePattern.Gradient => y / (float)(side - 1),
                    _ => 0f,
                };
                var c = Color.Lerp(first, second, t);
                var i = (y * side + x) * 4;
                pixels[i] = c.R8;
                pixels[i + 1] = c.G8;
                pixels[i + 2] = c.B8;
                pixels[i + 3] = c.A8;
            }
        return pixels;
    }

    /// <summary>Three octaves of tileable value noise, 0 to 1.</summary>
    private static float Noise(int x, int y, int side)
    {
        var sum = 0f;
        var weight = 0.55f;
        var total = 0f;
        for (var cells = 8; cells <= 32; cells *= 2)
        {
            sum += weight * ValueNoise(x * cells / (float)side, y * cells / (float)side, cells);
            total += weight;
            weight *= 0.5f;
        }
        return Math.Clamp(sum / total, 0f, 1f);
    }

    private static float ValueNoise(float x, float y, int period)
    {
        var (x0, y0) = ((int)MathF.Floor(x), (int)MathF.Floor(y));
        var (fx, fy) = (Smooth(x - x0), Smooth(y - y0));
        float Corner(int cx, int cy) => Hash(((cx % period) + period) % period, ((cy % period) + period) % period);
        var top = float.Lerp(Corner(x0, y0), Corner(x0 + 1, y0), fx);
        var bottom = float.Lerp(Corner(x0, y0 + 1), Corner(x0 + 1, y0 + 1), fx);
        return float.Lerp(top, bottom, fy);
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float Hash(int x, int y)
    {
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
