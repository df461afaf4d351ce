using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Ads;

/// <summary>
/// The small display of the time left until the next in-play ad: seconds text and a fill bar of the interval
/// passed. It refreshes on its first frame and then once a second of game time (not at all while the game is
/// frozen), and hides while interstitials or in-play ads are off.
/// </summary>
public sealed class NextAdTimerUIController : Component
{
    /// <summary>Seconds the display adds to the time left; the countdown before the ad takes about that long.</summary>
    public const int CountdownAllowanceSeconds = 3;

    /// <summary>The most seconds the display shows.</summary>
    public const int MaxSecondsShown = 500;

    public SceneObject? adTimerPanel;
    public UIImage? fillerBar;
    public UIText? secondsValueText;

    /// <summary>Game seconds until the next refresh.</summary>
    public float waitTime;

    /// <summary>Seconds until the next in-play ad, truncated toward zero, plus the countdown's allowance; may be negative.</summary>
    public int RemainingTimeToShowAd =>
        ShowAdsController.Instance(Engine) is { } facade && ShowAdsPeriodicallyGamePlay.Instance(Engine) is { } scheduler
            ? Remaining(facade.inGameAdsDelayTime, scheduler.timeCounterToShowAd)
            : 0;

    public static int Remaining(float interval, float counted) => (int)(interval - counted) + CountdownAllowanceSeconds;

    /// <summary>The seconds text: the time left held within 0 and <see cref="MaxSecondsShown"/>, then " SEC".</summary>
    public static string SecondsText(int remaining) =>
        Math.Clamp(remaining, 0, MaxSecondsShown).ToString(CultureInfo.InvariantCulture) + " SEC";

    /// <summary>The share of the interval passed, 0 to 1.</summary>
    public static float Filled(float interval, float counted) => interval > 0 ? Math.Clamp(counted / interval, 0f, 1f) : 1f;

    protected override void OnUpdate()
    {
        waitTime = Math.Max(0, waitTime - Engine.Clock.DeltaTime);
        if (waitTime > 0) return;
        waitTime = 1f;
        var facade = ShowAdsController.Instance(Engine);
        var scheduler = ShowAdsPeriodicallyGamePlay.Instance(Engine);
        if (facade is { showInterstitialAdsFlag: true, doShowInGameAds: true } && scheduler is not null)
        {
            if (adTimerPanel is { ActiveSelf: false }) adTimerPanel.SetActive(true);
            if (secondsValueText is not null)
                secondsValueText.Text = SecondsText(Remaining(facade.inGameAdsDelayTime, scheduler.timeCounterToShowAd));
            if (fillerBar is not null) fillerBar.FillAmount = Filled(facade.inGameAdsDelayTime, scheduler.timeCounterToShowAd);
        }
        else if (adTimerPanel is { ActiveSelf: true }) adTimerPanel.SetActive(false);
    }
}
