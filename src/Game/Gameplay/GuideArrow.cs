using System.Numerics;
using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay;

/// <summary>Turns the arrow above the cab toward the guide route a little ahead of the truck.</summary>
public sealed class GuideArrow : Component
{
    public Transform? arrow;
    public float lookAheadMeters = 18f;

    protected override void OnLateUpdate()
    {
        // Only a look: with no display nobody sees which way it points.
        if (arrow is null || !Engine.Device.HasDisplay || !arrow.SceneObject.ActiveInHierarchy) return;
        var route = LevelInfo.instance(Engine)?.GetComponent<LevelRoute>()?.points;
        if (route is not { Count: >= 2 }) return;
        var here = new Vector2(Transform.Position.X, Transform.Position.Z);
        var target = RouteMath.PointAhead(route, here, lookAheadMeters);
        var to = target - here;
        if (to.LengthSquared() < 0.01f) return;
        arrow.Rotation = MathUtil.Yaw(Levels.LevelParts.YawOf(to));
    }
}
