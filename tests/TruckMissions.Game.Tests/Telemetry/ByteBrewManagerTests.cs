/*
 * Drives the ByteBrew component on a fresh engine and reads back the lines its service writes to
 * bytebrew.jsonl. The constructor adds the component but steps no frame, so each test decides
 * whether initialisation has happened before it sends anything. The fixture owns the engine and
 * the data folder, and disposing it ends both.
 */
using TruckMissions.Game.Telemetry;
using TruckMissions.Platform.Analytics;
using static TruckMissions.Game.Telemetry.ByteBrewManager;

namespace TruckMissions.Game.Tests.Telemetry;

public sealed class ByteBrewManagerTests : IDisposable
{
    private readonly TelemetryFixture scene = new();
    private readonly ByteBrewManager manager;

    public ByteBrewManagerTests() => manager = scene.Engine.CreateObject("bytebrew").AddComponent<ByteBrewManager>();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Start_InitialisesTheService()
    {
        // Adding the component must write nothing; the first frame is what brings the initialize
        // event.
        Assert.Empty(scene.Events("bytebrew.jsonl"));
        scene.Frames();
        Assert.Single(scene.Events("bytebrew.jsonl", "initialize"));
        Assert.True(AnalyticsServices.For(scene.Engine).ByteBrew.IsInitialized);
    }

    /// <summary>
    /// The enum names themselves are expected as text in the file, and a revenue of 0 must still
    /// produce an event.
    /// </summary>
    [Theory]
    [InlineData(ByteBrewAdTypes.Banner, AdNetworkProviderByteBrew.Admob, "Banner", "Admob", 0.00042)]
    [InlineData(ByteBrewAdTypes.Reward, AdNetworkProviderByteBrew.Max, "Reward", "Max", 0.0125)]
    [InlineData(ByteBrewAdTypes.AppOpen, AdNetworkProviderByteBrew.Admob, "AppOpen", "Admob", 0)]
    public void PaidImpression_ReportsTypeProviderUnitLocationAndRevenue(
        ByteBrewAdTypes adType, AdNetworkProviderByteBrew provider, string typeName, string providerName, double revenue)
    {
        scene.Frames();
        manager.TrackAdImpression(adType, provider, "ca-app-pub-test/banner", revenue, "default");

        var e = Assert.Single(scene.Events("bytebrew.jsonl", "ad"));
        Assert.Equal(typeName, e.GetProperty("adType").GetString());
        Assert.Equal(providerName, e.GetProperty("adProvider").GetString());
        Assert.Equal("ca-app-pub-test/banner", e.GetProperty("adUnitName").GetString());
        Assert.Equal("default", e.GetProperty("adLocation").GetString());
        Assert.Equal(revenue, e.GetProperty("revenue").GetDouble());
    }

    [Fact]
    public void CustomEvent_CarriesItsParameters()
    {
        // No frame has run yet, so the event must reach the file without waiting for the
        // component's start.
        manager.SendCustomEvent("truck_bought", new Dictionary<string, string> { ["truck"] = "4", ["price"] = "1500" });

        var e = Assert.Single(scene.Events("bytebrew.jsonl", "custom"));
        Assert.Equal("truck_bought", e.GetProperty("name").GetString());
        Assert.Equal("1500", e.GetProperty("parameters").GetProperty("price").GetString());
    }

    [Fact]
    public void ShutDownService_DoesNotThrowIntoTheGame()
    {
        // Disposed before the first frame, so start-up as well as both sends meet a closed
        // service. The file must stay without events, the initialize one included.
        AnalyticsServices.For(scene.Engine).Dispose();
        scene.Frames();
        manager.TrackAdImpression(ByteBrewAdTypes.Interstitial, AdNetworkProviderByteBrew.Max, "u", 1, "default");
        manager.SendCustomEvent("x", []);
        Assert.Empty(scene.Events("bytebrew.jsonl"));
    }
}
