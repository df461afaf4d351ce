namespace TruckMissions.Engine.UI;

/// <summary>A control that raises <see cref="Clicked"/> on a click (press and release over it) or when submitted.</summary>
public sealed class UIButton : UISelectable
{
    public event Action? Clicked;

    /// <summary>Clicks the button from code, as the player would.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) Clicked?.Invoke();
    }

    protected internal override void OnClick() => Click();

    protected internal override void OnSubmit() => Click();
}
