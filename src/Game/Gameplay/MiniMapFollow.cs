using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Gameplay;

/// <summary>Keeps the mini-map camera above its target, north up, drawn into its HUD frame while the frame shows.</summary>
public sealed class MiniMapFollow : Component
{
    public Transform? target;
    public UIRect? frame;
    public float height = 120f;

    private Camera? view;

    protected override void OnStarted() => view = GetComponent<Camera>();

    protected override void OnLateUpdate()
    {
        if (target is not null && !target.SceneObject.IsDestroyed)
        {
            var p = target.Position;
            Transform.Position = new Vector3(p.X, p.Y + height, p.Z);
        }
        if (view is null || frame is null) return;
        view.Enabled = frame.SceneObject.ActiveInHierarchy && target is not null;
        InsetViewport.Fit(view, frame, Engine.Device);
    }
}
