using System.Numerics;

using TruckMissions.Engine;

namespace TruckMissions.Platform.VehiclePhysics;

// Looks only: wheels spin, steer and ride the suspension; the body leans. Runs after the frame's physics steps.
public sealed partial class CarController
{
    protected override void OnLateUpdate()
    {
        var count = Math.Min(WheelVisuals.Count, wheels.Length);
        for (var i = 0; i < count; i++)
        {
            if (WheelVisuals[i] is not { } visual) continue;
            ref var w = ref wheels[i];
            visual.LocalPosition = new Vector3(w.Mount.X, settings.WheelRadius + settings.SuspensionRestLength - w.Extension, w.Mount.Z);
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinDegrees * MathUtil.Deg2Rad);
            visual.LocalRotation = w.Mount.Steers ? MathUtil.Yaw(-steerDegrees) * spin : spin;
        }

        if (BodyVisual is { } lean)
        {
            var roll = Math.Clamp(acceleration.X * BodyLeanPerAcceleration, -MaxBodyLeanDegrees, MaxBodyLeanDegrees);
            var pitch = Math.Clamp(acceleration.Y * BodyLeanPerAcceleration, -MaxBodyLeanDegrees, MaxBodyLeanDegrees);
            lean.LocalRotation = MathUtil.FromEulerDegrees(pitch, 0f, roll);
        }
    }

    private void AdvanceWheelSpin(float dt)
    {
        var radius = MathF.Max(settings.WheelRadius, 0.05f);
        for (var i = 0; i < wheels.Length; i++)
        {
            ref var w = ref wheels[i];
            // A wheel in the air keeps turning and slows down.
            if (!w.IsGrounded) w.RollingSpeed *= 1f - MathUtil.Damp(1f, dt);
            // Rolling forward (-Z) turns the top of the wheel forward: a negative turn about +X.
            w.SpinDegrees = (w.SpinDegrees - w.RollingSpeed / radius * dt * MathUtil.Rad2Deg) % 360f;
        }
    }
}
