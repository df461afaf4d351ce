using System.Collections;
using TruckMissions.Engine.Sequences;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Platform.Ads;

namespace TruckMissions.Game.Util;

/// <summary>Runs callbacks later, on its own object's sequences (so they live as long as that object).</summary>
public sealed partial class SequenceExtensions : Singleton<SequenceExtensions>
{
    /// <summary>Calls back after <paramref name="timeToWait"/> seconds of scaled time; never before the next frame.</summary>
    public void ReturnEventAfterTime(float timeToWait, Action functionToCall) =>
        StartSequence(After(Wait.ForSeconds(timeToWait), functionToCall));

    /// <summary>Calls back after <paramref name="timeToWait"/> real seconds, whatever the time scale.</summary>
    public void ReturnEventAfterTime_RealTime(float timeToWait, Action functionToCall) =>
        StartSequence(After(Wait.ForRealSeconds(timeToWait), functionToCall));

    /// <summary>Calls back once the fade image is (nearly) opaque: tested now, then after every physics step.</summary>
    public void ReturnEventWhenScreenIsBlack(UIImage screenFadeImage, Action functionToCall) =>
        StartSequence(WhenOpaque(screenFadeImage, functionToCall));

    private static IEnumerator WhenOpaque(UIImage image, Action functionToCall)
    {
        while (image.Color.A < 0.95f) yield return Wait.PhysicsStep;
        functionToCall();
    }

    /// <summary>Calls back once the consent platform says ads may be requested: tested now, then at every frame's end.</summary>
    public void WaitUntilConsentIsTaken(Action functionToCall) => StartSequence(WhenConsented(functionToCall));

    private IEnumerator WhenConsented(Action functionToCall)
    {
        var consent = ConsentInformation.For(Engine);
        while (!consent.CanRequestAds) yield return Wait.EndOfFrame;
        functionToCall();
    }

    private static IEnumerator After(Wait wait, Action functionToCall)
    {
        yield return wait;
        functionToCall();
    }
}
