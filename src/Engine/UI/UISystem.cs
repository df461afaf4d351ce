namespace TruckMissions.Engine.UI;

/// <summary>Lays out the UI canvases and turns pointer, keyboard and gamepad input into UI events.</summary>
public sealed class UISystem
{
    private readonly GameEngine engine;

    internal UISystem(GameEngine engine) => this.engine = engine;

    internal GameEngine Engine => engine;

    /// <summary>Frame phase before the frame updates: hit-testing, focus, clicks, typing.</summary>
    internal void ProcessInput() { }

    /// <summary>Frame phase after the late updates: screen rectangles for drawing and the next frame's hit-tests.</summary>
    internal void Layout() { }
}
