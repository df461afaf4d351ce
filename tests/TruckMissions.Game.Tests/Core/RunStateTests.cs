/*
 * Sets the same kinds of state on two engines living side by side and checks that each keeps its
 * own. The order carries the test: the first engine is filled while the second is untouched, the
 * second is checked for defaults, then it gets different values and both are compared.
 * AssertOwnInstance does the comparison for the singleton lookups.
 */
using TruckMissions.Engine;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Menus;
using TruckMissions.Game.Scenes;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Tests.Core;

/// <summary>Two engines in one process, used in turn: nothing one of them sets shows through in the other.</summary>
public sealed class RunStateTests : IDisposable
{
    private readonly GameEngine first = new();
    private readonly GameEngine second = new();

    public void Dispose()
    {
        first.Dispose();
        second.Dispose();
    }

    [Fact]
    public void TwoEngines_KeepTheirOwnControlTypeRewardedAdIdBackCounterAndSingletons()
    {
        ServicesBuilder.Build(first.Scenes.Persistent);
        first.CreateObject("GameManager").AddComponent<GameManager>();
        CarController.SetGlobalControlType(first, ControlType.Tilt);
        Data_Container.SetCurrentRewardedAdId(first, 2);
        first.CreateObject("Panel A").AddComponent<BackHandler>();
        first.CreateObject("Panel B").AddComponent<BackHandler>();
        first.Frames();

        // Nothing has been set on the second engine yet, so anything but the defaults here would
        // have leaked from the first.
        Assert.Equal(ControlType.Buttons, CarController.GlobalControlType(second));
        Assert.Equal(0, Data_Container.currentRewardedAdId(second));
        Assert.Equal(0, BackHandler.shownCounter(second));
        Assert.Null(Data_Container.Instance(second));
        Assert.Null(DatabaseManager.Instance(second));
        Assert.Null(SoundManager.Instance(second));
        Assert.Null(GameManager.Instance(second));

        ServicesBuilder.Build(second.Scenes.Persistent);
        second.CreateObject("GameManager").AddComponent<GameManager>();
        // These values differ from the first engine's and from the defaults, so a leak in either
        // direction changes one of the pairs below.
        CarController.SetGlobalControlType(second, ControlType.Wheel);
        Data_Container.SetCurrentRewardedAdId(second, 1);
        second.CreateObject("Panel").AddComponent<BackHandler>();
        second.Frames();

        Assert.Equal((ControlType.Tilt, ControlType.Wheel), (CarController.GlobalControlType(first), CarController.GlobalControlType(second)));
        Assert.Equal((2, 1), (Data_Container.currentRewardedAdId(first), Data_Container.currentRewardedAdId(second)));
        // Two handlers were shown on the first engine and one on the second; a shared counter
        // would read 3 for both.
        Assert.Equal((2L, 1L), (BackHandler.shownCounter(first), BackHandler.shownCounter(second)));
        AssertOwnInstance(first, second, Data_Container.Instance);
        AssertOwnInstance(first, second, DatabaseManager.Instance);
        AssertOwnInstance(first, second, SoundManager.Instance);
        AssertOwnInstance(first, second, DebugExtensions.Instance);
        AssertOwnInstance(first, second, GameManager.Instance);
    }

    private static void AssertOwnInstance<T>(GameEngine a, GameEngine b, Func<GameEngine, T?> lookup) where T : Component
    {
        // Both lookups run before the checks, so a lookup that kept just the latest engine's
        // instance would return the wrong owner for one of them.
        var (ofA, ofB) = (lookup(a), lookup(b));
        Assert.NotNull(ofA);
        Assert.NotNull(ofB);
        Assert.Same(a, ofA.Engine);
        Assert.Same(b, ofB.Engine);
    }
}
