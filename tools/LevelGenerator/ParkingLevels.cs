using System.Numerics;

namespace TruckMissions.Tools.LevelGenerator;

/// <summary>
/// Parking levels 7–60 in a walled 100 m yard, from five layouts mixed level by level: a row of bays off a lane,
/// an alley of containers, reversing into a bay, a cone slalom, a U-turn round a container island. Difficulty
/// narrows the bays and gaps, adds neighbours and cuts the spare time.
/// </summary>
internal static class ParkingLevels
{
    public const int First = 7;
    public const int Last = 60;

    private enum Layout { BayRow, Alley, Reverse, Slalom, UTurn }

    private const float Yard = 100f;

    public static LevelDocument Make(int level)
    {
        var d = (level - First) / (float)(Last - First);
        var rng = Rng.For("parking", level);
        // Each run of five levels uses every layout once, in its own order.
        var block = (level - First) / 5;
        var shuffle = Rng.For("parking-order", block);
        var order = Enum.GetValues<Layout>().Select(l => (Layout: l, Key: shuffle.NextBits())).OrderBy(k => k.Key).Select(k => k.Layout).ToArray();
        var layout = order[(level - First) % 5];

        var doc = new LevelDocument { Theme = "parking", GroundSize = new Vector2(Yard, Yard) };
        var space = new Space(new Vector2(Yard, Yard) / 2);
        doc.ParkingSize = new Vector2(MathF.Round((5f - 1f * d) * 10) / 10, MathF.Round((12f - 2f * d) * 2) / 2);
        var gap = MathF.Round((12f - 5.5f * d) * 10) / 10;
        var mirror = rng.Sign();
        string what;
        var backing = Array.IndexOf(BackingTrailerLevels, level);
        var towing = backing >= 0 || TrailerLevels.Contains(level);
        if (backing >= 0)
        {
            what = TrailerDock(doc, space, d, mirror, backing);
            doc.TrailerType = LevelDocument.TrailerTypes[backing % LevelDocument.TrailerTypes.Length];
        }
        else if (towing)
        {
            what = TrailerYard(doc, space, d, mirror);
            doc.TrailerType = LevelDocument.TrailerTypes[Array.IndexOf(TrailerLevels, level) % LevelDocument.TrailerTypes.Length];
        }
        else switch (layout)
        {
            case Layout.BayRow: what = BayRow(doc, rng, d, mirror); break;
            case Layout.Alley: what = Alley(doc, rng, d, gap, mirror); break;
            case Layout.Reverse: what = Reverse(doc, rng, d, mirror); break;
            case Layout.Slalom: what = Slalom(doc, rng, d, mirror); break;
            default: what = UTurn(doc, rng, d, gap, mirror); break;
        }
        space.AddLine(doc.Route);
        Walls(doc);
        foreach (var c in new[] { new Vector2(-40, -40), new Vector2(40, -40), new Vector2(-40, 40), new Vector2(40, 40) })
            if (space.TryTake(c, 1, 8)) doc.Scenery.Add(Json.Prop("lampPost", c, 45));
        HazardPlacer.Parking(doc, space, level);

        var length = doc.RouteLength();
        var reversals = CountReversals(doc.Route);
        var slack = 50f * (1 - d) + 15f + 20f * reversals;
        doc.TimeLimit = (int)MathF.Ceiling((length / 5f + 45f + slack) / 5f) * 5;
        doc.Reward = (int)MathF.Round((500f + 1500f * d) / 10f) * 10;
        doc.Name = backing >= 0 ? $"{BackingTrailerNames[backing]} {(level - First) / 25 + 1}"
            : towing ? $"{TrailerNames[Array.IndexOf(TrailerLevels, level) % TrailerNames.Length]} {(level - First) / 25 + 1}"
            : $"{Names[(int)layout][(level - First) / 5 % Names[(int)layout].Length]} {(level - First) / 25 + 1}";
        doc.Comment = $"Parking {level}: {what}";
        return doc;
    }

    /// <summary>
    /// Upper-half levels where a trailer is coupled first and the rig parked through a drive-through bay. A level's
    /// place here picks its name, so later ones are appended: the earlier ones keep theirs. One also in
    /// <see cref="BackingTrailerLevels"/> is a dock instead.
    /// </summary>
    private static readonly int[] TrailerLevels = [34, 42, 50, 58, 36, 38, 44, 46, 52, 54];

    /// <summary>The top levels, where the coupled trailer is reversed into a dock: harder than any forward bay.</summary>
    private static readonly int[] BackingTrailerLevels = [56, 58, 60];

    private static readonly string[] BackingTrailerNames = ["Reverse Dock", "Blind Dock", "Dock Master"];

    private static readonly string[] TrailerNames =
        ["Hitch Up", "Trailer Yard", "Coupling Bay", "Long Load", "Tow Bar", "Fifth Wheel", "Drawbar", "Kingpin", "Haul Out", "Road Train"];

    /// <summary>
    /// Back onto the trailer parked behind the start, couple it, tow it down the lane and round one corner, then
    /// forwards through a long bay open at both ends, walled along its sides.
    /// </summary>
    private static string TrailerYard(LevelDocument doc, Space space, float d, int mirror)
    {
        var laneX = -32f * mirror;
        var turnZ = -24f;
        var bay = new Vector2(8f * mirror, turnZ);
        var along = new Vector2(mirror, 0);
        doc.ParkingSize = MissionLevels.TrailerBay with { X = MathF.Round((MissionLevels.TrailerBay.X - 0.5f * d) * 10) / 10 };
        doc.Route.AddRange([new(laneX, 16), new(laneX, turnZ), bay]);
        Park(doc, bay, along);
        doc.TrailerBehindStart(space);
        doc.AddRoad([new(laneX, 44), new(laneX, turnZ), bay + along * 32], 10);
        foreach (var side in new[] { -1f, 1f })
            foreach (var t in new[] { -6.2f, 0f, 6.2f })
                doc.Scenery.Add(Json.Prop("wall", bay + along * t + new Vector2(0, side * (doc.ParkingSize.X / 2 + 1.4f))));
        doc.Objective = "Back onto the trailer behind you and couple it (T), then tow it round the corner and through the long green bay.";
        return "couple the trailer behind the start, then park the rig forwards through a drive-through bay.";
    }

    /// <summary>
    /// Back onto the trailer parked behind the start and couple it, tow it down the lane, round the corner and on past
    /// a dock set back from the road, stop, and reverse the trailer round into the dock (walled along its sides and
    /// at its back), the truck facing out.
    /// </summary>
    private static string TrailerDock(LevelDocument doc, Space space, float d, int mirror, int harder)
    {
        var laneX = -32f * mirror;
        var turnZ = -24f;
        var along = new Vector2(mirror, 0);
        var corner = new Vector2(8f * mirror, turnZ);
        // Room between the road and the dock for the trailer to come round in line before it enters.
        // Each dock after the first is a little tighter: a shorter apron and a tighter arc.
        var apron = 20f - 2f * harder;
        // The way back into the dock is a wide arc, not a corner: a trailer backs round no tighter than its hitch allows.
        var backingRadius = 18f - harder;
        doc.ParkingSize = MissionLevels.TrailerBay with { X = MathF.Round((MissionLevels.TrailerBay.X - 0.3f * d) * 10) / 10 };
        var bay = corner + new Vector2(0, apron + doc.ParkingSize.Y / 2);
        var past = corner + along * 32f;
        var arcCentre = corner + along * backingRadius + new Vector2(0, backingRadius);
        var arc = Enumerable.Range(0, 7).Select(i => i * 15f * MathF.PI / 180f)
            .Select(a => Round(arcCentre + new Vector2(-mirror * backingRadius * MathF.Sin(a), -backingRadius * MathF.Cos(a)))).ToList();
        doc.Route.AddRange([new(laneX, 16), new(laneX, turnZ), past, .. arc, bay]);
        Park(doc, bay, new Vector2(0, -1));
        doc.TrailerBehindStart(space);
        doc.AddRoad([new(laneX, 44), new(laneX, turnZ), past + along * 9], 10);
        doc.AddRoad([.. arc, bay + new Vector2(0, doc.ParkingSize.Y / 2)], 8);
        foreach (var side in new[] { -1f, 1f })
            foreach (var t in new[] { -9.3f, -3.1f, 3.1f, 9.3f })
                doc.Scenery.Add(Json.Prop("wall", bay + new Vector2(side * (doc.ParkingSize.X / 2 + 1.4f), t), 90));
        doc.Scenery.Add(Json.Prop("wall", bay + new Vector2(0, doc.ParkingSize.Y / 2 + 2.5f)));
        // Once parked, seen from above the road, down the dock over the truck's cab: the walls hide none of the rig.
        doc.FinalCamera = (bay + new Vector2(6f * mirror, -doc.ParkingSize.Y / 2 - 10f), 13f, bay + new Vector2(0, 2f));
        doc.Objective = "Back onto the trailer behind you and couple it (T), tow it round the corner and past the dock, then reverse the trailer into the long green bay.";
        return "couple the trailer behind the start, tow it past a dock, then reverse the rig into it.";
    }

    private static Vector2 Round(Vector2 p) => new(MathF.Round(p.X * 10) / 10, MathF.Round(p.Y * 10) / 10);

    private static readonly string[][] Names =
    [
        ["Bay Row", "Loading Dock", "Truck Stop", "Night Shift"],
        ["Container Alley", "Box Canyon", "Steel Corridor", "Stacked Yard"],
        ["Back It In", "Reverse Gear", "Blind Reverse", "Dock Reverse"],
        ["Cone Slalom", "Orange Weave", "Slalom Yard", "Cone Gauntlet"],
        ["U-Turn Yard", "Round the Stack", "Island Turn", "Full Circle"],
    ];

    /// <summary>Lane down the yard, a turn, then straight into one of a row of bays; neighbours fill up with difficulty.</summary>
    private static string BayRow(LevelDocument doc, Rng rng, float d, int mirror)
    {
        var laneX = -28f * mirror;
        var turnZ = MathF.Round(rng.Range(-2f, 10f));
        var bayX = MathF.Round(rng.Range(12f, 26f)) * mirror;
        var bay = new Vector2(bayX, turnZ - 24);
        doc.Route.AddRange([new(laneX, 38), new(laneX, turnZ), new(bayX, turnZ), bay]);
        Park(doc, bay, new Vector2(0, -1));
        doc.AddRoad([new(laneX, 46), new(laneX, turnZ), new(bayX, turnZ), bay + new Vector2(0, -7)], 10);
        Neighbours(doc, bay, new Vector2(0, -1), d, rng, 3);
        doc.Scenery.Add(Json.Prop("wall", bay + new Vector2(0, -doc.ParkingSize.Y / 2 - 2.5f)));
        doc.Objective = "Follow the lane, turn into the row and park straight in the free green bay. Do not touch the neighbours.";
        return "a lane, one turn and a row of bays.";
    }

    /// <summary>Containers line both sides of a Z-shaped alley; the gap narrows with difficulty.</summary>
    private static string Alley(LevelDocument doc, Rng rng, float d, float gap, int mirror)
    {
        var x0 = -30f * mirror;
        var x1 = MathF.Round(rng.Range(18f, 30f)) * mirror;
        var zTurn = MathF.Round(rng.Range(-8f, 4f));
        var bay = new Vector2(x1, -32);
        doc.Route.AddRange([new(x0, 38), new(x0, zTurn), new(x1, zTurn), bay]);
        Park(doc, bay, new Vector2(0, -1));
        doc.AddRoad([new(x0, 46), new(x0, zTurn), new(x1, zTurn), bay + new Vector2(0, -7)], gap);
        // Along the first leg, then the cross leg, each clear of the corners by a turn's length.
        AlleySide(doc, new Vector2(x0, 34), new Vector2(x0, zTurn + 18), gap);
        if (MathF.Abs(x1 - x0) > 44) AlleySide(doc, new Vector2(x0 + 18 * mirror, zTurn), new Vector2(x1 - 18 * mirror, zTurn), gap);
        foreach (var side in new[] { -1f, 1f })
            doc.Scenery.Add(Json.Prop("wall", bay + new Vector2(side * (doc.ParkingSize.X / 2 + 1.4f), 0), 90));
        doc.Scenery.Add(Json.Prop("wall", bay + new Vector2(0, -doc.ParkingSize.Y / 2 - 2.5f)));
        if (d > 0.4f) Neighbours(doc, bay, new Vector2(0, -1), d, rng, 1, firstOffset: doc.ParkingSize.X / 2 + 5f);
        doc.Objective = $"Drive the container alley ({gap:0.#} m wide) without a scrape and park between the walls.";
        return $"a Z-shaped container alley {gap:0.#} m wide.";
    }

    private static void AlleySide(LevelDocument doc, Vector2 a, Vector2 b, float gap)
    {
        var length = Vector2.Distance(a, b);
        if (length < 12) return;
        var h = (b - a) / length;
        var count = (int)(length / 12.5f);
        for (var i = 0; i < count; i++)
        {
            var centre = a + h * (6 + i * 12.5f + (length - count * 12.5f) / 2);
            foreach (var side in new[] { -1f, 1f })
                doc.Barriers.Add(Json.Prop("container", centre + Geo.Right(h) * side * (gap / 2 + 1.2f), Geo.YawOf(h) + 90));
        }
    }

    /// <summary>Past the bay along the lane, stop, and reverse round into it between parked trucks.</summary>
    private static string Reverse(LevelDocument doc, Rng rng, float d, int mirror)
    {
        var laneZ = MathF.Round(rng.Range(14f, 26f));
        var bayX = MathF.Round(rng.Range(-6f, 10f)) * mirror;
        var over = 18f;
        var bay = new Vector2(bayX, laneZ - 20);
        var startX = -36f * mirror;
        var heading = new Vector2(mirror, 0);
        doc.Route.AddRange([new(startX, laneZ), new(bayX + over * mirror, laneZ), new(bayX, laneZ), bay]);
        doc.Start = doc.Route[0];
        doc.StartYaw = Geo.YawOf(heading);
        // Reversed in, the truck faces the lane.
        doc.Parking = bay;
        doc.ParkingYaw = 180;
        doc.AddRoad([new(-46, laneZ), new(46, laneZ)], 10);
        Neighbours(doc, bay, new Vector2(0, 1), d, rng, 2, minimum: 1);
        doc.Scenery.Add(Json.Prop("wall", bay + new Vector2(0, -doc.ParkingSize.Y / 2 - 2.5f)));
        if (d > 0.5f)
            for (var x = -40f; x <= 40f; x += 4f)
                doc.Scenery.Add(Json.Prop("cone", new Vector2(x, laneZ + 7.5f)));
        doc.Objective = "Drive past the bay, stop, then reverse into it between the parked trucks.";
        return "drive past and reverse into a bay.";
    }

    /// <summary>A zig-zag through pairs of cones, wider swings and narrower gates with difficulty, then a bay.</summary>
    private static string Slalom(LevelDocument doc, Rng rng, float d, int mirror)
    {
        var swing = 3f + 3f * d;
        var gate = MathF.Round((9.5f - 2.5f * d) * 10) / 10;
        var step = 16f;
        var x = MathF.Round(rng.Range(-10f, 10f));
        doc.Route.Add(new Vector2(x, 40));
        const int gates = 3;
        for (var i = 0; i < gates; i++)
        {
            var p = new Vector2(x + (i % 2 == 0 ? swing : -swing) * mirror, 40 - 16 - i * step);
            doc.Route.Add(p);
            foreach (var side in new[] { -1f, 1f })
                doc.Barriers.Add(Json.Prop("cone", p + new Vector2(side * (gate / 2 + 0.25f), 0)));
        }
        var bay = new Vector2(x, 40 - 16 - gates * step - 16);
        doc.Route.Add(bay);
        Park(doc, bay, new Vector2(0, -1));
        doc.AddRoad([new(x, 46), bay + new Vector2(0, -7)], 22);
        Neighbours(doc, bay, new Vector2(0, -1), d, rng, 1);
        doc.Objective = $"Weave through the {gates} cone gates ({gate:0.#} m) without knocking one, then park in the bay.";
        return $"a slalom through {gates} cone gates.";
    }

    /// <summary>Down one side of a container island, round its end and back up the other side into a bay.</summary>
    private static string UTurn(LevelDocument doc, Rng rng, float d, float gap, int mirror)
    {
        var xa = -14f * mirror;
        var xb = 14f * mirror;
        var zTurn = -30f;
        var bay = new Vector2(xb, 20);
        doc.Route.AddRange([new(xa, 38), new(xa, zTurn), new(xb, zTurn), bay]);
        Park(doc, bay, new Vector2(0, 1));
        doc.AddRoad([new(xa, 46), new(xa, zTurn), new(xb, zTurn), bay + new Vector2(0, 7)], 10);
        // The island: containers end to end down the middle.
        for (var z = 18f; z >= -12f; z -= 12.5f) doc.Barriers.Add(Json.Prop("container", new Vector2(0, z), 90));
        // A container wall outside the first lane leaves it the alley's gap.
        for (var z = 30f; z >= -12f; z -= 12.5f) doc.Barriers.Add(Json.Prop("container", new Vector2(xa - (gap / 2 + 1.2f) * mirror, z), 90));
        foreach (var side in new[] { -1f, 1f })
            doc.Scenery.Add(Json.Prop("wall", bay + new Vector2(side * (doc.ParkingSize.X / 2 + 1.4f), 0), 90));
        doc.Scenery.Add(Json.Prop("wall", bay + new Vector2(0, doc.ParkingSize.Y / 2 + 2.5f)));
        doc.Objective = "Go down the lane, turn round the container island and park in the bay on the way back.";
        return "a U-turn round a container island.";
    }

    private static void Park(LevelDocument doc, Vector2 bay, Vector2 heading)
    {
        doc.Start = doc.Route[0];
        doc.StartYaw = Geo.YawOf(Vector2.Normalize(doc.Route[1] - doc.Route[0]));
        doc.Parking = bay;
        doc.ParkingYaw = Geo.YawOf(heading);
    }

    /// <summary>Bay lines, and parked trucks (or cones early on) in the bays either side.</summary>
    private static void Neighbours(LevelDocument doc, Vector2 bay, Vector2 heading, float d, Rng rng, int perSide, int minimum = 0, float? firstOffset = null)
    {
        var w = doc.ParkingSize.X;
        var across = Geo.Right(heading);
        var pitch = w + 1f + 2.6f;
        var filled = Math.Max(minimum, (int)MathF.Round(d * perSide * 1.5f));
        var lineSize = new Vector3(0.2f, 1, doc.ParkingSize.Y);
        var yaw = Geo.YawOf(heading);
        foreach (var side in new[] { -1f, 1f })
        {
            doc.Scenery.Add(Json.Shape("plane", bay + across * side * (w / 2), 0.05f, lineSize, "#F2F2F2", yaw, solid: false));
            for (var i = 0; i < Math.Min(filled, perSide); i++)
            {
                var offset = (firstOffset ?? w / 2 + 0.5f + 1.3f) + i * pitch;
                var at = bay + across * side * offset;
                if (d < 0.15f) doc.Scenery.Add(Json.Prop("cone", bay + across * side * (w / 2 + 0.8f) + heading * (i * 4 - 4)));
                else doc.Scenery.Add(Json.Prop("parkedTruck", at, yaw + (rng.Chance(0.3f) ? 180 : 0)));
            }
        }
    }

    private static int CountReversals(List<Vector2> route)
    {
        var count = 0;
        for (var i = 1; i + 1 < route.Count; i++)
        {
            var u = Vector2.Normalize(route[i] - route[i - 1]);
            var v = Vector2.Normalize(route[i + 1] - route[i]);
            if (Vector2.Dot(u, v) < MathF.Cos(150f * MathF.PI / 180f)) count++;
        }
        return count;
    }

    /// <summary>The yard's wall, one wall prop every 6.2 m along each side.</summary>
    private static void Walls(LevelDocument doc)
    {
        for (var i = -7; i <= 7; i++)
        {
            var t = i * 6.2f;
            doc.Scenery.Add(Json.Prop("wall", new Vector2(t, -47)));
            doc.Scenery.Add(Json.Prop("wall", new Vector2(t, 47)));
            doc.Scenery.Add(Json.Prop("wall", new Vector2(-47, t), 90));
            doc.Scenery.Add(Json.Prop("wall", new Vector2(47, t), 90));
        }
    }
}
