using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Scenes;

/// <summary>The driving read-outs the gameplay scene builder hooks up beyond the panel: the rear view's frame and the camera-view caption.</summary>
public sealed record DrivingHudParts(UIRect RearViewFrame, UIText ViewCaption);
