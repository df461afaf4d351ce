/*
 * Fixes the rules of the per-engine singletons: the first copy stays, a later copy loses its
 * component but not its object, and Instance searches the scene when nothing is registered. Early
 * tests use a bare Service to try the base class alone, and the last theory runs the duplicate
 * rule over the game classes in the Singletons table. Frames are stepped after a duplicate or a
 * destruction, before its effects are checked.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Scenes;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Menus;
using TruckMissions.Game.Menus.Achievements;
using TruckMissions.Game.Telemetry;
using TruckMissions.Platform.Motion;

namespace TruckMissions.Game.Tests.Core;

public class SingletonTests : EngineHarness
{
    private sealed class Service : Singleton<Service>;

    /// <summary>
    /// A bystander on the duplicate's object, there to show that the object's other components
    /// survive.
    /// </summary>
    private sealed class Neighbour : Component;

    [Fact]
    public void SecondCopy_LosesOnlyItsComponent_AndIsStillKeptWhenPersistent()
    {
        var first = Engine.CreateObject("first").AddComponent<Service>();
        var holder = Engine.CreateObject("holder");
        var parent = holder.CreateChild("copy");
        // The flag is set before the component is added, because adding it to an active object
        // already runs the singleton's start-up.
        var copy = new Service { persistAcrossScenes = true };
        parent.AddComponent(copy);
        Frames();
        Assert.Same(first, Service.Instance(Engine));
        Assert.False(copy.IsAlive);
        Assert.False(parent.IsDestroyed);
        // Even the losing copy's object is taken out of its holder and moved to the persistent
        // scene.
        Assert.Null(parent.Transform.Parent);
        Assert.Equal(SceneManager.PersistentSceneName, parent.Scene.Name);
    }

    [Fact]
    public void InstanceRead_BeforeCreation_FindsAndRegisters()
    {
        var parent = Engine.CreateObject("p");
        parent.SetActive(false);
        var service = parent.CreateChild("s").AddComponent<Service>();
        // The service sits under an inactive parent, so it has neither registered itself nor can
        // the search find it.
        Assert.Null(Service.Instance(Engine));
        parent.SetActive(true);
        Assert.Same(service, Service.Instance(Engine));
    }

    [Fact]
    public void DestroyingDuplicate_ClearsRegistration_ThenSearchFindsSurvivor()
    {
        var first = Engine.CreateObject("first").AddComponent<Service>();
        Engine.CreateObject("second").AddComponent<Service>();
        Frames();
        // GetInstance reads the bare registration, which the duplicate's removal has emptied
        // although the first copy lives. Instance then searches and finds that copy.
        Assert.Null(Engine.GetInstance<Service>());
        Assert.Same(first, Service.Instance(Engine));
    }

    [Fact]
    public void DestroyedInstance_ReadsAsNone_WhenNoOtherExists()
    {
        var only = Engine.CreateObject("only").AddComponent<Service>();
        Assert.Same(only, Service.Instance(Engine));
        Engine.Destroy(only.SceneObject);
        Frames();
        Assert.Null(Service.Instance(Engine));
    }

    [Fact]
    public void FreshEngine_StartsWithNoRegistration()
    {
        Engine.CreateObject("s").AddComponent<Service>();
        Assert.NotNull(Service.Instance(Engine));
        using var other = new GameEngine();
        Assert.Null(Service.Instance(other));
    }

    // Every class the game reaches through an Instance lookup, with the lookup callers use.
    private static readonly Dictionary<string, (Func<Component> Create, Func<GameEngine, Component?> Lookup)> Singletons = new()
    {
        ["Singleton base"] = (() => new Service(), Service.Instance),
        [nameof(Data_Container)] = (() => new Data_Container(), Data_Container.Instance),
        [nameof(DebugExtensions)] = (() => new DebugExtensions(), DebugExtensions.Instance),
        [nameof(AchievementsManager)] = (() => new AchievementsManager(), AchievementsManager.Instance),
        [nameof(DatabaseManager)] = (() => new DatabaseManager(), DatabaseManager.Instance),
        [nameof(SoundManager)] = (() => new SoundManager(), SoundManager.Instance),
        [nameof(GameManager)] = (() => new GameManager(), GameManager.Instance),
        [nameof(GameAnalyticsController)] = (() => new GameAnalyticsController(), GameAnalyticsController.Instance),
        [nameof(CameraShake)] = (() => new CameraShake(), CameraShake.Instance),
        [nameof(MainMenu)] = (() => new MainMenu(), MainMenu.instance),
    };

    /// <summary>
    /// The theory gets names, and the delegates are looked up in the table, so a new entry there is
    /// tested without further changes.
    /// </summary>
    public static TheoryData<string> SingletonNames => [.. Singletons.Keys];

    [Theory]
    [MemberData(nameof(SingletonNames))]
    public void SecondCopy_OfAnySingleton_LosesOnlyItsComponent_AndTheFirstStaysRegistered(string name)
    {
        var (create, lookup) = Singletons[name];
        // Each call of create makes a new component, so first and copy are separate instances of
        // one class.
        var first = Engine.CreateObject("first").AddComponent(create());
        var holder = Engine.CreateObject("holder");
        var neighbour = holder.AddComponent<Neighbour>();
        var copy = holder.AddComponent(create());
        Frames();

        Assert.Same(first, lookup(Engine));
        Assert.True(copy.IsDestroyed);
        Assert.False(holder.IsDestroyed);
        Assert.True(neighbour.IsAlive);
        Assert.True(first.IsAlive);
    }
}
