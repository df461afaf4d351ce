using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Menus.Levels;

/// <summary>Titles a page shared by several modes with the stored mode's name, each time it shows.</summary>
public sealed class ModeTitleText : Component
{
    public static readonly string[] ModeNames = ["GRASS", "DESERT", "SNOW", "PARKING"];

    public UIText? text;
    public string suffix = "";

    protected override void OnEnabled()
    {
        if (text is null) return;
        var mode = DatabaseManager.Instance(Engine)?.GetCurrentMode() ?? 0;
        text.Text = (mode >= 0 && mode < ModeNames.Length ? ModeNames[mode] : "") + suffix;
    }
}
