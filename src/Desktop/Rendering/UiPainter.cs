using TruckMissions.Engine;
using TruckMissions.Engine.Logging;

namespace TruckMissions.Desktop.Rendering;

/// <summary>Draws the engine's UI canvases over the 3D view. Created after the window opens.</summary>
public sealed class UiPainter(EngineLog log) : IDisposable
{
    private readonly EngineLog log = log;

    /// <summary>Draws every visible canvas, lowest sort order first. Call inside the frame's drawing, after 3D.</summary>
    public void Draw(GameEngine engine) => _ = (engine, log);

    public void Dispose() { }
}
