/*
 * Builds a complete level document from a theme and a level number. Make lays a route at the
 * origin, moves it to the middle of the ground, sets the markers, and reserves road, bay and start
 * in a Space before anything else is placed. Each later step asks that same Space for room, so
 * earlier steps win the ground and later ones make do or leave their item out. One Rng made from
 * theme and level runs through the steps, so adding, dropping or reordering a draw changes what
 * follows it.
 */
using System.Numerics;

namespace TruckMissions.Tools.LevelGenerator;

/// <summary>
/// Grass, Desert and Snow missions 4–10: a route laid from road pieces, a pick-up on the way, the bay at its end,
/// then barriers, water, traffic and the theme's scenery placed clear of the road.
/// </summary>
internal static class MissionLevels
{
    /// <summary>
    /// First and Last bound the difficulty scale and the table lookups: the seven levels match the
    /// seven Signatures and the seven names in each row of Looks, so a wider range needs longer
    /// tables.
    /// </summary>
    public const int First = 4;
    public const int Last = 10;

    private enum Piece { Corner, SBend, Hairpin, Detour }

    // What each level is built round, before the theme shuffles the rest: every level of a theme gets its own shape.
    private static readonly Piece[][] Signatures =
    [
        [Piece.Corner, Piece.SBend],
        [Piece.Detour],
        [Piece.Hairpin, Piece.Corner],
        [Piece.Corner, Piece.Corner, Piece.SBend, Piece.Corner],
        [Piece.Detour, Piece.Hairpin],
        [Piece.SBend, Piece.Detour, Piece.SBend, Piece.Corner],
        [Piece.Hairpin, Piece.Detour, Piece.SBend, Piece.Corner, Piece.Corner],
    ];

    /// <summary>
    /// The theme must be one of Themes and the level within First to Last, because both are used as
    /// table indexes.
    /// </summary>
    public static LevelDocument Make(string theme, int level)
    {
        var themeIndex = Array.IndexOf(Themes, theme);
        // Difficulty runs from 0 at level 4 through 0.5 at level 7 to 1 at level 10; the cast
        // keeps the division from being done in whole numbers.
        var d = (level - First) / (float)(Last - First);
        var rng = Rng.For(theme, level);
        // The themes take the signatures in different orders, so Grass 5 and Desert 5 are different shapes.
        var signature = Signatures[(level - First + themeIndex * 3) % Signatures.Length];
        // The signature index steps by three for each theme: at level 5 grass takes entry 1,
        // desert entry 4 and snow entry 0.
        var route = LayRoute(rng, signature, d);

        var doc = new LevelDocument { Theme = theme };
        var points = route.Points.ToList();
        var min = new Vector2(points.Min(p => p.X), points.Min(p => p.Y));
        var max = new Vector2(points.Max(p => p.X), points.Max(p => p.Y));
        // Brings the centre of the route's bounding box to the origin. Rounding keeps the move to
        // whole metres, and points, bends and blocks must all get the same shift.
        var shift = -Round((min + max) / 2);
        // Leaves at least 150 m over the route's extent, about 75 m a side, in steps of 20 m: a
        // route 215 m wide gets 380 m of ground.
        var ground = new Vector2(RoundUp(max.X - min.X + 150, 20), RoundUp(max.Y - min.Y + 150, 20));
        doc.GroundSize = ground;
        points = points.Select(p => p + shift).ToList();
        // Only positions are shifted; In and Out are directions and stay as they are.
        var bends = route.Bends.Select(b => (Corner: b.Corner + shift, b.In, b.Out)).ToList();
        var blocks = route.Blocks.Select(b => (Centre: b.Centre + shift, b.Size, b.Heading)).ToList();

        var startHeading = Vector2.Normalize(points[1] - points[0]);
        var endHeading = Vector2.Normalize(points[^1] - points[^2]);
        doc.Start = points[0];
        doc.StartYaw = Geo.YawOf(startHeading);
        doc.Parking = points[^1];
        doc.ParkingYaw = Geo.YawOf(endHeading);
        // A trailer level couples a trailer parked behind the start instead of a pick-up, and parks the whole rig.
        var hasTrailer = TrailerLevels.Contains(level);
        // Without a trailer the bay shrinks as the levels get harder, with width in steps of 0.1 m
        // and length in steps of 0.5 m: 4.5 by 11 at level 8, 4.3 by 10.5 at level 10.
        doc.ParkingSize = hasTrailer
            ? TrailerBay
            : new Vector2(MathF.Round((5f - 0.7f * d) * 10) / 10, MathF.Round((12f - 1.5f * d) * 2) / 2);

        // The pick-up sits in the middle of the longest leg of the route's first half.
        var pickLeg = PickUpLeg(points);
        var pickAt = Round((points[pickLeg] + points[pickLeg + 1]) / 2);
        var pickHeading = Vector2.Normalize(points[pickLeg + 1] - points[pickLeg]);
        // The pick-up goes into a copy, so points keeps its legs whole for the barriers, water and
        // scenery that measure them later.
        var routePoints = new List<Vector2>(points);
        if (!hasTrailer)
        {
            doc.Pickup = pickAt;
            doc.PickupYaw = Geo.YawOf(pickHeading);
            routePoints.Insert(pickLeg + 1, pickAt);
        }
        doc.Route.AddRange(routePoints);

        // With a trailer the road reaches 14 + 11 + 8 = 33 m behind the start, so the parked
        // trailer stands on it.
        var roadBehind = hasTrailer ? LevelDocument.EyeBehindStart + LevelDocument.TrailerLength + 8 : 18;
        // The drawn road overshoots the route at both ends, while its inner points are the same.
        var road = new List<Vector2> { points[0] - startHeading * roadBehind };
        road.AddRange(points.Skip(1).SkipLast(1));
        road.Add(points[^1] + endHeading * 14);
        doc.AddRoad(road, 9);

        var space = new Space(ground / 2);
        space.AddLine(road);
        if (hasTrailer)
        {
            // Needs Start, StartYaw and a filled Route, since it inserts the trailer's eye as the
            // second route point.
            doc.TrailerBehindStart(space);
            doc.TrailerType = TrailerTypeOf[themeIndex][Array.IndexOf(TrailerLevels, level)];
        }
        else space.Reserve(pickAt, 7);
        // A trailer bay is 27 m long, so its circle has a radius of 13.5 m and covers the full
        // length.
        space.Reserve(doc.Parking, hasTrailer ? doc.ParkingSize.Y / 2 : 7);
        space.Reserve(doc.Start, 6);

        var look = Looks[themeIndex];
        // 12 m past the far end of the bay, in the direction the truck drives in.
        var finishAt = doc.Parking + endHeading * (doc.ParkingSize.Y / 2 + 12);
        // No parked truck beyond the bay where the route comes back past the trailer standing by the start.
        var hasFinish = (level % 2 == 1 || d > 0.6f) && !(doc.Trailer is { } eye &&
            Geo.SegmentDistance(finishAt, eye, eye - startHeading * LevelDocument.TrailerLength) < 10f);
        // Levels 5, 7, 8, 9 and 10 qualify, the even ones through d above 0.6; level 7 loses its
        // truck if the spot is within 10 m of the standing trailer.
        if (hasFinish)
        {
            var truckAt = finishAt;
            doc.Finish.Add(Json.Prop("parkedTruck", truckAt, doc.ParkingYaw, tag: "Finish"));
            space.Reserve(truckAt, 6);
        }
        // The depot moves 10 m further out when the parked truck stands between it and the bay.
        // Turning it by 180 degrees makes it face back to the bay.
        var depotAt = doc.Parking + endHeading * (doc.ParkingSize.Y / 2 + (hasFinish ? 26 : 16));
        if (space.TryTake(depotAt, 9, 8)) doc.Scenery.Add(Json.Prop(look.Depot, depotAt, doc.ParkingYaw + 180));
        if (!hasTrailer) PlaceBeside(doc, space, pickAt, pickHeading, look.PickUpBuilding, 16, 8);
        PlaceBeside(doc, space, doc.Parking, endHeading, "lampPost", 7, 0.5f);

        // The order from here on is a priority: blocks claim ground first and the loose scenery
        // fills what is left.
        foreach (var block in blocks) Block(doc, space, rng, theme, block.Centre, block.Size, block.Heading);
        Barriers(doc, space, rng, bends, points, d);
        // Gives water to even grass levels, odd desert levels, and snow levels 6, 8 and 9.
        var hasWater = theme != "snow" ? (level + themeIndex) % 2 == 0 : level >= 6 && level % 3 != 1;
        if (hasWater) WaterBeside(doc, space, rng, points);
        // Leaves out grass 6 and 9, desert 5 and 8, and snow 4, 7 and 10.
        var hasTraffic = (level + themeIndex) % 3 != 0;
        if (hasTraffic) TrafficLoop(doc, space, rng, themeIndex);
        HazardPlacer.Mission(doc, space, theme, level, doc.Route);
        Scenery.Decorate(doc, space, rng, theme, points);

        // Measured on the finished route, so a trailer level also counts the leg that backs onto
        // the eye.
        var length = doc.RouteLength();
        var slack = 55f * (1 - d) + 15f;
        // Allows 5 m/s plus 45 s plus a slack that falls from 70 s to 15 s, rounded up to 5 s: 610
        // m at level 10 gives 122 + 45 + 15 = 182, so 185.
        doc.TimeLimit = (int)MathF.Ceiling((length / 5f + 45f + slack) / 5f) * 5;
        // Rises from 650 to 1500, with a theme bonus of 10 or 20 that fades to nothing at the last
        // level. Halves round to even, so at level 7 the sums 1075, 1080 and 1085 all give 1080.
        doc.Reward = (int)MathF.Round((650f + 850f * d + themeIndex * 10f * (1 - d)) / 10f) * 10;
        var name = look.Names[level - First];
        doc.Name = name;
        doc.Comment = $"{Capital(theme)} {level}: {name}, {Describe(signature)}, {(int)length} m.";
        doc.Objective = Objective(look, hasWater, hasTraffic, hasFinish, doc.Barriers.Count, hasTrailer);
        return doc;
    }

    /// <summary>
    /// The order matters: a theme's position picks its row in Looks and TrailerTypeOf and offsets
    /// its signature, water and traffic.
    /// </summary>
    public static readonly string[] Themes = ["grass", "desert", "snow"];

    /// <summary>Mission levels, in every theme, whose load is a trailer to couple.</summary>
    private static readonly int[] TrailerLevels = [First, 7];

    /// <summary>Each theme's trailer type for each of its trailer levels, fitting its load.</summary>
    private static readonly string[][] TrailerTypeOf =
    [
        [LevelDocument.TrailerTypes[1], LevelDocument.TrailerTypes[0]],
        [LevelDocument.TrailerTypes[2], LevelDocument.TrailerTypes[0]],
        [LevelDocument.TrailerTypes[1], LevelDocument.TrailerTypes[2]],
    ];

    /// <summary>A bay the whole rig, truck and trailer, stops in: width and length in metres.</summary>
    public static readonly Vector2 TrailerBay = new(5.5f, 27f);

    /// <summary>
    /// Draws whole routes until one fits. The Rng is not restarted between attempts, so each
    /// attempt goes on to fresh numbers, yet the same theme and level still end at the same route.
    /// </summary>
    private static RouteBuilder LayRoute(Rng rng, Piece[] signature, float d)
    {
        for (var attempt = 0; ; attempt++)
        {
            // Copied because the inserts below would otherwise change the shared Signatures table.
            var pieces = new List<Piece>(signature);
            // One extra corner at level 4, two at level 7 and three at level 10, as 2.5 rounds to
            // the even 2.
            var extra = 1 + (int)MathF.Round(d * 2.5f);
            for (var i = 0; i < extra; i++) pieces.Insert(rng.Int(pieces.Count + 1), Piece.Corner);
            float Run() => rng.Range(40f, 52f + 30f * d);
            var b = new RouteBuilder(Vector2.Zero, new Vector2(0, -1)).Straight(Run() + 10);
            foreach (var piece in pieces)
            {
                var side = rng.Sign();
                switch (piece)
                {
                    case Piece.Corner: b.Corner(side, Run()); break;
                    case Piece.SBend: b.SBend(side, rng.Range(10f, 16f), Run()); break;
                    case Piece.Hairpin: b.Hairpin(side, rng.Range(RouteBuilder.CornerLeg + 4, 46f), Run()); break;
                    case Piece.Detour: b.Detour(side, rng.Range(42f, 50f), rng.Range(56f, 72f), Run()); break;
                }
            }
            b.Straight(12);
            var p = b.Points;
            var width = p.Max(q => q.X) - p.Min(q => q.X);
            var depth = p.Max(q => q.Y) - p.Min(q => q.Y);
            // Rejects routes whose parts fail the 34 m test or whose box reaches 300 m, which also
            // caps the ground at 460 m a side.
            if (b.KeepsApart(34f) && width < 300 && depth < 300) return b;
            // Tested only after a failed attempt, so the loop ends with an error rather than
            // running for ever.
            if (attempt > 500) throw new InvalidOperationException("no route fits");
        }
    }

    /// <summary>
    /// Returns the index of the leg's first point.
    /// </summary>
    private static int PickUpLeg(List<Vector2> points)
    {
        var best = 0;
        var bestLength = 0f;
        // Point count over two is the number of legs halved and rounded up: 8 points make 7 legs,
        // of which the first 4 are compared. On a tie the earlier leg stays, as the test is
        // strictly greater.
        for (var i = 0; i < (points.Count - 1 + 1) / 2; i++)
        {
            var length = Vector2.Distance(points[i], points[i + 1]);
            if (length > bestLength)
            {
                best = i;
                bestLength = length;
            }
        }
        return best;
    }

    /// <summary>
    /// Tries the right side, then the left, and places nothing if both are refused. The prop is
    /// turned to face the point it stands beside.
    /// </summary>
    private static void PlaceBeside(LevelDocument doc, Space space, Vector2 at, Vector2 heading, string prop, float offset, float radius)
    {
        foreach (var side in new[] { Geo.Right(heading), Geo.Left(heading) })
        {
            var p = at + side * offset;
            // Radius and clearance add up to half a metre less than the offset, which leaves a
            // little play against the road it stands beside.
            if (!space.TryTake(p, radius, offset - radius - 0.5f)) continue;
            doc.Scenery.Add(Json.Prop(prop, p, Geo.YawOf(-side)));
            return;
        }
    }

    /// <summary>What fills a block the route goes round: a farm, an oasis, a frozen lake.</summary>
    private static void Block(LevelDocument doc, Space space, Rng rng, string theme, Vector2 centre, Vector2 size, Vector2 heading)
    {
        var across = Geo.Right(heading);
        var yaw = Geo.YawOf(heading);
        // Keeps 11 m free on each side of the block. X is measured along the heading and Y across
        // it.
        var inner = new Vector2(size.X - 22, size.Y - 22);
        switch (theme)
        {
            case "grass":
                if (space.TryTake(centre + heading * (inner.X / 4), 7.5f, 9)) doc.Scenery.Add(Json.Prop("barn", centre + heading * (inner.X / 4), yaw));
                if (space.TryTake(centre - heading * (inner.X / 4), 5, 9)) doc.Scenery.Add(Json.Prop("house", centre - heading * (inner.X / 4), yaw + 90));
                // Five tries, not five bales: a refused spot is skipped.
                for (var i = 0; i < 5; i++)
                {
                    var p = centre + across * rng.Range(-inner.Y / 3, inner.Y / 3) + heading * rng.Range(-2f, 2f);
                    if (space.TryTake(p, 1.2f, 9)) doc.Scenery.Add(Json.Prop("hayBale", p, rng.Range(0, 180)));
                }
                break;
            case "desert":
                var pond = new Vector2(MathF.Round(inner.X * 0.6f), MathF.Round(inner.Y * 0.6f));
                // Turns the block's along and across sizes into ground X and Y: a 30 by 18 pond
                // stays so when the heading runs along X and becomes 18 by 30 when it runs along
                // Y.
                var pondSize = Geo.IsAxisAligned(heading) && MathF.Abs(heading.X) > 0.5f ? pond : new Vector2(pond.Y, pond.X);
                if (space.TryTake(centre, pond.Length() / 2, 8))
                {
                    doc.AddWater(centre, pondSize);
                    for (var i = 0; i < 10; i++)
                    {
                        // Ten spots, 36 degrees apart, on an ellipse whose half-axes are 2.5 m
                        // longer than the pond's; spots 0, 3, 6 and 9 get bushes.
                        var a = i * MathF.PI * 2 / 10;
                        var p = centre + new Vector2(MathF.Cos(a) * (pondSize.X / 2 + 2.5f), MathF.Sin(a) * (pondSize.Y / 2 + 2.5f));
                        if (space.TryTake(p, 1.2f, 8)) doc.Scenery.Add(Json.Prop(i % 3 == 0 ? "bush" : "tree", p, rng.Range(0, 360), rng.Range(0.8f, 1.1f)));
                    }
                }
                break;
            default:
                // Ice the truck may not reach: a pale disc lying just above the snow, pines round its edge.
                var diameter = MathF.Min(inner.X, inner.Y) + 4;
                if (space.TryTake(centre, diameter / 2, 7))
                {
                    doc.Scenery.Add(Json.Shape("cylinder", centre, 0f, new Vector3(diameter, 0.06f, diameter * 1.4f), "#CFE6F2", yaw, solid: false));
                    for (var i = 0; i < 8; i++)
                    {
                        var a = i * MathF.PI * 2 / 8 + 0.3f;
                        // The disc is 1.4 times as long as it is wide, so its half-length is 0.7
                        // of the diameter; the pines stand 2 m beyond both half-axes.
                        var p = centre + across * (MathF.Cos(a) * (diameter / 2 + 2)) + heading * (MathF.Sin(a) * (diameter * 0.7f + 2));
                        if (space.TryTake(p, 1.2f, 8)) doc.Scenery.Add(Json.Prop("pine", p, rng.Range(0, 360), rng.Range(0.8f, 1.2f)));
                    }
                }
                break;
        }
    }

    /// <summary>A barrier on the outside of each bend; from the middle levels on, barrier gates across long straights.</summary>
    private static void Barriers(LevelDocument doc, Space space, Rng rng, List<(Vector2 Corner, Vector2 In, Vector2 Out)> bends, List<Vector2> points, float d)
    {
        foreach (var (corner, into, outOf) in bends)
        {
            // The incoming direction minus the outgoing one points away from the inside of the
            // turn: in along (0, -1) and out along (1, 0) gives (-1, -1).
            var outside = Vector2.Normalize(into - outOf);
            // A dot product under 0.5 means a turn of more than 60 degrees. Sharp bends get a
            // barrier further out, and gentler ones get none on levels 4 and 5.
            var sharp = Vector2.Dot(into, outOf) < 0.5f;
            var p = corner + outside * (sharp ? 10.6f : 8.5f);
            if (!sharp && d < 0.3f) continue;
            if (space.TryTake(p, 2f, 4.5f)) doc.Barriers.Add(Json.Prop("barrier", p, Geo.YawOf(-outside)));
        }
        // Goes from no gates at level 4 to three at level 10, while the opening narrows from 10 m
        // to 7.5 m.
        var gates = (int)MathF.Round(d * 3);
        var gap = 10f - 2.5f * d;
        // Starts at the second leg, so no gate stands on the leg leaving the start.
        for (var i = 1; i + 1 < points.Count && gates > 0; i++)
        {
            var (a, b) = (points[i], points[i + 1]);
            var length = Vector2.Distance(a, b);
            if (length < 50) continue;
            var h = (b - a) / length;
            var mid = a + h * (length * rng.Range(0.35f, 0.65f));
            foreach (var side in new[] { 1, -1 })
            {
                // Half the gap plus 0.25 m to each side: 4 m from the centre line at level 10.
                var at = mid + Geo.Right(h) * side * (gap / 2 + 0.25f);
                doc.Barriers.Add(Json.Prop("barrier", at, Geo.YawOf(h) + 90));
                // Gates belong on the road, so they are added without asking for room and then
                // reserved to keep later items off.
                space.Reserve(at, 1.8f);
            }
            gates--;
        }
    }

    /// <summary>A pond beside a straight axis-aligned leg, its near edge a few metres off the road.</summary>
    private static void WaterBeside(LevelDocument doc, Space space, Rng rng, List<Vector2> points)
    {
        // Gives up after 40 tries and leaves the level without this pond.
        for (var tries = 0; tries < 40; tries++)
        {
            var i = rng.Int(points.Count - 1);
            var (a, b) = (points[i], points[i + 1]);
            var length = Vector2.Distance(a, b);
            var h = (b - a) / length;
            if (length < 60 || !Geo.IsAxisAligned(h)) continue;
            // Ends the pond at least 20 m short of both ends of the leg and caps it at 30 m: a 60
            // m leg gives 20 m.
            var along = MathF.Min(length - 40, 30f);
            var across = rng.Range(12f, 18f);
            var side = rng.Sign();
            // Puts the near edge 7.5 m from the road's centre line, before rounding: a pond 16 m
            // across is centred 15.5 m out.
            var centre = Round(a + h * (length / 2) + Geo.Right(h) * side * (7.5f + across / 2));
            var size = MathF.Abs(h.X) > 0.5f ? new Vector2(along, across) : new Vector2(across, along);
            // The pond may lie beside its own leg only: from any other line it keeps a full road's distance.
            if (!space.Free(centre, size.Length() / 2, 7.5f - size.Length() / 2 + across / 2 - 0.5f)) continue;
            // Treats the pond as a circle round its corners: 30 by 16 has a half-diagonal of 17 m,
            // so other legs must be 31 m or more from its centre.
            if (!FarFromOtherLegs(points, i, centre, size.Length() / 2 + 14)) continue;
            doc.AddWater(centre, size);
            space.Reserve(centre, size.Length() / 2);
            return;
        }
    }

    /// <summary>
    /// The pond's own leg is skipped because it is meant to be close; legs that join it at a corner
    /// still count.
    /// </summary>
    private static bool FarFromOtherLegs(List<Vector2> points, int leg, Vector2 at, float distance)
    {
        for (var j = 0; j + 1 < points.Count; j++)
            if (j != leg && Geo.SegmentDistance(at, points[j], points[j + 1]) < distance) return false;
        return true;
    }

    /// <summary>A closed loop of road off to one side with a car driving round it.</summary>
    private static void TrafficLoop(LevelDocument doc, Space space, Rng rng, int themeIndex)
    {
        var half = space.HalfGround;
        for (var tries = 0; tries < 200; tries++)
        {
            var size = new Vector2(rng.Range(40f, 56f), rng.Range(30f, 40f));
            // The loop's half-size is at most about 28 by 20 m, so these margins keep it inside
            // the ground.
            var centre = Round(new Vector2(rng.Range(-half.X + 35, half.X - 35), rng.Range(-half.Y + 30, half.Y - 30)));
            if (!space.Free(centre, size.Length() / 2, 14, 6)) continue;
            var (x0, x1, z0, z1) = (centre.X - size.X / 2, centre.X + size.X / 2, centre.Y - size.Y / 2, centre.Y + size.Y / 2);
            Vector2[] loop = [new(x0, z0), new(x0, z1), new(x1, z1), new(x1, z0)];
            // The road repeats the first corner to close the ring; the car's path does not, as
            // AddTraffic marks it as a loop.
            doc.AddRoad([.. loop, loop[0]], 7);
            doc.AddTraffic(loop, rng.Range(22f, 32f), CarColours[(themeIndex + tries) % CarColours.Length]);
            // Entered as a line so that the hazards and scenery placed afterwards take the new
            // road into account.
            space.AddLine([.. loop, loop[0]]);
            return;
        }
    }

    /// <summary>
    /// Joins the warnings with commas after a colon; with none, the sentence simply ends after the
    /// depot's name.
    /// </summary>
    private static string Objective(ThemeLook look, bool water, bool traffic, bool finish, int barriers, bool trailer)
    {
        var warnings = new List<string>();
        if (barriers > 0) warnings.Add("mind the barriers");
        if (water) warnings.Add(look.WaterWarning);
        if (traffic) warnings.Add("give way to the traffic");
        if (finish) warnings.Add("stop before the parked truck beyond the bay");
        var then = warnings.Count == 0 ? "" : ": " + string.Join(", ", warnings);
        return trailer
            ? $"Back onto the trailer of {look.Load} behind you and couple it (T), then tow it into the long green bay at the {look.DepotName}{then}."
            : $"Pick up the {look.Load} at the blue bay, then park in the green bay at the {look.DepotName}{then}.";
    }

    /// <summary>
    /// Names each kind of piece once, in order of first use: corner, corner, S-bend, corner reads
    /// "right-angle corners and S-bends".
    /// </summary>
    private static string Describe(Piece[] signature) =>
        string.Join(" and ", signature.Distinct().Select(p => p switch
        {
            Piece.Corner => "right-angle corners",
            Piece.SBend => "S-bends",
            Piece.Hairpin => "a hairpin",
            _ => "a detour round a block",
        }));

    /// <summary>
    /// Needs at least one character, since it reads the first.
    /// </summary>
    private static string Capital(string s) => char.ToUpperInvariant(s[0]) + s[1..];

    private static Vector2 Round(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));

    /// <summary>
    /// A multiple of the step stays as it is: 360 in steps of 20 gives 360, and 361 gives 380.
    /// </summary>
    private static float RoundUp(float v, float step) => MathF.Ceiling(v / step) * step;

    private static readonly string[] CarColours = ["#2E86C1", "#F1C40F", "#8E44AD", "#16A085", "#E67E22"];

    /// <summary>
    /// Rows follow the order of Themes, and each holds seven names, indexed by level minus First.
    /// </summary>
    private static readonly ThemeLook[] Looks =
    [
        new("warehouse", "barn", "hay", "warehouse", "keep out of the pond",
            ["Orchard Lane", "Round the Farm", "Hairpin Hill", "Stair Fields", "Market Loop", "Valley Bends", "Harvest Run"]),
        new("warehouse", "warehouse", "water tanks", "outpost", "keep out of the oasis",
            ["Mesa Bends", "Oasis Detour", "Rattlesnake Turn", "Dry Riverbed", "Sandstorm Loop", "Mirage Road", "Long Caravan"]),
        new("warehouse", "house", "timber", "depot", "stay off the open water",
            ["Pine Corners", "Frozen Lake Road", "Switchback Ridge", "Glacier Steps", "Ice Field Loop", "Avalanche Pass", "Polar Haul"]),
    ];
}
