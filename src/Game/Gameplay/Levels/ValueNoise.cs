/*
 * Hashes the four whole points around a position and blends them, first along x and then along y,
 * so the same position and seed give the same value.
 */
using System.Numerics;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>Smooth 2D value noise from 0 to 1: a hashed value at every whole (x, y), blended smoothly in between.</summary>
internal static class ValueNoise
{
    public static float At(Vector2 p, int seed)
    {
        // Floor, not a cast, keeps negatives right: -0.25 falls in cell -1 at 0.75.
        var x0 = MathF.Floor(p.X);
        var y0 = MathF.Floor(p.Y);
        var (ix, iy) = ((int)x0, (int)y0);
        var u = Fade(p.X - x0);
        var v = Fade(p.Y - y0);
        var a = float.Lerp(Lattice(ix, iy, seed), Lattice(ix + 1, iy, seed), u);
        var b = float.Lerp(Lattice(ix, iy + 1, seed), Lattice(ix + 1, iy + 1, seed), u);
        return float.Lerp(a, b, v);
    }

    /// <summary>
    /// The slope is zero at 0 and 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float Fade(float t) => t * t * (3 - 2 * t);

    private static float Lattice(int x, int y, int seed)
    {
        unchecked
        {
            // Overflow wraps on purpose as part of the mixing.
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
