using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay;

/// <summary>Marks the mini-map camera object.</summary>
public sealed class MiniMapCam : Component;
