/*
 * Checks how scenes are built over frames, wait for activation and switch in, and how failures
 * reach the log and the load operation. The constructor adds a memory log sink and registers
 * scenes A and B, each with one probe writing to the shared journal. LoadNow steps frames until a
 * load is done, while tests that clear AllowSceneActivation hold the load to look at the waiting
 * scene. Templates, which build single objects by name, are covered as well.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Scenes;

namespace TruckMissions.Engine.Tests.Core;

public class SceneLoadTests : EngineHarness
{
    private readonly MemoryLogSink log = new();
    private readonly List<string> journal = [];

    public SceneLoadTests()
    {
        Engine.Log.AddSink(log);
        Engine.Scenes.Register("A", s => s.CreateObject("a").AddComponent(new Probe { Journal = journal }));
        Engine.Scenes.Register("B", s => s.CreateObject("b").AddComponent(new Probe { Journal = journal }));
    }

    private void LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = Engine.Scenes.LoadSceneAsync(name, mode)!;
        // A load moves on only as frames run. The limit of ten makes a stuck load fail the
        // assertion below instead of looping forever.
        for (var i = 0; i < 10 && !op.IsDone; i++) Frames();
        Assert.True(op.IsDone);
    }

    [Fact]
    public void HeldActivation_StopsAtNinetyPercent_WithSceneInactive()
    {
        var op = Engine.Scenes.LoadSceneAsync("A")!;
        op.AllowSceneActivation = false;
        Seconds(0.5f);
        // The build has long finished by now; the rest of the progress comes only with the switch.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        // The probe is already in the built scene, but its objects are inactive, so not even its
        // created hook has run.
        Assert.Empty(journal);
        op.AllowSceneActivation = true;
        Frames();
        Assert.True(op.IsDone);
        Assert.Equal("A", Engine.Scenes.ActiveScene.Name);
        Assert.Contains("a:created", journal);
    }

    [Fact]
    public void SingleLoad_ReplacesScenes_ButKeepsPersistentObjects()
    {
        LoadNow("A");
        var keeper = Engine.CreateObject("keeper");
        // Has to come before the next single load, which destroys the objects of the scenes it
        // replaces.
        Engine.DontDestroyOnLoad(keeper);
        var a = Engine.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "a");
        LoadNow("B");
        Assert.True(a.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Contains("a:destroyed", journal);
        Assert.Equal(["B"], Engine.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void AdditiveLoad_KeepsTheActiveScene()
    {
        LoadNow("A");
        LoadNow("B", LoadSceneMode.Additive);
        Assert.Equal(["A", "B"], Engine.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("A", Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void UnknownScene_LogsItsName_AndCurrentSceneGoesOn()
    {
        LoadNow("A");
        // An unregistered name gives null and a log entry, not an exception, so callers must check
        // the result before using it.
        Assert.Null(Engine.Scenes.LoadSceneAsync("Nowhere"));
        Frames();
        Assert.Contains(log.Errors, e => e.Contains("'Nowhere'"));
        Assert.Equal("A", Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void FailingBuilder_ReportsError_AndLeavesLoadedScenes()
    {
        Engine.Scenes.Register("Broken", _ => throw new ContentException("levels/x.json: no start marker"));
        LoadNow("A");
        var op = Engine.Scenes.LoadSceneAsync("Broken")!;
        Seconds(0.2f);
        // A failed load also counts as done, so code waiting on IsDone won't hang; Error is what
        // tells it from a success.
        Assert.True(op.IsDone);
        Assert.Equal("levels/x.json: no start marker", op.Error);
        Assert.Equal("A", Engine.Scenes.ActiveScene.Name);
        Assert.Contains(log.Errors, e => e.Contains("no start marker"));
    }

    [Fact]
    public void SteppedBuilder_ReportsRisingProgressUpToNinety()
    {
        static IEnumerable<float> Build(Scene s)
        {
            for (var i = 1; i <= 4; i++)
            {
                s.CreateObject($"part{i}");
                yield return i / 4f;
            }
        }
        Engine.Scenes.Register("Big", Build);
        var op = Engine.Scenes.LoadSceneAsync("Big")!;
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        // Eight frames for four build steps leave some at the end in which the finished scene is
        // only held.
        for (var i = 0; i < 8; i++)
        {
            Frames();
            seen.Add(op.Progress);
        }
        // Equal to its sorted copy only if progress never falls; repeated values are allowed.
        Assert.Equal(seen.Order(), seen);
        // The builder's last report is 1, yet the held load shows 0.9.
        Assert.Equal(0.9f, seen[^1], 3);
        Assert.All(seen, p => Assert.InRange(p, 0f, 0.9f));
    }

    [Fact]
    public void AScene_AwaitsActivation_FromTheEndOfItsBuildUntilItsSwitch_AndAFailedOneNever()
    {
        static IEnumerable<float> Build(Scene s)
        {
            s.CreateObject("first");
            yield return 0.5f;
            // Added after the last yield, so the scene is whole only once the enumerator has run
            // to its end, not when it last reported progress.
            s.CreateObject("second");
        }
        Engine.Scenes.Register("Big", Build);
        Engine.Scenes.Register("Broken", _ => throw new ContentException("broken"));
        var op = Engine.Scenes.LoadSceneAsync("Big")!;
        op.AllowSceneActivation = false;
        // Started while the first load is held, and expected to finish with its error without
        // waiting for that one.
        var broken = Engine.Scenes.LoadSceneAsync("Broken")!;
        var seen = new List<string[]>();
        for (var i = 0; i < 4; i++)
        {
            // Looks before stepping, so the first entry precedes all building and the fourth comes
            // after three frames.
            seen.Add([.. Engine.Scenes.AwaitingActivation.Select(s => string.Join("+", s.RootObjects.Select(o => o.Name)))]);
            Frames();
        }
        // Nothing before the first step; the half-built scene is not offered; then the whole one is, inactive.
        Assert.Equal([[], [], [], ["first+second"]], seen);
        Assert.True(broken.IsDone);
        Assert.All(op.Scene.RootObjects, o => Assert.False(o.ActiveInHierarchy));
        op.AllowSceneActivation = true;
        Frames();
        Assert.Empty(Engine.Scenes.AwaitingActivation);
        Assert.Equal("Big", Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Template_IsBuiltBeforeItsComponentsAreCreated()
    {
        float? seenAtCreation = null;
        Engine.Templates.Register("Trucks/Box", root =>
        {
            var probe = root.AddComponent(new Probe { Journal = journal });
            probe.OnUpdateAction = null;
            root.Tag = "Player";
        });
        var obj = Engine.Templates.Create("Trucks/Box", new Vector3(1, 2, 3), Quaternion.Identity);
        seenAtCreation = obj.Transform.Position.Y;
        // The name is the last part of the template's path, and the probe's journal lines carry it
        // too.
        Assert.Equal("Box", obj.Name);
        Assert.Equal("Player", obj.Tag);
        Assert.True(obj.ActiveInHierarchy);
        Assert.Equal(2f, seenAtCreation);
        Assert.Equal(["Box:created", "Box:enabled"], journal);
        // An unknown template throws, unlike an unknown scene, which gives null.
        Assert.Throws<ContentException>(() => Engine.Templates.Create("Trucks/Missing", Vector3.Zero, Quaternion.Identity));
    }
}
