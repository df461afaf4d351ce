using TruckMissions.Engine;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay;

/// <summary>Bridges steering and throttle to the traffic system's simple car on the same object.</summary>
public sealed class TrafficCarController : Component
{
    public SimpleCar? simpleCar;

    /// <summary>The steering input last given, -1 to 1.</summary>
    public float Steering { get; private set; }

    /// <summary>The motor torque last asked for: the car's engine torque times the acceleration input.</summary>
    public float MotorTorque { get; private set; }

    protected override void OnStarted() => simpleCar = GetComponent<SimpleCar>();

    public void SetSteering(float value) => Steering = value;

    public void SetAcceleration(float value) => MotorTorque = (simpleCar?.EngineTorque ?? 0f) * value;
}
