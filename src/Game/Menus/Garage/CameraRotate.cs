using System.Numerics;

namespace TruckMissions.Game.Menus.Garage;

/// <summary>
/// An orbit camera turned only while a drag is reported to it (<see cref="OnBeginDrag"/> / <see cref="OnEndrag"/>,
/// bound to a drag area's events) or while the right stick is pushed. Between drags it eases to its angles twice as
/// fast and keeps them.
/// </summary>
public sealed class CameraRotate : OrbitCamera
{
    public bool isDragging;

    /// <summary>Sets the target, distance and rotations; keeps the requested angles.</summary>
    public void Init()
    {
        InitPose();
        isDragging = false;
        position = OrbitPosition();
    }

    protected override void OnCreated() => Init();

    protected override void OnEnabled() => Init();

    public void OnBeginDrag() => isDragging = true;

    public void OnEndrag() => isDragging = false;

    protected override void OnLateUpdate()
    {
        var stick = StickAxes();
        if (isDragging || stick != Vector2.Zero)
        {
            var axes = (isDragging ? MouseAxes() : Vector2.Zero) + stick;
            xDeg = ClampAngle(xDeg + axes.X * xSpeed * Step, -360f, 360f);
            yDeg -= axes.Y * ySpeed * Step;
            RequestAngles();
            EaseRotation(Step * zoomDampening);
            idleSmooth = 0f;
        }
        else
        {
            RequestAngles();
            EaseRotation(Step * zoomDampening * 2f);
        }
        PlaceCamera();
    }
}
