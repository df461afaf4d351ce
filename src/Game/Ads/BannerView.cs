using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Game.Ads;

/// <summary>
/// Draws the simulated networks' visible banners where their adapters placed them, on a canvas in screen pixels
/// (one density-independent pixel is one window pixel on the desktop). A banner with an opaque background colour
/// gets that colour as a strip across the screen behind it. Laid out after the frame updates, so a banner shown or
/// hidden in a frame is drawn that frame.
/// </summary>
public sealed class BannerView : Component
{
    public UIRect? root;

    private readonly List<Slot> slots = [];

    /// <summary>A banner's rectangle on a screen of the given size, in pixels.</summary>
    public static Rect BannerRect(ShownBanner banner, int screenWidth, int screenHeight)
    {
        float w = banner.WidthDp, h = banner.HeightDp;
        var x = banner.Position switch
        {
            BannerPosition.TopLeft => 0,
            BannerPosition.TopRight => screenWidth - w,
            _ => (screenWidth - w) / 2,
        };
        var y = banner.Position == BannerPosition.BottomCenter ? screenHeight - h : 0;
        return new Rect(x, y, w, h);
    }

    /// <summary>The caption a test banner carries.</summary>
    public static string Caption(AdInfo ad) => $"TEST BANNER · {ad.Network}";

    protected override void OnLateUpdate()
    {
        if (root is null) return;
        var networks = SimulatedAdNetworks.For(Engine);
        var index = 0;
        // Every frame: indexed loops, as a foreach over the read-only lists would box an enumerator each time.
        for (var n = 0; n < networks.All.Count; n++)
        {
            var banners = networks.All[n].VisibleBanners;
            for (var b = 0; b < banners.Count; b++) Place(SlotAt(index++), banners[b]);
        }
        for (var i = index; i < slots.Count; i++) slots[i].Hide();
    }

    private void Place(Slot slot, ShownBanner banner)
    {
        var rect = BannerRect(banner, Engine.Device.ScreenWidth, Engine.Device.ScreenHeight);
        slot.Banner.Place(UIRect.TopLeft, new Vector2(rect.X, rect.Y), new Vector2(rect.Width, rect.Height));
        slot.Banner.SceneObject.SetActive(true);
        slot.Badge.Color = AdPictures.NetworkColor(banner.Ad.Network);
        if (slot.Captioned != banner.Ad) (slot.Text.Text, slot.Captioned) = (Caption(banner.Ad), banner.Ad);
        slot.Text.FontSize = Math.Max(10, rect.Height * 0.36f);
        var strip = banner.Background.A > 0;
        slot.Strip.SceneObject.SetActive(strip);
        if (!strip) return;
        slot.Strip.StretchHorizontally(UIRect.Top, rect.Height, rect.Y);
        slot.StripImage.Color = banner.Background;
    }

    private Slot SlotAt(int index)
    {
        while (slots.Count <= index) slots.Add(Slot.Create(root!, slots.Count));
        return slots[index];
    }

    private sealed record Slot(UIRect Strip, UIImage StripImage, UIRect Banner, UIImage Badge, UIText Text)
    {
        /// <summary>The ad whose caption the text shows, so the caption is formatted once per ad, not every frame.</summary>
        public AdInfo? Captioned { get; set; }

        public static Slot Create(UIRect root, int index)
        {
            var strip = root.CreateChild($"BannerBackground{index}");
            var stripImage = strip.SceneObject.AddComponent<UIImage>();
            var banner = root.CreateChild($"Banner{index}");
            var card = banner.SceneObject.AddComponent<UIImage>();
            card.Color = Color.FromHex("#F7F9FC");
            card.OutlineColor = Color.FromHex("#9AA7B5");
            card.OutlineWidth = 1;
            var badgeRect = banner.CreateChild("Badge");
            badgeRect.AnchorMin = UIRect.TopLeft;
            badgeRect.AnchorMax = UIRect.BottomLeft;
            badgeRect.Pivot = UIRect.Left;
            badgeRect.SizeDelta = new Vector2(10, -8);
            badgeRect.AnchoredPosition = new Vector2(4, 0);
            var badge = badgeRect.SceneObject.AddComponent<UIImage>();
            badge.CornerRadius = 3;
            badge.RaycastTarget = false;
            var text = banner.CreateChild("Caption").Fill(18, 2, 4, 2).SceneObject.AddComponent<UIText>();
            text.Color = Color.FromHex("#1B2631");
            var slot = new Slot(strip, stripImage, banner, badge, text);
            slot.Hide();
            return slot;
        }

        public void Hide()
        {
            Strip.SceneObject.SetActive(false);
            Banner.SceneObject.SetActive(false);
        }
    }
}
