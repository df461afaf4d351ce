using System.Collections;
using TruckMissions.Engine;
using TruckMissions.Engine.Sequences;

namespace TruckMissions.Engine.Tests.Core;

public class SequenceTests
{
    private const float Frame = 1f / 60;
    private readonly GameEngine engine = new();

    private Probe NewProbe(string name = "a")
    {
        var probe = engine.CreateObject(name).AddComponent<Probe>();
        engine.Step(Frame);
        return probe;
    }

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
        Assert.Equal(["step0"], log);
        engine.Step(Frame);
        Assert.Equal(["step0", "step1"], log);
        engine.Step(Frame);
        Assert.Equal(["step0", "step1", "end"], log);
    }

    [Fact]
    public void ScaledWait_HoldsAtTimeScaleZero_RealWaitGoesOn()
    {
        var scaled = new List<string>();
        var real = new List<string>();
        var probe = NewProbe();
        engine.Clock.TimeScale = 0;
        probe.StartSequence(Script(scaled, Wait.ForSeconds(2)));
        probe.StartSequence(Script(real, Wait.ForRealSeconds(2)));
        engine.Advance(3);
        Assert.DoesNotContain("end", scaled);
        Assert.Contains("end", real);
        engine.Clock.TimeScale = 1;
        engine.Advance(2.1f);
        Assert.Contains("end", scaled);
    }

    [Fact]
    public void ZeroSecondWait_NeverResumesInTheSameFrame()
    {
        var log = new List<string>();
        NewProbe().StartSequence(Script(log, Wait.ForSeconds(0)));
        Assert.DoesNotContain("end", log);
        engine.Step(Frame);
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
        for (var i = 0; i < 3 * framesPerSecond - 1; i++) engine.Step(frame);
        Assert.DoesNotContain("end", scaled);
        Assert.Equal(2, calls);
        engine.Step(frame);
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
        probe.SceneObject.SetActive(false);
        probe.SceneObject.SetActive(true);
        engine.Advance(0.5f);
        Assert.Equal(["step0"], log);
        Assert.False(seq.IsRunning);
    }

    [Fact]
    public void DestroyedMidSequence_DoesNotResume()
    {
        var log = new List<string>();
        var probe = NewProbe();
        probe.StartSequence(Script(log, Wait.ForSeconds(0.1f)));
        engine.Destroy(probe.SceneObject);
        engine.Advance(0.5f);
        Assert.Equal(["step0"], log);
    }

    [Fact]
    public void Stop_EndsOnlyThatSequence()
    {
        var a = new List<string>();
        var b = new List<string>();
        var probe = NewProbe();
        probe.StartSequence(Script(a, Wait.NextFrame)).Stop();
        probe.StartSequence(Script(b, Wait.NextFrame));
        engine.Step(Frame);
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
            yield return Script(log, Wait.NextFrame);
            log.Add("outer-end");
        }
        NewProbe().StartSequence(Outer());
        engine.Advance(0.2f);
        Assert.Empty(log);
        flag = true;
        engine.Advance(0.1f);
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
        probe.OnUpdateAction = p =>
        {
            p.OnUpdateAction = null;
            p.StartSequence(Mark());
        };
        engine.Step(Frame);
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
        engine.Advance(0.45f);
        Assert.Equal(0, once);
        engine.Advance(0.1f);
        Assert.Equal(1, once);
        Assert.InRange(repeated, 4, 6);
        probe.Enabled = false;
        probe.Enabled = true;
        var before = repeated;
        engine.Advance(1f);
        Assert.Equal(before, repeated);
        Assert.Equal(1, once);
    }

    [Fact]
    public async Task DispatchedActions_RunInOrderOnTheNextFrame()
    {
        var order = new List<int>();
        await Task.WhenAll(Enumerable.Range(0, 4).Select(i => Task.Run(() => engine.Dispatcher.Enqueue(() => order.Add(i)))));
        engine.Dispatcher.Enqueue(() => order.Add(99));
        Assert.Empty(order);
        engine.Step(Frame);
        Assert.Equal(5, order.Count);
        Assert.Equal(99, order[^1]);
    }
}
