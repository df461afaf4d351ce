/*
 * Drives sequences (iterators that yield waits) and delayed calls through an engine whose frames
 * are stepped by hand, so each assertion knows how far time has moved. NewProbe makes the
 * component that owns the sequences, Script builds an iterator that logs its progress, and the
 * tests compare that log after Frames, Seconds or Engine.Step. A missing "end" means that a wait
 * still holds or that the sequence was stopped. The last test uses the same stepping for actions
 * queued from other threads.
 */
using System.Collections;
using TruckMissions.Engine;
using TruckMissions.Engine.Sequences;

namespace TruckMissions.Engine.Tests.Core;

public class SequenceTests : EngineHarness
{
    /// <summary>
    /// The frame run here gets the new component past its first frame, so the frames a test counts
    /// afterwards are its own.
    /// </summary>
    private Probe NewProbe(string name = "a")
    {
        var probe = Engine.CreateObject(name).AddComponent<Probe>();
        Frames();
        return probe;
    }

    /// <summary>
    /// Logs before each yield, so an entry shows that the wait before it has ended. Two waits leave
    /// three entries: step0, step1, end.
    /// </summary>
    private static IEnumerator Script(List<string> log, params Wait?[] waits)
    {
        for (var i = 0; i < waits.Length; i++)
        {
            log.Add($"step{i}");
            yield return waits[i];
        }
        log.Add("end");
    }

    [Fact]
    public void RunsToFirstWaitAtOnce_ThenOneStepPerFrame()
    {
        var log = new List<string>();
        NewProbe().StartSequence(Script(log, Wait.NextFrame, Wait.NextFrame));
        // No frame has run yet: StartSequence itself took the script to its first yield.
        Assert.Equal(["step0"], log);
        Frames();
        Assert.Equal(["step0", "step1"], log);
        Frames();
        Assert.Equal(["step0", "step1", "end"], log);
    }

    [Fact]
    public void ScaledWait_HoldsAtTimeScaleZero_RealWaitGoesOn()
    {
        var scaled = new List<string>();
        var real = new List<string>();
        var probe = NewProbe();
        // At scale 0 the three seconds stepped below add nothing to scaled time, so only the real
        // wait can end.
        Engine.Clock.TimeScale = 0;
        probe.StartSequence(Script(scaled, Wait.ForSeconds(2)));
        probe.StartSequence(Script(real, Wait.ForRealSeconds(2)));
        Seconds(3);
        Assert.DoesNotContain("end", scaled);
        Assert.Contains("end", real);
        Engine.Clock.TimeScale = 1;
        // The scaled wait still needs its full 2 seconds; the extra 0.1 leaves room for frame
        // rounding.
        Seconds(2.1f);
        Assert.Contains("end", scaled);
    }

    [Fact]
    public void ZeroSecondWait_NeverResumesInTheSameFrame()
    {
        var log = new List<string>();
        NewProbe().StartSequence(Script(log, Wait.ForSeconds(0)));
        // Even a wait that is already over holds the script until a later frame, so a loop of zero
        // waits cannot spin within one frame.
        Assert.DoesNotContain("end", log);
        Frames();
        Assert.Contains("end", log);
    }

    // 1/50 and 1/100 s round down as floats, so whole seconds of such frames fall a hair short of the wait.
    [Theory]
    [InlineData(30)]
    [InlineData(50)]
    [InlineData(60)]
    [InlineData(100)]
    [InlineData(144)]
    public void SecondWaitsAndDelayedCalls_EndOnTheFrameTheirTimeIsReached_AtAnyFrameRate(int framesPerSecond)
    {
        var frame = 1f / framesPerSecond;
        var scaled = new List<string>();
        var real = new List<string>();
        var calls = 0;
        var probe = NewProbe();
        probe.StartSequence(Script(scaled, Wait.ForSeconds(1), Wait.ForSeconds(1), Wait.ForSeconds(1)));
        probe.StartSequence(Script(real, Wait.ForRealSeconds(1), Wait.ForRealSeconds(1), Wait.ForRealSeconds(1)));
        probe.InvokeRepeating(() => calls++, 1f, 1f);
        // Stops one frame short of three seconds. At 50 frames per second that is 149 frames or
        // 2.98 s: the calls due at 1 s and 2 s have fired, the third has not.
        for (var i = 0; i < 3 * framesPerSecond - 1; i++) Engine.Step(frame);
        Assert.DoesNotContain("end", scaled);
        Assert.Equal(2, calls);
        // Frame 150 must end the third wait in the chain. If one of the waits ended a frame late,
        // the later ones would start late too and "end" would miss this frame.
        Engine.Step(frame);
        Assert.Contains("end", scaled);
        Assert.Contains("end", real);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void DeactivatingOwner_StopsSequence_ForGood()
    {
        var log = new List<string>();
        var probe = NewProbe();
        var seq = probe.StartSequence(Script(log, Wait.NextFrame, Wait.NextFrame));
        // Switching the owner off and on within one frame still ends the sequence; being active
        // again does not revive it.
        probe.SceneObject.SetActive(false);
        probe.SceneObject.SetActive(true);
        Seconds(0.5f);
        Assert.Equal(["step0"], log);
        Assert.False(seq.IsRunning);
    }

    [Fact]
    public void DestroyedMidSequence_DoesNotResume()
    {
        var log = new List<string>();
        var probe = NewProbe();
        probe.StartSequence(Script(log, Wait.ForSeconds(0.1f)));
        Engine.Destroy(probe.SceneObject);
        Seconds(0.5f);
        Assert.Equal(["step0"], log);
    }

    [Fact]
    public void Stop_EndsOnlyThatSequence()
    {
        var a = new List<string>();
        var b = new List<string>();
        var probe = NewProbe();
        // The log still gets step0, because the script ran to its first yield before Stop was
        // called.
        probe.StartSequence(Script(a, Wait.NextFrame)).Stop();
        probe.StartSequence(Script(b, Wait.NextFrame));
        Frames();
        Assert.Equal(["step0"], a);
        Assert.Equal(["step0", "end"], b);
    }

    [Fact]
    public void UntilAndNested_ResumeWhenDone()
    {
        var flag = false;
        var log = new List<string>();
        IEnumerator Outer()
        {
            yield return Wait.Until(() => flag);
            log.Add("flag");
            // A yielded iterator runs as a nested sequence, and the outer one resumes only after
            // the inner "end".
            yield return Script(log, Wait.NextFrame);
            log.Add("outer-end");
        }
        NewProbe().StartSequence(Outer());
        Seconds(0.2f);
        Assert.Empty(log);
        flag = true;
        Seconds(0.1f);
        Assert.Equal(["flag", "step0", "end", "outer-end"], log);
    }

    [Fact]
    public void EndOfFrame_RunsAfterLateUpdates()
    {
        var probe = NewProbe();
        probe.Journal.Clear();
        IEnumerator Mark()
        {
            yield return Wait.EndOfFrame;
            probe.Journal.Add("eof");
        }
        // Starts the sequence from inside an update, so its wait begins in mid-frame. The action
        // clears itself first, or each later update would start another sequence.
        probe.OnUpdateAction = p =>
        {
            p.OnUpdateAction = null;
            p.StartSequence(Mark());
        };
        Frames();
        // Physics entries are left out, so the expected order holds however many physics steps the
        // frame had.
        Assert.Equal(["a:update", "a:late", "eof"], probe.Journal.Where(j => j != "a:physics"));
    }

    [Fact]
    public void DelayedCalls_FireOnTime_RepeatAndAreCancelledByDisable()
    {
        var probe = NewProbe();
        var once = 0;
        var repeated = 0;
        probe.Invoke(() => once++, 0.5f);
        probe.InvokeRepeating(() => repeated++, 0.1f, 0.1f);
        Seconds(0.45f);
        Assert.Equal(0, once);
        Seconds(0.1f);
        Assert.Equal(1, once);
        // Calls fall due at 0.1, 0.2 and so on, which makes 5 by 0.55 s; the range allows one
        // either way for frame rounding.
        Assert.InRange(repeated, 4, 6);
        probe.Enabled = false;
        probe.Enabled = true;
        var before = repeated;
        Seconds(1f);
        Assert.Equal(before, repeated);
        Assert.Equal(1, once);
    }

    [Fact]
    public async Task DispatchedActions_RunInOrderOnTheNextFrame()
    {
        var order = new List<int>();
        // The four tasks may enqueue in any order, so only 99, queued after all of them have
        // finished, has a known place.
        await Task.WhenAll(Enumerable.Range(0, 4).Select(i => Task.Run(() => Engine.Dispatcher.Enqueue(() => order.Add(i)))));
        Engine.Dispatcher.Enqueue(() => order.Add(99));
        Assert.Empty(order);
        Frames();
        Assert.Equal(5, order.Count);
        Assert.Equal(99, order[^1]);
    }
}
