namespace TruckMissions.Desktop.Rendering;

/// <summary>How a camera that keeps its still scenery is drawn this frame.</summary>
internal enum StillViewStep
{
    /// <summary>Everything the ordinary way: the view changed since the last frame, so a kept picture would be stale.</summary>
    Plain,

    /// <summary>The still part is drawn into the kept picture first, then shown with the moving things over it.</summary>
    Redraw,

    /// <summary>The kept picture is shown as it is, with the moving things over it.</summary>
    Reuse,
}
