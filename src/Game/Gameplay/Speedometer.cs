using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay;

/// <summary>Shows the truck's speed in whole km/h and its gear: D forwards, R in reverse. Texts change only when the values do.</summary>
public sealed class Speedometer : Component
{
    public UIText? speedText;
    public UIText? gearText;
    public Color forwardColor = Color.White;
    public Color reverseColor = Color.Red;

    private CarController? car;
    private int shownSpeed = -1;
    private int shownGear = -1;

    public void SetTruck(SceneObject truck) => car = truck.GetComponent<CarController>();

    /// <summary>The speed as the read-out shows it: whole km/h, rounded.</summary>
    public static int DisplayedKmh(float speedKmh) => float.IsFinite(speedKmh) ? (int)MathF.Round(MathF.Abs(speedKmh)) : 0;

    protected override void OnLateUpdate()
    {
        if (car is null || !car.IsAlive) return;
        var speed = DisplayedKmh(car.SpeedKmh);
        if (speed != shownSpeed && speedText is not null) speedText.Text = speed.ToString(CultureInfo.InvariantCulture);
        shownSpeed = speed;
        var gear = car.IsReversing ? 1 : 0;
        if (gear != shownGear && gearText is not null)
        {
            gearText.Text = gear == 1 ? "R" : "D";
            gearText.Color = gear == 1 ? reverseColor : forwardColor;
        }
        shownGear = gear;
    }
}
