namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>The look of a level: ground, sky, fog and the scenery palette.</summary>
public enum LevelTheme
{
    Grass,
    Desert,
    Snow,
    Parking,
}
