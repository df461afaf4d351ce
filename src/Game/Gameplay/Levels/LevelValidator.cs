using System.Globalization;
using System.Numerics;
using TruckMissions.Engine.Rendering;

using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>
/// Checks what the reader cannot: that a level can be driven by a heavy truck. Markers on the ground, a clear start,
/// a parking zone big enough, and a guide route from the start (through the pick-up) into the parking zone whose
/// every leg is clear of solid scenery, barriers, finish objects and water at the truck's width, with bends no
/// tighter than the truck turns; and that it holds no more than <see cref="LevelLimits"/> allows (the reader refuses
/// such a file too). Works on the definition alone, in 2D on the ground.
/// </summary>
public static class LevelValidator
{
    public const float TruckWidth = 3f;
    public const float TruckLength = 8f;

    /// <summary>Width in metres of the ground a parked trailer takes.</summary>
    public const float TrailerWidth = 2.6f;
    public const float MinZoneWidth = 4f;
    public const float MinZoneLength = 10f;

    /// <summary>How far the route's first point may be from the start marker.</summary>
    public const float StartTolerance = 4f;

    /// <summary>The tightest turn a loaded truck makes, in metres of radius.</summary>
    public const float TurnRadius = 12f;

    /// <summary>A bend sharper than this is a reversal: the truck stops and backs along the next leg.</summary>
    public const float ReversalDegrees = RouteMath.ReversalBendDegrees;

    /// <summary>The slowest average the time limit must allow over the route.</summary>
    public const float SlowestAverageSpeed = 5f;

    public static IReadOnlyList<string> Validate(LevelDefinition level)
    {
        // Over a limit, the checks below would take as long as playing it; the limit is the problem to fix first.
        if (LevelLimits.Check(level) is { Count: > 0 } overLimits) return overLimits;
        var problems = new List<string>();
        void Problem(string what, string problem) => problems.Add($"{level.File}: {what}: {problem}");

        var obstacles = Obstacles(level);
        var water = level.Water.Select((w, i) => ($"water[{i}]", Box.Of(w))).ToList();
        var half = level.GroundSize / 2;
        bool OnGround(Vector2 p) => MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y;

        var m = level.Markers;
        var start = Flat(m.Start.Position);
        if (!OnGround(start)) Problem("markers.start", $"at {Show(start)} is off the ground");
        if (!OnGround(Flat(m.End.Position))) Problem("markers.end", $"at {Show(Flat(m.End.Position))} is off the ground");
        CheckZone("markers.parking", m.Parking);
        if (level.Pickup is { } pickup) CheckZone("pickup", pickup);
        if (level.TrailerConnector is { } trailer) CheckTrailer(trailer);

        var truck = new Box(start, Axes(m.Start.Yaw), new Vector2(TruckWidth, TruckLength) / 2);
        foreach (var (name, box) in obstacles.Concat(water))
            if (truck.Overlaps(box)) Problem("markers.start", $"the truck would start inside {name}");

        CheckRoute();
        return problems;

        // The parked trailer runs back from its eye (local +Z): all of it stands on the ground, clear of solid things
        // and water, so it can be coupled and towed off.
        void CheckTrailer(Pose trailer)
        {
            var eye = Flat(trailer.Position);
            if (!OnGround(eye))
            {
                Problem("trailer", $"at {Show(eye)} is off the ground");
                return;
            }
            var axes = Axes(trailer.Yaw);
            var length = LevelSceneBuilder.TrailerLength;
            var footprint = new Box(eye + axes.Z * (length / 2), axes, new Vector2(TrailerWidth, length) / 2);
            if (footprint.Corners().Any(c => !OnGround(c))) Problem("trailer", "reaches off the ground");
            foreach (var (name, box) in obstacles.Concat(water))
                if (footprint.Overlaps(box)) Problem("trailer", $"{name} is where the trailer stands");
        }

        void CheckZone(string what, ZoneDefinition zone)
        {
            var box = Box.Of(zone);
            if (box.Corners().Any(c => !OnGround(c))) Problem(what, "reaches off the ground");
            if (zone.Size.X < MinZoneWidth || zone.Size.Y < MinZoneLength)
                Problem(what, $"is {zone.Size.X:0.#} × {zone.Size.Y:0.#} m, smaller than a truck needs ({MinZoneWidth} × {MinZoneLength} m)");
            foreach (var (name, obstacle) in obstacles)
                if (box.Overlaps(obstacle)) Problem(what, $"{name} stands inside the zone");
        }

        void CheckRoute()
        {
            var route = level.Route;
            if (Vector2.Distance(route[0], start) > StartTolerance)
                Problem("route[0]", $"at {Show(route[0])} is {Vector2.Distance(route[0], start):0.#} m from the start marker (at most {StartTolerance} m)");
            if (!Box.Of(m.Parking).Contains(route[^1])) Problem($"route[{route.Count - 1}]", "the route does not end inside the parking zone");
            if (level.Pickup is { } pick)
            {
                var zone = Box.Of(pick);
                if (!route.Take(route.Count - 1).Any(zone.Contains)) Problem("route", "does not pass through the pick-up zone before parking");
            }
            if (level.TrailerConnector is { } trailerPose)
            {
                var at = Flat(trailerPose.Position);
                if (!route.Take(route.Count - 1).Any(p => Vector2.Distance(p, at) <= StartTolerance))
                    Problem("route", "does not pass the trailer connector before parking");
                else if (!BacksOntoEye(route, at, Axes(trailerPose.Yaw).Z))
                    Problem("route", "does not back onto the trailer's eye along its length (a reversing leg ending there, lined up with the trailer)");
            }
            for (var i = 0; i < route.Count; i++)
                if (!OnGround(route[i])) Problem($"route[{i}]", $"at {Show(route[i])} is off the ground");

            var length = 0f;
            var tangents = BendTangents(route);
            for (var i = 0; i + 1 < route.Count; i++)
            {
                var (a, b) = (route[i], route[i + 1]);
                var legLength = Vector2.Distance(a, b);
                length += legLength;
                var leg = $"route[{i}]-[{i + 1}]";
                if (legLength < 1e-3f)
                {
                    Problem(leg, "two points in the same place");
                    continue;
                }
                var corridor = new Box((a + b) / 2, AxesAlong(b - a), new Vector2(TruckWidth / 2, legLength / 2));
                foreach (var (name, box) in obstacles.Concat(water))
                    if (corridor.Overlaps(box)) Problem(leg, $"passes through {name} at {Show(box.Centre)}");
                var needed = tangents[i] + tangents[i + 1];
                if (needed > legLength + 0.5f)
                    Problem(leg, $"is {legLength:0.#} m, too short for its bends: a {TurnRadius} m turn needs {needed:0.#} m");
            }
            var neededSeconds = length / SlowestAverageSpeed;
            if (level.TimeLimitSeconds < neededSeconds)
                Problem("timeLimit", $"{level.TimeLimitSeconds} s is less than the {length:0} m route takes at {SlowestAverageSpeed} m/s ({neededSeconds:0} s)");
        }
    }

    // Some route point at the eye turns back there (a reversal), and the leg into it runs from ahead of the trailer
    // towards its back, within the angle the coupling allows.
    private static bool BacksOntoEye(IReadOnlyList<Vector2> route, Vector2 eye, Vector2 back)
    {
        for (var i = 1; i + 1 < route.Count; i++)
        {
            if (Vector2.Distance(route[i], eye) > StartTolerance) continue;
            if (RouteMath.BendDegrees(route[i - 1], route[i], route[i + 1]) <= ReversalDegrees) continue;
            var along = Vector2.Normalize(route[i] - route[i - 1]);
            if (Vector2.Dot(along, back) >= MathF.Cos(M_CarController.CouplingAlignDegrees * MathF.PI / 180f)) return true;
        }
        return false;
    }

    /// <summary>Length of the route's whole guide line in metres.</summary>
    public static float RouteLength(IReadOnlyList<Vector2> route)
    {
        var length = 0f;
        for (var i = 0; i + 1 < route.Count; i++) length += Vector2.Distance(route[i], route[i + 1]);
        return length;
    }

    /// <summary>
    /// For each route point, how much straight a <see cref="TurnRadius"/> bend there eats from each side; none at the
    /// ends and at reversals.
    /// </summary>
    internal static float[] BendTangents(IReadOnlyList<Vector2> route)
    {
        var tangents = new float[route.Count];
        for (var i = 1; i + 1 < route.Count; i++)
        {
            var turn = RouteMath.BendDegrees(route[i - 1], route[i], route[i + 1]);
            if (turn > ReversalDegrees) continue;
            tangents[i] = TurnRadius * MathF.Tan(turn * MathUtil.Deg2Rad / 2);
        }
        return tangents;
    }

    /// <summary>Everything solid a truck can hit: solid scenery (planes excepted), barriers and finish objects.</summary>
    private static List<(string Name, Box Box)> Obstacles(LevelDefinition level)
    {
        var list = new List<(string, Box)>();
        void Add(string group, IReadOnlyList<SceneryItem> items)
        {
            for (var i = 0; i < items.Count; i++)
                if (Box.Of(items[i]) is { } box) list.Add(($"{group}[{i}] ({items[i].Prop ?? items[i].Shape.ToString().ToLowerInvariant()})", box));
        }
        Add("scenery", level.Scenery);
        Add("barriers", level.Barriers);
        Add("finish", level.Finish);
        return list;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static string Show(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.#}, {p.Y:0.#})");

    /// <summary>The object's local X and Z axes on the ground for a heading.</summary>
    private static (Vector2 X, Vector2 Z) Axes(float yawDegrees) =>
        (LevelParts.Place(Vector2.UnitX, Vector2.Zero, yawDegrees), LevelParts.Place(Vector2.UnitY, Vector2.Zero, yawDegrees));

    /// <summary>Axes of a box whose length (local Z) runs along <paramref name="direction"/>.</summary>
    private static (Vector2 X, Vector2 Z) AxesAlong(Vector2 direction)
    {
        var z = Vector2.Normalize(direction);
        return (new Vector2(-z.Y, z.X), z);
    }

    /// <summary>An oriented rectangle on the ground: centre, local axes, half extents along them.</summary>
    private readonly record struct Box(Vector2 Centre, (Vector2 X, Vector2 Z) Axis, Vector2 Half)
    {
        public static Box Of(ZoneDefinition zone) => new(Flat(zone.Pose.Position), Axes(zone.Pose.Yaw), zone.Size / 2);

        /// <summary>The footprint of an item's collider, or null when it has none.</summary>
        public static Box? Of(SceneryItem item)
        {
            if (!item.Solid) return null;
            var at = Flat(item.Position);
            if (item.Prop is { } prop)
            {
                if (PropLibrary.ColliderOf(prop) is not { } c) return null;
                var centre = LevelParts.Place(new Vector2(c.Center.X, c.Center.Z) * item.Scale, at, item.Yaw);
                return new Box(centre, Axes(item.Yaw), new Vector2(c.Size.X, c.Size.Z) * item.Scale / 2);
            }
            if (item.Shape == MeshShape.Plane) return null;
            return new Box(at, Axes(item.Yaw), new Vector2(item.Size.X, item.Size.Z) * item.Scale / 2);
        }

        public IEnumerable<Vector2> Corners()
        {
            foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
                yield return Centre + Axis.X * (Half.X * sx) + Axis.Z * (Half.Y * sz);
        }

        public bool Contains(Vector2 p)
        {
            var d = p - Centre;
            return MathF.Abs(Vector2.Dot(d, Axis.X)) <= Half.X && MathF.Abs(Vector2.Dot(d, Axis.Z)) <= Half.Y;
        }

        /// <summary>Separating-axis test; boxes that only touch do not overlap.</summary>
        public bool Overlaps(Box other)
        {
            var d = other.Centre - Centre;
            foreach (var axis in new[] { Axis.X, Axis.Z, other.Axis.X, other.Axis.Z })
            {
                var reach = Radius(axis) + other.Radius(axis);
                if (MathF.Abs(Vector2.Dot(d, axis)) >= reach - 0.01f) return false;
            }
            return true;
        }

        private float Radius(Vector2 axis) =>
            Half.X * MathF.Abs(Vector2.Dot(Axis.X, axis)) + Half.Y * MathF.Abs(Vector2.Dot(Axis.Z, axis));
    }
}
