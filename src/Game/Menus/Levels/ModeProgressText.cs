using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Menus.Levels;

/// <summary>Shows how many levels of a mode are done, e.g. "3 / 10", refreshed each time it shows.</summary>
public sealed class ModeProgressText : Component
{
    public UIText? text;
    public int[] modes = [];
    public int levelCount;

    protected override void OnEnabled()
    {
        if (text is null || DatabaseManager.Instance(Engine) is not { } db) return;
        var done = modes.Sum(m => Math.Clamp(db.GetModeLevelsUnlocked(m), 0, levelCount / Math.Max(modes.Length, 1)));
        text.Text = string.Create(CultureInfo.InvariantCulture, $"{done} / {levelCount}");
    }
}
