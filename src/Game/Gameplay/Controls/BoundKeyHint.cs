using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Gameplay.Controls;

/// <summary>Writes a caption with the keys bound to its action after it, "RESET (R)", as play starts.</summary>
public sealed class BoundKeyHint : Component
{
    public UIText? text;
    public string caption = "";
    public ControlAction action;

    protected override void OnStarted()
    {
        if (text is null) return;
        var keys = ControlBindings.Of(Engine).KeyHint(action);
        text.Text = keys.Length == 0 ? caption : $"{caption} ({keys})";
    }
}
