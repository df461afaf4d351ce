namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// When a camera's kept picture of its still scenery can be used: only once its view has stood still for a frame (a
/// moving camera draws the ordinary way, so motion costs nothing extra), redrawn when the view changes in any way the
/// picture depends on (see <see cref="StillView.Matches"/>) or when it was not shown the frame before (the scene was left).
/// </summary>
internal struct StillViewRefresh
{
    private StillView last, picture;
    private long lastFrame, shownAt;
    private bool seen, kept;

    /// <summary>Decides frame <paramref name="frame"/>'s step for <paramref name="view"/>; call once a frame.</summary>
    public StillViewStep Next(in StillView view, long frame)
    {
        var still = seen && frame - lastFrame == 1 && last.Matches(view);
        (last, lastFrame, seen) = (view, frame, true);
        if (!still) return StillViewStep.Plain;
        if (kept && picture.Matches(view) && frame - shownAt == 1)
        {
            // The picture keeps the pose it was drawn at: a camera creeping a hair a frame is caught once it adds up.
            shownAt = frame;
            return StillViewStep.Reuse;
        }
        (picture, shownAt, kept) = (view, frame, true);
        return StillViewStep.Redraw;
    }

    /// <summary>The frame the kept picture was last shown in (redrawn or reused).</summary>
    public readonly long ShownAt => shownAt;
}
