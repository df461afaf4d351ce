using System.Numerics;
using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay;

/// <summary>Follows a target from behind and above, easing after it once the frame's movement is done.</summary>
public sealed class SkeletonCamera : Component
{
    public Transform? target;
    public Vector3 offset = new(0, 6f, 14f);
    public float sharpness = 4f;

    protected override void OnLateUpdate()
    {
        if (target is null) return;
        var yaw = MathF.Atan2(-target.Forward.X, -target.Forward.Z);
        var desired = target.Position + Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        Transform.Position = Vector3.Lerp(Transform.Position, desired, MathUtil.Damp(sharpness, Engine.Clock.DeltaTime));
        Transform.LookAt(target.Position + new Vector3(0, 1.5f, 0));
    }
}
