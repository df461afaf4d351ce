using System.Collections;
using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Engine.Sequences;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Ads;

/// <summary>
/// Downloads the remote ad settings when the run starts and retries until a record for this app has been applied:
/// after 5 s, then gaps of 5, 10, 15 s and so on, counted in scaled game time while online, never more often than
/// <see cref="MinimumGapSeconds"/> apart and at most <see cref="MaxInFlight"/> requests at a time. Each applied
/// record overwrites the facade's switches and delays and runs its start-up sequence. Nothing is stored.
/// </summary>
public sealed class ShowAdsFlag_ServerDownload : Singleton<ShowAdsFlag_ServerDownload>
{
    /// <summary>Shortest gap between two downloads, whatever the countdown says.</summary>
    public const float MinimumGapSeconds = 5;

    /// <summary>Requests under way at once; a countdown that finds this many waits for one to end.</summary>
    public const int MaxInFlight = 2;

    /// <summary>Address of the settings file; the Unix time in seconds is appended to it.</summary>
    public string serverUrlForLinks = "";
    public bool dataDownloadedFromServerFlag;
    public bool isStartCalled;
    public float updateCounter = 5;
    public int attemptCounter;
    public AdsToShowFlagStructList? adsToShowFlagStructList;

    private int inFlight;

    /// <summary>Every attempt's outcome, for the log and for tests.</summary>
    public event Action<string>? AttemptEnded;

    public static string getUTCTime(DateTime utcNow) =>
        ((long)(utcNow - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture);

    public bool IsInternetAvailable() => Engine.Network.IsReachable;

    protected override void OnStarted()
    {
        isStartCalled = true;
        Download();
    }

    protected override void OnUpdate()
    {
        if (dataDownloadedFromServerFlag || !isStartCalled || !IsInternetAvailable()) return;
        updateCounter = Math.Max(0, updateCounter - Engine.Clock.DeltaTime);
        if (updateCounter > 0 || inFlight >= MaxInFlight) return;
        attemptCounter++;
        Download();
        updateCounter = Math.Max(MinimumGapSeconds, attemptCounter * 5);
    }

    private void Download()
    {
        if (!IsInternetAvailable()) return;
        inFlight++;
        StartSequence(Fetch(serverUrlForLinks + getUTCTime(DateTime.UtcNow)));
    }

    private IEnumerator Fetch(string url)
    {
        var request = Engine.Web.Get(url);
        while (!request.IsDone) yield return Wait.NextFrame;
        inFlight--;
        if (!request.Succeeded)
        {
            Ended($"Ad settings: the request failed ({request.Error})");
            yield break;
        }
        var list = AdSettingsFile.Parse(request.Text, out var error);
        if (list is null)
        {
            Ended($"Ad settings: {error}; not applied");
            yield break;
        }
        foreach (var rejected in list.Rejected) Log($"Ad settings: {rejected}; left out");
        adsToShowFlagStructList = list;
        yield return Apply(list);
    }

    private IEnumerator Apply(AdsToShowFlagStructList list)
    {
        var applied = false;
        for (var i = 0; i < list.AdIds.Count; i++)
        {
            if (i % 6 == 0) yield return Wait.EndOfFrame;
            var record = list.AdIds[i];
            if (record.BundleId != Engine.Device.AppIdentifier) continue;
            ApplyRecord(record);
            applied = true;
        }
        adsToShowFlagStructList = list with { AdIds = [] };
        Ended(applied ? "Ad settings: applied" : $"Ad settings: no record for {Engine.Device.AppIdentifier}; not applied");
    }

    private void ApplyRecord(AdsToShowFlagStruct record)
    {
        var ads = ShowAdsController.Instance(Engine);
        if (ads is null) return;
        ads.showInterstitialAdsFlag = record.ShowAdsFlag;
        ads.doShowMediatedBanner = record.DoShowMediatedBanner;
        ads.doShowMediatedAppOpen = record.DoShowMediatedAppOpen;
        ads.doShowAppOpenAfterAd = record.DoShowAppOpenAfterAd;
        ads.showCustomNativeAdsFlag = record.ShowCustomNativeAdsFlag;
        ads.showBannerAdsFlag = record.ShowBannerAdsFlag;
        ads.showRewardedAdsFlag = record.ShowRewardedAdsFlag;
        ads.doShowInGameAds = record.ShowInGameAds;
        ads.inGameAdsDelayTime = record.InGameAdsDelayTime;
        ads.isAdmobLimited = record.IsAdmobLimited;
        ads.interstitialAdDelayTime = record.InterstitialAdDelayTime;
        ads.rewardedAdDelayTime = record.RewardedAdDelayTime;
        if (record.BundleVersionCode is { } version && version == Engine.Device.Version)
        {
            ads.showInterstitialAdsFlag = false;
            ads.showCustomNativeAdsFlag = false;
            ads.showRewardedAdsFlag = false;
            ads.showBannerAdsFlag = false;
            ads.doShowInGameAds = false;
        }
        dataDownloadedFromServerFlag = true;
        ads.InitialAdsCallForAllNetworks();
    }

    private void Ended(string outcome)
    {
        Log(outcome);
        AttemptEnded?.Invoke(outcome);
    }

    private void Log(string message) => DebugExtensions.Log(Engine, message, false);
}
