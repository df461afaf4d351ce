using TruckMissions.Engine;

namespace TruckMissions.Game.Menus.Achievements;

/// <summary>One row of the achievements panel: its claim button, claimed badge, tick and coin reward.</summary>
public sealed class Achievements
{
    /// <summary>The object carrying the row's claim button.</summary>
    public SceneObject? claimButton;

    public SceneObject? claimedImage;
    public SceneObject? tick;

    /// <summary>Coins paid when the row is claimed.</summary>
    public int reward;
}
