/*
 * Drives the garage's orbit cameras one frame at a time with simulated mouse, wheel and gamepad
 * input and checks yaw (xDeg), pitch (yDeg) and distance. NewCamera sets up a CameraRotate2 with a
 * target, and Drag plays a complete press, move and release. The class is itself the engine
 * harness, so each test starts with a fresh engine and the pointer at (640, 360). Idle turning
 * builds up with the number of frames run, so frame counts are part of what is tested.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Menus.Garage;
using TruckMissions.Game.Scenes;

namespace TruckMissions.Game.Tests.Menus.Garage;

public sealed class OrbitCameraTests : EngineHarness
{
    /// <summary>A camera at the origin looking down -Z, orbiting a target 5 ahead unless told otherwise.</summary>
    private CameraRotate2 NewCamera(bool withTarget = true, Action<CameraRotate2>? tune = null)
    {
        var camera = Engine.CreateObject("Camera");
        var orbit = new CameraRotate2();
        if (withTarget)
        {
            var target = Engine.CreateObject("Target");
            target.Transform.Position = new Vector3(0, 0, -5);
            orbit.targetObject = target.Transform;
        }
        // Target and settings are applied before AddComponent, because a camera added without a
        // target makes one of its own.
        tune?.Invoke(orbit);
        return camera.AddComponent(orbit);
    }

    /// <summary>
    /// A fixed starting point gives every drag a known origin; the test with a button relies on it
    /// lying over that button.
    /// </summary>
    public OrbitCameraTests() => Engine.Input.SetMousePosition(new Vector2(640, 360));

    /// <summary>Presses where the pointer is, moves it by <paramref name="perFrame"/> for some frames, and lets go.</summary>
    private void Drag(Vector2 perFrame, int frames)
    {
        var p = Engine.Input.MousePosition;
        // No frame runs between the press and the first move, so the first frame sees both, and
        // all frames * perFrame pixels have to count.
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        for (var i = 0; i < frames; i++)
        {
            p += perFrame;
            Engine.Input.SetMousePosition(p);
            Frames();
        }
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        // One more frame lets the camera see the release; it already counts as an idle frame.
        Frames();
    }

    [Fact]
    public void IdleTurn_StartsOnThe51stIdleFrame_AndRampsToAFifthOfADegree()
    {
        var orbit = NewCamera();
        var start = orbit.xDeg;
        // The timer gains 0.02 per idle frame, so it stands at about 1.0 after 50 frames and the
        // turn begins with the next one.
        for (var i = 0; i < 50; i++) Frames();
        Assert.Equal(start, orbit.xDeg);
        Frames();
        Assert.True(orbit.xDeg > start);
        // Long enough for idleSmooth to reach 1; from then on every frame adds the full 0.2
        // degrees.
        for (var i = 0; i < 3000; i++) Frames();
        var before = orbit.xDeg;
        Frames();
        Assert.Equal(0.2f, orbit.xDeg - before, 3);
        Assert.Equal(1f, orbit.idleSmooth);
    }

    [Fact]
    public void Dragging_TurnsTheView_AndStopsTheIdleTurn()
    {
        var orbit = NewCamera();
        // The idle turn has to be running already, or the reset to 0 checked at the end would
        // prove nothing.
        for (var i = 0; i < 200; i++) Frames();
        Assert.True(orbit.idleSmooth > 0f);
        var start = orbit.xDeg;
        Drag(new Vector2(10, 0), 10);
        // 100 pixels right at 0.2 degrees a pixel, and a frame of idle after the release.
        Assert.InRange(orbit.xDeg - start, 19.9f, 20.1f);
        // The timer was cleared by the drag and has since gained one step, from the release frame.
        Assert.Equal(0.02f, orbit.idleTimer, 4);
        Assert.Equal(0f, orbit.idleSmooth);
    }

    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(0f, -40f)]
    [InlineData(25f, 40f)]
    public void Pitch_StaysWithinTheLimits(float dx, float dy)
    {
        var orbit = NewCamera();
        var pitches = new List<float>();
        var p = new Vector2(640, 360);
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        // The pointer travels 8000 pixels up or down, far enough to press against the limit; the
        // third case turns sideways at the same time.
        for (var i = 0; i < 200; i++)
        {
            p += new Vector2(dx, dy);
            Engine.Input.SetMousePosition(p);
            Frames();
            // Every frame is recorded, because an overshoot corrected a frame later would not show
            // in the final value.
            pitches.Add(orbit.yDeg);
        }
        Assert.All(pitches, y => Assert.InRange(y, -80f, 80f));
        Assert.Equal(dy > 0 ? 80f : -80f, pitches[^1]);
        // Positive pitch looks down, so the downward part of the view direction is the sine of the
        // pitch, about 0.985 at 80 degrees.
        var lookDown = -orbit.Transform.Forward.Y;
        Assert.Equal(MathF.Sin(pitches[^1] * MathUtil.Deg2Rad), lookDown, 2);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(-3f)]
    public void Scrolling_KeepsTheDistanceWithinLimits_AndEasesIt(float notchesPerFrame)
    {
        var orbit = NewCamera();
        var previous = orbit.currentDistance;
        for (var i = 0; i < 300; i++)
        {
            Engine.Input.AddMouseWheel(notchesPerFrame);
            Frames();
            Assert.InRange(orbit.desiredDistance, 0.6f, 20f);
            Assert.InRange(orbit.currentDistance, 0.6f, 20f);
            // A tenth of the gap per frame at most: no jumps.
            Assert.True(MathF.Abs(orbit.currentDistance - previous) <= 0.1f * 20f);
            previous = orbit.currentDistance;
        }
        // Scrolling up moves the camera in to 0.6, scrolling down moves it out to 20. Easing only
        // approaches the limit, hence the tolerance.
        Assert.Equal(notchesPerFrame > 0 ? 0.6f : 20f, orbit.currentDistance, 2);
        var target = orbit.targetObject!.Position;
        Assert.Equal(orbit.currentDistance, Vector3.Distance(target, orbit.Transform.Position), 2);
    }

    [Fact]
    public void NoTarget_MakesCamTargetFiveAhead_AndOrbitsIt()
    {
        var camera = Engine.CreateObject("Camera");
        // The pose comes before the component, which takes its starting angles and its own target
        // from it.
        camera.Transform.Position = new Vector3(2, 3, 4);
        // Pitch comes first and yaw second, so these values must come back as yDeg 20 and xDeg 30.
        camera.Transform.Rotation = OrbitCamera.OrbitRotation(20, 30);
        var orbit = camera.AddComponent<CameraRotate2>();
        var expected = new Vector3(2, 3, 4) + camera.Transform.Forward * 5f;
        Assert.Equal("Cam Target", orbit.targetObject!.SceneObject.Name);
        Assert.True(Vector3.Distance(expected, orbit.targetObject.Position) < 1e-4f);
        Assert.Equal(30f, orbit.xDeg, 2);
        Assert.Equal(20f, orbit.yDeg, 2);
        // 120 frames go past the idle delay, so the camera is moving by now and must still keep
        // its distance and its aim.
        for (var i = 0; i < 120; i++) Frames();
        Assert.Equal(5f, Vector3.Distance(orbit.targetObject.Position, camera.Transform.Position), 3);
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(orbit.targetObject.Position - camera.Transform.Position)) > 0.9999f);
    }

    [Fact]
    public void DragStartedOverAControl_DoesNotTurnTheView()
    {
        var orbit = NewCamera();
        var canvas = UiKit.Canvas(Engine.Scenes.ActiveScene, "Canvas");
        UiKit.Button(canvas, "Button", "OK", UIRect.Center, default, new(300, 200), () => { });
        // The button needs a frame of layout before the press can hit it.
        Frames();
        var start = orbit.xDeg;
        Drag(new Vector2(10, 0), 10);
        // Exact equality is possible because the drag takes only 11 frames, well short of the idle
        // turn.
        Assert.Equal(start, orbit.xDeg);
    }

    [Fact]
    public void RightStick_TurnsTheView()
    {
        var orbit = NewCamera();
        var start = orbit.xDeg;
        Engine.Input.SetGamepadAxis(GamepadAxis.RightX, 1f);
        for (var i = 0; i < 60; i++) Frames();
        // Full deflection turns 90 degrees in 60 frames, which is 1.5 degrees a frame.
        Assert.Equal(90f, orbit.xDeg - start, 1);
    }

    [Fact]
    public void CameraRotate_TurnsOnlyWhileADragIsReported()
    {
        var camera = Engine.CreateObject("Camera");
        var orbit = camera.AddComponent<CameraRotate>();
        // Without OnBeginDrag the mouse movement is ignored, even with the button held down.
        Drag(new Vector2(10, 0), 5);
        Assert.Equal(0f, orbit.xDeg);
        orbit.OnBeginDrag();
        Drag(new Vector2(10, 0), 5);
        // Five frames of 10 pixels at 0.2 degrees a pixel make 10 degrees; the earlier drag must
        // not be added.
        Assert.Equal(10f, orbit.xDeg, 3);
        orbit.OnEndrag();
        Assert.False(orbit.isDragging);
    }

    /// <summary>
    /// One full turn is added below -360 or taken off above 360, then the limits apply: -400
    /// becomes -40 and fits, while 100 is not wrapped and is cut to 80.
    /// </summary>
    [Theory]
    [InlineData(-400f, -80f, 80f, -40f)]
    [InlineData(400f, -360f, 360f, 40f)]
    [InlineData(100f, -80f, 80f, 80f)]
    [InlineData(-100f, -80f, 80f, -80f)]
    [InlineData(10f, -80f, 80f, 10f)]
    public void ClampAngle_WrapsOnceThenClamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, OrbitCamera.ClampAngle(angle, min, max), 4);
}
