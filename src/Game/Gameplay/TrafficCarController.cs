using TruckMissions.Engine;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay;

/// <summary>Bridges steering and throttle to the traffic system's simple car on the same object.</summary>
public sealed class TrafficCarController : Component
{
    public SimpleCar? simpleCar;

    protected override void OnStarted() => simpleCar = GetComponent<SimpleCar>();

    public void SetSteering(float value)
    {
        if (simpleCar is not null) simpleCar.SteeringOverride = value;
    }

    public void SetAcceleration(float value)
    {
        if (simpleCar is not null) simpleCar.MotorTorqueOverride = simpleCar.EngineTorque * value;
    }
}
