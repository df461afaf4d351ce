/*
 * Keeps a network's banners by unit id, as states that calls, queued loads and refreshes share.
 * Creating one queues a load whose result arrives in a later Pump, and Pump also queues reloads
 * that are due. A banner is on screen while both Loaded and Visible are set, in whichever order
 * they came.
 */
using TruckMissions.Engine;

namespace TruckMissions.Platform.Ads.Simulated;

public sealed partial class SimulatedAdNetwork
{
    /// <summary>
    /// Creates a banner and loads it. It shows once it is loaded and <see cref="ShowBanner"/> was asked; a shown
    /// banner with automatic refresh loads again every refresh period and pays for each load shown.
    /// </summary>
    public void CreateBanner(string unitId, BannerPosition position, int widthDp, int heightDp, Color background)
    {
        DestroyBanner(unitId);
        var banner = new BannerState(new ShownBanner(new AdInfo(Name, unitId, AdKind.Banner), position, widthDp, heightDp, background));
        banners[unitId] = banner;
        LoadBanner(banner);
    }

    public void ShowBanner(string unitId)
    {
        if (!banners.TryGetValue(unitId, out var banner)) return;
        if (banner is { Loaded: true, Visible: false }) Shown = Shown.With(AdKind.Banner);
        banner.Visible = true;
    }

    public void HideBanner(string unitId)
    {
        if (banners.TryGetValue(unitId, out var banner)) banner.Visible = false;
    }

    public void StartBannerAutoRefresh(string unitId)
    {
        // A schedule already running is kept, so repeated calls never postpone the refresh.
        if (banners.TryGetValue(unitId, out var banner)) banner.NextRefresh ??= now + options.BannerRefreshSeconds;
    }

    public void DestroyBanner(string unitId)
    {
        // The flag reaches loads still pending, whose callbacks hold this state after the
        // dictionary drops it.
        if (banners.Remove(unitId, out var banner)) banner.Destroyed = true;
    }

    private void LoadBanner(BannerState banner)
    {
        var info = banner.Shown.Ad;
        // Drawn at the request, so a load asked for before initialisation fails even if that
        // completes during the latency.
        var error = Draw();
        After(Latency(), () =>
        {
            if (banner.Destroyed) return;
            if (error is not null)
            {
                // Loaded stays as it was, so a failed refresh leaves the earlier ad up.
                AdLoadFailed?.Invoke(info, error);
                return;
            }
            banner.Loaded = true;
            AdLoaded?.Invoke(info);
            if (!banner.Visible) return;
            Shown = Shown.With(AdKind.Banner);
            RevenuePaid?.Invoke(info, new AdRevenue(options.BannerMicros, "USD"));
        });
    }

    private void RefreshBanners()
    {
        foreach (var banner in banners.Values)
        {
            if (banner.NextRefresh is not { } due || due > now) continue;
            // Counted from now: with a 30-second period, due at 30 but pumped at 95, one load
            // starts and the next is due at 125.
            banner.NextRefresh = now + options.BannerRefreshSeconds;
            LoadBanner(banner);
        }
    }

    private sealed class BannerState(ShownBanner shown)
    {
        public ShownBanner Shown { get; } = shown;

        public bool Loaded { get; set; }

        public bool Visible { get; set; }

        public bool Destroyed { get; set; }

        public double? NextRefresh { get; set; }
    }
}
