namespace TruckMissions.Game.Menus.Levels;

/// <summary>How a level button looks and whether it can be pressed.</summary>
public enum LevelButtonState
{
    Completed,
    Next,
    Locked,

    /// <summary>A level that does not exist yet: locked whatever the progress says.</summary>
    ComingSoon,
}
