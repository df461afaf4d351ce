/*
 * Each update eases the camera's rotation towards the target's, then turns the target by drag or
 * idle spin, so the camera trails by a frame.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Input;

namespace TruckMissions.Game.Gameplay;

/// <summary>Turns a target by mouse drag (or idly at <see cref="speed"/>) and eases a camera after its rotation.</summary>
public sealed class CamRotate : Component
{
    public Transform? camObj;
    public Transform? target;
    public float speed = 10f;
    public Vector3 prevPos;

    protected override void OnUpdate()
    {
        if (camObj is null || target is null) return;
        var input = Engine.Input;
        var dt = Engine.Clock.DeltaTime;
        // The clamp stops overshoot on long frames: 0.05 s closes half the gap, 0.1 s or more all
        // of it.
        camObj.Rotation = Quaternion.Slerp(camObj.Rotation, target.Rotation, Math.Clamp(10f * dt, 0f, 1f));
        if (Engine.UI.InputCaptured) return;
        var pointer = new Vector3(input.MousePosition, 0);
        // Restarting from the press point keeps the first drag step from jumping.
        if (input.GetMouseButtonDown(MouseButton.Left)) prevPos = pointer;
        else if (input.GetMouseButton(MouseButton.Left))
        {
            // Pointer travel is already per frame, so no delta time: 50 across turns by 10.
            target.Rotate(Vector3.UnitY, (pointer.X - prevPos.X) / 5f);
            prevPos = pointer;
        }
        else target.Rotate(Vector3.UnitY, speed * dt);
    }
}
