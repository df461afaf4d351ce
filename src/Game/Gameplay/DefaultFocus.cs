using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Gameplay;

/// <summary>Gives a panel's main button the keyboard and gamepad focus each time the panel shows.</summary>
public sealed class DefaultFocus : Component
{
    public UISelectable? button;

    // The panel's controls get their screen rectangles in the layout at the end of the frame they appear in, so the
    // focus lands on a later frame, before that frame's navigation: a press then moves on from the main button. A
    // panel shown under another modal panel waits until its button can be reached, so the focus lands on it when the
    // panel above closes. The button is read then, so a panel may choose it as it shows.
    protected override void OnEnabled() => Engine.UI.FocusWhenReachable(() => IsActiveAndEnabled ? button : null);
}
