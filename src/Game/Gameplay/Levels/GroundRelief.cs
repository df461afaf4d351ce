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
        var water = new Rect2[level.Water.Count];
        var xEdges = new float[2 * water.Length];
        var zEdges = new float[2 * water.Length];
        for (var w = 0; w < water.Length; w++)
        {
            var r = water[w] = LevelSceneBuilder.WaterRect(level.Water[w]);
            (xEdges[2 * w], xEdges[2 * w + 1]) = (r.Min.X, r.Max.X);
            (zEdges[2 * w], zEdges[2 * w + 1]) = (r.Min.Y, r.Max.Y);
        }
        var xs = GridLines(-half.X, half.X, xEdges);
        var zs = GridLines(-half.Y, half.Y, zEdges);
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
                holes[j * (xs.Length - 1) + i] = InAny(water, centre);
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
    /// <remarks>
    /// Plain loops over arrays: this runs in the level's build frame, and the LINQ and set code it used over floats
    /// was compiled at run time on every start.
    /// </remarks>
    internal static float[] GridLines(float min, float max, float[] edges)
    {
        var count = (int)MathF.Round((max - min) / CellSize);
        var lines = new float[edges.Length + count + 1];
        var used = 0;
        foreach (var e in edges)
            if (e > min && e < max) lines[used++] = e;
        var extra = used;
        for (var n = 0; n <= count; n++)
        {
            var v = n == count ? max : min + n * CellSize;
            if (n == 0 || n == count || !NearAny(lines.AsSpan(0, extra), v, CellSize * 0.25f)) lines[used++] = v;
        }
        // A few dozen values, most in order already: sorted by insertion here, since the framework's sort over floats
        // is compiled at run time, during the level's load.
        for (var i = 1; i < used; i++)
        {
            var v = lines[i];
            var j = i - 1;
            for (; j >= 0 && lines[j] > v; j--) lines[j + 1] = lines[j];
            lines[j + 1] = v;
        }
        var distinct = 0;
        for (var i = 0; i < used; i++)
            if (distinct == 0 || lines[i] != lines[distinct - 1]) lines[distinct++] = lines[i];
        return lines[..distinct];
    }

    private static bool NearAny(ReadOnlySpan<float> values, float v, float distance)
    {
        foreach (var e in values)
            if (MathF.Abs(e - v) < distance) return true;
        return false;
    }

    private static bool InAny(Rect2[] rects, Vector2 p)
    {
        foreach (var r in rects)
            if (r.Contains(p)) return true;
        return false;
    }

    internal static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
