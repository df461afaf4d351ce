/*
 * Pins down when and in what order the engine calls component hooks, from creation through updates
 * and physics steps to destruction. Tests attach Probe components that append to one journal, step
 * the engine through the harness and compare the lines. Some clear the journal after a first
 * frame, so that creation and start lines don't mix with what they measure. The journal is new for
 * each test, because xUnit builds a new instance each time.
 */
using TruckMissions.Engine;

namespace TruckMissions.Engine.Tests.Core;

public class LifecycleTests : EngineHarness
{
    private readonly List<string> journal = [];

    private Probe AddProbe(SceneObject obj) => obj.AddComponent(new Probe { Journal = journal });

    [Fact]
    public void ActiveObject_CreatesAndEnablesAtOnce_StartsBeforeFirstUpdate()
    {
        var obj = Engine.CreateObject("a");
        AddProbe(obj);
        // No frame has run yet, so both lines come from adding the component.
        Assert.Equal(["a:created", "a:enabled"], journal);
        Frames();
        Assert.Equal(["a:created", "a:enabled", "a:started", "a:update", "a:late"], journal);
    }

    [Fact]
    public void InactiveParent_DefersCreationUntilActivated()
    {
        var parent = Engine.CreateObject("p");
        parent.SetActive(false);
        var child = parent.CreateChild("c");
        AddProbe(child);
        Frames();
        Assert.Empty(journal);
        // Creation happens inside this call; no frame runs before the assertion.
        parent.SetActive(true);
        Assert.Equal(["c:created", "c:enabled"], journal);
    }

    [Fact]
    public void DisabledBeforeStart_StartsOnlyWhenEnabledAgain()
    {
        var probe = AddProbe(Engine.CreateObject("a"));
        // The probe is already created and enabled here, but its start is still owed because no
        // frame has run.
        probe.Enabled = false;
        Frames();
        Assert.DoesNotContain("a:started", journal);
        probe.Enabled = true;
        Frames();
        Assert.Contains("a:started", journal);
        Assert.Single(journal, "a:started");
    }

    [Fact]
    public void DeactivatingParent_DisablesChildren_AndStopsTheirUpdates()
    {
        var parent = Engine.CreateObject("p");
        AddProbe(parent.CreateChild("c"));
        Frames();
        journal.Clear();
        parent.SetActive(false);
        Frames();
        // A frame ran after the deactivation, so a lone disabled line also proves that no update
        // or late update followed.
        Assert.Equal(["c:disabled"], journal);
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame()
    {
        var obj = Engine.CreateObject("a");
        var probe = AddProbe(obj);
        // Destroying from inside the update still lets this frame's late update run; the disabled
        // and destroyed lines come after it.
        probe.OnUpdateAction = p => Engine.Destroy(p.SceneObject);
        Frames();
        Assert.Equal(["a:created", "a:enabled", "a:started", "a:update", "a:late", "a:disabled", "a:destroyed"], journal);
        Assert.True(obj.IsDestroyed);
        Assert.False(probe.IsAlive);
        Assert.DoesNotContain(obj, Engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void DestroyingComponent_KeepsObjectAndOtherComponents()
    {
        var obj = Engine.CreateObject("a");
        var first = AddProbe(obj);
        var second = AddProbe(obj);
        first.Destroy();
        Frames();
        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
        Assert.False(obj.IsDestroyed);
        // The lookup passes over the destroyed first probe and finds the second.
        Assert.Same(second, obj.GetComponent<Probe>());
    }

    [Fact]
    public void ExceptionInHook_IsLogged_AndOtherComponentsStillRun()
    {
        var sink = new TruckMissions.Engine.Logging.MemoryLogSink();
        Engine.Log.AddSink(sink);
        // The throwing probe is added first, so the good one's update shows that the failure did
        // not end the frame.
        AddProbe(Engine.CreateObject("bad")).OnUpdateAction = _ => throw new InvalidOperationException("boom");
        AddProbe(Engine.CreateObject("good"));
        Frames();
        Assert.Contains("good:update", journal);
        Assert.Contains(sink.Errors, e => e.Contains("boom") && e.Contains("'bad'"));
    }

    [Fact]
    public void Pause_ReachesLiveComponents()
    {
        AddProbe(Engine.CreateObject("a"));
        Frames();
        Engine.SetPaused(true);
        Engine.SetPaused(false);
        // The journal was not cleared, so the filter drops the creation and frame lines.
        Assert.Equal(["a:paused", "a:resumed"], journal.Where(j => j.EndsWith("paused") || j.EndsWith("resumed")));
    }

    [Fact]
    public void PhysicsHooks_RunOncePerFixedStep()
    {
        AddProbe(Engine.CreateObject("a"));
        Frames();
        journal.Clear();
        Seconds(1f);
        // 1 s of 0.02 s steps, give or take the step straddling the start.
        Assert.InRange(journal.Count(j => j == "a:physics"), 49, 51);
    }

    // Frame seconds, time scale, physics steps due after a first frame of 1/60 s. A frame's scaled time is clamped
    // to Clock.MaximumDeltaTime before the steps are counted.
    [Theory]
    [InlineData(0.1f, 1f, 5)]      // a slow frame catches up in full
    [InlineData(0.25f, 1f, 13)]    // the longest frame the clock allows
    [InlineData(3f, 1f, 13)]       // a hitch, clamped to 0.25 s
    [InlineData(0.1f, 4f, 20)]     // fast forward
    [InlineData(0.25f, 100f, 1250)] // the largest time scale
    [InlineData(0.5f, 0f, 0)]      // paused
    public void LongFrame_RunsAtMostTheStepCap_AndLeavesNoBacklog(float frameSeconds, float timeScale, int due)
    {
        AddProbe(Engine.CreateObject("a"));
        Frames();
        Engine.Clock.TimeScale = timeScale;
        journal.Clear();
        Engine.Step(frameSeconds);
        // The 1/60 s left from the first frame counts too: 0.25 + 0.0167 = 0.2667 s holds 13 steps
        // of 0.02 s, where 0.25 s alone would hold 12. When the cap is lower than the steps due,
        // the cap is the expected count.
        Assert.Equal(Math.Min(due, GameEngine.MaxPhysicsStepsPerFrame), journal.Count(j => j == "a:physics"));
        // What the cap left undone is dropped, not owed: the physics clock is within a step of the game clock.
        Assert.InRange(Engine.Clock.Time - Engine.Clock.FixedTime, 0, Engine.Clock.FixedDeltaTime);
        // Back at normal speed, a 1/60 s frame is shorter than one step, so more than one step
        // here would mean that old time was still owed.
        Engine.Clock.TimeScale = 1;
        journal.Clear();
        Frames();
        Assert.InRange(journal.Count(j => j == "a:physics"), 0, 1);
    }

    private class Counter : Component
    {
        public int Updates { get; private set; }

        protected internal override void OnUpdate() => Updates++;
    }

    /// <summary>
    /// Declares no hook of its own, so it would get no updates if the engine looked only at methods
    /// declared on the concrete class.
    /// </summary>
    private sealed class DerivedCounter : Counter;

    [Fact]
    public void InheritedFrameHook_StillRuns_AndStopsWhenDisabled()
    {
        var counter = Engine.CreateObject("c").AddComponent<DerivedCounter>();
        Seconds(0.1f);
        var seen = counter.Updates;
        // 0.1 s is about six frames of 1/60 s; five leaves room for rounding.
        Assert.True(seen >= 5);
        counter.Enabled = false;
        Seconds(0.1f);
        counter.Enabled = true;
        Frames();
        // The disabled stretch adds nothing, and the single frame after enabling adds exactly one.
        Assert.Equal(seen + 1, counter.Updates);
    }

    [Fact]
    public void FindFirst_SkipsInactiveAndDisabled()
    {
        var hidden = AddProbe(Engine.CreateObject("hidden"));
        hidden.SceneObject.SetActive(false);
        var off = AddProbe(Engine.CreateObject("off"));
        off.Enabled = false;
        // Created last, so it can't be the result merely by coming first.
        var on = AddProbe(Engine.CreateObject("on"));
        Assert.Same(on, Engine.FindFirst<Probe>());
    }
}
