using TruckMissions.Engine;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Gameplay.Trucks;

namespace TruckMissions.Game.Scenes;

/// <summary>What the game adds to every truck template: its sensor and its guide arrow.</summary>
public static class TruckSetup
{
    public static void Configure(SceneObject root, TruckParts parts)
    {
        root.AddComponent(new M_CarController
        {
            trailer = parts.Trailer,
            cameraOccluder = parts.CameraOccluder,
            arrow = parts.Arrow,
            tyres = [.. parts.Tyres],
        });
        root.AddComponent(new GuideArrow { arrow = parts.Arrow });
    }
}
