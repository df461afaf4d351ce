using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Game.Ads;

/// <summary>
/// Keeps a group of HUD parts clear of the banners: while a banner (or its black bar, or its full-width background)
/// covers the group's columns at the top of the screen, every part moves down together until the group starts
/// <see cref="gapPixels"/> below it; with no banner there, they stand where the builders put them. The group is
/// every child of this object pinned to one of <see cref="corners"/> when it starts. Runs after the frame updates, before
/// the layout, so a banner that shows or goes moves the HUD in the same frame.
/// </summary>
public sealed class BannerClearance : Component
{
    /// <summary>Screen pixels between a banner's lower edge and the group.</summary>
    public float gapPixels = 6;

    /// <summary>The anchors (<see cref="UIRect.TopLeft"/>, <see cref="UIRect.Left"/>, ...) of the children moved as one.</summary>
    public Vector2[] corners = [UIRect.TopLeft];

    /// <summary>The parts moved as one.</summary>
    public List<UIRect> parts = [];

    private readonly Dictionary<UIRect, float> restY = [];
    private readonly List<Rect> covered = [];
    private BannerBlackBarCanvasController? bars;

    /// <summary>
    /// How far (screen pixels) a group whose parts span <paramref name="group"/> must move down so that none of
    /// <paramref name="areas"/> that share its columns reaches within <paramref name="gap"/> of it; 0 when none do.
    /// </summary>
    public static float ShiftPixels(Rect group, IEnumerable<Rect> areas, float gap)
    {
        var shift = 0f;
        foreach (var area in areas) shift = MathF.Max(shift, ShiftFor(group, area, gap));
        return shift;
    }

    // Only what stands over the group's top in its columns: a banner lower down is not in its way.
    private static float ShiftFor(Rect group, Rect area, float gap) =>
        area.IsEmpty || area.Min.Y > group.Min.Y || area.Max.X <= group.Min.X || area.Min.X >= group.Max.X
            ? 0f
            : area.Max.Y + gap - group.Min.Y;

    protected override void OnStarted()
    {
        // The ad layer is built with the run, before any play panel: looked up once, not searched for every frame.
        bars = Engine.FindFirst<BannerBlackBarCanvasController>();
        foreach (var child in Transform.Children)
            if (child.SceneObject.GetComponent<UIRect>() is { } rect && rect.AnchorMin == rect.AnchorMax && corners.Contains(rect.AnchorMin) && !parts.Contains(rect))
                parts.Add(rect);
    }

    protected override void OnLateUpdate()
    {
        if (parts.Count == 0) return;
        // The group where it stands without a shift, from the last layout.
        Rect? group = null;
        var scale = 1f;
        foreach (var part in parts)
        {
            restY.TryAdd(part, part.AnchoredPosition.Y);
            var rect = part.ScreenRect;
            if (rect.IsEmpty || !part.SceneObject.ActiveInHierarchy) continue;
            scale = part.ScaleFactor > 0 ? part.ScaleFactor : 1;
            var moved = (part.AnchoredPosition.Y - restY[part]) * scale;
            var rest = new Rect(rect.X, rect.Y - moved, rect.Width, rect.Height);
            group = group is { } g ? g.Union(rest) : rest;
        }
        var shiftPixels = 0f;
        // Every frame: the list's own enumerator, not the interface's boxed one.
        if (group is { } at)
            foreach (var area in CoveredAreas()) shiftPixels = MathF.Max(shiftPixels, ShiftFor(at, area, gapPixels));
        foreach (var part in parts)
            part.AnchoredPosition = new Vector2(part.AnchoredPosition.X, restY[part] + shiftPixels / scale);
    }

    // The visible banners (a background colour spreads one across the screen) and the black bars standing behind them.
    private List<Rect> CoveredAreas()
    {
        covered.Clear();
        int width = Engine.Device.ScreenWidth, height = Engine.Device.ScreenHeight;
        var networks = SimulatedAdNetworks.For(Engine).All;
        for (var n = 0; n < networks.Count; n++)
        {
            var banners = networks[n].VisibleBanners;
            for (var b = 0; b < banners.Count; b++)
            {
                var banner = banners[b];
                var rect = BannerView.BannerRect(banner, width, height);
                covered.Add(banner.Background.A > 0 ? new Rect(0, rect.Y, width, rect.Height) : rect);
            }
        }
        if (bars is { IsAlive: true })
            foreach (var bar in (ReadOnlySpan<UIImage?>)[bars.leftImage, bars.rightImage])
                if (bar is { SceneObject.ActiveInHierarchy: true }) covered.Add(bar.ScreenRect);
        return covered;
    }
}
