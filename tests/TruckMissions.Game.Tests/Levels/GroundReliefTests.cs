using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.Rendering;
using TruckMissions.Game.Gameplay.Levels;

namespace TruckMissions.Game.Tests.Levels;

public class GroundReliefTests
{
    private static readonly Lazy<(LevelDefinition Level, string Key)[]> All = new(() =>
    {
        using var engine = new GameEngine();
        GameBootstrap.Install(engine, QuietAds.Options);
        var catalog = LevelCatalog.Of(engine)!;
        return [.. catalog.Definitions.Select(d => (d, $"{d.Theme} {Path.GetFileName(d.File)}"))];
    });

    private static LevelDefinition Level(LevelTheme theme, int index) => All.Value.Where(l => l.Level.Theme == theme).ElementAt(index).Level;

    /// <summary>The level built as the game builds it, with its ground field.</summary>
    private static (GameEngine Engine, Heightfield Field) Built(LevelDefinition level)
    {
        var engine = new GameEngine();
        var root = engine.CreateObject(LevelCatalog.LevelRootName);
        LevelSceneBuilder.Build(root, level);
        engine.Frames();
        // Only the ground answers the probes: props standing on it would hide it.
        foreach (var c in engine.Scenes.FindAll<Collider>())
            if (c is not HeightfieldCollider && c.SceneObject.Name != "GroundCollider") c.Enabled = false;
        var renderer = engine.Scenes.FindAll<HeightfieldRenderer>().Single();
        var collider = engine.Scenes.FindAll<HeightfieldCollider>().Single();
        Assert.Same(renderer.Field, collider.Field);
        return (engine, renderer.Field!);
    }

    public static TheoryData<LevelTheme, int> Sampled() => new()
    {
        { LevelTheme.Grass, 0 }, { LevelTheme.Grass, 6 },
        { LevelTheme.Desert, 2 }, { LevelTheme.Desert, 9 },
        { LevelTheme.Snow, 4 }, { LevelTheme.Snow, 8 },
        { LevelTheme.Parking, 11 },
    };

    [Theory]
    [MemberData(nameof(Sampled))]
    public void PhysicsGround_StandsWhereTheDrawnGroundIs_AtEverySampleAndBetween(LevelTheme theme, int index)
    {
        var (engine, field) = Built(Level(theme, index));
        using (engine)
        {
            var raised = 0;
            for (var j = 0; j + 1 < field.Rows; j++)
                for (var i = 0; i + 1 < field.Columns; i++)
                {
                    if (field.IsHole(i, j)) continue;
                    if (!field.IsFlat(i, j)) raised++;
                    // Next to a crossing, a point on each of the cell's two triangles and one a hair off its diagonal (a ray
                    // exactly on a shared edge may slip between the two triangles to the flat box below).
                    var (x0, x1, z0, z1) = (field.Xs[i], field.Xs[i + 1], field.Zs[j], field.Zs[j + 1]);
                    ReadOnlySpan<(float X, float Z, float Expected)> probes =
                    [
                        (x0 + 0.01f, z0 + 0.03f, field.HeightAt(x0 + 0.01f, z0 + 0.03f)),
                        (float.Lerp(x0, x1, 0.25f), float.Lerp(z0, z1, 0.7f), field.HeightAt(float.Lerp(x0, x1, 0.25f), float.Lerp(z0, z1, 0.7f))),
                        (float.Lerp(x0, x1, 0.8f), float.Lerp(z0, z1, 0.3f), field.HeightAt(float.Lerp(x0, x1, 0.8f), float.Lerp(z0, z1, 0.3f))),
                        (float.Lerp(x0, x1, 0.5f), float.Lerp(z0, z1, 0.502f), field.HeightAt(float.Lerp(x0, x1, 0.5f), float.Lerp(z0, z1, 0.502f))),
                    ];
                    foreach (var (x, z, expected) in probes)
                    {
                        Assert.True(engine.Physics.Raycast(new Vector3(x, 20f, z), -Vector3.UnitY, 40f, out var hit), $"no ground at ({x}, {z})");
                        Assert.True(MathF.Abs(hit.Point.Y - expected) < 0.01f, $"({x}, {z}): physics {hit.Point.Y:0.000} m, drawn {expected:0.000} m");
                    }
                }
            // The table covers hills where the theme has them: a flat field would agree trivially.
            if (theme == LevelTheme.Parking) Assert.Equal(0, raised);
            else Assert.True(field.MaxHeight > 1f && raised > 20, $"{theme} {index}: {raised} raised cells, top {field.MaxHeight:0.0} m");
        }
    }

    public static TheoryData<string> Levels() => [.. All.Value.Select(l => l.Key)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Ground_IsFlat_UnderEveryRoadZonePropAndCollider_AndAlongTheRoute(string key)
    {
        var level = All.Value.Single(l => l.Key == key).Level;
        var (engine, field) = Built(level);
        using (engine)
        {
            void Flat(Vector2 p, string what) =>
                Assert.True(field.HeightAt(p.X, p.Y) == 0f, $"{what} at ({p.X:0.0}, {p.Y:0.0}) stands {field.HeightAt(p.X, p.Y):0.00} m up");

            foreach (var road in level.Roads)
                for (var i = 0; i + 1 < road.Points.Count; i++)
                    foreach (var p in Band(road.Points[i], road.Points[i + 1], road.Width / 2 + 0.5f)) Flat(p, "road");
            for (var i = 0; i + 1 < level.Route.Count; i++)
                foreach (var p in Band(level.Route[i], level.Route[i + 1], 4f)) Flat(p, "route");

            // Everything with a collider standing on the ground: props, barriers, hazards, zones, the start and end.
            foreach (var box in engine.Scenes.FindAll<BoxCollider>())
            {
                if (box.SceneObject.Name == "GroundCollider" || box.Root.Name != LevelCatalog.LevelRootName) continue;
                var t = box.Transform;
                var half = box.Size / 2;
                if (t.TransformPoint(box.Center - new Vector3(0, half.Y, 0)).Y > 0.5f) continue;
                for (var u = -1f; u <= 1f; u += 0.5f)
                    for (var v = -1f; v <= 1f; v += 0.5f)
                    {
                        var w = t.TransformPoint(box.Center + new Vector3(u * half.X, -half.Y, v * half.Z));
                        Flat(new Vector2(w.X, w.Z), box.SceneObject.Name);
                    }
            }
            foreach (var pose in new[] { level.Markers.Start, level.Markers.End })
                foreach (var p in Band(Flat2(pose.Position - pose.Forward * 8f), Flat2(pose.Position + pose.Forward * 8f), 2f)) Flat(p, "truck mark");
        }
    }

    [Theory]
    // No water: a line every cell from end to end.
    [InlineData(new float[0], new[] { -10f, -5f, 0f, 5f, 10f })]
    // A water edge takes the place of the regular line within a quarter cell of it; an edge given twice is one line;
    // edges on or past the ends are left out.
    [InlineData(new[] { 1f, 1f, -10f, 12f }, new[] { -10f, -5f, 1f, 5f, 10f })]
    // Edges between regular lines add lines, in order, whatever order they come in.
    [InlineData(new[] { 7.5f, -2.5f }, new[] { -10f, -5f, -2.5f, 0f, 5f, 7.5f, 10f })]
    public void GridLines_AreEveryCellAndTheWaterEdges_SortedOnce(float[] edges, float[] expected) =>
        Assert.Equal(expected, GroundRelief.GridLines(-10f, 10f, edges));

    private static Vector2 Flat2(Vector3 v) => new(v.X, v.Z);

    /// <summary>Points every metre along a segment and across it to <paramref name="halfWidth"/> either side.</summary>
    private static IEnumerable<Vector2> Band(Vector2 a, Vector2 b, float halfWidth)
    {
        var length = Vector2.Distance(a, b);
        if (length < 1e-3f) yield break;
        var along = (b - a) / length;
        var across = new Vector2(-along.Y, along.X);
        for (var s = 0f; s <= length; s += 1f)
            for (var w = -halfWidth; w <= halfWidth + 1e-3f; w += halfWidth / 4)
                yield return a + along * s + across * w;
    }
}
