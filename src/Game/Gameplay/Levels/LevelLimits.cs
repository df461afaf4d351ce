using System.Numerics;
using TruckMissions.Game.Gameplay.Hazards;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>
/// How much a level may hold. Each limit is three to five times the most any shipped level uses (in brackets), so
/// hand-made and generated levels have room, while a file that would stall every frame (thousands of walking
/// officers, say) fails at load. The table in content/levels/README.md lists the same numbers.
/// </summary>
public static class LevelLimits
{
    public const int Scenery = 1000;          // (284)
    public const int Barriers = 80;           // (19)
    public const int Finish = 20;             // (1)
    public const int Water = 10;              // (2)
    public const int Roads = 10;              // (2)
    public const int PointsPerRoad = 60;      // (15)
    public const int Traffic = 8;             // (1)
    public const int PointsPerTrafficPath = 30; // (5)
    public const int Hazards = 80;            // (19)
    public const int PoliceOfficers = 10;     // (2)
    public const int PointsPerPolicePath = 20; // (2)
    public const int Coins = 100;             // (18, over all coin rows)
    public const int RoutePoints = 64;        // (16)

    /// <summary>Each limit the level goes over, as "file: field: holds N things, over the limit of L"; empty when none.</summary>
    public static IReadOnlyList<string> Check(LevelDefinition level)
    {
        var problems = new List<string>();
        void Cap(string field, int count, int limit, string what)
        {
            if (count > limit) problems.Add($"{level.File}: {field}: holds {count} {what}, over the limit of {limit}");
        }
        // One problem per list is enough: the first item over its limit.
        void CapEach<T>(string field, IReadOnlyList<T> items, Func<T, IReadOnlyList<Vector2>> points, string pointsField, int limit)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var count = points(items[i]).Count;
                if (count <= limit) continue;
                Cap($"{field}[{i}].{pointsField}", count, limit, "points");
                return;
            }
        }

        Cap("scenery", level.Scenery.Count, Scenery, "items");
        Cap("barriers", level.Barriers.Count, Barriers, "barriers");
        Cap("finish", level.Finish.Count, Finish, "objects");
        Cap("water", level.Water.Count, Water, "water zones");
        Cap("roads", level.Roads.Count, Roads, "roads");
        CapEach("roads", level.Roads, r => r.Points, "points", PointsPerRoad);
        Cap("traffic", level.Traffic.Count, Traffic, "cars");
        CapEach("traffic", level.Traffic, t => t.Points, "path", PointsPerTrafficPath);
        Cap("hazards", level.Hazards.Count, Hazards, "hazards");
        Cap("hazards", level.Hazards.Count(h => h.Kind == HazardKinds.Police), PoliceOfficers, "police officers");
        // Only officers walk a path; every other hazard's is empty.
        CapEach("hazards", level.Hazards, h => h.Path, "path", PointsPerPolicePath);
        var coins = level.Hazards.Where(h => h.Kind == HazardKinds.Coins).Sum(h => (int)HazardFactory.Number(h.Fields, "count", 5f));
        Cap("hazards", coins, Coins, "coins");
        Cap("route", level.Route.Count, RoutePoints, "points");
        return problems;
    }
}
