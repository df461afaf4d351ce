using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Menus.Garage;

/// <summary>
/// Keyboard and gamepad comfort for the garage panel: its main button (select or buy, whichever shows) takes the
/// focus when the panel shows and whenever the focused control of the panel hides itself (a step button at the end
/// of the row, the buy button after a purchase); the bumpers step through the trucks.
/// </summary>
public sealed class GarageNavigation : Component
{
    public VehicleSelection? selection;

    /// <summary>The buttons that can hold the focus, first shown first chosen.</summary>
    public UISelectable[] mainButtons = [];

    private bool pending;
    private UISelectable? lastFocused;

    // Controls get their screen rectangles in the layout at the end of the frame they appear in: focus on the next.
    protected override void OnEnabled()
    {
        pending = true;
        lastFocused = null;
    }

    protected override void OnUpdate()
    {
        if (selection is not null && !Covered() && !Engine.UI.InputCaptured)
        {
            var input = Engine.Input;
            if (input.GetGamepadButtonDown(GamepadButton.LeftBumper)) selection.Previous();
            if (input.GetGamepadButtonDown(GamepadButton.RightBumper)) selection.Next();
        }
        var focused = Engine.UI.Focused;
        var lost = focused is null && lastFocused is { IsActiveAndEnabled: false } gone && IsMine(gone);
        if (pending || lost)
        {
            pending = false;
            focused = MainButton();
            focused?.Focus();
        }
        lastFocused = focused;
    }

    private UISelectable? MainButton()
    {
        foreach (var b in mainButtons)
            if (b.SceneObject.ActiveInHierarchy) return b;
        return null;
    }

    private bool IsMine(UISelectable control)
    {
        for (var t = control.Transform; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    /// <summary>True while a dialog of the garage or the store lies over the panel.</summary>
    private bool Covered() =>
        selection!.notEnoughCashPanel is { ActiveInHierarchy: true } || selection.storePanel is { ActiveInHierarchy: true };
}
