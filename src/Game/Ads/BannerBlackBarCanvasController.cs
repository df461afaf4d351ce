using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Game.Ads;

/// <summary>
/// Lives on the black-bar canvas (layout units are screen pixels): when the canvas first becomes active it sizes
/// and places its bars behind the AdMob adapter's banners, 5 pixels taller than they are. Dual banners get a bar
/// <see cref="DualBarWidth"/> wide in each top corner; a single AdMob banner one at the top centre, as wide as its share of the screen plus
/// 30; MAX banners none (they carry their own background). Later banner changes do not lay it out again.
/// </summary>
public sealed class BannerBlackBarCanvasController : Component
{
    /// <summary>
    /// Width of each bar in dual mode: a standard banner (320) and 10 more. A phone's 925-unit bar sits behind a
    /// banner about 960 pixels wide; on the desktop a banner is 320 pixels, and a 925-pixel bar would black out most
    /// of the top of a 1280-pixel window.
    /// </summary>
    public const float DualBarWidth = 330;

    /// <summary>How much taller a bar is than its banner, and how much wider a single bar is than its banner's share.</summary>
    public const float ExtraHeight = 5;

    public const float SingleExtraWidth = 30;

    public UIImage? rightImage;
    public UIImage? leftImage;

    /// <summary>Where one bar goes: the corner it is pinned to (anchor and pivot) and its size.</summary>
    public readonly record struct Bar(Vector2 Anchor, Vector2 Size);

    /// <summary>
    /// The bars for the banners that exist (a null height: no such banner): right behind the first banner, left
    /// behind the second; null for a bar that is hidden.
    /// </summary>
    public static (Bar? Right, Bar? Left) Layout(ShowAdsController.BannerCountType count, bool mediatedBanner,
        int? firstHeightPixels, int? secondHeightPixels, float screenPercentage, int screenWidthPixels)
    {
        if (count == ShowAdsController.BannerCountType.DualBanner)
            return (BarOf(UIRect.TopRight, DualBarWidth, firstHeightPixels), BarOf(UIRect.TopLeft, DualBarWidth, secondHeightPixels));
        if (mediatedBanner || firstHeightPixels is null) return (null, null);
        return (BarOf(UIRect.Top, screenPercentage / 100f * screenWidthPixels + SingleExtraWidth, firstHeightPixels), null);

        static Bar? BarOf(Vector2 anchor, float width, int? height) =>
            height is { } h ? new Bar(anchor, new Vector2(width, h + ExtraHeight)) : null;
    }

    private bool rightLaidOut;
    private bool leftLaidOut;

    protected override void OnStarted() => SetImageSizesAndPosition();

    /// <summary>A bar stands only while its banner is on screen: a banner that did not fill leaves no black patch.</summary>
    protected override void OnLateUpdate()
    {
        if (Engine.FindInstance<AdmobAdsController>() is not { } admob) return;
        var shown = SimulatedAdNetworks.For(Engine).AdMob.VisibleBanners;
        ShowWhile(rightImage, rightLaidOut && IsShown(shown, admob._bannerID));
        ShowWhile(leftImage, leftLaidOut && IsShown(shown, admob._bannerID_2));
    }

    public void SetImageSizesAndPosition()
    {
        var facade = ShowAdsController.Instance(Engine);
        var admob = Engine.FindInstance<AdmobAdsController>();
        var count = facade?.bannerCountType ?? ShowAdsController.BannerCountType.DualBanner;
        var (right, left) = Layout(count, facade?.doShowMediatedBanner == true,
            admob is { HasFirstBanner: true } ? HeightPixels(admob.BannerSizeDp.Height) : null,
            admob is { HasSecondBanner: true } ? HeightPixels(admob.BannerSize2Dp.Height) : null,
            admob?.screenPercentage ?? 0, Engine.Device.ScreenWidth);
        Apply(rightImage, right);
        Apply(leftImage, left);
        (rightLaidOut, leftLaidOut) = (right is not null, left is not null);
    }

    private static bool IsShown(IReadOnlyList<ShownBanner> shown, string unitId)
    {
        foreach (var banner in shown)
            if (banner.Ad.UnitId == unitId) return true;
        return false;
    }

    private static void ShowWhile(UIImage? image, bool show)
    {
        if (image is not null && image.SceneObject.ActiveSelf != show) image.SceneObject.SetActive(show);
    }

    /// <summary>A banner's height in pixels: density-independent pixels at the desktop's density.</summary>
    private static int HeightPixels(int heightDp) => (int)(heightDp * AdmobAdsController.DesktopDpi / 160f);

    private static void Apply(UIImage? image, Bar? bar)
    {
        if (image is null) return;
        image.SceneObject.SetActive(bar is not null);
        if (bar is { } b) image.UIRect.Place(b.Anchor, Vector2.Zero, b.Size);
    }
}
