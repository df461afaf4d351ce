using TruckMissions.Engine;
using TruckMissions.Platform.Ads;

namespace TruckMissions.Game.Tests.Ads;

/// <summary>How a run's options reach the ad layer: the network state, and who answers the consent form.</summary>
public sealed class AdRunOptionsTests
{
    [Theory]
    // offline, tester's answer, player at the window → network reachable, form can be asked, answer stored after a second
    [InlineData(false, null, true, true, true, 0)]
    [InlineData(true, null, true, false, true, 0)]
    // Headless with no tester's answer: nobody to ask, so nothing is stored and no ads are requested.
    [InlineData(false, null, false, true, false, 0)]
    // A tester's answer is given to the form at once (1 accepted, 2 refused), window or not.
    [InlineData(false, true, false, true, true, 1)]
    [InlineData(false, false, true, true, true, 2)]
    public void TheRunsOptions_SetTheNetworkAndWhoAnswersTheConsentForm(bool offline, bool? answer, bool playerPresent,
        bool reachable, bool canAsk, int stored)
    {
        using var engine = new GameEngine();
        GameBootstrap.Install(engine, new GameOptions
        {
            Offline = offline, ConsentAnswer = answer, PlayerPresent = playerPresent, AdSettingsUrl = QuietAds.SettingsUrl,
        });
        for (var t = 0f; t < 1; t += EngineHarness.FrameSeconds) engine.Frames();

        Assert.Equal(reachable, engine.Network.IsReachable);
        Assert.Equal(canAsk, ConsentPlatform.For(engine).CanAskPlayer);
        Assert.Equal(stored, engine.Preferences.GetInt(ConsentPlatform.AnswerKey));
        // The game stays frozen while the form waits for the player at the window, and only then.
        Assert.Equal(playerPresent && answer is null ? 0f : 1f, engine.Clock.TimeScale);
    }
}
