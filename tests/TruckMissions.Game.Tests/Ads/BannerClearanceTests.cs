/*
 * Checks the clearance in two ways. One puts a banner over a running mission and measures HUD
 * rectangles before, during and after it, to show that the column beneath moves straight down
 * while another stays. The other calls BannerClearance.ShiftPixels with plain numbers to fix the
 * exact distance.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Ads;
using TruckMissions.Game.Tests.Gameplay;
using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Game.Tests.Ads;

/// <summary>The play HUD's top row steps down below a banner shown over it and back when it goes.</summary>
public sealed class BannerClearanceTests
{
    [Theory]
    // where the banner shows, a part of the column under it, a part of a column it leaves alone
    [InlineData(BannerPosition.TopLeft, "Pause", "CoinsPill")]
    [InlineData(BannerPosition.TopLeft, "LevelPill", "TimerPill")]
    [InlineData(BannerPosition.TopRight, "CoinsPill", "Pause")]
    [InlineData(BannerPosition.TopRight, "MiniMapFrame", "TimerPill")]
    [InlineData(BannerPosition.TopCenter, "TimerPill", "Pause")]
    public void ABannerOverTheTopRow_MovesItsColumnBelowIt_UntilItGoes(BannerPosition position, string under, string aside)
    {
        using var mission = new MissionFixture();
        mission.Engine.Network.InterfaceProbe = () => true;
        SimulatedAdNetworks.Configure(mission.Engine, new SimulatedAdOptions { FillRate = 1 });
        mission.Start();
        var panel = mission.Manager.gameplayPanel!;
        Assert.True(panel.ActiveInHierarchy);
        var moved = panel.Find(under)!.GetComponent<UIRect>()!;
        var still = panel.Find(aside)!.GetComponent<UIRect>()!;
        // Taken before any banner exists, as the positions that the later asserts compare with.
        var (movedAt, stillAt) = (moved.ScreenRect, still.ScreenRect);

        var networks = SimulatedAdNetworks.For(mission.Engine);
        networks.AdMob.Initialize();
        // Pumping with a time 10 s ahead completes the simulated initialisation without running
        // frames; the second pump, 20 s ahead, does the same for the banner's load.
        networks.Pump(mission.Engine.Clock.UnscaledTime + 10);
        networks.AdMob.CreateBanner("test", position, 320, 50, new Color(0, 0, 0, 0));
        networks.AdMob.ShowBanner("test");
        networks.Pump(mission.Engine.Clock.UnscaledTime + 20);
        mission.Frames();
        var banner = BannerView.BannerRect(networks.AdMob.VisibleBanners.Single(), mission.Engine.Device.ScreenWidth, mission.Engine.Device.ScreenHeight);
        // Only clearance is required here, because the exact distance depends on the gap and is
        // left to the theory below.
        Assert.True(moved.ScreenRect.Min.Y >= banner.Max.Y, $"{under} {moved.ScreenRect} is under the banner {banner}");
        Assert.Equal(movedAt.X, moved.ScreenRect.X);
        Assert.Equal(stillAt, still.ScreenRect);

        // Hiding is enough to bring the column back; the banner need not be destroyed.
        networks.AdMob.HideBanner("test");
        mission.Frames();
        Assert.Equal(movedAt, moved.ScreenRect);
    }

    /// <summary>
    /// The shift is the lowest overlapping bottom edge plus the gap, less the group's top, and not
    /// below 0. The first row gives 50 + 6 - 20 = 36; with the 55-high bar added it is 55 + 6 - 20
    /// = 41. A group at 80 is already clear, and one starting at x = 400 shares no column with a
    /// banner ending at 320.
    /// </summary>
    [Theory]
    // group (x, y, width, height), banner areas, gap, the shift
    [InlineData(new float[] { 20, 20, 250, 70 }, new float[] { 0, 0, 320, 50 }, 6, 36)]
    [InlineData(new float[] { 20, 80, 250, 70 }, new float[] { 0, 0, 320, 50 }, 6, 0)]
    [InlineData(new float[] { 400, 20, 100, 70 }, new float[] { 0, 0, 320, 50 }, 6, 0)]
    [InlineData(new float[] { 20, 20, 250, 70 }, new float[] { 0, 0, 320, 50, 0, 0, 330, 55 }, 6, 41)]
    // A banner at the bottom is never in the top row's way.
    [InlineData(new float[] { 20, 20, 250, 70 }, new float[] { 0, 670, 1280, 50 }, 6, 0)]
    public void ShiftPixels_ClearsTheLowestAreaOverTheGroupsColumns(float[] group, float[] areas, float gap, float shift)
    {
        // Attribute arguments cannot hold a Rect, so the areas come as a flat array with four
        // numbers to each rectangle.
        var rects = Enumerable.Range(0, areas.Length / 4).Select(i => new Rect(areas[4 * i], areas[4 * i + 1], areas[4 * i + 2], areas[4 * i + 3]));
        Assert.Equal(shift, BannerClearance.ShiftPixels(new Rect(group[0], group[1], group[2], group[3]), rects, gap), 3);
    }
}
