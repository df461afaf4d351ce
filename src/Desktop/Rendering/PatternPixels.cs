/*
 * Turns a texture pattern and two colours into a square RGBA byte array, made afresh on each call.
 * Generate finds a blend factor between the two colours for each pixel, except for asphalt, where
 * FillAsphalt also darkens or lightens the blend. The noise is layered: Hash gives values at
 * lattice points, ValueNoise interpolates them with a wrapping period, and Noise sums three scales
 * of it. Nothing random or stored takes part, so equal arguments give equal pixels.
 */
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
    public const int AsphaltSize = 256;

    /// <summary>
    /// Generate sizes its square by this, and the returned array carries no dimensions, so a reader
    /// of the bytes needs the same value.
    /// </summary>
    public static int SideFor(TexturePattern pattern) => pattern switch
    {
        TexturePattern.Noise => NoiseSize,
        TexturePattern.Asphalt => AsphaltSize,
        _ => Size,
    };

    public static byte[] Generate(TexturePattern pattern, Color first, Color second)
    {
        var side = SideFor(pattern);
        var pixels = new byte[side * side * 4];
        if (pattern == TexturePattern.Asphalt)
        {
            FillAsphalt(pixels, side, first, second);
            return pixels;
        }
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                // Factor 0 stands for the first colour and 1 for the second. Gradient divides by
                // side - 1 so that the last row reaches exactly 1. A pattern not listed gets 0
                // throughout, a plain first colour, rather than an exception.
                var t = pattern switch
                {
                    TexturePattern.Checker => (x < side / 2) == (y < side / 2) ? 0f : 1f,
                    TexturePattern.Stripes => x < side / 2 ? 0f : 1f,
                    TexturePattern.Noise => Noise(x, y, side),
                    TexturePattern.Gradient => y / (float)(side - 1),
                    TexturePattern.Glow => Glow(x, y, side),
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

    private static void FillAsphalt(byte[] pixels, int side, Color first, Color second)
    {
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                var c = Color.Lerp(first, second, Noise(x, y, side));
                var shade = 1f;
                // Repairs: large soft-edged blobs a little darker than the road around them.
                var patch = ValueNoise(x * 4f / side, y * 4f / side, 4);
                // The darkening ramps from nothing at 0.62 to the full 0.12 at 0.68; a patch value
                // of 0.65 takes off 0.06.
                shade -= 0.12f * Math.Clamp((patch - 0.62f) / 0.06f, 0f, 1f);
                // Cracks follow one level line of a coarse noise field, only where a second field lets them.
                var crackField = ValueNoise(x * 6f / side + 0.5f, y * 6f / side + 0.5f, 6);
                // One side of the texture spans exactly 3 cells, the period passed in, so the
                // shifted field still wraps at the edges. Scale and period must change together.
                var crackMask = ValueNoise(x * 3f / side + 0.25f, y * 3f / side + 0.25f, 3);
                if (MathF.Abs(crackField - 0.5f) < 0.007f && crackMask > 0.55f) shade -= 0.17f;
                // Stone specks: single pixels of lighter aggregate.
                var speck = Hash(x + 7 * side, y + 3 * side);
                if (speck > 0.94f) shade += 0.16f;
                else if (speck < 0.04f) shade -= 0.1f;
                // Shade can run from 0.61 (1 - 0.12 - 0.17 - 0.1) to 1.16, so a bright channel
                // could pass 1 without the clamp.
                c = new Color(Math.Clamp(c.R * shade, 0f, 1f), Math.Clamp(c.G * shade, 0f, 1f), Math.Clamp(c.B * shade, 0f, 1f), c.A);
                var i = (y * side + x) * 4;
                pixels[i] = c.R8;
                pixels[i + 1] = c.G8;
                pixels[i + 2] = c.B8;
                pixels[i + 3] = c.A8;
            }
    }

    /// <summary>0 in the middle rising smoothly to 1 at the inscribed circle and beyond (the corners).</summary>
    private static float Glow(int x, int y, int side)
    {
        var half = side / 2f;
        var r = MathF.Sqrt(MathF.Pow((x + 0.5f - half) / half, 2) + MathF.Pow((y + 0.5f - half) / half, 2));
        // Beyond 1 the cubic below would fall again, so the corners, where r is nearly 1.4, must
        // be held at 1.
        var t = Math.Clamp(r, 0f, 1f);
        return t * t * (3 - 2 * t);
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
        // The weights 0.55, 0.275 and 0.1375 add up to 0.9625; dividing by that sum restores the
        // full 0 to 1 range.
        return Math.Clamp(sum / total, 0f, 1f);
    }

    private static float ValueNoise(float x, float y, int period)
    {
        var (x0, y0) = ((int)MathF.Floor(x), (int)MathF.Floor(y));
        var (fx, fy) = (Smooth(x - x0), Smooth(y - y0));
        // Wraps lattice coordinates into 0 to period - 1, negative ones too. With period 4, x =
        // 3.9 blends corner 3 with corner 4, which becomes 0, so the right edge runs into the
        // left.
        float Corner(int cx, int cy) => Hash(((cx % period) + period) % period, ((cy % period) + period) % period);
        var top = float.Lerp(Corner(x0, y0), Corner(x0 + 1, y0), fx);
        var bottom = float.Lerp(Corner(x0, y0 + 1), Corner(x0 + 1, y0 + 1), fx);
        return float.Lerp(top, bottom, fy);
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float Hash(int x, int y)
    {
        // The products overflow int from x = 6 on, so the hash relies on unchecked, wrapping
        // arithmetic.
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
