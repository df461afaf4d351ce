using System.Collections.Concurrent;

namespace TruckMissions.Engine;

/// <summary>A queue of actions from any thread, run in order on the main thread during the next frame.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly GameEngine engine;

    internal MainThreadDispatcher(GameEngine engine) => this.engine = engine;

    public int PendingCount => queue.Count;

    /// <summary>Queues an action; safe from any thread.</summary>
    public void Enqueue(Action action) => queue.Enqueue(action);

    /// <summary>Runs the actions queued before this call; actions they queue run next frame.</summary>
    internal void RunPending()
    {
        var n = queue.Count;
        for (var i = 0; i < n && queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                engine.Log.Error($"Dispatched action failed: {e}");
            }
        }
    }
}
