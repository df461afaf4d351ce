namespace TruckMissions.Platform.VehiclePhysics;

/// <summary>
/// Where a wheel sits on the truck, in metres in the truck's local axes (X right, Z back; -Z is forward), and
/// whether it steers and whether the engine drives it.
/// </summary>
public readonly record struct WheelMount(float X, float Z, bool Steers, bool Drives);
