namespace TruckMissions.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree. Its children are laid out against the screen, scaled from a reference
/// resolution. Canvases draw lowest <see cref="SortOrder"/> first; equal orders draw in the order they were enabled.
/// </summary>
public sealed class Canvas : Component
{
    internal int EnableSerial;

    public float ReferenceWidth { get; set; } = 1280f;

    public float ReferenceHeight { get; set; } = 720f;

    /// <summary>0 scales with the screen width, 1 with its height; values between blend in log space.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>
    /// When set, the scale is the largest at which the whole reference rectangle fits on the screen (and
    /// <see cref="MatchWidthOrHeight"/> is not used): a layout made for the reference size never leaves the screen,
    /// whatever its shape; edge-anchored elements move out to the edges of wider or taller screens.
    /// </summary>
    public bool FitInside { get; set; }

    public int SortOrder { get; set; }

    /// <summary>
    /// When set, one layout unit is one screen pixel whatever the screen (the scale is 1): for things sized in
    /// device pixels, such as ad banners.
    /// </summary>
    public bool PixelUnits { get; set; }

    /// <summary>Screen pixels per reference pixel, as of the last layout.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Screen pixels per reference pixel for a screen size.</summary>
    public static float ComputeScale(float screenWidth, float screenHeight, float referenceWidth, float referenceHeight, float match)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || referenceWidth <= 0 || referenceHeight <= 0) return 1f;
        var logW = MathF.Log2(screenWidth / referenceWidth);
        var logH = MathF.Log2(screenHeight / referenceHeight);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>The <see cref="FitInside"/> scale: the smaller of the width and height ratios.</summary>
    public static float ComputeFitScale(float screenWidth, float screenHeight, float referenceWidth, float referenceHeight) =>
        screenWidth <= 0 || screenHeight <= 0 || referenceWidth <= 0 || referenceHeight <= 0
            ? 1f
            : MathF.Min(screenWidth / referenceWidth, screenHeight / referenceHeight);

    internal void UpdateScale(int screenWidth, int screenHeight) =>
        Scale = PixelUnits ? 1f : FitInside
            ? ComputeFitScale(screenWidth, screenHeight, ReferenceWidth, ReferenceHeight)
            : ComputeScale(screenWidth, screenHeight, ReferenceWidth, ReferenceHeight, MatchWidthOrHeight);

    protected internal override void OnEnabled() => Engine.UI.AddCanvas(this);

    protected internal override void OnDisabled() => Engine.UI.RemoveCanvas(this);
}
