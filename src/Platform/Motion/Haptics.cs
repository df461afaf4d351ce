using TruckMissions.Engine;

namespace TruckMissions.Platform.Motion;

/// <summary>Vibration pulses. The desktop has no vibration motor, so each pulse is written to the log.</summary>
public static class Haptics
{
    public const string HeavyImpactLine = "Haptics: heavy impact";

    public static void HeavyImpact(GameEngine engine) => engine.Log.Info(HeavyImpactLine);
}
