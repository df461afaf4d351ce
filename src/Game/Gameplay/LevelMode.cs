namespace TruckMissions.Game.Gameplay;

/// <summary>A level's mode as authored; numbered differently from the stored play mode and never converted.</summary>
public enum LevelMode
{
    Parking = 0,
    Snowy = 1,
    Grasy = 2,
    Desert = 3,
}
