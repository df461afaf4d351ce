using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Menus.Achievements;

/// <summary>Holds the layout parent under which an achievement list places its rows; one per loaded menu.</summary>
public sealed class AchievementsManager : Singleton<AchievementsManager>
{
    public UIRect? achievementsGrid;
}
