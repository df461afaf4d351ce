using System.Numerics;

namespace TruckMissions.Engine.UI;

/// <summary>
/// A control the pointer and the focus can reach: button, slider, input field. It tints its target image by state
/// (normal, highlighted when hovered or visibly focused, pressed, disabled). The UI system calls its hooks.
/// </summary>
public abstract class UISelectable : Component
{
    private UIRect? rect;

    public bool Interactable { get; set; } = true;

    /// <summary>When false, the keyboard and gamepad focus never lands here (controls that have keys of their own).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The image tinted by state; the image on this object when not set.</summary>
    public UIImage? TargetImage { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.86f, 0.86f, 0.86f);

    public Color PressedColor { get; set; } = new(0.68f, 0.68f, 0.68f);

    public Color DisabledColor { get; set; } = new(0.62f, 0.62f, 0.62f, 0.55f);

    /// <summary>The pointer is over this control and nothing drawn above it.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The pointer went down on this control and has not been released.</summary>
    public bool IsPressed { get; internal set; }

    public bool IsFocused => SceneObjectOrNull is not null && Engine.UI.Focused == this;

    /// <summary>Interactable, live, and not covered by a modal panel as of the last input pass.</summary>
    public bool IsNavigable { get; internal set; }

    public UIRect UIRect => rect is { IsDestroyed: false } ? rect : rect = GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    /// <summary>Position in the drawing order of the last layout; also the Tab order.</summary>
    public int DrawOrder { get; internal set; }

    /// <summary>True while the control keeps the pointer to itself when dragged (a slider), so a scroll list does not take over.</summary>
    protected internal virtual bool HandlesDrag => false;

    /// <summary>True while typed characters (Space among them) belong to this control rather than to navigation.</summary>
    protected internal virtual bool CapturesText => false;

    /// <summary>Moves the focus to this control.</summary>
    public void Focus() => Engine.UI.Focus(this);

    /// <summary>The pointer went down over this control.</summary>
    protected internal virtual void OnPointerDown(Vector2 screenPoint) { }

    /// <summary>The pointer moved while held after going down over this control.</summary>
    protected internal virtual void OnPointerDrag(Vector2 screenPoint) { }

    /// <summary>The pointer went down and up over this control.</summary>
    protected internal virtual void OnClick() { }

    /// <summary>Enter, Space or gamepad A while focused.</summary>
    protected internal virtual void OnSubmit() { }

    /// <summary>A direction while focused (x right, y down); returns true when the control used it instead of the focus.</summary>
    protected internal virtual bool OnMove(Vector2 direction) => false;

    /// <summary>Each input pass while focused, after navigation.</summary>
    protected internal virtual void OnFocusedInput() { }

    protected internal virtual void OnFocusChanged(bool focused) { }

    protected internal override void OnCreated() => _ = UIRect;

    protected internal override void OnDisabled()
    {
        IsHovered = false;
        IsPressed = false;
        IsNavigable = false;
        Engine.UI.ControlDisabled(this);
    }

    internal UIImage? ResolvedTarget => TargetImage ?? GetComponent<UIImage>();

    internal Color StateColor(bool focusVisible)
    {
        if (!Interactable) return DisabledColor;
        if (IsPressed && IsHovered) return PressedColor;
        if (IsHovered || (focusVisible && IsFocused)) return HighlightedColor;
        return NormalColor;
    }
}
