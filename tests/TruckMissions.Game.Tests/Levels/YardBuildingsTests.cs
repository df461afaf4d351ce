/*
 * Builds each parking level in an engine of its own and checks where YardBuildings puts its
 * buildings. Each building's base is sampled on a half-metre grid, and each sample is measured
 * against the ground's edge, the route, the roads, the start and the other box colliders. Painted
 * bays have no collider, so they are tested the other way round, by their centre against the
 * building. A second test calls YardBuildings.Place directly to show that placement repeats and
 * depends on the theme.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Game.Gameplay.Levels;
using Xunit.Abstractions;

namespace TruckMissions.Game.Tests.Levels;

public class YardBuildingsTests(ITestOutputHelper output)
{
    /// <summary>
    /// Installing the game is done once and shared by the tests. The definitions are copied into an
    /// array before the engine is disposed.
    /// </summary>
    private static readonly Lazy<LevelDefinition[]> Yards = new(() =>
    {
        using var engine = new GameEngine();
        GameBootstrap.Install(engine, QuietAds.Options);
        return [.. LevelCatalog.Of(engine)!.Definitions.Where(d => d.Theme == LevelTheme.Parking)];
    });

    [Fact]
    public void YardBuildings_StandClearOfLanesBaysZonesSpawnAndEverythingSolid_OnEveryYard()
    {
        var total = 0;
        foreach (var level in Yards.Value)
        {
            // A new engine for each level, so that FindAll below finds the colliders of this yard
            // and no other.
            using var engine = new GameEngine();
            var root = engine.CreateObject(LevelCatalog.LevelRootName);
            LevelSceneBuilder.Build(root, level);
            engine.Frames();
            // A yard without buildings gives an empty list, which passes the checks below; the
            // total at the end guards against that happening everywhere.
            var buildings = root.Find("YardBuildings")?.Transform.Children.Select(c => c.SceneObject.GetComponent<BoxCollider>()!).ToList() ?? [];
            total += buildings.Count;
            // The ground lies under everything, and a building would overlap itself, so both are
            // left out.
            var others = engine.Scenes.FindAll<BoxCollider>().Where(c => c.SceneObject.Name != "GroundCollider" && !buildings.Contains(c)).ToList();
            var half = level.GroundSize / 2;
            foreach (var building in buildings)
            {
                var name = $"{level.Name}: {building.SceneObject.Name} at {building.Transform.Position}";
                foreach (var p in Footprint(building))
                {
                    // The flat checks use x and z, so Y of this vector is world z, as in the route
                    // and road points.
                    var flat = new Vector2(p.X, p.Z);
                    Assert.True(MathF.Abs(flat.X) < half.X && MathF.Abs(flat.Y) < half.Y, $"{name} stands off the ground");
                    // The lane the truck drives (and the camera behind it), every road, the spawn and the bay.
                    for (var i = 0; i + 1 < level.Route.Count; i++)
                        Assert.True(ReliefClearance.DistanceToSegment(flat, level.Route[i], level.Route[i + 1]) > 8f, $"{name} stands in the lane");
                    // Measured from the centre line, so half the width is added: a 9 m road keeps
                    // buildings more than 5.5 m away.
                    foreach (var road in level.Roads)
                        for (var i = 0; i + 1 < road.Points.Count; i++)
                            Assert.True(ReliefClearance.DistanceToSegment(flat, road.Points[i], road.Points[i + 1]) > road.Width / 2 + 1f, $"{name} stands on a road");
                    Assert.True(Vector2.Distance(flat, new Vector2(level.Markers.Start.Position.X, level.Markers.Start.Position.Z)) > 12f, $"{name} stands on the spawn");
                    // Nothing else solid or sensing (walls, parked trucks, cones, the parking zone) shares its ground.
                    foreach (var other in others)
                    {
                        // The sample is raised to the height of the other box's centre, so only
                        // the ground plan decides, even for a box above or below it. Working in
                        // the box's own space handles turned boxes, and Center is taken off
                        // because Size is measured around it.
                        var local = other.Transform.InverseTransformPoint(p with { Y = other.Transform.TransformPoint(other.Center).Y }) - other.Center;
                        var h = other.Size / 2;
                        Assert.False(MathF.Abs(local.X) < h.X && MathF.Abs(local.Z) < h.Z, $"{name} overlaps {other.SceneObject.Name}");
                    }
                }
            }
            // Painted bays are flat scenery without colliders: no building stands on one.
            foreach (var bay in level.Scenery.Where(s => s.Prop is null && s.Shape == Engine.Rendering.MeshShape.Plane))
                foreach (var building in buildings)
                    Assert.False(Contains(building, bay.Position), $"{level.Name}: {building.SceneObject.Name} stands on a painted bay at {bay.Position}");
        }
        output.WriteLine($"{total} buildings in {Yards.Value.Length} yards");
        // An average of one building per yard, so that the checks above can't pass by having
        // nothing to check.
        Assert.True(total >= Yards.Value.Length, $"only {total} buildings in {Yards.Value.Length} yards");
    }

    [Fact]
    public void Placement_IsTheSameEveryTime_AndOnlyInYards()
    {
        // Needs at least six parking levels.
        var yard = Yards.Value[5];
        Assert.Equal(YardBuildings.Place(yard), YardBuildings.Place(yard));
        // The layout is unchanged and only the theme differs, so it is the theme that rules
        // buildings out.
        Assert.Empty(YardBuildings.Place(yard with { Theme = LevelTheme.Grass }));
    }

    /// <summary>Points over a collider's base every half metre, in world space.</summary>
    private static IEnumerable<Vector3> Footprint(BoxCollider c)
    {
        // The small allowance keeps rounding from dropping the far edge: a base 3 m wide gives
        // seven samples, from -1.5 to 1.5. They lie 0.1 m above the bottom of the box.
        var h = c.Size / 2;
        for (var u = -h.X; u <= h.X + 1e-3f; u += 0.5f)
            for (var v = -h.Z; v <= h.Z + 1e-3f; v += 0.5f)
                yield return c.Transform.TransformPoint(c.Center + new Vector3(u, -h.Y + 0.1f, v));
    }

    /// <summary>
    /// Ignores height, and a point exactly on the edge is outside.
    /// </summary>
    private static bool Contains(BoxCollider c, Vector3 world)
    {
        var local = c.Transform.InverseTransformPoint(world) - c.Center;
        return MathF.Abs(local.X) < c.Size.X / 2 && MathF.Abs(local.Z) < c.Size.Z / 2;
    }
}
