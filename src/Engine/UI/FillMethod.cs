namespace TruckMissions.Engine.UI;

/// <summary>How an image shows only part of itself by <see cref="UIImage.FillAmount"/>.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre, like a clock hand (a ring when the image has an inner radius).</summary>
    Radial360,
}
