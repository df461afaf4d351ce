using System.Numerics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace TruckMissions.Tools.LevelGenerator;

/// <summary>One level as it is written: header, markers, and the item lists in the order the format documents them.</summary>
internal sealed partial class LevelDocument
{
    public string Comment = "";
    public string Name = "";
    public string Theme = "";
    public int Reward;
    public int TimeLimit;
    public string Objective = "";
    public Vector2 GroundSize;
    public Vector2 Start;
    public float StartYaw;
    public Vector2 Parking;
    public float ParkingYaw;
    public Vector2 ParkingSize;
    public Vector2? Pickup;
    public float PickupYaw;
    public Vector2 PickupSize = new(5, 12);

    /// <summary>A parked trailer's towing eye; it stands facing <see cref="TrailerYaw"/> and runs back from the eye.</summary>
    public Vector2? Trailer;
    public float TrailerYaw;

    /// <summary>The parked trailer's type: a file stem in content/trailers (<see cref="TrailerTypes"/>).</summary>
    public string TrailerType = TrailerTypes[0];

    /// <summary>Where the camera looks at the parked truck from (ground point, height) and what at; null for beside the bay.</summary>
    public (Vector2 At, float Height, Vector2 LookAt)? FinalCamera;

    /// <summary>The trailer files' stems, in their file-name order.</summary>
    public static readonly string[] TrailerTypes = ["01-box-trailer", "02-flatbed-load", "03-tanker"];
    public readonly List<string> Roads = [];
    public readonly List<string> Water = [];
    public readonly List<string> Scenery = [];
    public readonly List<string> Barriers = [];
    public readonly List<string> Finish = [];
    public readonly List<string> Traffic = [];
    public readonly List<string> Hazards = [];
    public readonly List<Vector2> Route = [];

    /// <summary>Metres from the start marker back to the eye of a trailer parked behind the truck.</summary>
    public const float EyeBehindStart = 14f;

    /// <summary>Length in metres of a parked trailer on the ground, from its eye back.</summary>
    public const float TrailerLength = 11f;

    /// <summary>
    /// Parks a trailer in line behind the start, facing the same way, and opens the route with the leg backing onto
    /// its eye: the guide then runs forward again past the start.
    /// </summary>
    public void TrailerBehindStart(Space space)
    {
        var heading = Geo.Direction(StartYaw);
        var eye = Start - heading * EyeBehindStart;
        Trailer = eye;
        TrailerYaw = StartYaw;
        Route.Insert(1, eye);
        for (var along = 0f; along <= TrailerLength; along += 2.5f) space.Reserve(eye - heading * along, 3f);
    }

    public float RouteLength()
    {
        var length = 0f;
        for (var i = 0; i + 1 < Route.Count; i++) length += Vector2.Distance(Route[i], Route[i + 1]);
        return length;
    }

    public void AddRoad(IEnumerable<Vector2> points, float width) => Roads.Add($"{{\"points\": {Json.Points(points)}, \"width\": {Json.Num(width)}}}");

    public void AddWater(Vector2 centre, Vector2 size) => Water.Add($"{{\"at\": {Json.At(centre)}, \"size\": {Json.Point(size)}}}");

    public void AddTraffic(IEnumerable<Vector2> path, float speedKmh, string color) =>
        Traffic.Add($"{{\"path\": {Json.Points(path)}, \"speed\": {Json.Num(speedKmh)}, \"loop\": true, \"color\": {Json.Text(color)}}}");

    /// <summary>A hazard of <paramref name="kind"/> standing on the ground; <paramref name="fields"/> are its own fields, already written.</summary>
    public void AddHazard(string kind, Vector2 at, float yaw, string fields = "")
    {
        var b = new StringBuilder($"{{\"kind\": {Json.Text(kind)}, \"at\": {Json.At(at)}");
        if (Json.Num(Geo.Normal(yaw)) != "0") b.Append($", \"yaw\": {Json.Num(Geo.Normal(yaw))}");
        if (fields.Length > 0) b.Append(", ").Append(fields);
        Hazards.Add(b.Append('}').ToString());
    }

    /// <summary>Where the scenery, barriers and finish objects written so far stand, read back from their "at".</summary>
    public IEnumerable<Vector2> Occupied =>
        Scenery.Concat(Barriers).Concat(Finish)
            .Select(item => AtPattern().Match(item))
            .Where(m => m.Success)
            .Select(m => new Vector2(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)));

    [GeneratedRegex(@"""at"": \[(-?[0-9.]+), -?[0-9.]+, (-?[0-9.]+)\]")]
    private static partial Regex AtPattern();

    public string ToJson()
    {
        var b = new StringBuilder();
        b.Append("// ").Append(Comment).Append('\n');
        b.Append("// Made by tools/LevelGenerator: edit the generator, not this file.\n");
        b.Append("{\n");
        b.Append($"  \"name\": {Json.Text(Name)},\n");
        b.Append($"  \"theme\": {Json.Text(Theme)},\n");
        b.Append($"  \"reward\": {Reward},\n");
        b.Append($"  \"timeLimit\": {TimeLimit},\n");
        b.Append($"  \"objective\": {Json.Text(Objective)},\n");
        b.Append($"  \"groundSize\": {Json.Point(GroundSize)},\n");
        var heading = Geo.Direction(ParkingYaw);
        var eye = Parking - heading * 11f + Geo.Right(heading) * 14f;
        var look = Parking + heading * 1f;
        var eyeHeight = 10f;
        if (FinalCamera is { } camera) (eye, eyeHeight, look) = camera;
        b.Append("  \"markers\": {\n");
        b.Append($"    \"start\": {{\"at\": {Json.At(Start, 0.2f)}, \"yaw\": {Json.Num(Geo.Normal(StartYaw))}}},\n");
        b.Append($"    \"parking\": {{\"at\": {Json.At(Parking)}, \"yaw\": {Json.Num(Geo.Normal(ParkingYaw))}, \"size\": {Json.Point(ParkingSize)}}},\n");
        b.Append($"    \"end\": {{\"at\": {Json.At(Parking, 0.2f)}, \"yaw\": {Json.Num(Geo.Normal(ParkingYaw))}}},\n");
        b.Append($"    \"camera\": {{\"at\": {Json.At(eye, eyeHeight)}, \"lookAt\": {Json.At(look, 1f)}}}\n");
        b.Append("  },\n");
        if (Pickup is { } pickup)
            b.Append($"  \"pickup\": {{\"at\": {Json.At(pickup)}, \"yaw\": {Json.Num(Geo.Normal(PickupYaw))}, \"size\": {Json.Point(PickupSize)}}},\n");
        if (Trailer is { } trailer)
            b.Append($"  \"trailer\": {{\"at\": {Json.At(trailer)}, \"yaw\": {Json.Num(Geo.Normal(TrailerYaw))}, \"type\": \"{TrailerType}\"}},\n");
        List("roads", Roads);
        List("water", Water);
        List("scenery", Scenery);
        List("barriers", Barriers);
        List("finish", Finish);
        List("traffic", Traffic);
        List("hazards", Hazards);
        b.Append($"  \"route\": {Json.Points(Route)}\n");
        b.Append("}\n");
        return b.ToString();

        void List(string name, List<string> items)
        {
            if (items.Count == 0) return;
            b.Append($"  \"{name}\": [\n");
            for (var i = 0; i < items.Count; i++) b.Append("    ").Append(items[i]).Append(i + 1 < items.Count ? ",\n" : "\n");
            b.Append("  ],\n");
        }
    }
}
