namespace TruckMissions.Platform.Ads.Simulated;

public enum AdErrorCode
{
    /// <summary>The network had no ad to serve for this request.</summary>
    NoFill,

    /// <summary>The network could not be reached.</summary>
    NetworkError,

    /// <summary>The network was asked before it finished initialising.</summary>
    NotInitialized,

    /// <summary>A show was asked for an ad that is not loaded, or while another full-screen ad is up.</summary>
    NotReady,
}
