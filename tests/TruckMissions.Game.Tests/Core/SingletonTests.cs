using TruckMissions.Engine;
using TruckMissions.Engine.Scenes;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Tests.Core;

public class SingletonTests
{
    private const float Frame = 1f / 60;
    private readonly GameEngine engine = new();

    private sealed class Service : Singleton<Service>;

    [Fact]
    public void SecondCopy_LosesOnlyItsComponent_AndIsStillKeptWhenPersistent()
    {
        var first = engine.CreateObject("first").AddComponent<Service>();
        var holder = engine.CreateObject("holder");
        var parent = holder.CreateChild("copy");
        var copy = new Service { persistAcrossScenes = true };
        parent.AddComponent(copy);
        engine.Step(Frame);
        Assert.Same(first, Service.Instance);
        Assert.False(copy.IsAlive);
        Assert.False(parent.IsDestroyed);
        Assert.Null(parent.Transform.Parent);
        Assert.Equal(SceneManager.PersistentSceneName, parent.Scene.Name);
    }

    [Fact]
    public void InstanceRead_BeforeCreation_FindsAndRegisters()
    {
        var parent = engine.CreateObject("p");
        parent.SetActive(false);
        var service = parent.CreateChild("s").AddComponent<Service>();
        Assert.Null(Service.Instance);
        parent.SetActive(true);
        Assert.Same(service, Service.Instance);
    }

    [Fact]
    public void DestroyingDuplicate_ClearsRegistration_ThenSearchFindsSurvivor()
    {
        var first = engine.CreateObject("first").AddComponent<Service>();
        engine.CreateObject("second").AddComponent<Service>();
        engine.Step(Frame);
        Assert.Null(engine.GetInstance<Service>());
        Assert.Same(first, Service.Instance);
    }

    [Fact]
    public void DestroyedInstance_ReadsAsNone_WhenNoOtherExists()
    {
        var only = engine.CreateObject("only").AddComponent<Service>();
        Assert.Same(only, Service.Instance);
        engine.Destroy(only.SceneObject);
        engine.Step(Frame);
        Assert.Null(Service.Instance);
    }

    [Fact]
    public void FreshEngine_StartsWithNoRegistration()
    {
        engine.CreateObject("s").AddComponent<Service>();
        Assert.NotNull(Service.Instance);
        using var other = new GameEngine();
        Assert.Null(Service.Instance);
    }
}
