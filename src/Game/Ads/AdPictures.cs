using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Game.Ads;

/// <summary>The test ads' generated pictures: a diagonal stripe pattern in the network's colours, a shade per kind.</summary>
public static class AdPictures
{
    private const int Width = 320;
    private const int Height = 180;

    /// <summary>The network's own colour: AdMob blue, MAX teal, anything else grey.</summary>
    public static Color NetworkColor(string network) => network switch
    {
        SimulatedAdNetworks.AdMobName => Color.FromHex("#2F6FDB"),
        SimulatedAdNetworks.MaxName => Color.FromHex("#0E9F8E"),
        _ => Color.FromHex("#6B7B8C"),
    };

    public static Sprite FullScreen(string network, AdKind kind)
    {
        var main = NetworkColor(network);
        var shade = kind switch
        {
            AdKind.Rewarded or AdKind.RewardedInterstitial => 0.55f,
            AdKind.AppOpen => 0.4f,
            _ => 0.7f,
        };
        var dark = new Color(main.R * shade, main.G * shade, main.B * shade);
        return Sprite.Generate($"TestAd.{network}.{kind}", Width, Height, (x, y) =>
        {
            var stripe = ((x + y) / 24) % 2 == 0;
            // A soft vignette keeps the caption readable in the middle.
            var dx = (x - Width / 2f) / (Width / 2f);
            var dy = (y - Height / 2f) / (Height / 2f);
            var light = 1f - 0.35f * Math.Clamp(dx * dx + dy * dy, 0f, 1f);
            var c = stripe ? main : dark;
            return new Color(c.R * light, c.G * light, c.B * light);
        });
    }
}
