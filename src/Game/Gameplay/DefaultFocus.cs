using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Gameplay;

/// <summary>Gives a panel's main button the keyboard and gamepad focus each time the panel shows.</summary>
public sealed class DefaultFocus : Component
{
    public UISelectable? button;

    private bool pending;

    // The panel's controls get their screen rectangles in the layout at the end of the frame they appear in, and
    // only a laid-out control can take the focus: so focus on the frame after. A panel shown under another modal
    // panel waits until its button can be reached, so the focus lands on it when the panel above closes.
    protected override void OnEnabled() => pending = true;

    protected override void OnUpdate()
    {
        if (!pending) return;
        if (button is { IsNavigable: false, IsActiveAndEnabled: true }) return;
        pending = false;
        button?.Focus();
    }
}
