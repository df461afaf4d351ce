namespace TruckMissions.Game.Gameplay;

/// <summary>
/// How a mission's parking went, as the stars rate it: the truck's heading against the bay's line (degrees, 0 to 90,
/// either way in), its footprint's centre from the bay's centre on the ground (metres), the barriers it hit and the
/// timer's seconds left out of its limit (a limit of 0 is no timer).
/// </summary>
public readonly record struct ParkingResult(float AlignmentDegrees, float OffsetMetres, int BarrierHits, int SecondsLeft, int TimeLimitSeconds);
