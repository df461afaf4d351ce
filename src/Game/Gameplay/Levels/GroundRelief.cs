using System.Numerics;
using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>
/// A level's ground as a <see cref="Heightfield"/>: gentle low hills from a noise seeded by the level's name, flat
/// (height 0) on and around everything the level puts on the ground — roads, the guide route's corridor, zones,
/// water, props, hazards, traffic paths, the spawn and trailer marks — and along the level's edge, where the flat
/// backdrop begins. Hills only rise (no height is below 0), so the flat ground box stays the floor everywhere.
/// A theme with no relief (the yards) gets a flat field with only its tints. Same level, same field.
/// </summary>
public static class GroundRelief
{
    /// <summary>Side of a grid cell in metres (level sizes are multiples of it).</summary>
    public const float CellSize = 5f;

    /// <summary>The autopilot's (and a careful driver's) corridor: flat this far either side of the guide route.</summary>
    public const float RouteClearance = 5f;

    /// <summary>Flat this far inside the level's edge, where its fence stands.</summary>
    public const float EdgeClearance = 10f;

    /// <summary>Past the edge's flat band the hills grow from nothing to full height over this distance.</summary>
    private const float EdgeRamp = 12f;

    /// <summary>Wavelengths of the two noise layers of the hills and of the colour patches, in metres.</summary>
    private const float HillWavelength = 38f;
    private const float DetailWavelength = 17f;
    private const float PatchWavelength = 23f;

    public static Heightfield Build(LevelDefinition level, ThemeLook look)
    {
        var half = level.GroundSize / 2;
        var water = level.Water.Select(LevelSceneBuilder.WaterRect).ToList();
        var xs = GridLines(-half.X, half.X, water.SelectMany(r => new[] { r.Min.X, r.Max.X }));
        var zs = GridLines(-half.Y, half.Y, water.SelectMany(r => new[] { r.Min.Y, r.Max.Y }));
        var seed = (int)(StableHash.Of(level.Name) & 0x7FFFFFFF);
        var clear = look.Relief > 0 ? ReliefClearance.Of(level, water) : null;

        var heights = new float[xs.Length * zs.Length];
        var tints = new Color[heights.Length];
        for (var j = 0; j < zs.Length; j++)
            for (var i = 0; i < xs.Length; i++)
            {
                var p = new Vector2(xs[i], zs[j]);
                var edge = MathF.Min(half.X - MathF.Abs(p.X), half.Y - MathF.Abs(p.Y));
                var k = j * xs.Length + i;
                var rise = 0f;
                if (clear is not null)
                {
                    var mask = MathF.Min(SmoothStep((edge - EdgeClearance) / EdgeRamp), clear.Mask(p));
                    if (mask > 0) rise = mask * HillShape(p, seed);
                }
                heights[k] = look.Relief * rise;
                // Patches fade out toward the edge, where the untinted backdrop takes over.
                var patch = 0.45f * ValueNoise.At(p / PatchWavelength, seed + 7) + 0.55f * rise;
                tints[k] = Color.Lerp(Color.White, Color.Lerp(look.GroundTintLow, look.GroundTintHigh, patch), SmoothStep(edge / EdgeClearance));
            }

        var holes = new bool[(xs.Length - 1) * (zs.Length - 1)];
        for (var j = 0; j + 1 < zs.Length; j++)
            for (var i = 0; i + 1 < xs.Length; i++)
            {
                var centre = new Vector2((xs[i] + xs[i + 1]) / 2, (zs[j] + zs[j + 1]) / 2);
                holes[j * (xs.Length - 1) + i] = water.Any(r => r.Contains(centre));
            }
        return new Heightfield(xs, zs, heights, tints, holes);
    }

    /// <summary>0 to 1: rolling hills with smaller bumps on them, flattened toward their feet.</summary>
    private static float HillShape(Vector2 p, int seed)
    {
        var n = 0.7f * ValueNoise.At(p / HillWavelength, seed) + 0.3f * ValueNoise.At(p / DetailWavelength, seed + 3);
        return MathF.Pow(n, 1.4f);
    }

    /// <summary>
    /// Lines every <see cref="CellSize"/> from <paramref name="min"/> to <paramref name="max"/>, plus the given
    /// edges (of the water holes) inside; a regular line too close to an edge gives way to it.
    /// </summary>
    internal static float[] GridLines(float min, float max, IEnumerable<float> edges)
    {
        var extra = edges.Where(e => e > min && e < max).Distinct().ToList();
        var lines = new List<float>(extra);
        var count = (int)MathF.Round((max - min) / CellSize);
        for (var n = 0; n <= count; n++)
        {
            var v = n == count ? max : min + n * CellSize;
            if (n == 0 || n == count || !extra.Any(e => MathF.Abs(e - v) < CellSize * 0.25f)) lines.Add(v);
        }
        lines.Sort();
        return [.. lines.Distinct()];
    }

    internal static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
