using System.Numerics;
using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay;

/// <summary>Circles the spawned truck about the vertical axis at <see cref="speed"/> degrees per second, looking at it.</summary>
public sealed class SlowMoCamera : Component
{
    public Transform? target;
    public float speed = 10f;

    protected override void OnStarted() => target = GameManager.Instance(Engine)?.vehicleObj?.Transform;

    protected override void OnUpdate()
    {
        if (target is null) return;
        var pivot = target.Position;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * Engine.Clock.DeltaTime * MathUtil.Deg2Rad);
        Transform.Position = pivot + Vector3.Transform(Transform.Position - pivot, turn);
        Transform.LookAt(pivot);
    }
}
