using System.Collections;
using TruckMissions.Engine.Sequences;
using TruckMissions.Game.Core;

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

    private static IEnumerator After(Wait wait, Action functionToCall)
    {
        yield return wait;
        functionToCall();
    }
}
