using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;
using TruckMissions.Engine.Outside;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Gameplay;

/// <summary>Draws an inset camera (the mini-map, the rear view) into the screen rectangle of its HUD frame.</summary>
public static class InsetViewport
{
    /// <summary>Sets the camera's viewport to the frame's place on screen; a frame not laid out yet leaves it as it is.</summary>
    public static void Fit(Camera view, UIRect frame, Device device)
    {
        var r = frame.ScreenRect;
        float w = Math.Max(device.ScreenWidth, 1), h = Math.Max(device.ScreenHeight, 1);
        if (r.Width > 0) view.Viewport = new Vector4(r.X / w, r.Y / h, r.Width / w, r.Height / h);
    }
}
