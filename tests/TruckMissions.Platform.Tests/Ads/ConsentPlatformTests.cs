/*
 * Tests the consent flow in its two stages: a lookup that settles the status after a short delay,
 * and a form that asks the player when the status calls for it. Looked runs the first stage, so
 * the form tests start from a known status. The answer lives in the engine's preferences under
 * AnswerKey, where 1 is accepted and 2 is refused.
 */
using TruckMissions.Engine;
using TruckMissions.Platform.Ads;

namespace TruckMissions.Platform.Tests.Ads;

public sealed class ConsentPlatformTests : EngineHarness
{
    /// <summary>
    /// A stored 1 or 2 counts as answered. An unknown value such as 7 is treated like no answer, so
    /// the player has to be asked again.
    /// </summary>
    [Theory]
    // stored answer, consent rules apply, status after the lookup
    [InlineData(0, true, ConsentStatus.Required)]
    [InlineData(0, false, ConsentStatus.NotRequired)]
    [InlineData(1, true, ConsentStatus.Obtained)]
    [InlineData(2, true, ConsentStatus.Obtained)]
    [InlineData(7, true, ConsentStatus.Required)]
    public void TheLookup_TakesALatency_ThenSaysWhetherToAsk(int stored, bool required, ConsentStatus expected)
    {
        if (stored != 0) Engine.Preferences.SetInt(ConsentPlatform.AnswerKey, stored);
        var platform = ConsentPlatform.For(Engine);
        platform.ConsentRequired = required;
        var done = false;
        platform.RequestConsentInfoUpdate(error => done = error is null);
        // A single step is shorter than the lookup's delay, so the callback must not have run and
        // the status is still Unknown. The 0.3 seconds below are enough to finish it.
        Frames();
        Assert.False(done);
        Assert.Equal(ConsentStatus.Unknown, platform.Information.Status);
        Seconds(0.3f);
        Assert.True(done);
        Assert.Equal(expected, platform.Information.Status);
    }

    [Fact]
    public void TheLookup_RunsInRealTime_WhileTheGameIsFrozen()
    {
        // At time scale 0 game time stands still, so a delay counted in game time would never end.
        Engine.Clock.TimeScale = 0;
        var done = false;
        ConsentPlatform.For(Engine).RequestConsentInfoUpdate(_ => done = true);
        Seconds(0.3f);
        Assert.True(done);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void TheForm_IsShownOnceWhenRequired_AndItsAnswerIsStored(bool accept, int stored)
    {
        var platform = Looked(ConsentStatus.Required);
        Action<bool>? reply = null;
        var shown = 0;
        var finished = 0;
        // There is no form yet, so this request stays open. The second one is made once a form
        // exists, and the single reply has to finish both.
        platform.LoadAndShowConsentFormIfRequired(_ => finished++);
        Assert.Equal(0, shown);
        platform.Form = r => { shown++; reply = r; };
        platform.LoadAndShowConsentFormIfRequired(_ => finished++);
        Assert.Equal(1, shown);
        reply!(accept);
        // A second, opposite reply must be ignored: the stored value and the finished count stay
        // as the first reply left them.
        reply(!accept);
        Assert.Equal(2, finished);
        Assert.Equal(stored, Engine.Preferences.GetInt(ConsentPlatform.AnswerKey));
        // A refusal also allows ads to be requested; it just turns personalised ones off.
        Assert.True(platform.Information.CanRequestAds);
        Assert.Equal(accept, platform.PersonalizedAds);

        // With an answer stored, the callback runs at once and no form opens, so finished goes to
        // 3 and shown stays at 1.
        platform.LoadAndShowConsentFormIfRequired(_ => finished++);
        Assert.Equal((1, 3), (shown, finished));
    }

    [Fact]
    public void WhenNotRequired_NoFormIsShown()
    {
        var platform = Looked(ConsentStatus.NotRequired);
        var shown = false;
        platform.Form = _ => shown = true;
        // Starts as text, so that ending up null proves the callback ran and reported no error.
        string? error = "not called";
        platform.LoadAndShowConsentFormIfRequired(e => error = e);
        Assert.False(shown);
        Assert.Null(error);
    }

    [Fact]
    public void WithNoOneToAsk_AWantedFormEndsAtOnceWithAnError_AndAdsStayUnrequested()
    {
        var platform = Looked(ConsentStatus.Required);
        platform.CanAskPlayer = false;
        var shown = false;
        // A form is available here, so it is CanAskPlayer alone that keeps it from being shown.
        // Nothing is stored, which leaves the question open.
        platform.Form = _ => shown = true;
        string? error = null;
        platform.LoadAndShowConsentFormIfRequired(e => error = e);
        Assert.False(shown);
        Assert.NotNull(error);
        Assert.False(platform.Information.CanRequestAds);
        Assert.Equal(0, Engine.Preferences.GetInt(ConsentPlatform.AnswerKey));
    }

    /// <summary>
    /// Brings the platform past its lookup with no answer stored, so it can reach just Required or
    /// NotRequired. The assertion stops a test early if that start is wrong.
    /// </summary>
    private ConsentPlatform Looked(ConsentStatus status)
    {
        var platform = ConsentPlatform.For(Engine);
        platform.ConsentRequired = status == ConsentStatus.Required;
        platform.RequestConsentInfoUpdate(_ => { });
        Seconds(0.3f);
        Assert.Equal(status, platform.Information.Status);
        return platform;
    }
}
