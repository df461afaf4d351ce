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

    /// <summary>GET <paramref name="url"/>, its body read by <paramref name="read"/> on the request's worker (see <see cref="WebAccess.Get{T}"/>).</summary>
    public void Get<T>(GameEngine engine, string url, Func<WebRequestOperation, T> read, Action<WebRequestOperation, T?> completed)
    {
        Count++;
        engine.Web.Get(url, read, (op, value) =>
        {
            Count--;
            completed(op, value);
        });
    }
}
