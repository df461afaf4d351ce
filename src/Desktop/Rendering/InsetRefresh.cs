namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// When a kept inset picture must be drawn again: on its interval, and at once when its pixel size or the static
/// scene changes (a resize or a new level) or when it was not shown the frame before (it was switched off).
/// </summary>
internal struct InsetRefresh
{
    private int width, height;
    private long signature, drawnAt, shownAt;
    private bool drawn;

    public readonly bool Due(int pixelWidth, int pixelHeight, long staticSignature, long frame, int interval) =>
        !drawn || pixelWidth != width || pixelHeight != height || staticSignature != signature
        || frame - shownAt > 1 || frame - drawnAt >= Math.Max(1, interval);

    public void Drawn(int pixelWidth, int pixelHeight, long staticSignature, long frame)
    {
        (width, height, signature, drawnAt, drawn) = (pixelWidth, pixelHeight, staticSignature, frame, true);
        Shown(frame);
    }

    public void Shown(long frame) => shownAt = frame;

    public readonly long ShownAt => shownAt;
}
