using System.Numerics;

using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// The heights of a horizon's two skyline layers round the compass, worked out once into a table the sky shader reads
/// by azimuth: one texture read per pixel instead of a dozen sines. Heights are in units of the view direction's y.
/// </summary>
public static class SkylineTable
{
    /// <summary>Entries round the circle: 16 or more per tree or pine, and under a pixel apart at 1080p.</summary>
    public const int Size = 8192;

    /// <summary>Every layer stays below this, so the sky above it skips the skyline.</summary>
    public const float Ceiling = 0.105f;

    private const float Tau = MathF.Tau;

    /// <summary>Far (X) and near (Y) heights for a shape at azimuth <paramref name="a"/> (radians, atan2(z, x)).</summary>
    public static Vector2 Heights(HorizonShape shape, float a) => shape switch
    {
        HorizonShape.None => Vector2.Zero,
        HorizonShape.Hills => new(
            0.045f + 0.022f * MathF.Sin(3f * a + 1f) + 0.012f * MathF.Sin(7f * a + 2.3f) + 0.005f * MathF.Sin(17f * a),
            0.016f + 0.004f * MathF.Sin(11f * a) + 0.006f * MathF.Sqrt(MathF.Abs(MathF.Sin(a * 95f))) + 0.003f * MathF.Abs(MathF.Sin(a * 260f))),
        // Dunes lean: a slow rise and a steep slip face.
        HorizonShape.Dunes => new(
            0.03f + 0.014f * MathF.Sin(4f * a + 0.7f) + 0.008f * MathF.Sin(9f * a + 1.9f),
            0.012f + 0.012f * MathF.Pow(Fract(a * 5f / Tau + 0.3f * MathF.Sin(2f * a)), 2f)),
        HorizonShape.Ridges => new(
            0.05f + 0.045f * (0.5f - MathF.Abs(Fract(a * 7f / Tau) - 0.5f)) + 0.03f * (0.5f - MathF.Abs(Fract(a * 19f / Tau + 0.37f) - 0.5f))
                + 0.012f * MathF.Sin(5f * a),
            0.012f + 0.012f * (0.5f - MathF.Abs(Fract(a * 210f / Tau) - 0.5f)) * (0.6f + 0.4f * MathF.Sin(13f * a))),
        _ => CityBlocks(a),
    };

    /// <summary>The table: entry i holds the heights at the centre of its slice, azimuth (i + 0.5) / Size · 2π − π.</summary>
    public static Vector2[] Build(HorizonShape shape)
    {
        var table = new Vector2[Size];
        for (var i = 0; i < Size; i++) table[i] = Heights(shape, ((i + 0.5f) / Size - 0.5f) * Tau);
        return table;
    }

    private static Vector2 CityBlocks(float a)
    {
        var far = MathF.Floor(a * 90f / Tau);
        var near = MathF.Floor(a * 48f / Tau + 0.5f);
        return new(0.03f + 0.05f * Hash(far) * Hash(far + 7f), 0.012f + 0.025f * Hash(near + 31f));
    }

    /// <summary>A repeatable pseudo-random 0..1 per whole number (each city block its own height).</summary>
    private static float Hash(float n)
    {
        var x = (uint)(int)n * 2654435761u;
        x ^= x >> 15;
        x *= 2246822519u;
        x ^= x >> 13;
        return (x & 0xFFFF) / 65535f;
    }

    private static float Fract(float x) => x - MathF.Floor(x);
}
