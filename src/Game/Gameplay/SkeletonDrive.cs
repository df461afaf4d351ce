using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.Physics;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// Pushes a box truck around with forces from the keyboard (arrows or WASD) and the gamepad (triggers and left
/// stick): the stand-in drive of the first playable scene.
/// </summary>
public sealed class SkeletonDrive : Component
{
    public float driveForce = 60000f;
    public float turnTorque = 90000f;
    public float maxSpeed = 18f;

    private RigidBody? body;

    public static float Throttle(InputState input)
    {
        var keys = (input.GetKey(Key.Up) || input.GetKey(Key.W) ? 1f : 0f) - (input.GetKey(Key.Down) || input.GetKey(Key.S) ? 1f : 0f);
        var pad = input.GetAxis(GamepadAxis.RightTrigger) - input.GetAxis(GamepadAxis.LeftTrigger);
        return Math.Clamp(keys + pad, -1f, 1f);
    }

    /// <summary>Steering from -1 (left) to 1 (right).</summary>
    public static float Steer(InputState input)
    {
        var keys = (input.GetKey(Key.Right) || input.GetKey(Key.D) ? 1f : 0f) - (input.GetKey(Key.Left) || input.GetKey(Key.A) ? 1f : 0f);
        return Math.Clamp(keys + input.GetAxis(GamepadAxis.LeftX), -1f, 1f);
    }

    protected override void OnStarted() => body = GetComponent<RigidBody>();

    protected override void OnPhysicsStep()
    {
        if (body is null) return;
        var forward = Transform.Forward with { Y = 0 };
        var speed = Vector3.Dot(body.LinearVelocity, forward);
        var throttle = Throttle(Engine.Input);
        if (MathF.Abs(speed) < maxSpeed || MathF.Sign(speed) != MathF.Sign(throttle)) body.AddForce(forward * throttle * driveForce);
        var steer = Steer(Engine.Input);
        body.AddTorque(new Vector3(0, -steer * turnTorque * Math.Clamp(speed / 4f, -1f, 1f), 0));
        // Tyres resist sliding sideways.
        var sideways = Vector3.Dot(body.LinearVelocity, Transform.Right);
        body.AddForce(-Transform.Right * sideways * body.Mass * 2f);
    }
}
