/*
 * Checks how player and traffic controls turn raw input into vehicle or camera movement, without
 * loading a mission. EngineHarness supplies the engine and the stepping helpers, and each test
 * creates just the objects it needs. Input is set on the engine first, then frames are stepped so
 * that the components can read it, and the result is read from the component. The traffic car is
 * the exception: its setters are called directly and read back with no frame in between.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Game.Gameplay;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Tests.Gameplay;

public class PlayControlTests : EngineHarness
{
    [Fact]
    public void ReleasingEitherKeyOfAPair_ReleasesTheButton()
    {
        var race = Engine.CreateObject("Race").AddComponent<DriveButton>();
        Engine.CreateObject("Keys").AddComponent(new KeyboardDriveButtons { raceButton = race });
        Engine.Input.SetKey(Key.W, true);
        Engine.Input.SetKey(Key.Up, true);
        Frames();
        Assert.True(race.Pressed);
        // Up is still held here, yet the button has to let go: releasing one key of the pair wins
        // over the other.
        Engine.Input.SetKey(Key.W, false);
        Frames();
        Assert.False(race.Pressed);
    }

    [Fact]
    public void Acceleration_IsTheEngineTorqueTimesTheInput()
    {
        var car = Engine.CreateObject("Car");
        var simple = car.AddComponent(new SimpleCar { EngineTorque = 400f, Path = [new Vector2(0, 0), new Vector2(0, -50)] });
        var controller = car.AddComponent<TrafficCarController>();
        Frames();
        controller.SetAcceleration(0.5f);
        controller.SetSteering(0.25f);
        // Half input on 400 of engine torque gives 0.5 * 400 = 200, while steering is passed on
        // unscaled.
        Assert.Equal(200f, simple.MotorTorqueOverride);
        Assert.Equal(0.25f, simple.SteeringOverride);
    }

    [Fact]
    public void CamRotate_HeldStillPointerDoesNotTurn_AndIdleSpinResumesOnRelease()
    {
        var camera = Engine.CreateObject("Camera").Transform;
        var target = Engine.CreateObject("Target").Transform;
        Engine.CreateObject("Rotate").AddComponent(new CamRotate { camObj = camera, target = target, speed = 30f });
        Engine.Input.SetMousePosition(new Vector2(400, 300));
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        // This frame takes in the press, so the rotation sampled next belongs to a drag that has
        // already begun.
        Frames();
        var held = target.Rotation;
        // At 30 degrees a second the idle spin would turn the target 15 degrees in this time, far
        // outside the tolerance of the dot product below.
        Seconds(0.5f);
        Assert.True(Quaternion.Dot(held, target.Rotation) > 0.99999f);
        Engine.Input.SetMousePosition(new Vector2(450, 300));
        Frames();
        // Fifty pixels of drag turn the target about 10 degrees, or 0.2 degrees a pixel. The
        // absolute value leaves the direction open.
        Assert.InRange(MathF.Abs(target.EulerAngles.Y), 9f, 11f);
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        var before = target.EulerAngles.Y;
        Seconds(1f);
        // One second of idle spin at speed 30 is about 30 degrees. DeltaAngle keeps the result
        // right when the angle wraps past a full turn.
        Assert.InRange(MathUtil.DeltaAngle(before, target.EulerAngles.Y), 25f, 35f);
    }

    [Theory]
    [InlineData(ControlType.Buttons)]
    [InlineData(ControlType.Tilt)]
    [InlineData(ControlType.Wheel)]
    public void GamepadTriggersAndStick_DriveInEveryControlType(ControlType type)
    {
        CarController.SetGlobalControlType(Engine, type);
        var drive = Engine.CreateObject("Drive").AddComponent<PlayerDriveInput>();
        Engine.Input.SetGamepadConnected(true);
        Engine.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        // A centred pointer gives no tilt steering, so the steer measured below has to come from
        // the stick.
        Engine.Input.SetMousePosition(new Vector2(Engine.Device.ScreenWidth / 2f, 300));
        Engine.Input.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        var truck = Engine.CreateObject("Truck");
        truck.AddComponent<TruckMissions.Engine.Physics.RigidBody>();
        var car = truck.AddComponent<CarController>();
        drive.SetTruck(truck);
        Seconds(1f);
        var given = car.Input;
        Assert.Equal(1f, given.Throttle);
        // Steer gets a lower bound and not an exact value, because the wheel control turns in over
        // several frames.
        Assert.True(given.Steer > 0.5f, $"steer {given.Steer}");
    }

    [Theory]
    // Buttons: the d-pad (like the keys) is full lock at once.
    [InlineData(ControlType.Buttons, true, 0.5f, 1f, 1f)]
    // Wheel: the same press turns the wheel in over a few frames.
    [InlineData(ControlType.Wheel, true, 0.5f, 0.05f, 0.2f)]
    // Tilt: the mouse a quarter of the width right of the middle steers 0.25 / 0.4 of full lock.
    [InlineData(ControlType.Tilt, false, 0.75f, 0.62f, 0.63f)]
    public void FirstFrameSteer_FollowsTheControlType(ControlType type, bool dpadRight, float mouseFraction, float min, float max)
    {
        CarController.SetGlobalControlType(Engine, type);
        var drive = Engine.CreateObject("Drive").AddComponent<PlayerDriveInput>();
        Engine.Input.SetGamepadConnected(true);
        Engine.Input.SetGamepadButton(GamepadButton.DPadRight, dpadRight);
        Engine.Input.SetMousePosition(new Vector2(Engine.Device.ScreenWidth * mouseFraction, 300));
        var truck = Engine.CreateObject("Truck");
        truck.AddComponent<TruckMissions.Engine.Physics.RigidBody>();
        var car = truck.AddComponent<CarController>();
        drive.SetTruck(truck);
        // A single frame is the point of the test: after more of them the wheel would catch up
        // with the buttons and the difference would be lost.
        Frames();
        Assert.InRange(car.Input.Steer, min, max);
    }
}
