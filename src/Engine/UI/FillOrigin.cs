namespace TruckMissions.Engine.UI;

/// <summary>Where a fill starts. Auto is the left edge for horizontal, the bottom for vertical, the top for radial fills.</summary>
public enum FillOrigin
{
    Auto,
    Left,
    Right,
    Top,
    Bottom,
}
