namespace TruckMissions.Engine.UI;

/// <summary>Where a text sits in its rectangle: vertical (top, middle, bottom) by horizontal (left, centre, right).</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
