using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.UI;
using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Game.Ads;

/// <summary>
/// Draws the simulated networks' full-screen ad over everything while it is on screen: its picture and caption, a
/// real-time countdown, then the close button. A rewarded ad offers "close: no reward" until its end. While an ad is
/// up the view takes all input: Escape or gamepad B closes (early, without reward, on a rewarded ad), Enter or
/// gamepad A closes once the countdown is over, and nothing below sees a key, a click or Back.
/// </summary>
public sealed class FullScreenAdView : Component
{
    public SceneObject? panel;
    public UIImage? picture;
    public UIText? caption;
    public UIText? countdown;
    public SceneObject? closeButton;
    public SceneObject? noRewardButton;

    private readonly Dictionary<(string, AdKind), Sprite> pictures = [];
    private FullScreenAd? shown;

    /// <summary>The ad's caption: what it is, which network, which kind.</summary>
    public static string Caption(AdInfo ad) => $"TEST AD · {ad.Network} · {KindName(ad.Kind)}";

    public static string KindName(AdKind kind) => kind switch
    {
        AdKind.Interstitial => "INTERSTITIAL",
        AdKind.Rewarded => "REWARDED",
        AdKind.RewardedInterstitial => "REWARDED INTERSTITIAL",
        AdKind.AppOpen => "APP OPEN",
        _ => "BANNER",
    };

    /// <summary>The countdown line at real time <paramref name="now"/>, in whole seconds rounded up.</summary>
    public static string CountdownText(FullScreenAd ad, double now)
    {
        var left = (int)Math.Ceiling(ad.SecondsLeft(now));
        if (left > 0) return ad.PaysReward ? $"Reward in {left} s" : $"Close in {left} s";
        return ad.PaysReward ? "Reward earned" : "";
    }

    /// <summary>Closes the ad on screen as its close buttons do; a rewarded ad closed early pays nothing.</summary>
    public void Close() => SimulatedAdNetworks.For(Engine).CloseOnScreen();

    protected override void OnUpdate()
    {
        var ad = SimulatedAdNetworks.For(Engine).OnScreen;
        if (ad != shown) Present(ad);
        if (ad is null) return;
        var over = Refresh(ad);
        var input = Engine.Input;
        var back = input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.B);
        var submit = input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButton.A);
        if (back || (over && submit)) Close();
    }

    // Also after the frame updates, so an ad put up during them is drawn, and takes the input, from this frame on.
    protected override void OnLateUpdate()
    {
        var ad = SimulatedAdNetworks.For(Engine).OnScreen;
        if (ad != shown) Present(ad);
    }

    protected override void OnDisabled()
    {
        Engine.UI.ReleaseInput(this);
        shown = null;
        panel?.SetActive(false);
    }

    private void Present(FullScreenAd? ad)
    {
        shown = ad;
        panel?.SetActive(ad is not null);
        if (ad is null)
        {
            Engine.UI.ReleaseInput(this);
            return;
        }
        Engine.UI.CaptureInput(this);
        if (caption is not null) caption.Text = Caption(ad.Ad);
        if (picture is not null) picture.Sprite = Picture(ad.Ad);
        Refresh(ad);
    }

    /// <summary>Countdown and close buttons for now; true once the ad may close.</summary>
    private bool Refresh(FullScreenAd ad)
    {
        var now = Engine.Clock.UnscaledTime;
        var over = ad.CanClose(now);
        if (countdown is not null) countdown.Text = CountdownText(ad, now);
        closeButton?.SetActive(over);
        noRewardButton?.SetActive(!over && ad.PaysReward);
        return over;
    }

    private Sprite Picture(AdInfo ad)
    {
        var key = (ad.Network, ad.Kind);
        if (!pictures.TryGetValue(key, out var sprite)) pictures[key] = sprite = AdPictures.FullScreen(ad.Network, ad.Kind);
        return sprite;
    }
}
