using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Menus.Levels;

/// <summary>
/// The best parking rating under each level button of a level page, read for the stored mode each time the page
/// opens; a level not yet rated shows no stars.
/// </summary>
public sealed class LevelStars : Component
{
    /// <summary>Per level, the object holding its stars and the stars, first to last.</summary>
    public (SceneObject Row, UIImage[] Stars)[] levels = [];

    public Sprite? filled;
    public Sprite? empty;

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        var mode = DatabaseManager.Instance(Engine)?.GetCurrentMode() ?? Engine.Preferences.GetInt(PrefKeys.Mode);
        for (var i = 0; i < levels.Length; i++)
        {
            var (row, stars) = levels[i];
            var best = BestStars.Get(Engine.Preferences, mode, i);
            row.SetActive(best > 0);
            for (var s = 0; s < stars.Length; s++) stars[s].Sprite = s < best ? filled : empty;
        }
    }
}
