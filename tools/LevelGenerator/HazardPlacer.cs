using System.Numerics;

namespace TruckMissions.Tools.LevelGenerator;

/// <summary>
/// Hazards along the driven line: a toll plaza, spike strips, a door and coin rows sit on straights well clear of the
/// bends; knock-over props stand beside the road edge; police officers walk paths far from every driven line, since
/// the autopilot does not steer round them. Each level draws from its own stream, so the rest of the level stays put.
/// </summary>
internal static class HazardPlacer
{
    /// <summary>How far an on-road hazard keeps from a bend, so the truck meets it driving straight.</summary>
    private const float FromBend = 26f;

    /// <summary>How far apart two on-road hazards are along the route.</summary>
    private const float Apart = 24f;

    /// <summary>Police walk at least this far from every driven line (the truck keeps within a few metres of its route).</summary>
    private const float PoliceClearance = 16f;

    private static readonly string[] PropShapes = ["cone", "barrel", "crate"];

    public static void Mission(LevelDocument doc, Space space, string theme, int level, List<Vector2> points)
    {
        if (level < 5) return;
        var rng = Rng.For(theme + "-hazards", level);
        var legs = Legs(points).Where(l => l.Length >= 2 * FromBend + 4).OrderByDescending(l => l.Length).ToList();
        var taken = new List<Vector2>();

        // The toll plaza goes across the longest straight; the booth stands on the right of the lane. A level
        // without a long straight takes it nearer a bend.
        foreach (var margin in new[] { FromBend, 21f, 18f })
            if (TollPlaza(doc, space, rng, Legs(points).OrderByDescending(l => l.Length), taken, margin)) break;
        if (level >= 7) OnRoad(doc, space, rng, legs, taken, "spikes", 4f, "\"width\": 6");
        if (level >= 8) OnRoad(doc, space, rng, legs, taken, "door", 4.5f, "\"width\": 7.5, \"height\": 4.5");
        if (level >= 10) OnRoad(doc, space, rng, legs, taken, "spikes", 4f, "\"width\": 6");

        // Coins hang over the route itself: they have no body, so the truck drives through them.
        var rows = level >= 8 ? 2 : 1;
        foreach (var leg in Legs(points).Where(l => l.Length >= 40).OrderBy(_ => rng.Next()))
        {
            if (rows == 0) break;
            var count = 6 + rng.Int(5);
            var run = (count - 1) * 2.5f;
            if (leg.Length - 2 * 12f < run) continue;
            var at = leg.A + leg.Heading * rng.Range(12f, leg.Length - 12f - run);
            doc.AddHazard("coins", at, Geo.YawOf(leg.Heading), $"\"count\": {count}");
            rows--;
        }

        Props(doc, space, rng, Legs(points).Where(l => l.Length >= 30).ToList(), 2 + (level - 5) / 2);

        var officers = level >= 9 ? 2 : level >= 6 ? 1 : 0;
        foreach (var leg in legs.OrderBy(_ => rng.Next()))
        {
            if (officers == 0) break;
            if (Police(doc, space, rng, leg)) officers--;
        }
    }

    /// <summary>Parking yards from level 20: a coin row down the first lane and a few props off the driven line.</summary>
    public static void Parking(LevelDocument doc, Space space, int level)
    {
        if (level < 20) return;
        var rng = Rng.For("parking-hazards", level);
        var route = doc.Route;
        var first = Legs(route)[0];
        if (first.Length > 24)
        {
            var count = Math.Min(8, (int)((first.Length - 16) / 2.5f));
            doc.AddHazard("coins", first.A + first.Heading * 6f, Geo.YawOf(first.Heading), $"\"count\": {count}");
        }
        var placed = 0;
        for (var tries = 0; tries < 200 && placed < 3 + (level - 20) / 15; tries++)
        {
            var p = new Vector2(MathF.Round(rng.Range(-40f, 40f)), MathF.Round(rng.Range(-40f, 40f)));
            if (!space.Free(p, 0.8f, 7f)) continue;
            if (doc.Occupied.Any(o => Vector2.Distance(o, p) < 9f)) continue;
            space.Reserve(p, 2f);
            doc.AddHazard("prop", p, rng.Range(0, 360), $"\"shape\": {Json.Text(rng.Pick(PropShapes))}");
            placed++;
        }
    }

    /// <summary>A straight of the route; <paramref name="IntoRight"/> and <paramref name="OutOfRight"/> say whether the bends at its ends turn right.</summary>
    private readonly record struct Leg(Vector2 A, Vector2 Heading, float Length, bool IntoRight = false, bool OutOfRight = false);

    private static List<Leg> Legs(IReadOnlyList<Vector2> points)
    {
        var legs = new List<Leg>();
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var length = Vector2.Distance(points[i], points[i + 1]);
            if (length > 1e-3f) legs.Add(new Leg(points[i], (points[i + 1] - points[i]) / length, length));
        }
        for (var i = 0; i < legs.Count; i++)
        {
            var into = i > 0 && Vector2.Dot(Geo.Right(legs[i - 1].Heading), legs[i].Heading) > 0.1f;
            var outOf = i + 1 < legs.Count && Vector2.Dot(Geo.Right(legs[i].Heading), legs[i + 1].Heading) > 0.1f;
            legs[i] = legs[i] with { IntoRight = into, OutOfRight = outOf };
        }
        return legs;
    }

    /// <summary>A point on the route line of <paramref name="leg"/>, <paramref name="from"/> and <paramref name="to"/> clear of the bends at its ends, other hazards and reserved discs.</summary>
    private static bool TrySlot(Space space, Rng rng, Leg leg, List<Vector2> taken, float radius, out Vector2 at, float from = FromBend, float to = FromBend)
    {
        for (var tries = 0; tries < 12; tries++)
        {
            at = leg.A + leg.Heading * rng.Range(from, leg.Length - to);
            // A negative line distance ignores the route line the hazard sits on; the discs still count.
            if (!space.Free(at, radius, -radius)) continue;
            var p = at;
            if (taken.Any(t => Vector2.Distance(t, p) < Apart)) continue;
            return true;
        }
        at = default;
        return false;
    }

    private static bool TollPlaza(LevelDocument doc, Space space, Rng rng, IEnumerable<Leg> legs, List<Vector2> taken, float margin)
    {
        foreach (var leg in legs)
        {
            // The truck cuts a right-hand bend toward the booth's side, so the booth keeps further from one.
            var from = leg.IntoRight ? margin + 8f : margin;
            var to = leg.OutOfRight ? margin + 14f : margin;
            if (leg.Length < from + to + 4) continue;
            if (!TrySlot(space, rng, leg, taken, 4f, out var at, from, to)) continue;
            var booth = at + Geo.Right(leg.Heading) * 5.4f;
            if (!space.Free(booth, 2.3f, 5.4f - 2.3f - 0.5f)) continue;
            doc.AddHazard("tollPlaza", at, Geo.YawOf(leg.Heading), "\"width\": 8");
            space.Reserve(booth, 2.3f);
            space.Reserve(at, 4f);
            taken.Add(at);
            return true;
        }
        return false;
    }

    private static void OnRoad(LevelDocument doc, Space space, Rng rng, List<Leg> legs, List<Vector2> taken, string kind, float radius, string fields)
    {
        foreach (var leg in legs.OrderBy(_ => rng.Next()))
        {
            if (!TrySlot(space, rng, leg, taken, radius, out var at)) continue;
            doc.AddHazard(kind, at, Geo.YawOf(leg.Heading), fields);
            space.Reserve(at, radius);
            taken.Add(at);
            return;
        }
    }

    /// <summary>Small clusters of cones, barrels or crates just past the road edge.</summary>
    private static void Props(LevelDocument doc, Space space, Rng rng, List<Leg> legs, int clusters)
    {
        for (var tries = 0; tries < 60 && clusters > 0; tries++)
        {
            var leg = rng.Pick(legs);
            var side = rng.Sign();
            var across = Geo.Right(leg.Heading) * side;
            var at = leg.A + leg.Heading * rng.Range(10f, leg.Length - 10f) + across * rng.Range(6f, 7f);
            var shape = rng.Pick(PropShapes);
            var count = 2 + rng.Int(2);
            var spots = Enumerable.Range(0, count).Select(i => at + leg.Heading * (i * 1.6f)).ToList();
            if (!spots.All(s => space.Free(s, 0.7f, 5f))) continue;
            foreach (var s in spots)
            {
                doc.AddHazard("prop", s, rng.Range(0, 360), $"\"shape\": {Json.Text(shape)}");
                space.Reserve(s, 1f);
            }
            clusters--;
        }
    }

    /// <summary>An officer pacing a line parallel to <paramref name="leg"/>, far out beside it.</summary>
    private static bool Police(LevelDocument doc, Space space, Rng rng, Leg leg)
    {
        foreach (var side in rng.Chance(0.5f) ? new[] { 1, -1 } : [-1, 1])
        {
            var off = Geo.Right(leg.Heading) * side * rng.Range(PoliceClearance + 4f, PoliceClearance + 9f);
            var a = Round(leg.A + leg.Heading * (leg.Length * 0.3f) + off);
            var b = Round(leg.A + leg.Heading * (leg.Length * 0.7f) + off);
            var steps = (int)(Vector2.Distance(a, b) / 2f);
            var samples = Enumerable.Range(0, steps + 1).Select(i => Vector2.Lerp(a, b, i / (float)steps)).ToList();
            if (!samples.All(s => space.Free(s, 1f, PoliceClearance))) continue;
            foreach (var s in samples) space.Reserve(s, 1.5f);
            doc.AddHazard("police", a, Geo.YawOf(leg.Heading * side), $"\"path\": {Json.Points([a, b])}");
            return true;
        }
        return false;
    }

    private static Vector2 Round(Vector2 p) => new(MathF.Round(p.X * 2) / 2, MathF.Round(p.Y * 2) / 2);
}
