using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// Lights an on-screen pedal or steering arrow while the truck's input does what it stands for, whatever drives
/// it: the keys, a gamepad, the pointer or the autopilot.
/// </summary>
public sealed class DriveButtonGlow : Component
{
    /// <summary>Pedal travel or steering from which a button counts as driven.</summary>
    private const float DrivenThreshold = 0.1f;

    public DriveAction action;
    public UIImage? image;
    public Color litColor = Color.White;
    public Color litOutline = Color.White;
    public float litOutlineWidth = 4f;

    private CarController? car;
    private Color idleColor;
    private Color? idleOutline;
    private float idleOutlineWidth;
    private bool lit;

    public bool IsLit => lit;

    public void SetTruck(SceneObject truck) => car = truck.GetComponent<CarController>();

    /// <summary>Whether an input drives the button standing for <paramref name="action"/>.</summary>
    public static bool Drives(DriveInput input, DriveAction action) => action switch
    {
        DriveAction.Race => input.Throttle > DrivenThreshold,
        DriveAction.Brake => input.Brake > DrivenThreshold,
        DriveAction.Left => input.Steer < -DrivenThreshold,
        _ => input.Steer > DrivenThreshold,
    };

    protected override void OnStarted()
    {
        if (image is null) return;
        idleColor = image.Color;
        idleOutline = image.OutlineColor;
        idleOutlineWidth = image.OutlineWidth;
    }

    protected override void OnLateUpdate()
    {
        if (image is null) return;
        var now = car is { IsAlive: true } && Drives(car.Input, action);
        if (now == lit) return;
        lit = now;
        image.Color = lit ? litColor : idleColor;
        image.OutlineColor = lit ? litOutline : idleOutline;
        image.OutlineWidth = lit ? litOutlineWidth : idleOutlineWidth;
    }
}
