namespace TruckMissions.Platform.VehiclePhysics;

/// <summary>Where the follow camera sits: low behind the truck, high behind it, or straight above it.</summary>
public enum CameraView
{
    Chase,
    High,
    TopDown,
}
