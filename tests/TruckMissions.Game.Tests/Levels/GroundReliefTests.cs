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
        return [.. catalog.Definitions.Select(d => (d, $"{d.Theme} {d.Name}"))];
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
}
