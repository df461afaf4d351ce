namespace TruckMissions.Engine.UI;

/// <summary>A filled rectangle (optionally rounded and outlined) or a sprite, optionally only partly filled.</summary>
public sealed class UIImage : UIGraphic
{
    private float fillAmount = 1f;
    private float innerRadius;

    public UIImage() => RaycastTarget = true;

    /// <summary>The picture to draw, tinted by the colour; null draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise unless cleared.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>For radial fills without a sprite: the empty middle as a fraction of the radius (0 is a pie, 0.8 a thin ring).</summary>
    public float RadialInnerRadius
    {
        get => innerRadius;
        set => innerRadius = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.99f) : 0f;
    }

    /// <summary>Corner radius in reference pixels for plain rectangles.</summary>
    public float CornerRadius { get; set; }

    /// <summary>When set, a border of <see cref="OutlineWidth"/> reference pixels in this colour.</summary>
    public Color? OutlineColor { get; set; }

    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Keeps a sprite's aspect ratio, fitting it inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
