using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Input;

namespace TruckMissions.Game.Menus.Garage;

/// <summary>
/// An orbit camera that reads the pointer itself: drag with the left button (or push the right stick) to turn, the
/// wheel (or the triggers) to zoom, and Ctrl+Alt with the middle button dragged for a fine zoom. Left alone for
/// <see cref="OrbitCamera.rotateOnOff"/> seconds of its own step, it starts turning slowly. A press that lands on a
/// UI control never turns it.
/// </summary>
public sealed class CameraRotate2 : OrbitCamera
{
    /// <summary>Seconds (in fixed steps) without pointer input.</summary>
    public float idleTimer;

    private bool pressStartedOverUi;

    /// <summary>Sets the target, distance, rotations and the angles the camera stands at.</summary>
    public void Init()
    {
        InitPose();
        xDeg = AngleDegrees(Vector3.UnitX, Transform.Right);
        yDeg = AngleDegrees(Vector3.UnitY, Transform.Up);
        position = OrbitPosition();
    }

    protected override void OnEnabled() => Init();

    protected override void OnStarted() => Init();

    protected override void OnLateUpdate()
    {
        var input = Engine.Input;
        if (input.GetMouseButtonDown(MouseButton.Left)) pressStartedOverUi = Engine.UI.PointerOverUI;
        var dragging = input.GetMouseButton(MouseButton.Left) && !pressStartedOverUi;
        var stick = StickAxes();
        if (input.GetMouseButton(MouseButton.Middle) && input.GetKey(Key.LeftAlt) && input.GetKey(Key.LeftControl))
        {
            desiredDistance += MathF.Abs(desiredDistance) * MouseAxes().Y * -Step * zoomSpeed * 0.125f;
        }
        else if (dragging || stick != Vector2.Zero)
        {
            var axes = (dragging ? MouseAxes() : Vector2.Zero) + stick;
            xDeg += axes.X * xSpeed * Step;
            yDeg -= axes.Y * ySpeed * Step;
            RequestAngles();
            EaseRotation(Step * zoomDampening);
            idleTimer = 0f;
            idleSmooth = 0f;
        }
        else
        {
            idleTimer += Step;
            if (idleTimer > rotateOnOff && rotateOnOff > 0f)
            {
                idleSmooth = Math.Clamp(idleSmooth + (idleSmooth + Step) * 0.005f, 0f, 1f);
                xDeg += xSpeed * 0.001f * idleSmooth;
            }
            RequestAngles();
            EaseRotation(Step * zoomDampening * 2f);
        }
        desiredDistance -= ScrollAxis() * Step * zoomSpeed * MathF.Abs(desiredDistance);
        PlaceCamera();
    }

    /// <summary>Unsigned angle between two directions, 0 to 180 degrees.</summary>
    private static float AngleDegrees(Vector3 a, Vector3 b)
    {
        var cos = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * MathUtil.Rad2Deg;
    }
}
