using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Gameplay;

/// <summary>Gives a panel's main button the keyboard and gamepad focus each time the panel shows.</summary>
public sealed class DefaultFocus : Component
{
    public UISelectable? button;

    protected override void OnEnabled() => button?.Focus();
}
