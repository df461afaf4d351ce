using TruckMissions.Game.Core;
using TruckMissions.Platform.Analytics;

namespace TruckMissions.Game.Telemetry;

/// <summary>Reports paid ad impressions and custom events to ByteBrew; starts the service when it starts.</summary>
public sealed class ByteBrewManager : Singleton<ByteBrewManager>
{
    /// <summary>The ad network behind an impression; its member name is what ByteBrew receives.</summary>
    public enum AdNetworkProviderByteBrew
    {
        Admob = 0,
        Max = 1,
    }

    private ByteBrewService Service => AnalyticsServices.For(Engine).ByteBrew;

    protected override void OnStarted()
    {
        try
        {
            Service.Initialize();
        }
        catch (Exception e)
        {
            DebugExtensions.LogError(Engine, $"ByteBrew initialisation failed: {e.Message}", false);
        }
    }

    /// <summary>Sends one ad event with the provider's name; the adapters pass "default" as the location.</summary>
    public void TrackAdImpression(ByteBrewAdTypes adType, AdNetworkProviderByteBrew adNetworkProviderByteBrew, string unitId,
        double revenue, string adLocationString)
    {
        try
        {
            Service.TrackAdEvent(adType, adNetworkProviderByteBrew.ToString(), unitId, adLocationString, revenue);
        }
        catch (Exception e)
        {
            DebugExtensions.LogError(Engine, $"ByteBrew ad event failed: {e.Message}", false);
        }
    }

    public void SendCustomEvent(string eventName, Dictionary<string, string> eventParameters)
    {
        try
        {
            Service.NewCustomEvent(eventName, eventParameters);
        }
        catch (Exception e)
        {
            DebugExtensions.LogError(Engine, $"ByteBrew custom event failed: {e.Message}", false);
        }
    }
}
