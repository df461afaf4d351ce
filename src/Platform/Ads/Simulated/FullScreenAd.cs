namespace TruckMissions.Platform.Ads.Simulated;

/// <summary>
/// A full-screen ad on screen. The close button appears once <see cref="CloseAfterSeconds"/> of real time have
/// passed since <see cref="ShownAt"/>; a rewarded ad pays only when it is closed after that.
/// </summary>
public sealed record FullScreenAd(AdInfo Ad, double ShownAt, double CloseAfterSeconds)
{
    public double SecondsLeft(double now) => Math.Max(0, ShownAt + CloseAfterSeconds - now);

    public bool CanClose(double now) => SecondsLeft(now) <= 0;

    public bool PaysReward => Ad.Kind is AdKind.Rewarded or AdKind.RewardedInterstitial;
}
