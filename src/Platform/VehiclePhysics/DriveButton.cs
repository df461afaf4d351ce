using TruckMissions.Engine;

namespace TruckMissions.Platform.VehiclePhysics;

/// <summary>An on-screen drive button (throttle, brake, left, right). The game's UI or keys set <see cref="Pressed"/>; the game reads it into the truck's input.</summary>
public sealed class DriveButton : Component
{
    public bool Pressed { get; set; }

    protected override void OnDisabled() => Pressed = false;
}
