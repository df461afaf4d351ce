/*
 * Declares tags as constants and gathers in LevelTags those a level file may use, matched by
 * exact, case-sensitive text. Player and Vehicle are left out of that set, so a new tag for level
 * files needs an entry there as well as a constant.
 */
using TruckMissions.Engine.Sequences;

namespace TruckMissions.Game.Gameplay;

/// <summary>Tag names the sensors recognise, shared texts and the shared waits (scaled time).</summary>
public static class StaticObjects
{
    public const string PlayerTag = "Player";
    public const string PathSoundTag = "PathSound";
    public const string Vehicle = "Vehicle";
    public const string ParkingPointTag = "ParkingPoint";
    public const string PickPointTag = "PickPoint";
    public const string WaterTag = "Water";
    public const string PoliceTag = "Police";
    public const string TrailerConnectorTag = "TrailerConnector";
    /// <summary>
    /// Level files must spell this with the underscore; plain "Finish" is a separate tag, and the
    /// set holds both.
    /// </summary>
    public const string finalParkingPoint = "Finish_Point";
    public const string HurdleCar = "HurdleCar";
    public const string Lifter = "Lifter";
    public const string Barier = "Barrier";
    public const string Finish = "Finish";
    public const string colonText = " : ";

    public static readonly Wait waitOneSecond = Wait.ForSeconds(1f);
    public static readonly Wait waitHalfSecond = Wait.ForSeconds(0.5f);
    /// <summary>
    /// Lasts 0.02 s, so 50 in a row take at least one second of scaled time.
    /// </summary>
    public static readonly Wait wait_02Seconds = Wait.ForSeconds(0.02f);

    /// <summary>Every tag a level file may give an object.</summary>
    public static readonly IReadOnlySet<string> LevelTags = new HashSet<string>(StringComparer.Ordinal)
    {
        ParkingPointTag, PickPointTag, WaterTag, PoliceTag, TrailerConnectorTag, finalParkingPoint, HurdleCar, Lifter,
        Barier, Finish, PathSoundTag,
    };
}
