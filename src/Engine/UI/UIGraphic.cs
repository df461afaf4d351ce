namespace TruckMissions.Engine.UI;

/// <summary>Something the painter draws in its object's <see cref="UI.UIRect"/>: an image or a text.</summary>
public abstract class UIGraphic : Component
{
    private UIRect? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>When set, the pointer hits this graphic, and it hides what is drawn below it from the pointer.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Colour multiplier a control writes for its hover, pressed and disabled looks.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The object's rectangle, added when missing.</summary>
    public UIRect UIRect => rect is { IsDestroyed: false } ? rect : rect = GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    /// <summary>Where this graphic draws, in screen pixels, as of the last layout.</summary>
    public Rect ScreenRect => UIRect.ScreenRect;

    /// <summary>True when a scroll list's viewport clips this graphic to <see cref="ClipRect"/>.</summary>
    public bool IsClipped { get; internal set; }

    public Rect ClipRect { get; internal set; }

    /// <summary>Position in the drawing order of the last layout (higher draws later, on top).</summary>
    public int DrawOrder { get; internal set; }

    /// <summary>The colour to draw with: <see cref="Color"/> times the control tint.</summary>
    public Color DrawColor => Color * Tint;

    protected internal override void OnCreated() => _ = UIRect;
}
