namespace TruckMissions.Game.Gameplay;

/// <summary>What cost a parking a star.</summary>
public enum ParkingFault
{
    Crooked,
    OffCentre,
    BarrierHit,
    LateFinish,
}
