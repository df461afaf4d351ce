using System.Globalization;
using System.Numerics;
using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// Rates a parking with 1 to 3 stars: three, less one for each fault (never below one). The faults: the truck more
/// than <see cref="AlignedDegrees"/> off the bay's line, its centre more than <see cref="CentredMetres"/> from the
/// bay's centre, any barrier hit, and less than <see cref="TimeLeftShare"/> of the time limit left.
/// </summary>
public static class ParkingRating
{
    public const float AlignedDegrees = 5f;
    public const float CentredMetres = 1f;
    public const float TimeLeftShare = 0.25f;
    public const int MaxStars = 3;

    /// <summary>
    /// Measures a parking from the truck's footprint centre and heading against the bay's centre and heading; heights
    /// do not count.
    /// </summary>
    public static ParkingResult Measure(Vector3 truckCentre, Quaternion truckRotation, Vector3 bayCentre, Quaternion bayRotation,
        int barrierHits, int secondsLeft, int timeLimitSeconds)
    {
        var offset = new Vector2(truckCentre.X - bayCentre.X, truckCentre.Z - bayCentre.Z).Length();
        return new ParkingResult(AlignmentDegrees(truckRotation, bayRotation), offset, barrierHits, secondsLeft, timeLimitSeconds);
    }

    /// <summary>The angle between two headings on the ground, folded to 0..90°: a bay is entered forwards or backwards.</summary>
    public static float AlignmentDegrees(Quaternion a, Quaternion b)
    {
        var fa = Flat(Vector3.Transform(-Vector3.UnitZ, a));
        var fb = Flat(Vector3.Transform(-Vector3.UnitZ, b));
        if (fa is not { } x || fb is not { } y) return 90f;
        var degrees = MathF.Acos(Math.Clamp(MathF.Abs(Vector2.Dot(x, y)), 0f, 1f)) * MathUtil.Rad2Deg;
        return degrees;
    }

    public static IReadOnlyList<ParkingFault> Faults(ParkingResult r)
    {
        var faults = new List<ParkingFault>(4);
        // NaN (a truck that was never measured) counts as a fault, not as perfect.
        if (!(r.AlignmentDegrees <= AlignedDegrees)) faults.Add(ParkingFault.Crooked);
        if (!(r.OffsetMetres <= CentredMetres)) faults.Add(ParkingFault.OffCentre);
        if (r.BarrierHits > 0) faults.Add(ParkingFault.BarrierHit);
        if (r.TimeLimitSeconds > 0 && r.SecondsLeft < r.TimeLimitSeconds * TimeLeftShare) faults.Add(ParkingFault.LateFinish);
        return faults;
    }

    public static int Stars(ParkingResult r) => Math.Max(1, MaxStars - Faults(r).Count);

    /// <summary>One line for the complete panel: praise, or what cost the stars.</summary>
    public static string Verdict(ParkingResult r)
    {
        var faults = Faults(r);
        if (faults.Count == 0) return "PERFECT PARKING!";
        return string.Join("  ·  ", faults.Select(f => f switch
        {
            ParkingFault.Crooked => r.AlignmentDegrees.ToString("0", CultureInfo.InvariantCulture) + "° OFF LINE",
            ParkingFault.OffCentre => r.OffsetMetres.ToString("0.0", CultureInfo.InvariantCulture) + " M OFF CENTRE",
            ParkingFault.BarrierHit => r.BarrierHits == 1 ? "1 BARRIER HIT" : r.BarrierHits.ToString(CultureInfo.InvariantCulture) + " BARRIER HITS",
            _ => "LATE FINISH",
        }));
    }

    private static Vector2? Flat(Vector3 v)
    {
        var flat = new Vector2(v.X, v.Z);
        return flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : null;
    }
}
