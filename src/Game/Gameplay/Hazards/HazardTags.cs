using TruckMissions.Engine.Physics;

namespace TruckMissions.Game.Gameplay.Hazards;

/// <summary>How the hazards recognise the truck: by the touching collider's own tag or by its root object's tag.</summary>
internal static class HazardTags
{
    public const string Open = "open";

    public static bool IsPlayer(Collider collider) => collider.Tag == StaticObjects.PlayerTag;

    public static bool IsPlayerRoot(Collider collider) => collider.Root.Tag == StaticObjects.PlayerTag;
}
