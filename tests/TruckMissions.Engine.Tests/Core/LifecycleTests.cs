using TruckMissions.Engine;

namespace TruckMissions.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly GameEngine engine = new();
    private readonly List<string> journal = [];

    private Probe AddProbe(SceneObject obj) => obj.AddComponent(new Probe { Journal = journal });

    [Fact]
    public void ActiveObject_CreatesAndEnablesAtOnce_StartsBeforeFirstUpdate()
    {
        var obj = engine.CreateObject("a");
        AddProbe(obj);
        Assert.Equal(["a:created", "a:enabled"], journal);
        engine.Step(1f / 60);
        Assert.Equal(["a:created", "a:enabled", "a:started", "a:update", "a:late"], journal);
    }

    [Fact]
    public void InactiveParent_DefersCreationUntilActivated()
    {
        var parent = engine.CreateObject("p");
        parent.SetActive(false);
        var child = parent.CreateChild("c");
        AddProbe(child);
        engine.Step(1f / 60);
        Assert.Empty(journal);
        parent.SetActive(true);
        Assert.Equal(["c:created", "c:enabled"], journal);
    }

    [Fact]
    public void DisabledBeforeStart_StartsOnlyWhenEnabledAgain()
    {
        var probe = AddProbe(engine.CreateObject("a"));
        probe.Enabled = false;
        engine.Step(1f / 60);
        Assert.DoesNotContain("a:started", journal);
        probe.Enabled = true;
        engine.Step(1f / 60);
        Assert.Contains("a:started", journal);
        Assert.Single(journal, "a:started");
    }

    [Fact]
    public void DeactivatingParent_DisablesChildren_AndStopsTheirUpdates()
    {
        var parent = engine.CreateObject("p");
        AddProbe(parent.CreateChild("c"));
        engine.Step(1f / 60);
        journal.Clear();
        parent.SetActive(false);
        engine.Step(1f / 60);
        Assert.Equal(["c:disabled"], journal);
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame()
    {
        var obj = engine.CreateObject("a");
        var probe = AddProbe(obj);
        probe.OnUpdateAction = p => engine.Destroy(p.SceneObject);
        engine.Step(1f / 60);
        Assert.Equal(["a:created", "a:enabled", "a:started", "a:update", "a:late", "a:disabled", "a:destroyed"], journal);
        Assert.True(obj.IsDestroyed);
        Assert.False(probe.IsAlive);
        Assert.DoesNotContain(obj, engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void DestroyingComponent_KeepsObjectAndOtherComponents()
    {
        var obj = engine.CreateObject("a");
        var first = AddProbe(obj);
        var second = AddProbe(obj);
        first.Destroy();
        engine.Step(1f / 60);
        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
        Assert.False(obj.IsDestroyed);
        Assert.Same(second, obj.GetComponent<Probe>());
    }

    [Fact]
    public void ExceptionInHook_IsLogged_AndOtherComponentsStillRun()
    {
        var sink = new TruckMissions.Engine.Logging.MemoryLogSink();
        engine.Log.AddSink(sink);
        AddProbe(engine.CreateObject("bad")).OnUpdateAction = _ => throw new InvalidOperationException("boom");
        AddProbe(engine.CreateObject("good"));
        engine.Step(1f / 60);
        Assert.Contains("good:update", journal);
        Assert.Contains(sink.Errors, e => e.Contains("boom") && e.Contains("'bad'"));
    }

    [Fact]
    public void Pause_ReachesLiveComponents()
    {
        AddProbe(engine.CreateObject("a"));
        engine.Step(1f / 60);
        engine.SetPaused(true);
        engine.SetPaused(false);
        Assert.Equal(["a:paused", "a:resumed"], journal.Where(j => j.EndsWith("paused") || j.EndsWith("resumed")));
    }

    [Fact]
    public void PhysicsHooks_RunOncePerFixedStep()
    {
        AddProbe(engine.CreateObject("a"));
        engine.Step(1f / 60);
        journal.Clear();
        engine.Advance(1f);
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
        AddProbe(engine.CreateObject("a"));
        engine.Step(1f / 60);
        engine.Clock.TimeScale = timeScale;
        journal.Clear();
        engine.Step(frameSeconds);
        Assert.Equal(Math.Min(due, GameEngine.MaxPhysicsStepsPerFrame), journal.Count(j => j == "a:physics"));
        // What the cap left undone is dropped, not owed: the physics clock is within a step of the game clock.
        Assert.InRange(engine.Clock.Time - engine.Clock.FixedTime, 0, engine.Clock.FixedDeltaTime);
        engine.Clock.TimeScale = 1;
        journal.Clear();
        engine.Step(1f / 60);
        Assert.InRange(journal.Count(j => j == "a:physics"), 0, 1);
    }

    private class Counter : Component
    {
        public int Updates { get; private set; }

        protected internal override void OnUpdate() => Updates++;
    }

    private sealed class DerivedCounter : Counter;

    [Fact]
    public void InheritedFrameHook_StillRuns_AndStopsWhenDisabled()
    {
        var counter = engine.CreateObject("c").AddComponent<DerivedCounter>();
        engine.Advance(0.1f);
        var seen = counter.Updates;
        Assert.True(seen >= 5);
        counter.Enabled = false;
        engine.Advance(0.1f);
        counter.Enabled = true;
        engine.Step(1f / 60);
        Assert.Equal(seen + 1, counter.Updates);
    }

    [Fact]
    public void FindFirst_SkipsInactiveAndDisabled()
    {
        var hidden = AddProbe(engine.CreateObject("hidden"));
        hidden.SceneObject.SetActive(false);
        var off = AddProbe(engine.CreateObject("off"));
        off.Enabled = false;
        var on = AddProbe(engine.CreateObject("on"));
        Assert.Same(on, engine.FindFirst<Probe>());
    }
}
