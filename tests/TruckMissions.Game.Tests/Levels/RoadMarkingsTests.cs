using System.Numerics;
using TruckMissions.Game.Gameplay.Levels;

namespace TruckMissions.Game.Tests.Levels;

public class RoadMarkingsTests
{
    private static readonly Vector2[] Bend = [new(0, 0), new(0, -20), new(15, -20)];

    public static TheoryData<Vector2[], float, float> Lines() => new()
    {
        { [new(0, 0), new(0, -30)], 3f, 4.5f },
        { Bend, 3f, 4.5f },
        { [new(-5, 2), new(7, -9), new(7, -9), new(-12, -30), new(-40, -31)], 2.5f, 2f },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Dashes_LieOnTheCentreLine_InAnEvenRhythm(Vector2[] points, float dash, float gap)
    {
        var dashes = RoadMarkings.Dashes(points, dash, gap);
        Assert.NotEmpty(dashes);
        foreach (var (a, b) in dashes)
        {
            Assert.True(DistanceToLine(a, points) < 1e-3f, $"dash start {a} off the line");
            Assert.True(DistanceToLine(b, points) < 1e-3f, $"dash end {b} off the line");
            Assert.True(DistanceToLine((a + b) / 2, points) < 1e-3f, $"dash {a}-{b} cuts a corner");
            Assert.InRange(Vector2.Distance(a, b), 0f, dash + 1e-3f);
        }
        // Painted and bare add up to the length of the line: dashes take dash / (dash + gap) of it, give or take one period.
        var length = Enumerable.Range(0, points.Length - 1).Sum(i => Vector2.Distance(points[i], points[i + 1]));
        var painted = dashes.Sum(d => Vector2.Distance(d.A, d.B));
        Assert.InRange(painted, length * dash / (dash + gap) - dash, length * dash / (dash + gap) + dash);
    }

    [Fact]
    public void Dashes_CarryTheirRhythmRoundABend()
    {
        // The first leg is 20 m: with 3 m dashes every 7.5 m the third dash (at 15 m) is cut at the bend, and the
        // next dash starts 22.5 m along the line, 2.5 m into the second leg.
        var dashes = RoadMarkings.Dashes(Bend, 3f, 4.5f);
        Assert.Contains(dashes, d => Vector2.Distance(d.A, new Vector2(0, -15)) < 1e-3f && Vector2.Distance(d.B, new Vector2(0, -18)) < 1e-3f);
        Assert.Contains(dashes, d => Vector2.Distance(d.A, new Vector2(2.5f, -20)) < 1e-3f && Vector2.Distance(d.B, new Vector2(5.5f, -20)) < 1e-3f);
    }

    [Fact]
    public void Outside_StopsALineWhereItCrossesAnotherRoad()
    {
        var crossing = new RoadDefinition([new(-20, -10), new(20, -10)], 8f);
        var line = new[] { new Vector2(4, 0), new Vector2(4, -30) };

        var runs = RoadMarkings.Outside(line, [crossing], 0.35f);

        Assert.Equal(2, runs.Count);
        // The crossing road covers z from -14 to -6, and the margin keeps the line 0.35 m clear of its edges.
        Assert.All(runs, r => Assert.False(RoadMarkings.OnRoad((r.A + r.B) / 2, crossing, 0.35f)));
        // Each run stops short of the road, by less than half a metre.
        Assert.InRange(runs[0].B.Y, -5.65f, -5.65f + 0.5f);
        Assert.InRange(runs[1].A.Y, -14.35f - 0.5f, -14.35f);
        Assert.Equal(new Vector2(4, 0), runs[0].A);
        Assert.Equal(new Vector2(4, -30), runs[1].B);
    }

    private static float DistanceToLine(Vector2 p, IReadOnlyList<Vector2> points)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var (a, b) = (points[i], points[i + 1]);
            var ab = b - a;
            var t = ab.LengthSquared() < 1e-8f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
