using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Scenes;

namespace TruckMissions.Engine.Tests.Core;

public class SceneLoadTests
{
    private const float Frame = 1f / 60;
    private readonly GameEngine engine = new();
    private readonly MemoryLogSink log = new();
    private readonly List<string> journal = [];

    public SceneLoadTests()
    {
        engine.Log.AddSink(log);
        engine.Scenes.Register("A", s => s.CreateObject("a").AddComponent(new Probe { Journal = journal }));
        engine.Scenes.Register("B", s => s.CreateObject("b").AddComponent(new Probe { Journal = journal }));
    }

    private void LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = engine.Scenes.LoadSceneAsync(name, mode)!;
        for (var i = 0; i < 10 && !op.IsDone; i++) engine.Step(Frame);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void HeldActivation_StopsAtNinetyPercent_WithSceneInactive()
    {
        var op = engine.Scenes.LoadSceneAsync("A")!;
        op.AllowSceneActivation = false;
        engine.Advance(0.5f);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Empty(journal);
        op.AllowSceneActivation = true;
        engine.Step(Frame);
        Assert.True(op.IsDone);
        Assert.Equal("A", engine.Scenes.ActiveScene.Name);
        Assert.Contains("a:created", journal);
    }

    [Fact]
    public void SingleLoad_ReplacesScenes_ButKeepsPersistentObjects()
    {
        LoadNow("A");
        var keeper = engine.CreateObject("keeper");
        engine.DontDestroyOnLoad(keeper);
        var a = engine.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "a");
        LoadNow("B");
        Assert.True(a.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Contains("a:destroyed", journal);
        Assert.Equal(["B"], engine.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void AdditiveLoad_KeepsTheActiveScene()
    {
        LoadNow("A");
        LoadNow("B", LoadSceneMode.Additive);
        Assert.Equal(["A", "B"], engine.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("A", engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void UnknownScene_LogsItsName_AndCurrentSceneGoesOn()
    {
        LoadNow("A");
        Assert.Null(engine.Scenes.LoadSceneAsync("Nowhere"));
        engine.Step(Frame);
        Assert.Contains(log.Errors, e => e.Contains("'Nowhere'"));
        Assert.Equal("A", engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void FailingBuilder_ReportsError_AndLeavesLoadedScenes()
    {
        engine.Scenes.Register("Broken", _ => throw new ContentException("levels/x.json: no start marker"));
        LoadNow("A");
        var op = engine.Scenes.LoadSceneAsync("Broken")!;
        engine.Advance(0.2f);
        Assert.True(op.IsDone);
        Assert.Equal("levels/x.json: no start marker", op.Error);
        Assert.Equal("A", engine.Scenes.ActiveScene.Name);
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
        engine.Scenes.Register("Big", Build);
        var op = engine.Scenes.LoadSceneAsync("Big")!;
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            engine.Step(Frame);
            seen.Add(op.Progress);
        }
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(0.9f, seen[^1], 3);
        Assert.All(seen, p => Assert.InRange(p, 0f, 0.9f));
    }

    [Fact]
    public void Template_IsBuiltBeforeItsComponentsAreCreated()
    {
        float? seenAtCreation = null;
        engine.Templates.Register("Trucks/Box", root =>
        {
            var probe = root.AddComponent(new Probe { Journal = journal });
            probe.OnUpdateAction = null;
            root.Tag = "Player";
        });
        var obj = engine.Templates.Create("Trucks/Box", new Vector3(1, 2, 3), Quaternion.Identity);
        seenAtCreation = obj.Transform.Position.Y;
        Assert.Equal("Box", obj.Name);
        Assert.Equal("Player", obj.Tag);
        Assert.True(obj.ActiveInHierarchy);
        Assert.Equal(2f, seenAtCreation);
        Assert.Equal(["Box:created", "Box:enabled"], journal);
        Assert.Throws<ContentException>(() => engine.Templates.Create("Trucks/Missing", Vector3.Zero, Quaternion.Identity));
    }
}
