using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Input;

namespace TruckMissions.Game.Menus.Garage;

/// <summary>
/// What both orbit cameras share: the tuning fields, the start-up pose, the eased distance and the pointer axes.
/// The cameras run after all frame updates and advance by a fixed <see cref="Step"/> per frame, not by the frame
/// time, so they turn and glide at the rate tuned for 60 frames per second.
/// </summary>
public abstract class OrbitCamera : Component
{
    /// <summary>The fixed per-frame step that stands where a frame time would.</summary>
    public const float Step = 0.02f;

    /// <summary>
    /// "Mouse X" / "Mouse Y" units per pixel of pointer travel on a 720-pixel-tall screen (taller screens scale it
    /// down, so a drag across the same part of the screen turns as far). With the default speed of 200 a pixel turns
    /// the view 0.05 × 200 × 0.02 = 0.2 degrees: a drag across the whole width is a bit over two thirds of a turn.
    /// </summary>
    public const float MouseAxisPerPixel = 0.05f;

    /// <summary>Reference screen height for <see cref="MouseAxisPerPixel"/>.</summary>
    public const float ReferenceScreenHeight = 720f;

    /// <summary>Axis units per frame at full right-stick deflection: 1.5 degrees a frame, 90 a second at 60 FPS.</summary>
    public const float StickAxisPerFrame = 0.375f;

    /// <summary>"Mouse ScrollWheel" units per wheel notch: a notch changes the distance by 8 % at the default zoom speed.</summary>
    public const float WheelAxisPerNotch = 0.1f;

    /// <summary>"Mouse ScrollWheel" units per frame at a full trigger (right zooms in, left out).</summary>
    public const float TriggerAxisPerFrame = 0.02f;

    public Transform? targetObject;
    public Vector3 targetOffset;
    public float averageDistance = 5f;
    public float maxDistance = 20f;
    public float minDistance = 0.6f;
    public float xSpeed = 200f;
    public float ySpeed = 200f;
    public int yMinLimit = -80;
    public int yMaxLimit = 80;
    public int zoomSpeed = 40;
    public float zoomDampening = 5f;
    public float rotateOnOff = 1f;

    /// <summary>Requested yaw (positive turns the view right) and pitch (positive looks down), in degrees.</summary>
    public float xDeg;
    public float yDeg;
    public float currentDistance;
    public float desiredDistance;
    public Quaternion currentRotation = Quaternion.Identity;
    public Quaternion desiredRotation = Quaternion.Identity;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 position;
    public float idleSmooth;

    /// <summary>If the angle is below -360 adds 360, then if above 360 takes 360 off, then clamps it to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>
    /// The camera rotation for a pitch down and a yaw right, in degrees. The engine's own Euler angles turn up and left
    /// for positive values (its forward is -Z), hence the signs: dragging right turns the view right, and a camera that
    /// looks down on its target measures a positive pitch at start-up.
    /// </summary>
    public static Quaternion OrbitRotation(float pitchDown, float yawRight) => MathUtil.FromEulerDegrees(-pitchDown, -yawRight, 0f);

    /// <summary>Sets the target (making one when missing), the distances and the rotations from the camera as it stands.</summary>
    protected void InitPose()
    {
        if (targetObject is null)
        {
            var target = SceneObject.Scene.CreateObject("Cam Target");
            target.Transform.Position = Transform.Position + Transform.Forward * averageDistance;
            targetObject = target.Transform;
        }
        currentDistance = averageDistance;
        desiredDistance = averageDistance;
        rotation = Transform.Rotation;
        currentRotation = rotation;
        desiredRotation = rotation;
    }

    /// <summary>Reads the camera's rotation, eases it toward <see cref="desiredRotation"/> by <paramref name="factor"/> and applies it.</summary>
    protected void EaseRotation(float factor)
    {
        currentRotation = Transform.Rotation;
        rotation = Quaternion.Lerp(currentRotation, desiredRotation, Math.Clamp(factor, 0f, 1f));
        Transform.Rotation = rotation;
    }

    /// <summary>Requests the rotation for the current angles, with the pitch held within its limits.</summary>
    protected void RequestAngles()
    {
        yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
        desiredRotation = OrbitRotation(yDeg, xDeg);
    }

    /// <summary>Clamps and eases the distance, then places the camera behind the target along its rotation.</summary>
    protected void PlaceCamera()
    {
        desiredDistance = Math.Clamp(desiredDistance, minDistance, maxDistance);
        currentDistance = MathUtil.Lerp(currentDistance, desiredDistance, Step * zoomDampening);
        position = OrbitPosition();
        Transform.Position = position;
    }

    /// <summary>Target position minus the rotated forward at the current distance, minus the offset.</summary>
    protected Vector3 OrbitPosition()
    {
        var target = targetObject?.Position ?? Vector3.Zero;
        return target - (Vector3.Transform(-Vector3.UnitZ, rotation) * currentDistance + targetOffset);
    }

    /// <summary>This frame's pointer travel as "Mouse X" (right positive) and "Mouse Y" (up positive).</summary>
    protected Vector2 MouseAxes()
    {
        var perPixel = MouseAxisPerPixel * ReferenceScreenHeight / Math.Max(1, Engine.Device.ScreenHeight);
        var delta = Engine.Input.MouseDelta;
        return new Vector2(delta.X, -delta.Y) * perPixel;
    }

    /// <summary>The right stick as the same axes (pushed up reads as the pointer moving up).</summary>
    protected Vector2 StickAxes()
    {
        var input = Engine.Input;
        return new Vector2(input.GetAxis(GamepadAxis.RightX), -input.GetAxis(GamepadAxis.RightY)) * StickAxisPerFrame;
    }

    /// <summary>"Mouse ScrollWheel": wheel notches (ignored over the UI, where lists scroll) plus the triggers.</summary>
    protected float ScrollAxis()
    {
        var input = Engine.Input;
        var wheel = Engine.UI.PointerOverUI ? 0f : input.MouseWheel * WheelAxisPerNotch;
        return wheel + (input.GetAxis(GamepadAxis.RightTrigger) - input.GetAxis(GamepadAxis.LeftTrigger)) * TriggerAxisPerFrame;
    }
}
