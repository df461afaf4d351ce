using System.Numerics;

namespace TruckMissions.Engine;

/// <summary>
/// A ground surface over a grid of x and z lines (metres, in its object's space): a height and a tint at every
/// crossing, each cell cut into two triangles along its (i, j)–(i+1, j+1) diagonal. The renderer draws these
/// triangles and the physics ground is made of them, so what is drawn and what the wheels roll on agree everywhere.
/// Cells marked as holes (water basins) have neither.
/// </summary>
public sealed class Heightfield
{
    private readonly float[] xs;
    private readonly float[] zs;
    private readonly float[] heights;
    private readonly Color[] tints;
    private readonly bool[] holes;

    /// <param name="xs">Grid lines along x, strictly increasing.</param>
    /// <param name="zs">Grid lines along z, strictly increasing.</param>
    /// <param name="heights">One per crossing, row by row: index j * xs.Length + i.</param>
    /// <param name="tints">One per crossing, same order; multiplies the ground's material colour.</param>
    /// <param name="holes">One per cell, row by row: index j * (xs.Length - 1) + i.</param>
    public Heightfield(float[] xs, float[] zs, float[] heights, Color[] tints, bool[] holes)
    {
        if (xs.Length < 2 || zs.Length < 2) throw new ArgumentException("A heightfield needs at least two grid lines each way");
        for (var i = 1; i < xs.Length; i++) if (!(xs[i] > xs[i - 1])) throw new ArgumentException("Grid lines along x must increase", nameof(xs));
        for (var j = 1; j < zs.Length; j++) if (!(zs[j] > zs[j - 1])) throw new ArgumentException("Grid lines along z must increase", nameof(zs));
        if (heights.Length != xs.Length * zs.Length) throw new ArgumentException("One height per crossing", nameof(heights));
        if (tints.Length != heights.Length) throw new ArgumentException("One tint per crossing", nameof(tints));
        if (holes.Length != (xs.Length - 1) * (zs.Length - 1)) throw new ArgumentException("One hole flag per cell", nameof(holes));
        (this.xs, this.zs, this.heights, this.tints, this.holes) = (xs, zs, heights, tints, holes);
    }

    public IReadOnlyList<float> Xs => xs;

    public IReadOnlyList<float> Zs => zs;

    /// <summary>Crossings along x.</summary>
    public int Columns => xs.Length;

    /// <summary>Crossings along z.</summary>
    public int Rows => zs.Length;

    public float Height(int i, int j) => heights[j * xs.Length + i];

    public Color Tint(int i, int j) => tints[j * xs.Length + i];

    public Vector3 Point(int i, int j) => new(xs[i], Height(i, j), zs[j]);

    public bool IsHole(int i, int j) => holes[j * (xs.Length - 1) + i];

    /// <summary>Whether all four corners of a cell are at height 0 (the flat ground under it does for it).</summary>
    public bool IsFlat(int i, int j) =>
        Height(i, j) == 0f && Height(i + 1, j) == 0f && Height(i, j + 1) == 0f && Height(i + 1, j + 1) == 0f;

    /// <summary>The highest crossing.</summary>
    public float MaxHeight => heights.Max();

    /// <summary>
    /// One of a cell's two triangles (<paramref name="half"/> 0 or 1), corners listed counter-clockwise seen from
    /// above, so the face's normal points up.
    /// </summary>
    public (Vector3 A, Vector3 B, Vector3 C) Triangle(int i, int j, int half) => half == 0
        ? (Point(i, j), Point(i, j + 1), Point(i + 1, j + 1))
        : (Point(i, j), Point(i + 1, j + 1), Point(i + 1, j));

    /// <summary>The surface's height at (x, z) on the same triangles; 0 outside the grid and over holes.</summary>
    public float HeightAt(float x, float z)
    {
        var i = CellOf(xs, x);
        var j = CellOf(zs, z);
        if (i < 0 || j < 0 || IsHole(i, j)) return 0f;
        var u = (x - xs[i]) / (xs[i + 1] - xs[i]);
        var v = (z - zs[j]) / (zs[j + 1] - zs[j]);
        var h00 = Height(i, j);
        var h11 = Height(i + 1, j + 1);
        return v >= u
            ? h00 + v * (Height(i, j + 1) - h00) + u * (h11 - Height(i, j + 1))
            : h00 + u * (Height(i + 1, j) - h00) + v * (h11 - Height(i + 1, j));
    }

    /// <summary>The smooth normal at a crossing, from the heights around it (for shading).</summary>
    public Vector3 Normal(int i, int j)
    {
        var (i0, i1) = (Math.Max(0, i - 1), Math.Min(xs.Length - 1, i + 1));
        var (j0, j1) = (Math.Max(0, j - 1), Math.Min(zs.Length - 1, j + 1));
        var dx = (Height(i1, j) - Height(i0, j)) / (xs[i1] - xs[i0]);
        var dz = (Height(i, j1) - Height(i, j0)) / (zs[j1] - zs[j0]);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    /// <summary>The cell index whose lines enclose <paramref name="value"/>, or -1 outside.</summary>
    private static int CellOf(float[] lines, float value)
    {
        if (!(value >= lines[0]) || !(value <= lines[^1])) return -1;
        var k = Array.BinarySearch(lines, value);
        if (k < 0) k = ~k - 1;
        return Math.Min(k, lines.Length - 2);
    }
}
