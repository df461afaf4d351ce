using TruckMissions.Engine;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Ads;

/// <summary>How the adapters call a network and hear from it: never throwing into the game, and back on the main thread.</summary>
public static class AdCalls
{
    /// <summary>Runs a network call; a failure is logged to <paramref name="engine"/> and the call returns.</summary>
    public static void Guarded(GameEngine engine, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            DebugExtensions.LogError(engine, e.Message, false);
        }
    }

    /// <summary>
    /// Queues a network event's work on the main thread, guarded. Nothing runs once <paramref name="owner"/> is gone,
    /// as happens when a late event arrives after the adapter was destroyed.
    /// </summary>
    public static void OnMain(Component owner, Action action)
    {
        if (!owner.IsAlive) return;
        owner.Engine.Dispatcher.Enqueue(() =>
        {
            if (owner.IsAlive) Guarded(owner.Engine, action);
        });
    }
}
