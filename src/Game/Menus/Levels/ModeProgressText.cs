using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Menus.Levels;

/// <summary>Shows how many levels of some modes are done, e.g. "3 / 10", refreshed each time it shows.</summary>
public sealed class ModeProgressText : Component
{
    public UIText? text;
    public int[] modes = [];

    /// <summary>Levels of each mode, by mode number.</summary>
    public Func<int, int> levelsInMode = _ => 0;

    protected override void OnEnabled()
    {
        if (text is null || DatabaseManager.Instance(Engine) is not { } db) return;
        var done = modes.Sum(m => Math.Clamp(db.GetModeLevelsUnlocked(m), 0, levelsInMode(m)));
        var total = modes.Sum(levelsInMode);
        text.Text = string.Create(CultureInfo.InvariantCulture, $"{done} / {total}");
    }
}
