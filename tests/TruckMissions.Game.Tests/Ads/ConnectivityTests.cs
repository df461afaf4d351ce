using TruckMissions.Engine;
using TruckMissions.Engine.Outside;
using TruckMissions.Game.Ads;
using TruckMissions.Game.Scenes;
using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Game.Tests.Ads;

public sealed class ConnectivityTests
{
    // 5 units of the 0.02 s physics step: a check every 250 frames (one more where the sum rounds short of 5).
    private const int CheckFrames = 250;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void NetworkLostDuringPlay_FreezesBehindTheCanvas_AndItsReturnRestoresTheTimeScaleAndAsksForAnInterstitial(float timeScale)
    {
        using var ads = AdLayerFixture.Started();
        InPlayAdsBuilder.Build(ads.Engine.Scenes.ActiveScene, gameplayPanel: null);
        var blocker = ads.Engine.FindFirst<ContinuesInternetConnectivityController>()!;
        ads.Engine.Clock.TimeScale = timeScale;

        ads.Engine.Network.ForceOffline = true;
        var frames = StepUntil(ads.Engine, () => blocker.IsBlocking);
        Assert.InRange(frames, 1, CheckFrames + 1);
        Assert.Equal(0, ads.Engine.Clock.TimeScale);
        // Later checks find it still offline and change nothing.
        StepUntil(ads.Engine, () => false, CheckFrames * 2);
        Assert.True(blocker.IsBlocking);
        Assert.Null(ads.Networks.OnScreen);

        ads.Engine.Network.ForceOffline = false;
        frames = StepUntil(ads.Engine, () => !blocker.IsBlocking);
        Assert.InRange(frames, 1, CheckFrames + 1);
        Assert.Equal(timeScale, ads.Engine.Clock.TimeScale);
        Assert.Equal((SimulatedAdNetworks.AdMobName, AdKind.Interstitial), (ads.Networks.OnScreen?.Ad.Network, ads.Networks.OnScreen?.Ad.Kind));

        // A check has just run: the next is 250 frames on, frozen or not.
        ads.Engine.Network.ForceOffline = true;
        Assert.InRange(StepUntil(ads.Engine, () => blocker.IsBlocking), CheckFrames - 1, CheckFrames + 1);
    }

    [Theory]
    // answer in ms (null: none), frames before the answer, connected
    [InlineData(319L, 3, true)]
    [InlineData(320L, 3, false)]
    [InlineData(5L, 0, true)]
    [InlineData(null, 0, false)]
    [InlineData(-1L, 3, false)]
    public void ThePingVerdict(long? answerMs, int framesBeforeAnswer, bool connected)
    {
        using var engine = new GameEngine();
        var pings = new List<PingProbe>();
        engine.Network.PingOverride = (host, limit) =>
        {
            var probe = PingProbe.Scripted(host, limit);
            pings.Add(probe);
            return probe;
        };
        var checker = engine.CreateObject("Checker").AddComponent<InternetConnectivityChecker>();
        var verdicts = new List<bool>();
        checker.CheckInternetConnection((ok, _) => verdicts.Add(ok));
        // A second check while the first is under way is ignored, its callback never called.
        checker.CheckInternetConnection((_, _) => Assert.Fail("a busy checker answered a second check"));
        var ping = Assert.Single(pings);
        Assert.Equal((InternetConnectivityChecker.PingAddress, TimeSpan.FromSeconds(1)), (ping.Host, ping.Timeout));

        for (var i = 0; i < framesBeforeAnswer; i++) engine.Frames();
        if (answerMs is >= 0) ping.Answer(answerMs.Value);
        else if (answerMs is not null) ping.Fail("unreachable");
        var frames = StepUntil(engine, () => verdicts.Count > 0, 120);
        Assert.Equal([connected], verdicts);
        Assert.False(checker.busy);
        Assert.Equal(0, checker.tempTime);
        // Unanswered, the verdict comes once a second of waiting has passed.
        if (answerMs is null) Assert.InRange(frames, 59, 62);
        Assert.Same(checker, InternetConnectivityChecker.Instance(engine));
    }

    private static int StepUntil(GameEngine engine, Func<bool> condition, int maxFrames = CheckFrames * 2)
    {
        var frames = 0;
        while (!condition() && frames < maxFrames)
        {
            engine.Frames();
            frames++;
        }
        return frames;
    }
}
