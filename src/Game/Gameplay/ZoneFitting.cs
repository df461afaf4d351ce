using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Physics;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// Keeps every parking and pick-up zone of a level big enough for the truck being driven: a truck is parked only
/// when its whole footprint is inside, so a bay drawn for the first truck grows (never shrinks) to hold a bigger
/// one with some room on every side. In a level with a trailer to couple, the parking zones are also grown to hold
/// the whole rig standing in line, with the same room.
/// </summary>
public static class ZoneFitting
{
    /// <summary>Least room in metres between the truck's side and the zone's side when it is parked in the middle.</summary>
    public const float SideClearanceMeters = 0.6f;

    /// <summary>Least room in metres between the truck's ends and the zone's ends when it is parked in the middle.</summary>
    public const float EndClearanceMeters = 0.8f;

    /// <summary>The scale a zone's object needs along its width (X) and length (Z) to hold a footprint of <paramref name="footprint"/> (width, length).</summary>
    public static Vector2 ScaleFor(Vector2 zoneSize, Vector2 footprint)
    {
        var needed = footprint + new Vector2(2 * SideClearanceMeters, 2 * EndClearanceMeters);
        return new Vector2(
            zoneSize.X > 0 ? MathF.Max(1f, needed.X / zoneSize.X) : 1f,
            zoneSize.Y > 0 ? MathF.Max(1f, needed.Y / zoneSize.Y) : 1f);
    }

    /// <summary>Grows the level's parking and pick-up zones (their collider and their looks) to hold the footprint.</summary>
    public static void FitToTruck(SceneObject level, Vector2 footprint) => Fit(level, footprint, IsStopZone);

    /// <summary>Grows the level's parking zones (not the pick-up, which the truck reaches alone) to hold a rig's footprint.</summary>
    public static void FitToRig(SceneObject level, Vector2 footprint) => Fit(level, footprint, IsParkingZone);

    private static void Fit(SceneObject level, Vector2 footprint, Func<string, bool> grows)
    {
        ArgumentNullException.ThrowIfNull(level);
        foreach (var zone in level.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            if (!zone.IsTrigger || !grows(zone.Tag)) continue;
            var scale = ScaleFor(new Vector2(zone.Size.X, zone.Size.Z), footprint);
            if (scale == Vector2.One) continue;
            zone.Size = new Vector3(zone.Size.X * scale.X, zone.Size.Y, zone.Size.Z * scale.Y);
            zone.Center = new Vector3(zone.Center.X * scale.X, zone.Center.Y, zone.Center.Z * scale.Y);
            // The painted outline, posts and glow of a built zone sit under "Visual".
            if (zone.SceneObject.Find("Visual") is { } looks)
            {
                var t = looks.Transform;
                t.LocalScale = new Vector3(t.LocalScale.X * scale.X, t.LocalScale.Y, t.LocalScale.Z * scale.Y);
            }
        }
    }

    private static bool IsStopZone(string tag) => tag is StaticObjects.PickPointTag || IsParkingZone(tag);

    private static bool IsParkingZone(string tag) => tag is StaticObjects.ParkingPointTag or StaticObjects.finalParkingPoint;
}
