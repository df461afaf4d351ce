using System.Numerics;

namespace TruckMissions.Tools.LevelGenerator;

/// <summary>
/// What is already on the ground: the driven lines (route legs, roads, traffic loops) and the discs of placed things.
/// Scenery goes only where it keeps its distance from both and stays on the ground.
/// </summary>
internal sealed class Space(Vector2 halfGround)
{
    private readonly List<(Vector2 A, Vector2 B)> lines = [];
    private readonly List<(Vector2 At, float Radius)> discs = [];

    public Vector2 HalfGround { get; } = halfGround;

    public void AddLine(IReadOnlyList<Vector2> points)
    {
        for (var i = 0; i + 1 < points.Count; i++) lines.Add((points[i], points[i + 1]));
    }

    public void Reserve(Vector2 at, float radius) => discs.Add((at, radius));

    /// <summary>Whether a thing of <paramref name="radius"/> keeps <paramref name="fromLines"/> metres off every driven line.</summary>
    public bool Free(Vector2 at, float radius, float fromLines, float edge = 4f)
    {
        if (MathF.Abs(at.X) > HalfGround.X - radius - edge || MathF.Abs(at.Y) > HalfGround.Y - radius - edge) return false;
        foreach (var (a, b) in lines)
            if (Geo.SegmentDistance(at, a, b) < radius + fromLines) return false;
        foreach (var (p, r) in discs)
            if (Vector2.Distance(at, p) < radius + r) return false;
        return true;
    }

    /// <summary>Places it when it fits and reports whether it did.</summary>
    public bool TryTake(Vector2 at, float radius, float fromLines, float edge = 4f)
    {
        if (!Free(at, radius, fromLines, edge)) return false;
        Reserve(at, radius);
        return true;
    }
}
