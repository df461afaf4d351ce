using TruckMissions.Engine;
using TruckMissions.Engine.Outside;

namespace TruckMissions.Game.Promotion;

/// <summary>Sends a component's GETs and counts those not answered yet (main thread only).</summary>
public sealed class PendingRequests
{
    public int Count { get; private set; }

    /// <summary>GET <paramref name="url"/>; <paramref name="completed"/> runs on the main thread once it ends, however.</summary>
    public void Get(GameEngine engine, string url, Action<WebRequestOperation> completed)
    {
        Count++;
        engine.Web.Get(url, op =>
        {
            Count--;
            completed(op);
        });
    }
}
