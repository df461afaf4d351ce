using System.Numerics;
using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay.Hazards;

/// <summary>Spins each child (a coin) about its own vertical axis.</summary>
public sealed class CoinsRotator : Component
{
    public const float DegreesPerSecond = 100f;

    public List<Transform> coins = [];

    protected override void OnStarted() => coins = [.. Transform.Children];

    protected override void OnUpdate()
    {
        // Only a look (the coins carry no collider): not worth turning when nothing is drawn.
        if (!Engine.Device.HasDisplay) return;
        var degrees = DegreesPerSecond * Engine.Clock.DeltaTime;
        foreach (var coin in coins) coin.Rotate(Vector3.UnitY, degrees);
    }
}
